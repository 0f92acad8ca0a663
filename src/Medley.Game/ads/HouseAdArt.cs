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

    /// <summary>Builds the picture; returns its moving part (the ball, the knife, the drops), animated by <see cref="Animate"/>.</summary>
    public static Transform Build(Transform box, HouseAdCreative ad, float s)
    {
        switch (ad.Picture)
        {
            case HouseAdPicture.HelixTower:
                return HelixTower(box, ad, s);
            case HouseAdPicture.KnifeTower:
                return KnifeTower(box, ad, s);
            case HouseAdPicture.ColourRoad:
                return Road(box, ad, s, Color.FromHex("#2A1E5C"), Color.FromHex("#3B2A7A"), slime: false);
            case HouseAdPicture.SlimeRoad:
                return Road(box, ad, s, Color.FromHex("#2E7D4F"), Color.FromHex("#3E9A63"), slime: true);
            default:
                return WaterGlass(box, ad, s);
        }
    }

    /// <summary>Moves the picture's moving part to where it is <paramref name="time"/> real seconds into the ad.</summary>
    public static void Animate(Transform hero, HouseAdPicture picture, float s, float time)
    {
        var centre = new Vector2(s * 0.5f, s * 0.5f);
        var offset = picture switch
        {
            // The ball bounces on the ring below the gap.
            HouseAdPicture.HelixTower => new Vector2(0f, s * 0.07f * MathF.Abs(MathF.Sin(time * 3.2f))),

            // The knife flies up into the tower, again and again.
            HouseAdPicture.KnifeTower => new Vector2(0f, s * ((0.12f * EaseIn(Frac(time * 0.9f))) - 0.04f)),
            HouseAdPicture.ColourRoad => new Vector2(0f, s * 0.012f * MathF.Sin(time * 7f)),
            HouseAdPicture.SlimeRoad => new Vector2(0f, s * 0.06f * MathF.Abs(MathF.Sin(time * 2.6f))),

            // The drops run down the line: one drop spacing, then round again.
            _ => new Vector2(0.065f, -0.034f) * (s * Frac(time * 1.4f)),
        };
        hero.LocalPosition = new Vector3(centre + offset, 0f);
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    private static float EaseIn(float t) => t * t;

    /// <summary>A group the size of the picture for its moving part, so its shapes use the same numbers.</summary>
    private static Transform Hero(Transform b, float s) => Group(b, "Hero", P(s, 0.5f, 0.5f), Sz(s, 1f, 1f)).Transform;

    private static Vector2 P(float s, float x, float y) => new(s * x, s * y);

    private static Vector2 Sz(float s, float w, float h) => new(s * w, s * h);

    /// <summary>A column with ring platforms, one gap, a red piece and a ball falling through.</summary>
    private static Transform HelixTower(Transform b, HouseAdCreative ad, float s)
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

        // The paint splat on the ring below, and the ball bouncing on it with its trail.
        Pill(b, "Splat", P(s, 0.5f, 0.325f), Sz(s, 0.2f, 0.05f), Color.FromHex("#5BE7FF").WithAlpha(0.85f));
        var hero = Hero(b, s);
        Circle(hero, "Trail3", P(s, 0.5f, 0.58f), s * 0.05f, Color.White.WithAlpha(0.25f));
        Circle(hero, "Trail2", P(s, 0.5f, 0.5f), s * 0.07f, Color.White.WithAlpha(0.45f));
        Circle(hero, "Ball", P(s, 0.5f, 0.405f), s * 0.12f, Color.FromHex("#5BE7FF"));
        Circle(hero, "BallShine", P(s, 0.475f, 0.43f), s * 0.04f, Color.White.WithAlpha(0.85f));
        return hero;
    }

    /// <summary>A tower of wooden rings with knives stuck in, and one knife flying up at it.</summary>
    private static Transform KnifeTower(Transform b, HouseAdCreative ad, float s)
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

        Circle(b, "Apple", P(s, 0.78f, 0.93f), s * 0.08f, Danger);
        Box(b, "AppleLeaf", P(s, 0.8f, 0.98f), Sz(s, 0.03f, 0.015f), Color.FromHex("#5BD16B"), s * 0.007f, 30f);

        // The thrown knife, point up, with speed lines.
        var hero = Hero(b, s);
        Box(hero, "Blade", P(s, 0.5f, 0.17f), Sz(s, 0.05f, 0.15f), Steel, s * 0.02f);
        Box(hero, "BladeEdge", P(s, 0.49f, 0.17f), Sz(s, 0.012f, 0.13f), Color.White, s * 0.006f);
        Box(hero, "Guard", P(s, 0.5f, 0.09f), Sz(s, 0.09f, 0.022f), Coin, s * 0.01f);
        Box(hero, "Handle", P(s, 0.5f, 0.04f), Sz(s, 0.05f, 0.08f), Color.FromHex("#2B2B33"), s * 0.018f);
        Box(hero, "Speed1", P(s, 0.4f, 0.1f), Sz(s, 0.012f, 0.1f), Color.White.WithAlpha(0.35f), s * 0.006f);
        Box(hero, "Speed2", P(s, 0.6f, 0.12f), Sz(s, 0.012f, 0.13f), Color.White.WithAlpha(0.35f), s * 0.006f);
        return hero;
    }

    /// <summary>A road running away into the distance with a gate or ring, coins and the player's ball.</summary>
    private static Transform Road(Transform b, HouseAdCreative ad, float s, Color dark, Color light, bool slime)
    {
        const float bottom = 0.04f;
        const float horizon = 0.76f;
        static float HalfWidth(float y) => 0.47f - (0.4f * (y - bottom) / (horizon - bottom));

        // A low sun at the vanishing point; the road covers its lower half.
        Circle(b, "SunGlow", P(s, 0.5f, horizon), s * 0.56f, ad.Accent.WithAlpha(0.12f));
        Circle(b, "Sun", P(s, 0.5f, horizon), s * 0.3f, ad.Accent.WithAlpha(0.3f));

        // Thin bands, each as wide as the road at its far edge, read as one surface; the stripes
        // get closer together towards the horizon.
        const int bands = 32;
        var step = (horizon - bottom) / bands;
        for (var i = 0; i < bands; i++)
        {
            var y0 = bottom + (i * step);
            var t = (i + 0.5f) / bands;
            var depth = t / (1f - (0.82f * t));
            var stripe = (int)(depth * 2.5f) % 2 == 0;
            Box(b, $"Band{i}", P(s, 0.5f, y0 + (step * 0.5f)), Sz(s, 2f * HalfWidth(y0 + step), step + 0.002f), stripe ? dark : light);
        }

        // The glowing road edges, from the near corners to the vanishing point.
        foreach (var side in new[] { -1f, 1f })
        {
            var near = new Vector2(0.5f + (side * HalfWidth(bottom)), bottom);
            var far = new Vector2(0.5f + (side * HalfWidth(horizon)), horizon);
            var mid = (near + far) * 0.5f;
            var delta = far - near;
            var degrees = MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI;
            Pill(b, side < 0 ? "EdgeL" : "EdgeR", mid * s, Sz(s, delta.Length(), 0.016f), ad.Accent, degrees);
        }

        var gateY = 0.46f;
        var gateHalf = HalfWidth(gateY);
        if (slime)
        {
            // A ring to fly through, made of beads so the road shows through its middle.
            const int beads = 22;
            for (var i = 0; i < beads; i++)
            {
                var a = i * MathF.Tau / beads;
                Circle(b, "RingBead", P(s, 0.5f + (0.15f * MathF.Cos(a)), 0.6f + (0.13f * MathF.Sin(a))), s * 0.04f, ad.Accent);
            }
        }
        else
        {
            // A colour gate standing on the road's edges.
            Pill(b, "GateL", P(s, 0.5f - gateHalf, gateY + 0.08f), Sz(s, 0.035f, 0.18f), ad.Accent);
            Pill(b, "GateR", P(s, 0.5f + gateHalf, gateY + 0.08f), Sz(s, 0.035f, 0.18f), ad.Accent);
            Pill(b, "GateBar", P(s, 0.5f, gateY + 0.165f), Sz(s, (2f * gateHalf) + 0.035f, 0.03f), ad.Accent);
            Box(b, "GateVeil", P(s, 0.5f, gateY + 0.08f), Sz(s, 2f * gateHalf, 0.16f), ad.Accent.WithAlpha(0.16f));
        }

        Circle(b, "Coin1", P(s, 0.5f, 0.34f), s * 0.055f, Coin);
        Circle(b, "Coin2", P(s, 0.5f, 0.43f), s * 0.042f, Coin);
        Circle(b, "Coin3", P(s, 0.5f, 0.5f), s * 0.032f, Coin);

        Pill(b, "BallShadow", P(s, 0.5f, 0.1f), Sz(s, 0.2f, 0.04f), new Color(0f, 0f, 0f, 0.3f));
        var hero = Hero(b, s);
        Circle(hero, "BallHalo", P(s, 0.5f, 0.2f), s * 0.26f, ad.Accent.WithAlpha(0.22f));
        if (slime)
        {
            Pill(hero, "Slime", P(s, 0.5f, 0.19f), Sz(s, 0.21f, 0.17f), ad.Accent);
            Circle(hero, "SlimeShine", P(s, 0.45f, 0.235f), s * 0.035f, Color.White.WithAlpha(0.7f));
            Circle(hero, "SlimeEyeL", P(s, 0.465f, 0.2f), s * 0.032f, Color.White);
            Circle(hero, "SlimeEyeR", P(s, 0.535f, 0.2f), s * 0.032f, Color.White);
            Circle(hero, "SlimePupilL", P(s, 0.47f, 0.196f), s * 0.015f, Color.FromHex("#2B2B33"));
            Circle(hero, "SlimePupilR", P(s, 0.54f, 0.196f), s * 0.015f, Color.FromHex("#2B2B33"));
        }
        else
        {
            Circle(hero, "Ball", P(s, 0.5f, 0.2f), s * 0.17f, ad.Accent);
            Circle(hero, "BallShine", P(s, 0.47f, 0.23f), s * 0.05f, Color.White.WithAlpha(0.8f));
        }

        return hero;
    }

    /// <summary>A tube pouring drops along a drawn line into a glass that is filling up.</summary>
    private static Transform WaterGlass(Transform b, HouseAdCreative ad, float s)
    {
        var water = Color.FromHex("#3FA9F5");
        Circle(b, "Glow", P(s, 0.62f, 0.3f), s * 0.6f, Color.White.WithAlpha(0.10f));

        // The tube at the top left with its drops.
        Box(b, "Tube", P(s, 0.16f, 0.88f), Sz(s, 0.16f, 0.12f), Color.FromHex("#B9C6D3"), s * 0.02f);
        Box(b, "TubeMouth", P(s, 0.16f, 0.81f), Sz(s, 0.1f, 0.04f), Color.FromHex("#8796A6"), s * 0.01f);

        // The player's line, drawn as thick rounded strokes.
        Pill(b, "Line1", P(s, 0.3f, 0.6f), Sz(s, 0.42f, 0.035f), Color.FromHex("#2B2B33"), -28f);
        Pill(b, "Line2", P(s, 0.55f, 0.46f), Sz(s, 0.18f, 0.035f), Color.FromHex("#2B2B33"), -12f);

        // Drops one spacing apart along the line; the animation slides them down by one spacing.
        var hero = Hero(b, s);
        Circle(hero, "Falling", P(s, 0.16f, 0.75f), s * 0.04f, water);
        for (var i = 0; i < 7; i++)
        {
            Circle(hero, "Drop", P(s, 0.16f + (0.065f * i), 0.695f - (0.034f * i)), s * 0.045f, water);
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
        return hero;
    }
}
