/*
 * Follows a mini-game from the tap on its hub card to the return to the hub. A launch writes its
 * preference keys and switches the play-time counter at once, the scene is added over the hub on a
 * later step, and the listed hub objects are destroyed from about a second on. The tests step the
 * headless host between these stages to check each one by itself. Others cover the global settings
 * the hub applies, taps during the changeover and the debug control.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Hub;

public class MiniGameLaunchTests
{
    [Fact]
    public void TheHubSetsTheRunsGlobalsOnCreation()
    {
        Screen.NeverSleep = false;
        using var hub = new HubWorld(() =>
        {
            // Deliberately wrong values, so the checks below pass only if creating the hub
            // overwrites them.
            Time.TimeScale = 0.3f;
            Time.FixedDeltaTime = 0.02f;
        });

        Assert.Same(hub.Medley, MedleyGame.Instance);
        Assert.True(Screen.NeverSleep);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.01f, Time.FixedDeltaTime);
        Assert.False(hub.Medley.BonusPanel!.ActiveSelf);
        Assert.Equal(SceneNames.TowerKnife, hub.Medley.sceneTikk);
    }

    [Theory]
    [InlineData(MiniGameType.G1_Tintara, 2, false, SceneNames.Tintara, TimeCounterType.InPelloraGame)]
    [InlineData(MiniGameType.G2_Pellora, 3, false, SceneNames.Pellora, TimeCounterType.InPelloraGame)]
    [InlineData(MiniGameType.G2_Pellora, 1, true, SceneNames.Pellora, TimeCounterType.InPelloraGame)]
    [InlineData(MiniGameType.G3_Vessa, 0, false, SceneNames.Vessa, TimeCounterType.InGameVessa)]
    [InlineData(MiniGameType.G4_Tikk, 0, false, SceneNames.TowerKnife, TimeCounterType.InTikk)]
    public void AButtonWritesTheLaunchKeysAndAddsItsSceneOverTheHub(MiniGameType game, int config, bool drum, string scene, TimeCounterType playTime)
    {
        using var hub = new HubWorld();
        Assert.Equal(TimeCounterType.InHelixGame, TimeCounter.Instance!.type);
        // A leftover 9 makes sure that a configuration of 0 was really written by the button.
        Prefs.SetInt(MedleyGame.CurrentConfigKey, 9);
        hub.Button(game, config, drum).OnClick();

        // The keys are there before the scene is built, so its components read them on creation.
        Assert.False(hub.IsLoaded(scene));
        Assert.Equal(config, Prefs.GetInt("CurrentConfig"));
        // The default of -1 tells a written 0 from a missing key.
        Assert.Equal(drum ? 1 : 0, Prefs.GetInt("IsDrumGame", -1));
        Assert.Equal(1, Prefs.GetInt("Achieve_Daily_Play4Games_" + (int)game));
        Assert.False(hub.Medley.selectContainer!.ActiveSelf);
        Assert.Equal(playTime, TimeCounter.Instance!.type);

        hub.Host.Step();
        Assert.True(hub.IsLoaded(scene));
        Assert.True(hub.IsLoaded(SceneNames.Hub));
        // The hub's directional light goes off for Tikk alone; the other games keep it on.
        Assert.Equal(game == MiniGameType.G4_Tikk, !hub.Medley.directionalLight!.ActiveSelf);
    }

    [Fact]
    public void OpeningTheSameGameTwiceKeepsItsDailyMarkAtOne()
    {
        using var hub = new HubWorld();
        hub.Medley.OpenMiniGame(MiniGameType.G3_Vessa);
        hub.Medley.OpenMiniGame(MiniGameType.G3_Vessa);
        // The key ends in the game's enum value, 2 for Vessa. Opening it again sets the mark to 1
        // once more and does not count up.
        Assert.Equal(1, Prefs.GetInt("Achieve_Daily_Play4Games_2"));
        Assert.Equal(0, Prefs.GetInt("Achieve_Daily_Play4Games_0"));
    }

    /// <summary>
    /// An object's delay is 1 second plus 0.05 for each slot before it. An empty slot still uses up
    /// its share, so with the null at index 1 the objects go at 1.00, 1.10 and 1.15.
    /// </summary>
    [Fact]
    public void ListedHubObjectsGoFromOneSecondOnFiveHundredthsApartSkippingAbsentOnes()
    {
        using var hub = new HubWorld();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C");
        hub.Medley.objectsDeleteInMiniGames = new GameObject?[] { a, null, b, c };
        // Hundredth-second frames keep the overshoot below the 0.02 allowed in the ranges, well
        // under the 0.05 between slots.
        hub.Host.FrameTime = 0.01f;
        var start = Time.ScaledTime;
        hub.Medley.DeleteObjectsInMiniGames();

        // Steps the shared host until the object is gone and returns the time since the start.
        // Time runs on between calls, so ask in the order of destruction. If 400 frames are not
        // enough it returns null, and reading Value then fails the test.
        float? Gone(GameObject go)
        {
            hub.Host.StepUntil(() => !go.Exists(), 400);
            return go.Exists() ? null : Time.ScaledTime - start;
        }

        Assert.InRange(Gone(a)!.Value, 1f, 1.02f);
        Assert.InRange(Gone(b)!.Value, 1.1f, 1.12f);
        Assert.InRange(Gone(c)!.Value, 1.15f, 1.17f);
    }

    [Fact]
    public void WithTheSwitchOffNoHubObjectIsDestroyed()
    {
        using var hub = new HubWorld();
        var a = new GameObject("A");
        hub.Medley.objectsDeleteInMiniGames = new GameObject?[] { a };
        hub.Medley.isDeleteObjectsInMiniGames = false;
        hub.Medley.DeleteObjectsInMiniGames();
        // Two seconds is well past the moment at which the first slot would have been destroyed.
        hub.Host.StepSeconds(2f);
        Assert.True(a.Exists());
    }

    [Fact]
    public void ATowerLaunchRemovesTheTowerAfterASecond()
    {
        using var hub = new HubWorld();
        // Taken before the launch, because the object itself is needed to see whether it still
        // exists.
        var tower = Medley.Game.Helix.HelixGame.Instance!.GameObject;
        hub.Medley.OpenMiniGame(MiniGameType.G1_Tintara);
        hub.Host.StepSeconds(0.9f);
        Assert.True(tower.Exists());
        hub.Host.StepSeconds(0.2f);
        Assert.False(tower.Exists());
    }

    [Fact]
    public void AButtonWithoutTheHubControllerDoesNothing()
    {
        Log.ConsoleEnabled = false;
        using var world = new World();
        var button = new GameObject("Button").AddComponent<OpenMiniGame>(o => o.configNum = 2);
        button.OnClick();
        // The keys must stay unwritten too, or a later launch could pick up a configuration nobody
        // chose.
        Assert.False(Prefs.HasKey("CurrentConfig"));
        Assert.False(Prefs.HasKey("IsDrumGame"));
        Assert.False(world.Scenes.IsLoading);
    }

    [Fact]
    public void TheBackButtonOfAMiniGameReturnsToAFreshHubAlone()
    {
        using var hub = new HubWorld();
        hub.Button(MiniGameType.G3_Vessa, 0).OnClick();
        hub.Host.Step();
        // Single also demands that the hub underneath has no such button of its own.
        var back = hub.World.FindAll<LoadLevelOnClickAsync>().Single();
        back.OnClick();
        hub.Host.StepUntil(() => !hub.IsLoaded(SceneNames.Vessa), 30);

        // The whole list is compared, so neither the mini-game nor a second hub may remain.
        Assert.Equal(new[] { SceneNames.Hub }, hub.World.LoadedScenes.Select(s => s.Name));
        // A launch hides the card container, so seeing it active again shows that the hub was
        // built afresh. Instance is read again for the same reason.
        Assert.True(MedleyGame.Instance!.selectContainer!.ActiveSelf);
    }

    [Fact]
    public void TheDebugControlForgetsEverySave()
    {
        using var hub = new HubWorld();
        Prefs.SetInt("HelixGame_CurrentLevel", 12);
        Prefs.SetString("x", "y");
        hub.Medley.DeleteAllSaves();
        Assert.False(Prefs.HasKey("HelixGame_CurrentLevel"));
        Assert.False(Prefs.HasKey("x"));
    }

    [Fact]
    public void AskingForAnInterstitialLogsTheTry()
    {
        using var hub = new HubWorld();
        using var log = new LogCapture();
        hub.Medley.ShowIntBanner();
        Assert.True(log.Contains(LogLevel.Info, "TryShowInt"));
    }

    [Fact]
    public void TappingTheFirstCardOnScreenOpensTheFirstColourRoad()
    {
        using var hub = new HubWorld();
        var card = hub.Button(MiniGameType.G1_Tintara, 0);
        var rect = card.GetComponent<UiRect>()!;
        var root = hub.World.FindFirst<UiRoot>()!;
        // The rect's own origin goes through its world matrix into UI space, then to screen
        // pixels, which is what the pointer calls take.
        var centre = root.UiToScreen(System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, rect.WorldMatrix));

        hub.Host.PointerDown(centre);
        // Press and release fall on separate frames, as with a real tap.
        hub.Host.Step();
        hub.Host.PointerUp(centre);
        hub.Host.Step(2);

        Assert.True(hub.IsLoaded(SceneNames.Tintara));
        Assert.Equal(0, Prefs.GetInt("CurrentConfig", -1));
        Assert.Equal(1, Prefs.GetInt("Achieve_Daily_Play4Games_0"));
    }

    /// <summary>
    /// In the second after a mini-game opens the hub's screen is still being cleared away under it;
    /// a tap on any hub button still showing there reaches the mini-game or its game, never the hub.
    /// </summary>
    [Theory]
    [InlineData(MiniGameType.G1_Tintara, SceneNames.Tintara)]
    [InlineData(MiniGameType.G2_Pellora, SceneNames.Pellora)]
    [InlineData(MiniGameType.G3_Vessa, SceneNames.Vessa)]
    [InlineData(MiniGameType.G4_Tikk, SceneNames.TowerKnife)]
    public void NoHubButtonAnswersWhileAMiniGameOpensOverIt(MiniGameType game, string scene)
    {
        using var hub = new HubWorld();
        hub.Host.Step(30);
        // Noted before the launch, so the final time check covers the opening frames as well as
        // the taps.
        var opened = Time.ScaledTime;
        hub.Button(game, 0).OnClick();
        hub.Host.Step(2);
        Assert.True(hub.IsLoaded(scene));

        var ui = UiSystem.Of(hub.World);
        var hubClicks = new List<string>();
        var targets = new List<(string Name, System.Numerics.Vector2 Centre)>();
        // Gathers what a player could still hit: click areas of the hub scene that are active,
        // visible and attached to a UI root. Each gets a recording callback, and its centre is
        // worked out now, before the taps begin.
        foreach (var rect in ui.DrawList)
        {
            if (rect.GameObject.Scene.Name == SceneNames.Hub && rect.WorldAlpha > 0.01f && rect.Root is { } root &&
                rect.GetComponent<UiClickArea>() is { IsActiveAndEnabled: true } area)
            {
                area.OnClick.Add(() => hubClicks.Add(rect.Name));
                var centre = System.Numerics.Vector2.Transform(rect.LaidOutLocalRect.Center, rect.WorldMatrix);
                targets.Add((rect.Name, root.UiToScreen(centre)));
            }
        }

        // The menu's cards went with the menu; the top bar, the side buttons and the offers are still up.
        Assert.True(targets.Count >= 5, $"only {targets.Count} hub buttons on screen");
        foreach (var (_, centre) in targets)
        {
            hub.Host.PointerDown(centre);
            hub.Host.Step();
            hub.Host.PointerUp(centre);
            hub.Host.Step();
        }

        // Past one second the hub objects start to vanish, and an empty click list would then
        // prove nothing. Each tap costs two frames, so many more buttons could break this limit.
        Assert.True(Time.ScaledTime - opened < 1f, "the taps ran past the hub's clearing");
        Assert.Empty(hubClicks);
    }
}
