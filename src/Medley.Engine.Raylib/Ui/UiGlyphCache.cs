using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>One glyph in the atlas at one pixel size: its region (with a clear border) and where it sits from the pen.</summary>
internal readonly record struct UiGlyph(UiAtlasRegion Region, float OffsetX, float OffsetY, float Width, float Height, bool Visible);

/// <summary>
/// Glyphs of the UI faces rasterised one by one at the sizes text is really drawn at (the
/// <see cref="RaylibFonts.AtlasSize"/> ladder) and packed into the shared atlas on first use, so
/// every label reads from the same page as the shapes around it and only the characters a screen
/// shows take room. Advances come from <see cref="RaylibTextMeasurer"/>, so text is drawn exactly as
/// it was measured. An outlined label's outline is a glyph of its own (<see cref="UiGlyphOutline"/>),
/// kept beside the plain one under its width in quarter pixels.
/// </summary>
internal static class UiGlyphCache
{
    private static readonly Dictionary<Key, UiGlyph> Glyphs = new();
    private static readonly byte[]?[] FontFiles = new byte[]?[2];
    private static byte[] rgba = new byte[64 * 64 * 4];
    private static byte[] coverage = new byte[64 * 64];
    private static byte[] outline = new byte[64 * 64];

    public static int Count => Glyphs.Count;

    /// <summary>Bumped each time the glyphs are forgotten, so entries kept elsewhere know to look again.</summary>
    public static int Generation { get; private set; }

    /// <summary>The glyph of <paramref name="codepoint"/> rasterised at <paramref name="atlasSize"/> pixels.</summary>
    public static UiGlyph Get(int codepoint, int atlasSize, bool bold) => Get(codepoint, atlasSize, bold, 0);

    /// <summary>
    /// The outline of that glyph, <paramref name="outlineQuarters"/> quarter pixels wide (the glyph
    /// itself when 0); its offsets and size take in the outline's margin.
    /// </summary>
    public static UiGlyph Get(int codepoint, int atlasSize, bool bold, int outlineQuarters)
    {
        var key = new Key(codepoint, atlasSize, bold, outlineQuarters);
        if (Glyphs.TryGetValue(key, out var g))
        {
            return g;
        }

        g = Rasterise(codepoint, atlasSize, bold, outlineQuarters / 4f);
        if (g.Visible || g.Region.Texture == 0)
        {
            Glyphs[key] = g;
        }

        return g;
    }

    /// <summary>Forgets every glyph (the atlas pages were emptied).</summary>
    public static void Forget()
    {
        Glyphs.Clear();
        Generation++;
    }

    internal static byte[]? FontFile(bool bold)
    {
        var slot = bold ? 1 : 0;
        if (FontFiles[slot] is null)
        {
            var path = Path.Combine(RaylibFonts.FontFolder, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
            FontFiles[slot] = File.Exists(path) ? File.ReadAllBytes(path) : [];
        }

        return FontFiles[slot]!.Length > 0 ? FontFiles[slot] : null;
    }

    private static unsafe UiGlyph Rasterise(int codepoint, int size, bool bold, float outlinePixels)
    {
        var file = FontFile(bold);
        if (file is null || codepoint == ' ')
        {
            return default;
        }

        if (!RaylibFonts.Holds(codepoint))
        {
            codepoint = '?';
        }

        GlyphInfo* info;
        fixed (byte* data = file)
        {
            var cp = codepoint;
            info = RL.LoadFontData(data, file.Length, size, &cp, 1, FontType.Default);
        }

        if (info == null)
        {
            return default;
        }

        try
        {
            var image = info[0].Image;
            var w = image.Width;
            var h = image.Height;
            if (w <= 0 || h <= 0 || image.Data == null)
            {
                return default;
            }

            var grey = new ReadOnlySpan<byte>(image.Data, w * h);
            var margin = 0;
            if (outlinePixels > 0f)
            {
                margin = UiGlyphOutline.Margin(outlinePixels);
                var ow = w + (2 * margin);
                var oh = h + (2 * margin);
                if (coverage.Length < w * h)
                {
                    coverage = new byte[w * h];
                }

                if (outline.Length < ow * oh)
                {
                    outline = new byte[ow * oh];
                }

                grey.CopyTo(coverage);
                UiGlyphOutline.Build(coverage.AsSpan(0, w * h), w, h, outlinePixels, outline);
                grey = outline.AsSpan(0, ow * oh);
                w = ow;
                h = oh;
            }

            // Coverage becomes white with that alpha, as the font atlases were.
            if (rgba.Length < w * h * 4)
            {
                rgba = new byte[w * h * 4];
            }

            for (var i = 0; i < w * h; i++)
            {
                rgba[(i * 4) + 0] = 255;
                rgba[(i * 4) + 1] = 255;
                rgba[(i * 4) + 2] = 255;
                rgba[(i * 4) + 3] = grey[i];
            }

            if (!UiAtlas.TryAddGlyph(w, h, rgba.AsSpan(0, w * h * 4), out var region))
            {
                return default;
            }

            // The region includes a one-pixel clear border on every side.
            return new UiGlyph(region, info[0].OffsetX - 1 - margin, info[0].OffsetY - 1 - margin, w + 2, h + 2, true);
        }
        finally
        {
            RL.UnloadFontData(info, 1);
        }
    }

    private readonly record struct Key(int Codepoint, int AtlasSize, bool Bold, int OutlineQuarters);
}
