using Medley.Engine;

namespace Medley.Game.Pellora;

/// <summary>The night behind the road: a deep gradient with scattered stars and a soft glow low on the horizon.</summary>
public static class PelloraSky
{
    /// <summary>Skies each game draws from: top, middle and horizon colours.</summary>
    private static readonly (string Top, string Middle, string Horizon)[] SlimeSkies =
    [
        ("#0B0F33", "#27256E", "#1F8FA8"),
        ("#0A1A2E", "#17406B", "#3FC7B4"),
        ("#140B33", "#3A2275", "#B0508F"),
    ];

    private static readonly (string Top, string Middle, string Horizon)[] DrumSkies =
    [
        ("#120A2E", "#3B1460", "#C2377A"),
        ("#1A0B22", "#5A1A4A", "#FF8A3D"),
        ("#0B0A2E", "#2A1A6E", "#E0479E"),
    ];

    private static readonly Texture?[] Made = new Texture?[SlimeSkies.Length + DrumSkies.Length];

    /// <summary>How many skies each game has.</summary>
    public static int Count => SlimeSkies.Length;

    public static Texture Picture(bool drum) => Picture(drum, 0);

    /// <summary>Sky <paramref name="variant"/> of the game, drawn once.</summary>
    public static Texture Picture(bool drum, int variant)
    {
        var skies = drum ? DrumSkies : SlimeSkies;
        variant = Math.Clamp(variant, 0, skies.Length - 1);
        var slot = (drum ? SlimeSkies.Length : 0) + variant;
        return Made[slot] ??= Draw(drum, variant, skies[variant]);
    }

    private static Texture Draw(bool drum, int variant, (string Top, string Middle, string Horizon) colours)
    {
        const int w = 256;
        const int h = 512;
        var top = Color.FromHex(colours.Top);
        var middle = Color.FromHex(colours.Middle);
        var horizon = Color.FromHex(colours.Horizon);
        var t = new Texture((drum ? "PelloraSkyDrum" : "PelloraSky") + variant.ToString(System.Globalization.CultureInfo.InvariantCulture), w, h);
        var rng = new Random((drum ? 77 : 41) + variant);
        for (var py = 0; py < h; py++)
        {
            // Rows from the top of the picture down to its bottom.
            var v = py / (float)(h - 1);
            var c = v < 0.55f ? Color.Lerp(top, middle, v / 0.55f) : Color.Lerp(middle, horizon, (v - 0.55f) / 0.45f);
            for (var px = 0; px < w; px++)
            {
                t.SetPixel(px, py, c);
            }
        }

        for (var i = 0; i < 260; i++)
        {
            var x = rng.Next(w);
            var y = rng.Next((int)(h * 0.7f));
            var bright = 0.35f + ((float)rng.NextDouble() * 0.65f);
            var base0 = t.GetPixel(x, y);
            t.SetPixel(x, y, Color.Lerp(base0, Color.White, bright));
            if (bright > 0.9f && x + 1 < w && y + 1 < h)
            {
                t.SetPixel(x + 1, y, Color.Lerp(t.GetPixel(x + 1, y), Color.White, 0.5f));
                t.SetPixel(x, y + 1, Color.Lerp(t.GetPixel(x, y + 1), Color.White, 0.5f));
            }
        }

        t.Apply();
        return t;
    }
}
