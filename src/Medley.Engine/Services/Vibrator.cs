namespace Medley.Engine;

/// <summary>The device vibrator. Desktops have none: requests are recorded and logged.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }

    void Vibrate(long milliseconds);

    void Cancel();
}

/// <summary>A vibrator that remembers every request (the desktop and tests use it).</summary>
public sealed class RecordingVibrator : IVibrator
{
    public bool HasVibrator => false;

    public List<long> Requests { get; } = new();

    public int Cancels { get; private set; }

    public void Vibrate(long milliseconds)
    {
        // The latest requests only: a long session must not grow the list (or allocate) at every landing.
        if (Requests.Count >= MaxRequestsKept)
        {
            Requests.Clear();
        }

        Requests.Add(milliseconds);
        if (Log.IsHeard(LogLevel.Debug))
        {
            Log.Debug($"Vibrate {milliseconds} ms (no vibrator on this device)");
        }
    }

    public const int MaxRequestsKept = 1024;

    public void Cancel()
    {
        Cancels++;
        Log.Debug("Vibration cancelled");
    }
}
