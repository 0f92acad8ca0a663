namespace Medley.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The platform log. Messages go to the console (from <see cref="ConsoleLevel"/> up) and to every
/// subscriber of <see cref="Written"/>, which is how tests capture them.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Set to false to keep the console quiet (tests, benchmarks).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static event Action<LogLevel, string>? Written;

    /// <summary>True when a message of <paramref name="level"/> would reach the console or a subscriber (so building it is worth it).</summary>
    public static bool IsHeard(LogLevel level) => (ConsoleEnabled && level >= ConsoleLevel) || Written is not null;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (ConsoleEnabled && level >= ConsoleLevel)
            {
                var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
                writer.WriteLine($"[{LevelName(level)}] {message}");
            }

            Written?.Invoke(level, message);
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}

/// <summary>Collects log lines while alive; used by tests to assert on what was reported.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> entries = new();

    public LogCapture()
    {
        Log.Written += OnWritten;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            lock (entries)
            {
                return entries.ToArray();
            }
        }
    }

    public bool Contains(LogLevel level, string fragment)
    {
        foreach (var (l, m) in Entries)
        {
            if (l == level && m.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        lock (entries)
        {
            entries.Add((level, message));
        }
    }
}
