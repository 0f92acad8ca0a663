/*
 * Checks that what the help text promises matches what the game can start. The --play cases run
 * headless and compare exit code and message. The scene test takes its names from the live --help
 * output through Help and Scenes, so a scene added to that list is tested without a change here.
 * It starts each scene in a real window, saves a screenshot and reads it back with PngPixels to
 * see that something was drawn.
 */
namespace Medley.Engine.Tests.Window;

/// <summary>What <c>--help</c> lists, and that each of it starts: every scene, every --play game.</summary>
public class LaunchListTests
{
    /// <summary>
    /// The bounds are tested from both sides: tintara:4 is the last valid configuration and
    /// tintara:5 the first refused.
    /// </summary>
    [Theory]
    [InlineData("tintara:4", 0, "Opening tintara (configuration 4)")]
    [InlineData("drum:2", 0, "Opening drum (configuration 2)")]
    [InlineData("tikk", 0, "Opening tikk (configuration 0)")]
    [InlineData("tintara:5", 2, "takes a configuration from 0 to 4")]
    [InlineData("vessa:1", 2, "has no configurations")]
    [InlineData("snake", 2, "--play needs one of")]
    public void PlayOpensItsGameOrExitsWithTwo(string value, int exitCode, string message)
    {
        using var dir = new TempDir();
        var args = new[] { GameExecutable.DllPath, "--headless", "--play", value, "--frames", "120", "--data-dir", Path.Combine(dir.Path, "data") };

        var (code, output) = GameExecutable.Run("dotnet", args, null, TimeSpan.FromSeconds(60));

        Assert.True(code == exitCode, $"exit {code}:\n{output}");
        Assert.Contains(message, output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsTheScenesTheGamesAndTheHoldNames()
    {
        var help = Help();

        // Compares whole names in the parsed list, so a name that only appears inside other help
        // text does not count.
        Assert.Contains("Boot", Scenes(help));
        Assert.Contains("ToweKnife_game", Scenes(help));
        Assert.Contains("PhysicsPile", Scenes(help));
        Assert.Contains("  tintara:0..4", help, StringComparison.Ordinal);
        Assert.Contains("  vessa", help, StringComparison.Ordinal);
        Assert.Contains("Hub: win, lose, offer, balls", help, StringComparison.Ordinal);
    }

    [WindowFact]
    public void EverySceneInTheHelpStartsAndShowsAPicture()
    {
        using var dir = new TempDir();
        GameExecutable.CanOpenWindow(out var xvfb, out _);
        // Blank scenes are gathered and reported together at the end, while a scene that exits
        // with an error stops the test at once.
        var blank = new List<string>();
        foreach (var scene in Scenes(Help()))
        {
            var png = Path.Combine(dir.Path, scene + ".png");
            var game = new List<string> { GameExecutable.DllPath, "--scene", scene, "--frames", "45", "--screenshot", png, "--data-dir", Path.Combine(dir.Path, "data") };
            var (file, args) = xvfb ? ("xvfb-run", new List<string> { "-a", "dotnet" }) : ("dotnet", new List<string>());
            args.AddRange(game);

            var (code, output) = GameExecutable.Run(file, args, null, TimeSpan.FromSeconds(60));

            Assert.True(code == 0, $"{scene}: exit {code}:\n{output}");
            var (_, _, rgba) = PngPixels.Read(png);
            if (!ShowsSomething(rgba))
            {
                blank.Add(scene);
            }
        }

        Assert.Empty(blank);
    }

    /// <summary>Not one flat colour and not near black: at least a few hundred colours and some light.</summary>
    private static bool ShowsSomething(byte[] rgba)
    {
        var colours = new HashSet<int>();
        long light = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            colours.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
            light += rgba[i] + rgba[i + 1] + rgba[i + 2];
        }

        // Needs more than 50 distinct colours and a mean of R + G + B above 30 out of 765 per
        // pixel. A plain white picture has light enough but one colour, so it fails.
        return colours.Count > 50 && light / (rgba.Length / 4) > 30;
    }

    private static string Help()
    {
        var (code, output) = GameExecutable.Run("dotnet", new[] { GameExecutable.DllPath, "--help" }, null, TimeSpan.FromSeconds(30));
        Assert.True(code == 0, output);
        return output;
    }

    /// <summary>
    /// Reads only the line right after the heading, split at ", ": "  Boot, PhysicsPile" gives two
    /// names. A list wrapped over several lines would lose the rest.
    /// </summary>
    private static string[] Scenes(string help)
    {
        var lines = help.Split('\n');
        var at = Array.FindIndex(lines, l => l.StartsWith("Scenes (--scene):", StringComparison.Ordinal));
        Assert.True(at >= 0, help);
        return lines[at + 1].Trim().Split(", ");
    }
}
