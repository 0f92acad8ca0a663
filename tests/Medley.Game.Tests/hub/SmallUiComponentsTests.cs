/*
 * Drives the hub's small UI components in a simulated world and reads the results from plain
 * labels, sprites and buttons. Each test creates a FlowWorld before any object and disposes of it
 * at the end. Settings go in through the AddComponent callback, and the tests that depend on
 * start-up work then call Step once before asserting. The tab and the popup closer are driven by
 * calling their methods directly, with no step.
 */
using System.Globalization;
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Hub;

public class SmallUiComponentsTests
{
    /// <summary>
    /// The debug flag only turns Russian into English. The last row shows that it does not turn
    /// English into Russian, and a device language that is neither gets English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Russian, false, "Играть", "ru")]
    [InlineData(SystemLanguage.Russian, true, "Play", "en")]
    [InlineData(SystemLanguage.Other, false, "Play", "en")]
    [InlineData(SystemLanguage.English, true, "Play", "en")]
    public void TheLanguageChangerSwitchesPlacedTextsAndPicturesBeforeTheFirstFrame(SystemLanguage device, bool debugInverse, string text, string picture)
    {
        using var w = new FlowWorld(device);
        var ru = new Texture("ru", 1, 1);
        var en = new Texture("en", 1, 1);
        var title = new GameObject("Title").AddComponent<UiLabel>(l => l.Text = "placed");
        var untouched = new GameObject("Untouched").AddComponent<UiLabel>(l => l.Text = "kept");
        var badge = new GameObject("Badge").AddComponent<UiSprite>();
        new GameObject("Changer").AddComponent<LanguageChanger>(c =>
        {
            c.IsDebugInverseLanguages = debugInverse;
            // The second entry has no sprite: the changer must pass over it without throwing, or
            // the step below would fail.
            c.spritesLanguageInfo =
            [
                new SpriteLanguageInfo { ui2dSprite = badge, russian = ru, english = en },
                new SpriteLanguageInfo { ui2dSprite = null, russian = ru, english = en },
            ];
            // An entry whose translations are empty leaves the label's own text standing, which is
            // why "kept" must survive while "placed" is replaced.
            c.labelsLanguageInfo =
            [
                new LabelLanguageInfo { uiLabel = title, russian = "Играть", english = "Play" },
                new LabelLanguageInfo { uiLabel = untouched, russian = string.Empty, english = string.Empty },
            ];
        });
        w.Step();

        Assert.Equal(text, title.Text);
        Assert.Equal(picture, badge.Texture!.Name);
        Assert.Equal("kept", untouched.Text);
    }

    [Fact]
    public void ATabShowsItsPictureOnItsSpriteAndAsItsButtonsNormalLook()
    {
        using var w = new FlowWorld();
        var on = new Texture("on", 1, 1);
        var off = new Texture("off", 1, 1);
        var go = new GameObject("Tab");
        var sprite = go.AddComponent<UiSprite>();
        var button = go.AddComponent<UiButton>();
        // The test never hands the sprite or the button to the tab, so the tab has to find both on
        // its own object.
        var tab = go.AddComponent<Tab>(t =>
        {
            t.spriteOn = on;
            t.spriteOff = off;
        });

        tab.TabSetActive_True();
        Assert.Same(on, sprite.Texture);
        Assert.Same(on, button.NormalSprite);
        tab.TabSetActive_False();
        Assert.Same(off, sprite.Texture);
        Assert.Same(off, button.NormalSprite);
    }

    [Fact]
    public void ClosePopupHidesItsPopup()
    {
        using var w = new FlowWorld();
        var popup = new GameObject("Popup");
        new GameObject("Close").AddComponent<ClosePopup>(c => c.popup = popup).OnClick();
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void ASavedValueLabelShowsTheStoredValueOrItsDefault()
    {
        using var w = new FlowWorld();
        // The values are stored before the labels exist, so the step finds them whenever in
        // start-up a label reads its key.
        Prefs.SetInt("Record3", 1250);
        Prefs.SetFloat("Best", 2.5f);
        Prefs.SetString("Name", "Ann");
        var record = AddSavedLabel("Record3", SavedValueLabel_Type.Int, "Best: ", " pts");
        var best = AddSavedLabel("Best", SavedValueLabel_Type.Float);
        var name = AddSavedLabel("Name", SavedValueLabel_Type.String);
        // Nothing is stored under this key, so the label has to fall back to its default, "0".
        var missing = AddSavedLabel("Never", SavedValueLabel_Type.Int, defaultValue: "0");
        w.Step();

        Assert.Equal("Best: 1250 pts", record.Text);
        // The number is formatted in the current culture, so the expectation is too: 2.5 reads
        // "2,5" where the comma is the decimal sign.
        Assert.Equal(2.5f.ToString(CultureInfo.CurrentCulture), best.Text);
        Assert.Equal("Ann", name.Text);
        Assert.Equal("0", missing.Text);
    }

    [Fact]
    public void ASavedValueLabelWithoutALabelLogsAndDoesNothing()
    {
        using var w = new FlowWorld();
        // The capture has to be open before the step, as the error is logged while it runs.
        using var log = new LogCapture();
        new GameObject("Bare").AddComponent<SavedValueLabel>(s => s.savedKey = "Record3");
        w.Step();
        Assert.True(log.Contains(LogLevel.Error, "labelUI == null"));
    }

    [Fact]
    public void LevelInfoShowsItsNameAndDifficulty()
    {
        using var w = new FlowWorld();
        var name = new GameObject("Name").AddComponent<UiLabel>();
        var dif = new GameObject("Dif").AddComponent<UiLabel>();
        new GameObject("Info").AddComponent<LevelInfo>(i =>
        {
            i.trackName = "Night Drive";
            i.trackDif = "Hard";
            i.txtName = name;
            i.txtDif = dif;
        });
        w.Step();
        Assert.Equal(("Night Drive", "Hard"), (name.Text, dif.Text));
    }

    /// <summary>
    /// Puts the label and the component that fills it on one object without linking them, so the
    /// component must find the label itself. The returned label holds the stored value only after a
    /// step.
    /// </summary>
    private static UiLabel AddSavedLabel(string key, SavedValueLabel_Type type, string prefix = "", string postfix = "", string defaultValue = "")
    {
        var go = new GameObject(key);
        var label = go.AddComponent<UiLabel>();
        go.AddComponent<SavedValueLabel>(s =>
        {
            s.savedKey = key;
            s.type = type;
            s.prefix = prefix;
            s.postfix = postfix;
            s.defaultValue = defaultValue;
        });
        return label;
    }
}
