/*
 * Gives the window tests one way to start the game and read its result. DllPath finds the
 * repository root, builds the game if its DLL is absent and returns the path, which tests pass to
 * Run as the first argument of "dotnet". Run starts a process, waits up to a limit and returns its
 * exit code and text. CanOpenWindow tells whether a window test can run and whether it must go
 * through xvfb-run; WindowFactAttribute turns a negative answer into a skipped test.
 */
using System.Diagnostics;

namespace Medley.Engine.Tests.Window;

/// <summary>Runs the built game executable (building it first when needed) and captures its output.</summary>
internal static class GameExecutable
{
    /// <summary>
    /// Held during the check and the build, so tests running in parallel wait for one build instead
    /// of starting several into the same folder.
    /// </summary>
    private static readonly object BuildGate = new();

    /// <summary>
    /// Walks up from the test's output folder to the first one holding Medley.slnx, and throws if
    /// it passes the drive's root without finding it.
    /// </summary>
    public static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Medley.slnx")))
            {
                dir = dir.Parent;
            }

            return dir?.FullName ?? throw new InvalidOperationException("The repository root (Medley.slnx) was not found above the test folder.");
        }
    }

    /// <summary>Debug or Release, the same as this test build.</summary>
    private static string Configuration =>
        AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";

    /// <summary>
    /// Builds only when the file is absent; a DLL that exists is returned as it is, without a
    /// rebuild.
    /// </summary>
    public static string DllPath
    {
        get
        {
            var dll = Path.Combine(RepositoryRoot, "src", "Medley", "bin", Configuration, "net10.0", "Medley.dll");
            lock (BuildGate)
            {
                if (!File.Exists(dll))
                {
                    var build = Run("dotnet", new[] { "build", Path.Combine(RepositoryRoot, "src", "Medley"), "-c", Configuration, "-v", "q" }, null, TimeSpan.FromMinutes(3));
                    if (build.ExitCode != 0 || !File.Exists(dll))
                    {
                        throw new InvalidOperationException($"Building the game failed:\n{build.Output}");
                    }
                }
            }

            return dll;
        }
    }

    /// <summary>True when a window can be opened: a display, or xvfb-run to make one.</summary>
    public static bool CanOpenWindow(out bool useXvfb, out string why)
    {
        useXvfb = false;
        why = string.Empty;
        // Systems other than Linux are taken to have a display; on Linux either variable, X11 or
        // Wayland, is enough.
        if (!OperatingSystem.IsLinux() ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return true;
        }

        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':'))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run")))
            {
                useXvfb = true;
                return true;
            }
        }

        why = "No display (DISPLAY/WAYLAND_DISPLAY unset) and no xvfb-run on PATH; install xvfb and xauth to run window tests.";
        return false;
    }

    /// <summary>
    /// Returns stdout followed by stderr, not interleaved by time. In env a null value removes the
    /// variable, and a null env leaves the inherited environment unchanged. Throws TimeoutException
    /// when the limit passes.
    /// </summary>
    public static (int ExitCode, string Output) Run(string file, IEnumerable<string> args, IDictionary<string, string?>? env, TimeSpan timeout, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(file)
        {
            WorkingDirectory = workingDirectory ?? string.Empty,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each item as one argument without a shell, so empty values, spaces
        // and line breaks arrive intact.
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (env is not null)
        {
            foreach (var (k, v) in env)
            {
                if (v is null)
                {
                    psi.Environment.Remove(k);
                }
                else
                {
                    psi.Environment[k] = v;
                }
            }
        }

        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // The whole tree is killed because the game may be a grandchild, as under xvfb-run.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{file} {string.Join(' ', psi.ArgumentList)}' did not finish within {timeout.TotalSeconds} s.");
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

/// <summary>A test that opens a real window: skipped, with the reason, where none can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private bool needsAlsa;

    public WindowFactAttribute()
    {
        if (!GameExecutable.CanOpenWindow(out _, out var why))
        {
            Skip = why;
        }
    }

    /// <summary>The test also needs ALSA (libasound) to point the sound output at a null device.</summary>
    public bool NeedsAlsa
    {
        get => needsAlsa;
        set
        {
            needsAlsa = value;
            // Named attribute properties are set after the constructor has run, so a missing
            // display has already filled Skip and that reason is kept.
            if (value && Skip is null && !File.Exists("/usr/lib/x86_64-linux-gnu/libasound.so.2"))
            {
                Skip = "ALSA (libasound.so.2) is not installed, so no null sound device can be set up.";
            }
        }
    }
}

/// <summary>A test of the Linux display check (other systems have no DISPLAY variable to miss).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The display check applies to Linux only.";
        }
    }
}
