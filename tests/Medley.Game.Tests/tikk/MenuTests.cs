/*
 * Opens the knife tower on its menu through TikkGame, works the grid, windows, shop and settings,
 * and checks the stored preferences, the GameController state and which objects are active.
 * OpenMenu is the usual way in: it raises a static flag that makes the next load show the menu,
 * then returns the handles of the scene just built. Preferences are written before that call
 * because the menu reads them while loading. Buttons carry numbers from 1, while the saved level
 * and playingLvlIndex count from 0, so number 6 is index 5. A load replaces the controllers, so
 * tests that cross one keep the old GameController to recognise the new one.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.TowerKnife;

/// <summary>The knife tower's menu: the way in, the level grid and what its buttons start, and its windows.</summary>
public sealed class MenuTests
{
    [Theory]
    [InlineData(3, 0, 3, 3, 3)] // three unlocked, the marker on the third
    [InlineData(25, 24, 20, 0, 25)] // past the grid: every button open, no marker
    [InlineData(-1, 12, 13, 13, 13)] // no key yet: the saved level 13 is reached and stored
    public void TheGridOpensTheUnlockedLevelsAndMarksTheCurrentOne(int key, int savedLevel, int open, int marked, int storedKey)
    {
        using var t = new TikkGame();
        // A negative key leaves the preference unset, so the grid has to derive it from the saved
        // level: 12 gives number 13, which is then stored.
        if (key >= 0)
        {
            Prefs.SetInt(SelectLevelGenerator.DefaultPrefName, key);
        }

        Prefs.SetInt(GameSettings.CurrentLevelKey, savedLevel);
        var menu = OpenMenu(t);

        var buttons = menu.Grid.Buttons;
        Assert.Equal(20, buttons.Count);
        for (var n = 1; n <= 20; n++)
        {
            var b = buttons[n - 1];
            var unlocked = n <= open;
            Assert.Equal(n, b.levelIndex);
            Assert.Equal(unlocked, b.levelButton!.IsEnabled);
            Assert.Equal(unlocked, b.levelIndexLabel!.GameObject.ActiveSelf);
            Assert.Equal(!unlocked, b.lockIcon!.ActiveSelf);
            // The text is compared on open buttons only, as a locked one hides its label behind
            // the lock icon.
            if (unlocked)
            {
                Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), b.levelIndexLabel.Text);
            }
        }

        var marker = menu.Grid.activeLevelIndicator!;
        // Zero stands for no marker. With key 25 the current number lies beyond the 20 buttons, so
        // there is none to attach it to.
        if (marked > 0)
        {
            Assert.True(marker.GameObject.ActiveInHierarchy);
            Assert.Same(buttons[marked - 1].Transform, marker.Parent);
        }
        else
        {
            Assert.False(marker.GameObject.ActiveInHierarchy);
        }

        Assert.Equal(storedKey, Prefs.GetInt(SelectLevelGenerator.DefaultPrefName, 0));
        // The main menu's label follows the saved level and not the grid's key: in the first case
        // it reads 1 while the grid is open up to 3.
        Assert.Equal((savedLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Controller.currentLvlLabel!.Text);
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(2, 3)]
    [InlineData(4, 3)]
    public void OnlyAWinOfTheTopNumberUnlocksTheNext(int won, int expected)
    {
        using var t = new TikkGame();
        Prefs.SetInt(SelectLevelGenerator.DefaultPrefName, 3);
        var menu = OpenMenu(t);
        // With 3 as the top number, only a win of 3 moves it to 4; a win below it (2) or above it
        // (4) leaves it at 3.
        menu.Grid.LevelComplete(won);
        Assert.Equal(expected, menu.Grid.currentLevel);
        Assert.Equal(expected, Prefs.GetInt(SelectLevelGenerator.DefaultPrefName, 0));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(20)]
    public void AButtonStartsTheLevelOneBelowItsNumberWithItsOwnDifficulty(int number)
    {
        using var t = new TikkGame();
        // Key 20 unlocks the whole grid, so that each of the tested buttons can be clicked.
        Prefs.SetInt(SelectLevelGenerator.DefaultPrefName, 20);
        var menu = OpenMenu(t);
        var expectedDifficulty = t.Game.levelDifficulties[number - 1];
        menu.Grid.Buttons[number - 1].OnClick();
        Assert.True(t.Game.gameStarted);
        // Button 10 starts index 9, and the in-game label checked below shows 10 again.
        Assert.Equal(number - 1, t.Game.playingLvlIndex);
        Assert.Equal(expectedDifficulty, t.Game.levelDifficulity);
        Assert.False(menu.MainMenu.ActiveSelf); // the menu steps aside for the level
        Assert.True(t.Game.gameWindow!.ActiveSelf);
        Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), GameSettings.Instance!.curLevelUI!.Text);
        t.WaitForTower();
    }

    [Fact]
    public void AReplaysWinKeepsTheSavedLevelWhichPlaysNext()
    {
        using var t = new TikkGame();
        Prefs.SetInt(GameSettings.CurrentLevelKey, 5);
        var menu = OpenMenu(t);
        // No grid key is stored, so the current number comes from the saved index: 5 + 1 = 6.
        Assert.Equal(6, menu.Grid.currentLevel);
        // Position 1 is button number 2, which starts level index 1, well below the saved one.
        menu.Grid.Buttons[1].OnClick();
        t.WaitForTower();
        var replay = t.Game;
        replay.Win();

        // The replay was started from the grid, so its win must not move the saved index on to 6
        // or set it back to 2.
        Assert.Equal(5, Prefs.GetInt(GameSettings.CurrentLevelKey, -1));
        Assert.Equal(6, Prefs.GetInt(SelectLevelGenerator.DefaultPrefName, 0)); // number 2 is not the top one
        // The win leads to a new load; comparing with the replay's controller keeps the wait from
        // ending on the attempt just won.
        Assert.True(t.Host.StepUntil(() => GameController.Instance is { gameStarted: true } g && g != replay, 900), "the next attempt never started");
        Assert.Equal(5, t.Game.playingLvlIndex);
        Assert.False(AutoplayShown(MenuController.Instance!.mainMenuWindow)); // the load after a menu game plays again
    }

    [Fact]
    public void TheMenuWaitsWithNoTowerAndPlayStartsTheSavedLevelWithTheStoredCounters()
    {
        using var t = new TikkGame();
        Prefs.SetInt(GameSettings.CurrentLevelKey, 4);
        Prefs.SetInt(GameController.WinCounterKey, 6);
        Prefs.SetInt(GameController.DeathCounterKey, 7);
        var menu = OpenMenu(t);
        // One more second of frames gives a level that wrongly starts by itself the time to show.
        t.Host.Step(60);

        Assert.True(menu.MainMenu.ActiveInHierarchy);
        Assert.False(t.Game.gameStarted);
        Assert.False(t.Game.gameWindow!.ActiveSelf);
        Assert.Empty(t.Tower.towerProperties.towerParts);

        menu.Controller.OpenWindow(null); // an unset window changes nothing
        Assert.True(menu.MainMenu.ActiveSelf);

        // Starts index 4 without another load, so the counters compared below were taken from the
        // preferences written before the menu opened.
        t.Game.PlaySavedLevel();
        Assert.Equal(4, t.Game.playingLvlIndex);
        Assert.Equal(t.Game.levelDifficulties[4], t.Game.levelDifficulity);
        Assert.Equal((6, 7), (t.Game.winCounter, t.Game.deathCounter));
        Assert.False(menu.MainMenu.ActiveSelf);
        t.WaitForTower();
    }

    [Fact]
    public void MenuFromThePausePanelResumesTheClockAndTheHubStillOpensIntoPlay()
    {
        using var t = new TikkGame();
        // Opened without the menu flag, the hub's way in goes straight into play, so the main
        // window must be hidden.
        t.Open();
        Assert.False(AutoplayShown(MenuController.Instance!.mainMenuWindow));
        // Pausing first is what gives the clock check below its meaning: leaving for the menu has
        // to bring the time scale back to 1 at once, before the next load is stepped.
        t.Game.GamePause();
        var old = t.Game;
        t.Game.OpenMenu();
        Assert.Equal(1f, Time.TimeScale);
        // Waits for a new controller as well as a visible menu, so the game being left cannot
        // satisfy the condition.
        Assert.True(t.Host.StepUntil(() => GameController.Instance is { } g && g != old && MenuController.Instance is { } m && AutoplayShown(m.mainMenuWindow), 600), "the menu never showed");
        Assert.False(t.Game.gameStarted);
        // The load uses the flag up; if it stayed set, the next opening from the hub would land in
        // the menu instead of in play.
        Assert.False(MenuController.openMenuOnNextLoad); // one shot
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)] // a saved skin with no tile: nothing ticked, picks still work
    public void TheShopTicksTheSavedSkinAndAPickMovesTheTickStoresItAndReskinsTheKnives(int saved)
    {
        using var t = new TikkGame();
        Prefs.SetInt(GameSettings.PlayerKnifeKey, saved);
        var menu = OpenMenu(t);
        menu.Controller.OpenItemsShopWindow();
        t.Host.Step(3);
        Assert.True(menu.Shop.ActiveInHierarchy);
        Assert.False(menu.MainMenu.ActiveSelf);
        Assert.True(menu.Preview.GameObject.ActiveInHierarchy);
        Assert.Equal(6, menu.Skins.Count);
        for (var i = 0; i < 6; i++)
        {
            // The tiles are 0 to 5, so a saved 9 matches none of them and every tick must be off.
            Assert.Equal(i == saved, menu.Skins[i].activeIcon!.ActiveSelf);
        }

        // A knife in play wears the pick too.
        var flying = TowerKnifeModels.KnifeTemplate().Instantiate().GetComponent<Knife>()!;
        // Keeps the knife where it is while the host steps, so it is still there to be reskinned
        // by the pick.
        flying.canMove = false;
        t.Host.Step(2);

        menu.Skins[3].SetActiveKnife();
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(i == 3, menu.Skins[i].activeIcon!.ActiveSelf);
        }

        Assert.Equal(3, Prefs.GetInt(GameSettings.PlayerKnifeKey, -1));
        Assert.Same(menu.Skins[3], menu.Controller.currentShopItem);
        Assert.True(menu.Preview.knivesList[3]!.ActiveSelf);
        // Exactly one model may be active; together with the line above this shows that the
        // previous skin was switched off and not merely covered.
        Assert.Single(menu.Preview.knivesList, k => k is { ActiveSelf: true });
        Assert.True(flying.knivesList[3]!.ActiveSelf);
        Assert.Single(flying.knivesList, k => k is { ActiveSelf: true });

        // Back on the main menu the same knife stands upright and smaller; it leaves with the menu.
        var shopScale = menu.Preview.Transform.LocalScale.X;
        menu.Controller.BackToMainWindow();
        Assert.True(menu.MainMenu.ActiveSelf);
        Assert.False(menu.Shop.ActiveSelf);
        Assert.True(menu.Preview.GameObject.ActiveSelf);
        Assert.True(menu.Preview.Transform.LocalScale.X < shopScale);
        // A dot product of -1 with the up axis means that the knife's forward direction points
        // straight down.
        Assert.Equal(-1f, Vector3.Dot(menu.Preview.Transform.Forward, Vector3.UnitY), 3); // tip down
        t.Game.PlaySavedLevel();
        Assert.False(menu.Preview.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("main", "main")]
    [InlineData("shop", "shop")]
    [InlineData("settings", "settings")]
    [InlineData("back", "main")]
    [InlineData("achievements", "shop")] // the windows this game has not set change nothing
    [InlineData("daily", "shop")]
    [InlineData("inapp", "shop")]
    public void EachOpenerShowsItsWindowAloneAndTheKnifeFollowsTheDragOnlyOnTheMainMenu(string opener, string shown)
    {
        using var t = new TikkGame();
        var menu = OpenMenu(t);
        var c = menu.Controller;
        Assert.True(menu.Spin.GameObject.ActiveInHierarchy);
        // Starting from the shop gives the unset openers something to preserve: they must leave
        // the shop showing, while "back" and "main" must replace it.
        c.OpenItemsShopWindow();
        Assert.False(menu.Spin.GameObject.ActiveInHierarchy);

        Action open = opener switch
        {
            "main" => c.OpenMainMenuWindow,
            "shop" => c.OpenItemsShopWindow,
            "settings" => c.OpenSettingsWindow,
            "back" => c.BackToMainWindow,
            "achievements" => c.OpenAchievementsWindow,
            "daily" => c.OpenDailyRewardsWindow,
            _ => c.OpenInAppShopWindow,
        };
        open();
        t.Host.Step(2);

        var windows = new Dictionary<string, GameObject> { ["main"] = menu.MainMenu, ["shop"] = menu.Shop, ["settings"] = menu.Settings.Window };
        foreach (var (name, window) in windows)
        {
            // Checking all three windows, and not only the expected one, catches an opener that
            // shows its window without closing the last.
            Assert.Equal(name == shown, window.ActiveSelf);
        }

        Assert.Equal(shown == "main", menu.Spin.GameObject.ActiveInHierarchy);
        Assert.Equal(shown != "settings", menu.Preview.GameObject.ActiveSelf); // the knife shows with the main menu and the shop
    }

    [Fact]
    public void EscLeadsBackFromTheShopAndTheSettingsToTheMainMenu()
    {
        using var t = new TikkGame();
        var menu = OpenMenu(t);
        foreach (var window in new[] { menu.Shop, menu.Settings.Window })
        {
            menu.Controller.OpenWindow(window);
            t.Host.Step(2);
            // The key is released and stepped before the next window is tried, so the second round
            // gets a fresh press. Each round ends on the main menu, from which the next window is
            // opened.
            t.Host.KeyDown(Key.Escape);
            t.Host.Step();
            t.Host.KeyUp(Key.Escape);
            t.Host.Step();
            Assert.False(window.ActiveSelf);
            Assert.True(menu.MainMenu.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(TowerKnifeSettingsBuilder.SoundToggleName, "SoundVolumeController_isOn", 0)]
    [InlineData(TowerKnifeSettingsBuilder.MusicToggleName, "MusicIsMuted", 1)]
    [InlineData(TowerKnifeSettingsBuilder.VibrationToggleName, "Vibration_isOn", 0)]
    public void ASettingsRowSwitchesItsSettingOffStoresItAndTheNextLoadShowsItOff(string row, string key, int offValue)
    {
        using var t = new TikkGame();
        var menu = OpenMenu(t);
        menu.Controller.OpenSettingsWindow();
        t.Host.Step(2);
        Assert.True(IsOn(menu.Settings, row));

        Tap(row);
        // The stored value depends on what the key records: sound and vibration store "is on", so
        // off is 0, while music stores "is muted", so off is 1.
        Assert.Equal(offValue, Prefs.GetInt(key, -1));
        Assert.False(IsOn(menu.Settings, row));
        AssertEffect(menu.Settings, row, on: false);

        // A new load (the menu again) reads the stored choice.
        var old = t.Game;
        t.Game.OpenMenu();
        Assert.True(t.Host.StepUntil(() => GameController.Instance is { } g && g != old && MenuController.Instance is { } m && AutoplayShown(m.mainMenuWindow), 600), "the menu never came back");
        // The load built a new scene, so the handles are fetched again; the earlier ones belong to
        // the menu that was replaced.
        var again = TowerKnifeSceneBuilder.Last!.Menu!;
        again.Controller.OpenSettingsWindow();
        t.Host.Step(2);
        Assert.False(IsOn(again.Settings, row));
        AssertEffect(again.Settings, row, on: false);

        Tap(row);
        // The opposite of the off value: a second tap takes sound from 0 to 1 and music from 1 to
        // 0.
        Assert.Equal(1 - offValue, Prefs.GetInt(key, -1));
        Assert.True(IsOn(again.Settings, row));
        AssertEffect(again.Settings, row, on: true);
    }

    /// <summary>
    /// Finds the row by its object name and calls the button's click handler directly, without a
    /// pointer, so the row has to be in the current scene with its window open.
    /// </summary>
    private static void Tap(string row) => GameObject.Find(row)!.GetComponent<UiButton>()!.OnUiClick();

    /// <summary>What the row's switch shows.</summary>
    private static bool IsOn(TowerKnifeSettingsBuilder.Settings s, string row) => row switch
    {
        TowerKnifeSettingsBuilder.SoundToggleName => s.Sound.spr!.Texture == TikkIcons.Switch(true),
        TowerKnifeSettingsBuilder.MusicToggleName => s.Music.soundOn!.ActiveSelf && !s.Music.soundOff!.ActiveSelf,
        _ => s.Vibration.spr!.Texture == TikkIcons.Switch(true),
    };

    /// <summary>What the setting does: all sound through the listener, the game's music, the vibration flag the games read.</summary>
    private static void AssertEffect(TowerKnifeSettingsBuilder.Settings s, string row, bool on)
    {
        switch (row)
        {
            case TowerKnifeSettingsBuilder.SoundToggleName:
                Assert.Equal(on ? 1f : 0f, AudioListener.Volume);
                break;
            case TowerKnifeSettingsBuilder.MusicToggleName:
                // Music is muted on its own source, so the flag is the reverse of the switch and
                // the listener's volume has to stay at 1; only the sound row may change that.
                Assert.Equal(!on, s.Song.Mute);
                Assert.Equal(1f, AudioListener.Volume); // the rest still sounds
                break;
            default:
                Assert.Equal(on, Medley.Game.Audio.VibrationController.IsVibrationOn);
                break;
        }
    }

    /// <summary>
    /// True when the window is really showing. The order matters: a reference kept across a load
    /// can be non-null yet destroyed, so existence is tested before the active state, which also
    /// takes inactive parents into account.
    /// </summary>
    private static bool AutoplayShown(GameObject? window) => window is not null && window.Exists() && window.ActiveInHierarchy;

    /// <summary>
    /// Loads the game into its menu and returns the handles of the scene built last. It does not
    /// wait for a tower, since none is built until a level starts, but for the main window and a
    /// filled grid, for up to 600 steps.
    /// </summary>
    private static TowerKnifeMenuBuilder.Menu OpenMenu(TikkGame t)
    {
        MenuController.openMenuOnNextLoad = true;
        try
        {
            t.Open(waitForTower: false);
            Assert.True(t.Host.StepUntil(() => MenuController.Instance is { } m && AutoplayShown(m.mainMenuWindow) && SelectLevelGenerator.Instance is { Buttons.Count: > 0 }, 600), "the menu never showed");
            t.Host.Step(5); // the marker follows 0.01 s after the grid
            return TowerKnifeSceneBuilder.Last!.Menu!;
        }
        finally
        {
            // The flag is static, so it is cleared even when the wait fails; otherwise the next
            // test to open the game could land in the menu.
            MenuController.openMenuOnNextLoad = false;
        }
    }
}
