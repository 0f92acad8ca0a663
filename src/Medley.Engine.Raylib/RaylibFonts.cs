using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>
/// DejaVu Sans (from <c>assets/fonts/</c> beside the executable) rasterised with Latin, Latin-1,
/// Cyrillic and a few symbols, one atlas per pixel size (and weight), made on first use and kept.
/// Draw at the size you loaded for sharp text.
/// </summary>
public static class RaylibFonts
{
    private static readonly Dictionary<int, Font> Loaded = new();
    private static int[]? codepoints;
    private static bool warned;

    /// <summary>Every character the atlases hold.</summary>
    public static ReadOnlySpan<int> Codepoints => codepoints ??= BuildCodepoints();

    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The font at <paramref name="pixelSize"/> pixels per line (clamped to 6..256).</summary>
    public static Font Get(int pixelSize, bool bold = false)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 256);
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
