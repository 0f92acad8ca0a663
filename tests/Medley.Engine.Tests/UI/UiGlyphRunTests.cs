namespace Medley.Engine.Tests.UI;

public class UiGlyphRunTests
{
    /// <summary>
    /// A label's kept glyphs are looked up once and then reused frame after frame, but anything that
    /// changes what it draws fills them again from the store: a new text (the new letters, not the
    /// old), a new font size (the pen moves by the new advances), another atlas size, weight or
    /// outline width, or the store being emptied (the glyphs moved to other places in the atlas).
    /// </summary>
    [Theory]
    [InlineData("nothing", 0, "AB")]
    [InlineData("text", 1, "AC9")]
    [InlineData("font size", 1, "AB")]
    [InlineData("atlas size", 1, "AB")]
    [InlineData("bold", 1, "AB")]
    [InlineData("outline", 1, "AB")]
    [InlineData("store emptied", 1, "AB")]
    public void KeptGlyphsFollowWhatTheLabelDraws(string change, int extraFills, string expected)
    {
        using var f = new UiFixture();
        var label = new GameObject("Score", f.Root.Transform).AddComponent<UiLabel>(l =>
        {
            l.SetSize(300f, 60f);
            l.Text = "AB";
            l.FontSize = 40f;
        });
        f.Step();

        var run = new UiGlyphRun<FakeGlyph>();
        var lookups = 0;
        FakeGlyph Lookup(int cp, int size, bool bold, int outline)
        {
            lookups++;
            return new FakeGlyph(cp, size, bold, outline, lookups);
        }

        int size = 48, outline = 0, generation = 3;
        run.Match(label.Layout, size, label.Bold, outline, generation, Lookup);
        run.Match(label.Layout, size, label.Bold, outline, generation, Lookup);
        Assert.Equal(1, run.Fills);

        switch (change)
        {
            case "text":
                label.Text = "AC9";
                break;
            case "font size":
                label.FontSize = 20f;
                break;
            case "atlas size":
                size = 64;
                break;
            case "bold":
                label.Bold = true;
                break;
            case "outline":
                outline = 8;
                break;
            case "store emptied":
                generation++;
                break;
        }

        f.Step();
        var before = lookups;
        for (var frame = 0; frame < 3; frame++)
        {
            run.Match(label.Layout, size, label.Bold, outline, generation, Lookup);
        }

        Assert.Equal(1 + extraFills, run.Fills);
        Assert.Equal(extraFills * expected.Length, lookups - before);

        var glyphs = run.Glyphs;
        var advances = run.Advances;
        Assert.Equal(expected.Length, glyphs.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal((expected[i], size, label.Bold, outline), (glyphs[i].Codepoint, glyphs[i].Size, glyphs[i].Bold, glyphs[i].Outline));
            Assert.Equal(TextMeasure.Current.Advance(expected[i], label.FontSize, label.Bold), advances[i]);
        }
    }

    private readonly record struct FakeGlyph(int Codepoint, int Size, bool Bold, int Outline, int Serial);
}
