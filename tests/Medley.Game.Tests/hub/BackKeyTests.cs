using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;
using Medley.Game.Economy;
using Medley.Game.Helix;
using Medley.Game.Hub;
using Medley.Game.Tests.Ads;

namespace Medley.Game.Tests.Hub;

/// <summary>Esc does what a phone's back gesture does, through the same buttons a click presses.</summary>
public sealed class BackKeyTests
{
    /// <summary>Each pop-up with a close or "no" button goes away on Esc, as that button would take it away.</summary>
    [Theory]
    [InlineData("second chance")]
    [InlineData("ball choice")]
    [InlineData("video reward")]
    [InlineData("exchange")]
    [InlineData("achievements")]
    public void EscClosesTheOpenWindowAsItsButtonDoes(string window)
    {
        using var hub = new HubWorld();
        hub.Host.Step(3);
        var open = window switch
        {
            "second chance" => Open(HelixGame.Instance!.OpenSecondChanceWindow, () => HelixGame.Instance!.secondChanceWindow),
            "ball choice" => Open(HelixGame.Instance!.BtnOpenSelect, () => HelixGame.Instance!.ballSelect),
            "video reward" => Open(() => RewardedVideoController.Instance!.ShowRewardDialog(TypeOfReward.Video, false), () => RewardedVideoController.Instance!.rewardDialogUI),
            "exchange" => Open(CurrencyExchanger.Instance!.OpenExchanger, () => CurrencyExchanger.Instance!.exchangeWindow),
            _ => Open(AchieveManager.Instance!.OpenAchievementsWindow, () => AchieveManager.Instance!.achievementsWindow),
        };
        hub.Host.Step(2);
        Assert.True(open.ActiveInHierarchy, $"{window} did not open");

        PressEsc(hub.Host);
        Assert.False(open.ActiveInHierarchy, $"{window} is still open after Esc");
        Assert.True(hub.IsLoaded(SceneNames.Hub));

        // With it gone, nothing else in the hub answers Esc: the next press does nothing at all.
        Assert.False(UiSystem.Of(hub.World).PressBack());
    }

    [Fact]
    public void EscInTheHubWithNothingOpenDoesNothing()
    {
        using var hub = new HubWorld();
        hub.Host.Step(3);
        var loaded = hub.World.LoadedScenes.Select(s => s.Name).ToArray();
        PressEsc(hub.Host);
        hub.Host.Step(30);
        Assert.Equal(loaded, hub.World.LoadedScenes.Select(s => s.Name).ToArray());
        Assert.False(UiSystem.Of(hub.World).PressBack());
    }

    /// <summary>In a mini-game with nothing open, Esc is its way back to the hub.</summary>
    [Theory]
    [InlineData(MiniGameType.G1_Tintara, SceneNames.Tintara)]
    [InlineData(MiniGameType.G3_Vessa, SceneNames.Vessa)]
    public void EscInAMiniGameGoesBackToTheHubAsItsBackButtonDoes(MiniGameType game, string scene)
    {
        using var hub = new HubWorld();
        hub.Host.Step(3);
        hub.Button(game, 0).OnClick();
        Assert.True(hub.Host.StepUntil(() => hub.IsLoaded(scene), 120));
        hub.Host.Step(5);

        PressEsc(hub.Host);
        Assert.True(hub.Host.StepUntil(() => !hub.IsLoaded(scene), 600), $"{scene} is still loaded after Esc");
        Assert.True(hub.IsLoaded(SceneNames.Hub));
    }

    /// <summary>The house ad's Esc is its cross: nothing while the countdown runs, closed once it may close.</summary>
    [Fact]
    public void EscClosesTheHouseAdOnlyOnceItMayClose()
    {
        using var rig = new AdsRig(houseSettings: new HouseAdSettings { LoadSeconds = 0.1f, InterstitialCountdownSeconds = 1f });
        Assert.True(rig.StepUntilReady());
        AdsManager.ShowInterstitial(false, null);
        rig.Host.Step(2);
        Assert.NotNull(rig.Network!.Showing);

        PressEsc(rig.Host);
        Assert.NotNull(rig.Network.Showing);

        rig.Host.StepSeconds(1.1f);
        PressEsc(rig.Host);
        Assert.Null(rig.Network.Showing);
    }

    private static GameObject Open(Action open, Func<GameObject?> window)
    {
        open();
        return window() ?? throw new InvalidOperationException("the window was not built");
    }

    private static void PressEsc(HeadlessHost host)
    {
        host.KeyDown(Key.Escape);
        host.Step();
        host.KeyUp(Key.Escape);
        host.Step();
    }
}
