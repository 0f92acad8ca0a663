/*
 * Runs the game for ten frames in a child process, first without and then with --verbose, and
 * checks the lines it writes. Both passes share the checks on exit code and line prefix. The last
 * check differs: raylib's lines must show up with the flag, and no more than three lines may
 * appear without it.
 */
namespace Medley.Engine.Tests.Window;

/// <summary>The window's libraries speak through the game's log, not over it.</summary>
public class WindowLogTests
{
    [WindowFact]
    public void TheGraphicsLibrarysLinesAreDebugLinesOfOursAndTheConsoleStaysQuiet()
    {
        foreach (var verbose in new[] { false, true })
        {
            // Declared inside the loop, so the second pass gets its own data folder and does not
            // start from what the first one saved.
            using var dir = new TempDir();
            GameExecutable.CanOpenWindow(out var xvfb, out _);
            var (file, args) = xvfb ? ("xvfb-run", new List<string> { "-a", "dotnet" }) : ("dotnet", new List<string>());
            args.AddRange([GameExecutable.DllPath, "--frames", "10", "--data-dir", dir.Path]);
            if (verbose)
            {
                args.Add("--verbose");
            }

            var (code, output) = GameExecutable.Run(file, args, null, TimeSpan.FromSeconds(90));
            // A trailing newline would leave an empty entry, which would fail the prefix pattern
            // below.
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);

            Assert.Equal(0, code);

            // Every line is one of ours; the library's own come at debug level with its name.
            Assert.All(lines, l => Assert.Matches(@"^\[(debug|info|warning|error)\] ", l));
            Assert.DoesNotContain(lines, l => l.StartsWith("INFO:", StringComparison.Ordinal) || l.StartsWith("ALSA", StringComparison.Ordinal));
            if (verbose)
            {
                Assert.Contains(lines, l => l.StartsWith("[debug] raylib: ", StringComparison.Ordinal));
            }
            else
            {
                Assert.True(lines.Length <= 3, $"{lines.Length} lines without --verbose:\n{output}");
            }
        }
    }
}
