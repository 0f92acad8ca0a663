using System.Numerics;
using Medley.Engine;
using static Medley.Game.Ads.HouseAdShapes;

namespace Medley.Game.Ads;

/// <summary>
/// Draws the picture of a house ad: a small scene from one of Medley's games, made of UI shapes in
/// a square box of side <c>s</c> (every number below is a share of it).
/// </summary>
internal static class HouseAdArt
{
    private static readonly Color Danger = Color.FromHex("#FF3B4E");
    private static readonly Color Steel = Color.FromHex("#E8EEF4");
    private static readonly Color Coin = Color.FromHex("#FFD23F");

    public static void Build(Transform box, HouseAdCreative ad, float s)
    {
        switch (ad.Picture)
        {
            case HouseAdPicture.HelixTower:
                HelixTower(box, ad, s);
                break;
            case HouseAdPicture.KnifeTower:
                KnifeTower(box, ad, s);
                break;
            case HouseAdPicture.ColourRoad:
                Road(box, ad, s, Color.FromHex("#2A1E5C"), Color.FromHex("#3B2A7A"), slime: false);
                break;
            case HouseAdPicture.SlimeRoad:
                Road(box, ad, s, Color.FromHex("#2E7D4F"), Color.FromHex("#3E9A63"), slime: true);
                break;
            default:
                WaterGlass(box, ad, s);
                break;
        }
    }

    private static Vector2 P(float s, float x, float y) => new(s * x, s * y);

    private static Vector2 Sz(float s, float w, float h) => new(s * w, s * h);

    /// <summary>A column with ring platforms, one gap, a red piece and a ball falling through.</summary>
    private static void HelixTower(Transform b, HouseAdCreative ad, float s)
    {
        Circle(b, "Glow", P(s, 0.5f, 0.5f), s * 0.9f, ad.Accent.WithAlpha(0.10f));
        Gradient(b, "Column", P(s, 0.5f, 0.47f), Sz(s, 0.17f, 0.9f), Color.FromHex("#D9D2F0"), Color.White, s * 0.03f);
        Box(b, "ColumnShade", P(s, 0.54f, 0.47f), Sz(s, 0.05f, 0.9f), new Color(0f, 0f, 0f, 0.10f), s * 0.02f);

        var heights = new[] { 0.12f, 0.30f, 0.48f, 0.66f };
        for (var i = 0; i < heights.Length; i++)
        {
            var y = heights[i];
            var top = i % 2 == 0 ? ad.Accent : Mix(ad.Accent, Color.White, 0.25f);
            if (i == 2)
            {
                // The gap the ball drops through: the ring is missing its middle part.
                Pill(b, $"Ring{i}UnderL", P(s, 0.24f, y - 0.025f), Sz(s, 0.3f, 0.09f), ad.AccentDark);
                Pill(b, $"Ring{i}L", P(s, 0.24f, y), Sz(s, 0.3f, 0.09f), top);
                Pill(b, $"Ring{i}UnderR", P(s, 0.76f, y - 0.025f), Sz(s, 0.3f, 0.09f), ad.AccentDark);
                Pill(b, $"Ring{i}R", P(s, 0.76f, y), Sz(s, 0.3f, 0.09f), top);
                continue;
            }

            Pill(b, $"Ring{i}Under", P(s, 0.5f, y - 0.025f), Sz(s, 0.82f, 0.09f), ad.AccentDark);
            Pill(b, $"Ring{i}", P(s, 0.5f, y), Sz(s, 0.82f, 0.09f), top);
            if (i == 1)
            {
                Pill(b, "DeadlyUnder", P(s, 0.74f, y - 0.022f), Sz(s, 0.26f, 0.085f), Shade(Danger, 0.7f));
                Pill(b, "Deadly", P(s, 0.74f, y + 0.002f), Sz(s, 0.26f, 0.085f), Danger);
            }
        }

        Pill(b, "RingTopUnder", P(s, 0.5f, 0.84f - 0.025f), Sz(s, 0.82f, 0.09f), ad.AccentDark);
        Pill(b, "RingTop", P(s, 0.5f, 0.84f), Sz(s, 0.82f, 0.09f), Mix(ad.Accent, Color.White, 0.25f));

        // The ball in the gap, with its trail of splats above.
        Circle(b, "Trail3", P(s, 0.5f, 0.75f), s * 0.05f, Color.White.WithAlpha(0.25f));
        Circle(b, "Trail2", P(s, 0.5f, 0.67f), s * 0.07f, Color.White.WithAlpha(0.45f));
        Pill(b, "Splat", P(s, 0.5f, 0.53f), Sz(s, 0.16f, 0.045f), Color.FromHex("#5BE7FF").WithAlpha(0.85f));
        Circle(b, "Ball", P(s, 0.5f, 0.57f), s * 0.12f, Color.FromHex("#5BE7FF"));
        Circle(b, "BallShine", P(s, 0.475f, 0.595f), s * 0.04f, Color.White.WithAlpha(0.85f));
    }

    /// <summary>A tower of wooden rings with knives stuck in, and one knife flying up at it.</summary>
    private static void KnifeTower(Transform b, HouseAdCreative ad, float s)
    {
        Circle(b, "Glow", P(s, 0.5f, 0.62f), s * 0.8f, ad.Accent.WithAlpha(0.10f));
        var wood = Color.FromHex("#C98A4B");
        var woodDark = Color.FromHex("#8E5A2B");
        var rings = new[] { (0.40f, 0.66f), (0.55f, 0.60f), (0.70f, 0.54f), (0.84f, 0.46f) };
        for (var i = 0; i < rings.Length; i++)
        {
            var (y, w) = rings[i];
            Pill(b, $"Ring{i}Under", P(s, 0.5f, y - 0.03f), Sz(s, w, 0.12f), woodDark);
            Pill(b, $"Ring{i}", P(s, 0.5f, y), Sz(s, w, 0.12f), i == 0 ? ad.Accent : wood);
            Box(b, $"Ring{i}Grain", P(s, 0.5f, y + 0.015f), Sz(s, w * 0.6f, 0.012f), new Color(1f, 1f, 1f, 0.18f), s * 0.006f);
        }

        // Knives stuck in the lowest ring, blades up into the wood, handles hanging out.
        var stuck = new[] { (0.34f, -14f), (0.5f, 0f), (0.66f, 12f) };
        foreach (var (x, tilt) in stuck)
        {
            Box(b, "StuckHandle", P(s, x + (tilt * -0.0012f), 0.29f), Sz(s, 0.045f, 0.11f), Color.FromHex("#2B2B33"), s * 0.015f, tilt);
            Box(b, "StuckGuard", P(s, x + (tilt * -0.0006f), 0.345f), Sz(s, 0.075f, 0.02f), Steel, s * 0.008f, tilt);
        }

        // The thrown knife, point up, with speed lines.
        Box(b, "Blade", P(s, 0.5f, 0.17f), Sz(s, 0.05f, 0.15f), Steel, s * 0.02f);
        Box(b, "BladeEdge", P(s, 0.49f, 0.17f), Sz(s, 0.012f, 0.13f), Color.White, s * 0.006f);
        Box(b, "Guard", P(s, 0.5f, 0.09f), Sz(s, 0.09f, 0.022f), Coin, s * 0.01f);
        Box(b, "Handle", P(s, 0.5f, 0.04f), Sz(s, 0.05f, 0.08f), Color.FromHex("#2B2B33"), s * 0.018f);
        Box(b, "Speed1", P(s, 0.4f, 0.1f), Sz(s, 0.012f, 0.1f), Color.White.WithAlpha(0.35f), s * 0.006f);
        Box(b, "Speed2", P(s, 0.6f, 0.12f), Sz(s, 0.012f, 0.13f), Color.White.WithAlpha(0.35f), s * 0.006f);
        Circle(b, "Apple", P(s, 0.78f, 0.93f), s * 0.08f, Danger);
        Box(b, "AppleLeaf", P(s, 0.8f, 0.98f), Sz(s, 0.03f, 0.015f), Color.FromHex("#5BD16B"), s * 0.007f, 30f);
    }

    /// <summary>A road running away into the distance with gates, coins and the player's ball.</summary>
    private static void Road(Transform b, HouseAdCreative ad, float s, Color dark, Color light, bool slime)
    {
        Circle(b, "Sun", P(s, 0.5f, 0.86f), s * 0.3f, ad.Accent.WithAlpha(0.22f));
        Circle(b, "SunCore", P(s, 0.5f, 0.86f), s * 0.16f, ad.Accent.WithAlpha(0.45f));

        // Bands narrowing towards the horizon read as a road in perspective.
        const int bands = 9;
        for (var i = 0; i < bands; i++)
        {
            var t = i / (float)(bands - 1);
            var y = 0.06f + (0.68f * (1f - MathF.Pow(1f - t, 1.6f)));
            var w = 0.96f - (0.78f * t);
            var h = 0.1f - (0.065f * t);
            Box(b, $"Band{i}", P(s, 0.5f, y), Sz(s, w, h + 0.004f), i % 2 == 0 ? dark : light);
            Box(b, $"Dash{i}", P(s, 0.5f, y), Sz(s, 0.02f - (0.012f * t), h * 0.55f), Color.White.WithAlpha(0.55f));
        }

        Box(b, "EdgeL", P(s, 0.31f, 0.42f), Sz(s, 0.012f, 0.78f), ad.Accent.WithAlpha(0.8f), 0f, -25f);
        Box(b, "EdgeR", P(s, 0.69f, 0.42f), Sz(s, 0.012f, 0.78f), ad.Accent.WithAlpha(0.8f), 0f, 25f);

        if (slime)
        {
            // A ring to fly through, made of beads so the road shows through its middle.
            const int beads = 20;
            for (var i = 0; i < beads; i++)
            {
                var a = i * MathF.Tau / beads;
                Circle(b, "RingBead", P(s, 0.5f + (0.13f * MathF.Cos(a)), 0.6f + (0.1f * MathF.Sin(a))), s * 0.045f, ad.Accent);
            }
        }
        else
        {
            // A colour gate: two glowing posts and a bar.
            Pill(b, "GateL", P(s, 0.33f, 0.5f), Sz(s, 0.04f, 0.2f), ad.Accent);
            Pill(b, "GateR", P(s, 0.67f, 0.5f), Sz(s, 0.04f, 0.2f), ad.Accent);
            Pill(b, "GateBar", P(s, 0.5f, 0.6f), Sz(s, 0.38f, 0.03f), ad.Accent.WithAlpha(0.7f));
        }

        Circle(b, "Coin1", P(s, 0.5f, 0.37f), s * 0.055f, Coin);
        Circle(b, "Coin2", P(s, 0.5f, 0.45f), s * 0.045f, Coin);
        Circle(b, "Coin3", P(s, 0.5f, 0.52f), s * 0.035f, Coin);

        var ball = ad.Accent;
        Pill(b, "BallShadow", P(s, 0.5f, 0.1f), Sz(s, 0.2f, 0.04f), new Color(0f, 0f, 0f, 0.3f));
        Circle(b, "BallHalo", P(s, 0.5f, 0.2f), s * 0.26f, ball.WithAlpha(0.25f));
        if (slime)
        {
            Pill(b, "Slime", P(s, 0.5f, 0.19f), Sz(s, 0.2f, 0.17f), Color.FromHex("#FF8FD0"));
            Circle(b, "SlimeEyeL", P(s, 0.46f, 0.21f), s * 0.03f, Color.White);
            Circle(b, "SlimeEyeR", P(s, 0.54f, 0.21f), s * 0.03f, Color.White);
            Circle(b, "SlimePupilL", P(s, 0.465f, 0.205f), s * 0.014f, Color.FromHex("#2B2B33"));
            Circle(b, "SlimePupilR", P(s, 0.545f, 0.205f), s * 0.014f, Color.FromHex("#2B2B33"));
        }
        else
        {
            Circle(b, "Ball", P(s, 0.5f, 0.2f), s * 0.17f, ball);
            Circle(b, "BallShine", P(s, 0.47f, 0.23f), s * 0.05f, Color.White.WithAlpha(0.8f));
        }
    }

    /// <summary>A tube pouring drops along a drawn line into a glass that is filling up.</summary>
    private static void WaterGlass(Transform b, HouseAdCreative ad, float s)
    {
        var water = Color.FromHex("#3FA9F5");
        Circle(b, "Glow", P(s, 0.62f, 0.3f), s * 0.6f, Color.White.WithAlpha(0.10f));

        // The tube at the top left with its drops.
        Box(b, "Tube", P(s, 0.16f, 0.88f), Sz(s, 0.16f, 0.12f), Color.FromHex("#B9C6D3"), s * 0.02f);
        Box(b, "TubeMouth", P(s, 0.16f, 0.81f), Sz(s, 0.1f, 0.04f), Color.FromHex("#8796A6"), s * 0.01f);

        // The player's line, drawn as thick rounded strokes.
        Pill(b, "Line1", P(s, 0.3f, 0.6f), Sz(s, 0.42f, 0.035f), Color.FromHex("#2B2B33"), -28f);
        Pill(b, "Line2", P(s, 0.55f, 0.46f), Sz(s, 0.18f, 0.035f), Color.FromHex("#2B2B33"), -12f);

        var drops = new[] { (0.16f, 0.74f), (0.17f, 0.69f), (0.22f, 0.66f), (0.29f, 0.62f), (0.36f, 0.58f), (0.43f, 0.54f), (0.5f, 0.5f), (0.58f, 0.46f), (0.64f, 0.4f) };
        foreach (var (x, y) in drops)
        {
            Circle(b, "Drop", P(s, x, y + 0.03f), s * 0.045f, water);
        }

        // The glass: walls and a floor, with the water inside.
        var glass = Color.White.WithAlpha(0.9f);
        Box(b, "Water", P(s, 0.7f, 0.19f), Sz(s, 0.3f, 0.2f), water, s * 0.01f);
        Box(b, "WaterTop", P(s, 0.7f, 0.29f), Sz(s, 0.3f, 0.02f), Mix(water, Color.White, 0.5f));
        Box(b, "GlassBack", P(s, 0.7f, 0.26f), Sz(s, 0.3f, 0.34f), Color.White.WithAlpha(0.12f));
        Box(b, "WallL", P(s, 0.545f, 0.26f), Sz(s, 0.025f, 0.36f), glass, s * 0.012f);
        Box(b, "WallR", P(s, 0.855f, 0.26f), Sz(s, 0.025f, 0.36f), glass, s * 0.012f);
        Box(b, "Floor", P(s, 0.7f, 0.08f), Sz(s, 0.335f, 0.03f), glass, s * 0.012f);
        Box(b, "Mark", P(s, 0.7f, 0.36f), Sz(s, 0.22f, 0.008f), Coin.WithAlpha(0.9f));
        Box(b, "Shine", P(s, 0.59f, 0.26f), Sz(s, 0.015f, 0.22f), Color.White.WithAlpha(0.5f), s * 0.007f);
    }
}
