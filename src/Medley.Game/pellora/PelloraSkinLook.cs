using Medley.Engine;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>
/// The slime road's skin and scheme data: the four materials of every road look with its hoop
/// glow, the level colour schemes, the glow colours drawn each level, the skies of both games,
/// the pictures behind the level bar and the three-coloured loss burst.
/// </summary>
public static class PelloraSkinLook
{
    /// <summary>Glow colours of rails, hoops and ramps; one is drawn each level.</summary>
    public static readonly Color[] RingColors =
    [
        Color.FromHex("#FF62D9"), Color.FromHex("#3EF2FF"), Color.FromHex("#FFD34D"), Color.FromHex("#8CFF6B"), Color.FromHex("#B98CFF"),
    ];

    /// <summary>Effects of the loss burst; every scheme has one colour for each.</summary>
    public const int LossEffects = 3;

    /// <summary>Each road look as the road's four materials: the two stripes, the rail, the pads.</summary>
    public static MaterialsArray[] RoadMaterials()
    {
        var skins = RoadSkinPalette.Roads;
        var list = new MaterialsArray[skins.Length];
        for (var i = 0; i < skins.Length; i++)
        {
            var s = skins[i];
            var a = new Material("RoadA" + s.Name) { Color = s.Base };

            // The ramp's body takes this glow, so each look has its own ramps.
            a.SetColor(Material.EmissionColorProperty, Opaque(Color.Lerp(s.Base, s.Pad, 0.5f), 0.12f));
            var b = new Material("RoadB" + s.Name) { Color = s.Stripe };
            b.SetColor(Material.EmissionColorProperty, Opaque(s.Stripe, 0.05f));
            var rail = new Material("Rail" + s.Name) { Color = Opaque(s.Rail, 0.5f), Unlit = true };
            rail.SetColor(Material.EmissionColorProperty, s.Rail);
            var pad = new Material("Pad" + s.Name) { Color = s.Pad, Unlit = true, Additive = true };
            pad.SetColor(Material.EmissionColorProperty, s.Pad);
            list[i] = new MaterialsArray { materials = [a, b, rail, pad] };
        }

        return list;
    }

    /// <summary>The hoops' glow material of road look <paramref name="skin"/> (its glow is set each level).</summary>
    public static Material NeonRing(int skin)
    {
        var s = RoadSkinPalette.Roads[skin];
        var m = new Material("Hoop" + s.Name) { Color = Opaque(s.Hoop, 0.55f), Unlit = true };
        m.SetColor(Material.EmissionColorProperty, s.Hoop);
        return m;
    }

    /// <summary>Six schemes by level: the next-level badge's colour, the road accents (element 1 the target and the level badge), the loss colours.</summary>
    public static Pellora_ColorSettings_ColorSetting[] Schemes() =>
    [
        Scheme("#6BF08F", ["#2C2F6E", "#3EF2FF", "#FF5BD6"], ["#6BF08F", "#3EF2FF", "#E9FFEF"]),
        Scheme("#FF7AC8", ["#3A1E5C", "#FF5BD6", "#FFD34D"], ["#FF7AC8", "#FFD34D", "#FFE3F3"]),
        Scheme("#5CC8FF", ["#1C3A6E", "#5CC8FF", "#B98CFF"], ["#5CC8FF", "#B98CFF", "#E6F6FF"]),
        Scheme("#FFC93C", ["#4A2C1E", "#FF9F1C", "#FF5B5B"], ["#FFC93C", "#FF9F1C", "#FFF3D1"]),
        Scheme("#B98CFF", ["#2A1E5C", "#9B5CFF", "#3EF2FF"], ["#B98CFF", "#3EF2FF", "#F1E6FF"]),
        Scheme("#FF8A5C", ["#3E1E3A", "#FF6B6B", "#FFD34D"], ["#FF8A5C", "#FF6B6B", "#FFE9DF"]),
    ];

    /// <summary>The skies of one game, as sky materials.</summary>
    public static Material[] Skies(bool drum)
    {
        var skies = new Material[PelloraSky.Count];
        for (var i = 0; i < skies.Length; i++)
        {
            skies[i] = new Material("PelloraSky" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) { MainTexture = PelloraSky.Picture(drum, i) };
        }

        return skies;
    }

    /// <summary>The pieces of a burst hoop: a pale flash of glass.</summary>
    public static Material RingBreak()
    {
        var m = new Material("HoopBreak") { Color = Color.FromHex("#FFE6FA").WithAlpha(0.85f), Unlit = true, Transparent = true };
        m.SetColor(Material.EmissionColorProperty, Color.FromHex("#FF9BE8"));
        return m;
    }

    /// <summary>The loss burst: three effects of slime, each tinted from the scheme.</summary>
    public static Template LossBurst() => new("LoseBurst", () =>
    {
        var go = new GameObject("LoseBurst");
        var effects = new ParticleSystem[LossEffects];
        (int Count, float Speed)[] parts = [(34, 1.4f), (18, 0.9f), (12, 0.5f)];
        for (var i = 0; i < effects.Length; i++)
        {
            var child = new GameObject("Effect" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), go.Transform);
            effects[i] = child.AddComponent<ParticleSystem>(p => PelloraTemplates.ConfigureBurst(p, "#6BF08F", "#E9FFEF", parts[i].Count, parts[i].Speed));
        }

        go.AddComponent<Pellora_ParticleRingTake>(t => t.particleSystems = effects);
        return go;
    });

    /// <summary>Three soft patterns behind the level bar: sparkles, bubbles and waves.</summary>
    public static Texture[] BackdropPictures() => [backdrops[0] ??= Backdrop(0), backdrops[1] ??= Backdrop(1), backdrops[2] ??= Backdrop(2)];

    private static readonly Texture?[] backdrops = new Texture?[3];

    private static Texture Backdrop(int kind)
    {
        const int w = 256;
        const int h = 96;
        var t = new Texture("PelloraBackdrop" + kind.ToString(System.Globalization.CultureInfo.InvariantCulture), w, h);
        var rng = new Random(5 + kind);
        var dots = new (float X, float Y, float R)[28];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = ((float)rng.NextDouble() * w, (float)rng.NextDouble() * h, 1.5f + ((float)rng.NextDouble() * (kind == 1 ? 7f : 2.5f)));
        }

        for (var py = 0; py < h; py++)
        {
            // Fades out towards the bottom of the band.
            var fade = 1f - (py / (float)h);
            for (var px = 0; px < w; px++)
            {
                var a = 0f;
                if (kind == 2)
                {
                    var wave = MathF.Sin((px * 0.06f) + (py * 0.02f)) * 6f;
                    a = MathF.Abs(((py + wave) % 24f) - 12f) < 1.2f ? 0.5f : 0f;
                }
                else
                {
                    foreach (var (x, y, r) in dots)
                    {
                        var d = MathF.Sqrt(((px - x) * (px - x)) + ((py - y) * (py - y)));
                        a = MathF.Max(a, kind == 1 ? (MathF.Abs(d - r) < 0.9f ? 0.55f : 0f) : Math.Clamp(1f - (d / r), 0f, 1f));
                    }
                }

                t.SetPixel(px, py, Color.White.WithAlpha(a * fade));
            }
        }

        t.Apply();
        return t;
    }

    private static Color Opaque(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    private static Pellora_ColorSettings_ColorSetting Scheme(string ball, string[] road, string[] take) => new()
    {
        ballColor = Color.FromHex(ball),
        road = road.Select(Color.FromHex).ToArray(),
        takeRing = take.Select(Color.FromHex).ToArray(),
    };
}
