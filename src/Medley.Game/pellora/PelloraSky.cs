using Medley.Engine;

namespace Medley.Game.Pellora;

/// <summary>The night behind the road: a deep gradient with scattered stars and a soft glow low on the horizon.</summary>
public static class PelloraSky
{
    public static Texture Picture(bool drum)
    {
        const int w = 256;
        const int h = 512;
        var top = Color.FromHex(drum ? "#120A2E" : "#0B0F33");
        var middle = Color.FromHex(drum ? "#3B1460" : "#27256E");
        var horizon = Color.FromHex(drum ? "#C2377A" : "#1F8FA8");
        var t = new Texture(drum ? "PelloraSkyDrum" : "PelloraSky", w, h);
        var rng = new Random(drum ? 77 : 41);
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
