using System.Text.RegularExpressions;

namespace Medley.Engine.Tests.Window;

/// <summary>The tower's bot plays a long headless run on several seeds without a crash.</summary>
public class AutoplayRunTests
{
    [Fact]
    public void TheBotPlaysThirtyThousandFramesOnSeveralSeedsFromAFreshFolder()
    {
        // Seeds 44, 80 and 94 once aborted the bot on an aim clamped with a slack rounded below zero.
        // Seeds 7 and 3 once stalled it for good at levels 12 and 15: turning back and forth between
        // two near-equal gaps, and a ball aimed flush against a gap's end bouncing on the rim. A bot
        // that plays wins about 30 levels in these 30,000 frames; a stall leaves it far below 20.
        // Seeds 45 and 16 once flung the ball through a whole tower (13 levels won on seed 45): a piece
        // turned sideways into the ball, which can move only up and down.
        var seeds = new[] { 44, 80, 94, 7, 3, 45, 16 };
        var dll = GameExecutable.DllPath;
        using var dir = new TempDir();
        var results = seeds.AsParallel().Select(seed => (Seed: seed, Run: GameExecutable.Run(
            "dotnet",
            [dll, "--headless", "--autoplay", "--frames", "30000", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir.Path, $"s{seed}")],
            null,
            TimeSpan.FromMinutes(5)))).ToList();

        foreach (var (seed, (code, output)) in results)
        {
            Assert.True(code == 0, $"seed {seed}: exit {code}\n{output}");
            Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
            var won = Regex.Match(output, @"autoplay: (\d+) levels won");
            Assert.True(won.Success && int.Parse(won.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 20, $"seed {seed}: {output}");
        }
    }
}
