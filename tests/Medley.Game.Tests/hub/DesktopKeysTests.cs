using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;
using Medley.Game.Economy;
using Medley.Game.Helix;
using Medley.Game.Hub;
using Medley.Game.Tests.Ads;

namespace Medley.Game.Tests.Hub;

/// <summary>The keys a desktop player reaches for press the same buttons a click presses: Esc as the back gesture, M and S as the toggles.</summary>
public sealed class DesktopKeysTests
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

    /// <summary>
    /// Windows opened as --show opens them: Esc closes the topmost only (a shop's purchase dialog
    /// goes, the shop under it stays until the next Esc).
    /// </summary>
    [Theory]
    [InlineData("keys", 1)]
    [InlineData("shop", 1)]
    [InlineData("shop-buy", 2)]
    [InlineData("wheel", 1)]
    public void EscClosesTheTopmostHubWindowOnly(string show, int layers)
    {
        using var hub = new HubWorld();
        var opener = new HubShow(hub.World, show);
        Assert.True(hub.Host.StepUntil(() =>
        {
            opener.Step();
            return opener.Done;
        }, 200));
        hub.Host.Step(2);
        var windows = OpenWindows(hub);
        Assert.Equal(layers, windows.Length);

        for (var left = layers; left > 0; left--)
        {
            PressEsc(hub.Host);
            Assert.Equal(left - 1, OpenWindows(hub).Length);
        }

        Assert.False(UiSystem.Of(hub.World).PressBack());
    }

    /// <summary>The hub's windows that are up: the keys card, the shop and its dialogs, the bonus panel.</summary>
    private static GameObject[] OpenWindows(HubWorld hub)
    {
        var candidates = new List<GameObject?>
        {
            hub.World.FindObject(KeysCardBuilder.CardName),
            hub.World.FindFirst<BallShop>()?.window,
            RewardedVideoController.Instance?.shopLockDialogUI,
            RewardedVideoController.Instance?.noMoneyDialogUI,
            RewardedVideoController.Instance?.simpleLockDialogUI,
            hub.Medley.BonusPanel,
        };
        return candidates.Where(w => w is not null && w.ActiveInHierarchy).Select(w => w!).ToArray();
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
    [InlineData(MiniGameType.G2_Pellora, SceneNames.Pellora)]
    [InlineData(MiniGameType.G3_Vessa, SceneNames.Vessa)]
    [InlineData(MiniGameType.G4_Tikk, SceneNames.TowerKnife)]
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

    /// <summary>
    /// A mini-game's window with no way back of its own (a win or loss card, the second-chance
    /// offer) keeps Esc from the game's back button under it: the game stays and so does the
    /// window. A window with a close (Tintara's shop) closes on Esc and the game stays.
    /// </summary>
    [Theory]
    [InlineData(MiniGameType.G1_Tintara, SceneNames.Tintara, "TintaWin", true)]
    [InlineData(MiniGameType.G1_Tintara, SceneNames.Tintara, "TintaLose", true)]
    [InlineData(MiniGameType.G1_Tintara, SceneNames.Tintara, "TintaOffer", true)]
    [InlineData(MiniGameType.G1_Tintara, SceneNames.Tintara, "TintaShop", false)]
    [InlineData(MiniGameType.G2_Pellora, SceneNames.Pellora, "GameOverWin", true)]
    [InlineData(MiniGameType.G2_Pellora, SceneNames.Pellora, "GameOverLose", true)]
    [InlineData(MiniGameType.G2_Pellora, SceneNames.Pellora, "SecondChanceWindow", true)]
    [InlineData(MiniGameType.G3_Vessa, SceneNames.Vessa, "ContainerWin", true)]
    [InlineData(MiniGameType.G4_Tikk, SceneNames.TowerKnife, "WinWindow", true)]
    [InlineData(MiniGameType.G4_Tikk, SceneNames.TowerKnife, "SecondChanceWindow", true)]
    public void EscOverAMiniGameWindowStaysInTheGame(MiniGameType game, string scene, string window, bool staysUp)
    {
        using var hub = new HubWorld();
        hub.Host.Step(3);
        hub.Button(game, 0).OnClick();
        Assert.True(hub.Host.StepUntil(() => hub.IsLoaded(scene), 120));
        hub.Host.Step(5);
        var shown = FindInScene(hub.World.LoadedScenes.Single(s => s.Name == scene), window);
        shown.SetActive(true);
        hub.Host.Step(2);

        PressEsc(hub.Host);
        hub.Host.Step(30);
        Assert.True(hub.IsLoaded(scene), $"Esc over {window} left {scene}");
        Assert.Equal(staysUp, shown.ActiveInHierarchy);
    }

    private static GameObject FindInScene(Scene scene, string name)
    {
        var open = new Stack<Transform>(scene.RootObjects.Select(o => o.Transform));
        while (open.TryPop(out var t))
        {
            if (t.GameObject.Name == name)
            {
                return t.GameObject;
            }

            for (var i = 0; i < t.ChildCount; i++)
            {
                open.Push(t.GetChild(i));
            }
        }

        throw new InvalidOperationException($"{scene.Name} has no {name}");
    }

    /// <summary>M and S are the hub's music and sound buttons: each press flips the same saved key a click flips, and the key in turn.</summary>
    [Theory]
    [InlineData(Key.M, "MusicIsMuted", 0, 1)]
    [InlineData(Key.S, "SoundVolumeController_isOn", 1, 0)]
    public void MAndSPressTheMusicAndSoundButtons(Key key, string savedKey, int before, int after)
    {
        using var hub = new HubWorld();
        hub.Host.Step(3);
        Assert.Equal(before, Prefs.GetInt(savedKey, before));

        PressKey(hub.Host, key);
        Assert.Equal(after, Prefs.GetInt(savedKey, -1));

        // The button clicked by the pointer is the same toggle: it flips it back.
        var button = hub.World.FindObject(key == Key.M ? "MusicToggle" : "SoundToggle")!.GetComponent<UiButton>()!;
        button.OnClick.ForEach(a => a());
        Assert.Equal(before, Prefs.GetInt(savedKey, -1));
        PressKey(hub.Host, key);
        Assert.Equal(after, Prefs.GetInt(savedKey, -1));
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

    private static void PressEsc(HeadlessHost host) => PressKey(host, Key.Escape);

    private static void PressKey(HeadlessHost host, Key key)
    {
        host.KeyDown(key);
        host.Step();
        host.KeyUp(key);
        host.Step();
    }
}
