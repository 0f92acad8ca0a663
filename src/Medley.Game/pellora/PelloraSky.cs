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
}
