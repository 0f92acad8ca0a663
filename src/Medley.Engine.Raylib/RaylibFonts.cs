using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>
/// DejaVu Sans (from <c>assets/fonts/</c> beside the executable) rasterised with Latin, Latin-1,
/// Cyrillic and a few symbols, made on first use and kept. Atlases come in a ladder of sizes about
/// 12% apart: <see cref="Get"/> returns the smallest one at least as large as asked, so text drawn
/// at its own size (scale = size / <c>Font.BaseSize</c>) is only ever shrunk a little and stays
/// sharp, while a label growing in a tween does not make a new atlas every frame.
/// </summary>
public static class RaylibFonts
{
    private static readonly int[] Ladder = BuildLadder();
    private static readonly Dictionary<int, Font> Loaded = new();
    private static int[]? codepoints;
    private static bool warned;

    /// <summary>Every character the atlases hold.</summary>
    public static ReadOnlySpan<int> Codepoints => codepoints ??= BuildCodepoints();

    /// <summary>Whether the UI faces are rasterised with <paramref name="codepoint"/> (others show as '?').</summary>
    public static bool Holds(int codepoint)
    {
        var table = holds ??= BuildHolds();
        return codepoint >= 0 && codepoint < table.Length && table[codepoint];
    }

    private static bool[]? holds;

    private static bool[] BuildHolds()
    {
        var cps = Codepoints;
        var max = 0;
        foreach (var c in cps)
        {
            max = Math.Max(max, c);
        }

        var table = new bool[max + 1];
        foreach (var c in cps)
        {
            table[c] = true;
        }

        return table;
    }

    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The atlas for text of <paramref name="pixelSize"/> pixels (clamped to 6..256): the next ladder size up.</summary>
    public static Font Get(int pixelSize, bool bold = false)
    {
        pixelSize = AtlasSize(pixelSize);
        var key = (pixelSize * 2) + (bold ? 1 : 0);
        if (Loaded.TryGetValue(key, out var font))
        {
            return font;
        }

        var path = Path.Combine(FontFolder, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        if (!File.Exists(path))
        {
            if (!warned)
            {
                Log.Error($"The font file '{path}' is missing; text uses Raylib's small built-in font.");
                warned = true;
            }

            font = RL.GetFontDefault();
        }
        else
        {
            var cps = Codepoints.ToArray();
            font = RL.LoadFontEx(path, pixelSize, cps, cps.Length);
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        Loaded[key] = font;
        return font;
    }

    /// <summary>The atlas size used for text of <paramref name="pixelSize"/> pixels.</summary>
    public static int AtlasSize(int pixelSize)
    {
        var wanted = Math.Clamp(pixelSize, 6, 256);
        foreach (var size in Ladder)
        {
            if (size >= wanted)
            {
                return size;
            }
        }

        return 256;
    }

    internal static void UnloadAll()
    {
        var defaultId = RL.GetFontDefault().Texture.Id;
        foreach (var f in Loaded.Values)
        {
            if (f.Texture.Id != defaultId)
            {
                RL.UnloadFont(f);
            }
        }

        Loaded.Clear();
    }

    private static int[] BuildLadder()
    {
        var sizes = new List<int>();
        for (var size = 6.0; size < 256; size = Math.Max(size + 1, Math.Ceiling(size * 1.12)))
        {
            sizes.Add((int)size);
        }

        sizes.Add(256);
        return sizes.ToArray();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        for (var c = 0x400; c <= 0x45F; c++)
        {
            list.Add(c);
        }

        // Dashes, quotes, bullet, ellipsis, currency, numero sign, arrows, multiplication, infinity, check and stars.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2606, 0x2713, 0x2714, 0x2665 });
        return list.ToArray();
    }
}
