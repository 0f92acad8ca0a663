/*
 * Checks the GameSettings store, which keeps the chosen knife skin and the current level in Prefs,
 * together with the knives that register with it. Each test opens a FlowWorld, adds the store as a
 * component and reads the outcome from Prefs, the labels and the knives' models. Values that
 * should already be saved are put into Prefs before the store is added, because it reads them as
 * it comes up. Registration and destruction are asserted after world.Step(), which gives them the
 * frame they need.
 */
using Medley.Engine;
using Medley.Game.Tests.Hub;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.TowerKnife;

/// <summary>The player's progress store: one instance across loads, the level labels and the knife skins.</summary>
public sealed class GameSettingsTests
{
    [Fact]
    public void ANewSkinIsStoredAtOnceAndReachesEveryLiveRegisteredKnifeOnly()
    {
        using var world = new FlowWorld();
        var settings = new GameObject("GameSettings").AddComponent<GameSettings>();
        var flying = NewKnife();
        var gone = NewKnife();
        world.Step(); // each knife registers itself on its first frame
        Assert.Equal([flying, gone], settings.knives);
        // The destroyed knife is still in the registered list here at first, so the save below
        // must cope with it and end with one entry, not two.
        GameObject.Destroy(gone.GameObject);
        world.Step();

        settings.SavePlayerKnife(3);

        Assert.Equal(3, Prefs.GetInt(GameSettings.PlayerKnifeKey));
        Assert.Equal(3, flying.currentSkinIndex);
        // The pattern yields false for a null slot as well as for an inactive model, so exactly
        // slot 3 may be showing.
        Assert.Equal([false, false, false, true, false, false], flying.knivesList.Select(k => k is { ActiveSelf: true }));
        Assert.Single(settings.knives);
    }

    [Fact]
    public void ASecondStoreArrivingWithAReloadRemovesItselfAndTheFirstKeepsWorkingWithoutItsGoneLabels()
    {
        using var world = new FlowWorld();
        // Levels are stored from zero and shown from one: a stored 4 reads "5" on the label.
        Prefs.SetInt(GameSettings.CurrentLevelKey, 4);
        var first = new GameObject("GameSettings").AddComponent<GameSettings>();
        var label = new GameObject("Level").AddComponent<UiLabel>();
        first.curLevelUI = label;
        first.UpdateLevelUI();
        Assert.Equal("5", label.Text);

        var second = new GameObject("GameSettings").AddComponent<GameSettings>();
        world.Step();
        Assert.Same(first, GameSettings.Instance);
        Assert.False(second.Exists());
        Assert.Equal(4, second.currentLevel); // the newcomer still read the store

        // The store still holds its reference to this label after the destruction, which is what a
        // scene reload leaves behind.
        GameObject.Destroy(label.GameObject);
        world.Step();
        first.SaveCurrentLevel(7); // a label of an unloaded scene is skipped, the level is still saved
        Assert.Equal(7, Prefs.GetInt(GameSettings.CurrentLevelKey));
    }

    [Fact]
    public void ASavedSkinWithNoModelLogsAndShowsSkinZero()
    {
        using var world = new FlowWorld();
        var knife = NewKnife();
        using var log = new LogCapture();
        knife.SetKnife(9);
        Assert.Equal(0, knife.currentSkinIndex);
        Assert.True(knife.knivesList[0]!.ActiveSelf);
        Assert.True(log.Contains(LogLevel.Error, "skin 9"));
    }

    [Fact]
    public void AStoredSkinWithNoModelIsSaidOnceNotByEveryKnifeAndTheStoredChoiceStays()
    {
        using var world = new FlowWorld();
        Prefs.SetInt(GameSettings.PlayerKnifeKey, 9);
        var settings = new GameObject("GameSettings").AddComponent<GameSettings>();
        world.Step();
        using var log = new LogCapture();
        // Three separate knives ask for the same absent skin, so the memory that it was already
        // reported cannot sit in one knife.
        for (var i = 0; i < 3; i++)
        {
            NewKnife().SetKnife(settings.playerKnife);
        }

        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("skin 9", StringComparison.Ordinal));
        Assert.Equal(9, Prefs.GetInt(GameSettings.PlayerKnifeKey));
    }

    /// <summary>
    /// The level is brought into range before the labels add one and two to it. With int.MaxValue
    /// stored, the level becomes 99999 and the labels read 100000 and 100001, where adding to the
    /// raw value would overflow.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, "1", "2")]
    [InlineData(int.MinValue, 0, "1", "2")]
    [InlineData(1_000_000_000, GameSettings.MaxLevel, "100000", "100001")]
    [InlineData(int.MaxValue, GameSettings.MaxLevel, "100000", "100001")]
    [InlineData(41, 41, "42", "43")]
    public void ASavedLevelOutOfRangeIsPlayedFromTheNearestLevelAndItsLabelsReadRight(int stored, int level, string current, string next)
    {
        using var world = new FlowWorld();
        Prefs.SetInt(GameSettings.CurrentLevelKey, stored);
        var settings = new GameObject("GameSettings").AddComponent<GameSettings>();
        settings.curLevelUI = new GameObject("Level").AddComponent<UiLabel>();
        settings.nextLevelUI = new GameObject("Next").AddComponent<UiLabel>();
        settings.LoadCurrentLevel();

        Assert.Equal(level, settings.currentLevel);
        Assert.Equal(current, settings.curLevelUI.Text);
        Assert.Equal(next, settings.nextLevelUI.Text);
    }

    /// <summary>
    /// Builds six child skins with only skin 0 active, matching the starting skin index, and hands
    /// them over through the AddComponent callback.
    /// </summary>
    private static Knife NewKnife()
    {
        var go = new GameObject("Knife");
        var skins = Enumerable.Range(0, 6).Select(GameObject? (i) =>
        {
            var skin = new GameObject("Skin" + i, go.Transform);
            skin.SetActive(i == 0);
            return skin;
        }).ToList();
        return go.AddComponent<Knife>(k => k.knivesList = skins);
    }
}
