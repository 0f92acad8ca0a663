/*
 * Checks how a text is chosen by name and language, and that the shipped table is complete. Each
 * lookup test creates a world with a chosen device language, then a LanguageTexts component
 * holding either the real table or a small made-up one. The world has to come first, because the
 * component and its lookups depend on the language service registered there.
 */
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Hub;

public class LanguageTextsTests
{
    /// <summary>
    /// Russian needs both a Russian device and the switch off; the Other row shows that English is
    /// the fallback.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Russian, false, "пройден!")]
    [InlineData(SystemLanguage.Russian, true, "passed!")]
    [InlineData(SystemLanguage.English, false, "passed!")]
    [InlineData(SystemLanguage.English, true, "passed!")]
    [InlineData(SystemLanguage.Other, false, "passed!")]
    public void RussianOnlyOnARussianDeviceWithTheDebugSwitchOff(SystemLanguage device, bool debugInverse, string expected)
    {
        using var world = NewWorld(device);
        var texts = NewTable(TextTable.Create(), debugInverse);

        Assert.Equal(expected, texts.GetText("LevelPassed_02"));
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Your result: 3/10")]
    [InlineData(SystemLanguage.Russian, "Твой результат: 3/10")]
    public void TheSlimeRoadsResultLineSpeaksTheDeviceLanguage(SystemLanguage device, string expected)
    {
        using var world = NewWorld(device);
        // The returned component is not kept, yet ResultText still finds the table, so it must be
        // on hand before that call.
        NewTable(TextTable.Create());

        Assert.Equal(expected, Medley.Game.Pellora.Pellora_Controller.ResultText(3, 10));
    }

    [Fact]
    public void TheFirstOfTwoEqualNamesWinsAndNamesAreCaseSensitive()
    {
        using var world = NewWorld(SystemLanguage.English);
        var texts = NewTable(
        [
            new("Completed", "first", "первый"),
            new("Completed", "second", "второй"),
            new("completed", "lower", "нижний"),
        ]);

        Assert.Equal("first", texts.GetText("Completed"));
        // tempText keeps the entry found by the latest lookup, here the first of the two equal
        // names.
        Assert.Same(texts.texts[0], texts.tempText);
        Assert.Equal("lower", texts.GetText("completed"));
    }

    [Fact]
    public void AMissingNameLogsAndYieldsNoText()
    {
        using var world = NewWorld(SystemLanguage.Russian);
        using var log = new LogCapture();
        var texts = NewTable(TextTable.Create());

        Assert.Null(texts.GetText("NoSuchText"));
        // A failed lookup also leaves tempText null, so no earlier entry can be mistaken for the
        // result.
        Assert.Null(texts.tempText);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Text With Name  NoSuchText  Dont Found");
    }

    [Fact]
    public void TheTableHoldsEveryNameTheGameLooksUpInBothLanguages()
    {
        var table = TextTable.Create();
        var names = new List<string> { "LevelPassed_01", "LevelPassed_02", "Completed", "Change", "RateText", "RateThanks" };
        for (var kind = 0; kind <= TextTable.LastAchievementKind; kind++)
        {
            // Reserved kinds are left out of the required names, so the table may lack them
            // without failing here.
            if (!TextTable.ReservedAchievementKinds.Contains(kind))
            {
                names.Add("Achievement_" + kind);
            }
        }

        foreach (var name in names)
        {
            var entry = Assert.Single(table, e => e.name == name);
            Assert.False(string.IsNullOrWhiteSpace(entry.english), name);
            // One Cyrillic letter is enough, which catches an English text copied into the Russian
            // column.
            Assert.Contains(entry.russian, c => c is >= 'А' and <= 'я');
        }

        // Lookup stops at the first match, so a repeated name would hide its later entry.
        Assert.Equal(table.Length, table.Select(e => e.name).Distinct().Count());
    }

    private static World NewWorld(SystemLanguage language)
    {
        Log.ConsoleEnabled = false;
        var world = new World();
        world.Services.Set(new LanguageService(language));
        return world;
    }

    private static LanguageTexts NewTable(LanguageText[] entries, bool debugInverse = false) =>
        new GameObject("Texts").AddComponent<LanguageTexts>(t =>
        {
            t.texts = entries;
            t.IsDebugInverseLanguages = debugInverse;
        });
}
