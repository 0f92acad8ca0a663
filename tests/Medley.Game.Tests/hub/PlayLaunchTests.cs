/*
 * Tests the text form of a direct launch request and the launch that follows from it.
 * PlayRequest.Parse turns "game" or "game:number" into a request, or returns null with a one-line
 * reason. PlayLaunch then carries the request out over several frames. Its outcome is compared
 * with that of a tap on the matching card, using a snapshot of everything a launch changes.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Hub;

public class PlayLaunchTests
{
    /// <summary>
    /// Without a number the configuration is 0, so "tintara" and "tintara:0" name the same card.
    /// </summary>
    [Theory]
    [InlineData("tintara", "tintara", 0)]
    [InlineData("tintara:4", "tintara", 4)]
    [InlineData("pellora:3", "pellora", 3)]
    [InlineData("drum:0", "drum", 0)]
    [InlineData("vessa", "vessa", 0)]
    [InlineData("tikk", "tikk", 0)]
    public void AGoodValueNamesTheGameAndItsCard(string value, string game, int config)
    {
        var request = PlayRequest.Parse(value, out var error);

        Assert.Equal(string.Empty, error);
        Assert.Equal(game, request!.Game.Key);
        Assert.Equal(config, request.Config);
    }

    /// <summary>
    /// Covers numbers out of range, missing, not numeric or too big for an int, a number given to a
    /// game that takes none, and unknown names. Names are case-sensitive, and a control character
    /// is shown escaped as \x07 in the message.
    /// </summary>
    [Theory]
    [InlineData("tintara:5", "from 0 to 4")]
    [InlineData("pellora:4", "from 0 to 3")]
    [InlineData("drum:-1", "from 0 to 3")]
    [InlineData("tintara:", "from 0 to 4")]
    [InlineData("tintara:one", "from 0 to 4")]
    [InlineData("tintara:99999999999999", "from 0 to 4")]
    [InlineData("vessa:0", "has no configurations")]
    [InlineData("tikk:1", "has no configurations")]
    [InlineData("chess", "one of tintara, pellora, drum, vessa, tikk")]
    [InlineData("", "one of tintara")]
    [InlineData("TINTARA", "one of tintara")]
    [InlineData("tin\u0007tara", "tin\\x07tara")]
    public void ABadValueSaysWhyInOneLine(string value, string why)
    {
        Assert.Null(PlayRequest.Parse(value, out var error));
        Assert.Contains(why, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
        Assert.True(error.Length < 200, error);
    }

    [Fact]
    public void ALongValueIsCutInTheMessage()
    {
        Assert.Null(PlayRequest.Parse(new string('x', 1000), out var error));
        // The value is 1000 characters long, so a message under 200 cannot be repeating it whole.
        Assert.True(error.Length < 200, error);
    }

    [Theory]
    [InlineData("tintara:2")]
    [InlineData("drum:1")]
    [InlineData("vessa")]
    [InlineData("tikk")]
    public void PlayOpensTheGameWithTheSameKeysAsATapOnItsCard(string value)
    {
        var request = PlayRequest.Parse(value, out _)!;
        var tapped = Launch(hub => hub.Button(request.Game.Game, request.Config, request.Game.IsDrum).OnClick());
        var played = Launch(hub =>
        {
            var launch = new PlayLaunch(hub.World, request);
            // The condition does the work: each check advances the launch by one step, then the
            // host runs a frame. The limit stops a launch that never finishes.
            hub.Host.StepUntil(() =>
            {
                launch.Step();
                return launch.Done;
            }, PlayLaunch.SettleFrames * 4);
            Assert.True(launch.Done);
        });

        // Records compare by value, so one differing key, mark, counter type or scene fails the
        // test.
        Assert.Equal(tapped, played);
        Assert.Contains(request.Game.SceneName, played.Scenes);
    }

    /// <summary>
    /// Runs the given action in a fresh hub and captures the result, so the tapped and the played
    /// launch cannot affect each other.
    /// </summary>
    private static LaunchState Launch(Action<HubWorld> open)
    {
        using var hub = new HubWorld();
        // A stale configuration shows that both ways of launching overwrite it.
        Prefs.SetInt(MedleyGame.CurrentConfigKey, 9);
        open(hub);
        hub.Host.Step(2);
        return new LaunchState(
            Prefs.GetInt(MedleyGame.CurrentConfigKey, -1),
            Prefs.GetInt(MedleyGame.IsDrumGameKey, -1),
            string.Join(",", Enumerable.Range(0, 4).Select(i => Prefs.GetInt("Achieve_Daily_Play4Games_" + i, 0))),
            TimeCounter.Instance!.type,
            string.Join(",", hub.World.LoadedScenes.Select(s => s.Name)));
    }

    private sealed record LaunchState(int Config, int IsDrum, string DailyMarks, TimeCounterType PlayTime, string Scenes);
}
