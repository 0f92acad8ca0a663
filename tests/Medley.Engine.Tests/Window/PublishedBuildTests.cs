using System.Runtime.InteropServices;

namespace Medley.Engine.Tests.Window;

/// <summary>The build players get: published for Linux as one native program, started without the SDK.</summary>
public class PublishedBuildTests
{
    [WindowFact]
    public void TheLinuxBuildPublishesAsANativeProgramAndPlaysTheTowerGameUnderAWindow()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
        {
            return;
        }

        using var dir = new TempDir();
        var output = Path.Combine(dir.Path, "linux-x64");
        var project = Path.Combine(GameExecutable.RepositoryRoot, "src", "Medley");
        var publish = GameExecutable.Run("dotnet", ["publish", project, "-p:PublishProfile=linux-x64", $"-p:PublishDir={output}/", "-v", "q"], null, TimeSpan.FromMinutes(5));
        Assert.True(publish.ExitCode == 0, publish.Output);

        // One program, the graphics and SQLite libraries and the assets beside it, nothing else to install.
        var game = Path.Combine(output, "Medley");
        Assert.True(File.Exists(game));
        Assert.Equal(
            new[] { "Medley", "assets", "libe_sqlite3.so", "libraylib.so", "medley.desktop", "medley.png" },
            Directory.GetFileSystemEntries(output).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // Started as a player would, with no .NET on the path and under a fresh display.
        var shot = Path.Combine(dir.Path, "shot.png");
        GameExecutable.CanOpenWindow(out var xvfb, out _);
        var (file, args) = xvfb ? ("xvfb-run", new List<string> { "-a", game }) : (game, new List<string>());
        // The bot's first level takes about 10 s of play, so 20 s leave room for a slow start.
        args.AddRange(["--autoplay", "--frames", "1200", "--data-dir", Path.Combine(dir.Path, "data"), "--screenshot", shot]);
        var env = new Dictionary<string, string?> { ["PATH"] = "/usr/bin:/bin", ["DOTNET_ROOT"] = null };
        var (code, log) = GameExecutable.Run(file, args, env, TimeSpan.FromSeconds(90));

        Assert.True(code == 0, log);

        // The bot played the tower game in the native build as it does in the JIT one.
        Assert.Matches(@"autoplay: [1-9]\d* levels won", log);
        var (w, h, rgba) = PngPixels.Read(shot);
        var lit = 0;
        for (var i = 0; i < w * h; i++)
        {
            lit += rgba[(i * 4) + 0] + rgba[(i * 4) + 1] + rgba[(i * 4) + 2] > 60 ? 1 : 0;
        }

        Assert.True(lit > w * h / 2, $"only {lit} of {w * h} pixels are lit: the hub was not drawn");
        Assert.True(File.Exists(Path.Combine(dir.Path, "data", "prefs.db")));
    }
}
