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

    /// <summary>
    /// The hills on the horizon, hung far ahead of the camera: two ridges of soft silhouettes (the far one
    /// paler) with a thin glow along the near ridge; the sky above them is clear so the night shows through.
    /// </summary>
    public static Color LandColour(bool drum) => Color.FromHex(drum ? "#0B0416" : "#0E2446");

    public static Texture Skyline(bool drum)
    {
        const int w = 512;
        const int h = 128;
        var far = Color.FromHex(drum ? "#4A1C66" : "#1E4F7A");
        var near = LandColour(drum);
        var glow = Color.FromHex(drum ? "#FF6FB5" : "#6FF0FF");
        var t = new Texture(drum ? "PelloraSkylineDrum" : "PelloraSkyline", w, h);
        for (var px = 0; px < w; px++)
        {
            // Ridge heights in rows from the picture's bottom: sums of slow waves that wrap around the picture.
            var a = 2f * MathF.PI * px / w;
            var farTop = h * (0.62f + (0.12f * MathF.Sin((3f * a) + 0.7f)) + (0.06f * MathF.Sin((7f * a) + 2.1f)) + (0.03f * MathF.Sin(17f * a)));
            var nearTop = h * (0.38f + (0.1f * MathF.Sin((2f * a) + 2.4f)) + (0.07f * MathF.Sin((5f * a) + 0.3f)) + (0.025f * MathF.Sin((13f * a) + 1.1f)));
            for (var py = 0; py < h; py++)
            {
                // Texture rows run from the top down.
                var up = h - 1 - py;
                Color c;
                if (up <= nearTop)
                {
                    var edge = nearTop - up;
                    c = edge < 1.5f ? Color.Lerp(glow, near, edge / 1.5f) : near;
                }
                else if (up <= farTop)
                {
                    c = Color.Lerp(far, near, 0.15f * (farTop - up) / h);
                }
                else
                {
                    // Clear above the ridges, with a faint haze just over the far one.
                    var haze = Math.Clamp(1f - ((up - farTop) / 6f), 0f, 1f) * 0.35f;
                    c = far.WithAlpha(haze);
                }

                t.SetPixel(px, py, c);
            }
        }

        t.Apply();
        return t;
    }
}
