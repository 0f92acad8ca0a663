/*
 * Creates the materials that the slime road's scene is built from, and paints the drum and cymbal
 * icons pixel by pixel. One instance is made for each scene build and handed to the template, ball
 * and colour code, which refer to the same material objects, so recolouring one shows wherever
 * that object is used. The icon methods are static and need no instance; they take their colours
 * from DrumSkins, whose index is also the index of the sprites they return.
 */
using Medley.Engine;

namespace Medley.Game.Pellora;

/// <summary>The slime road's materials and the drum icons of its four drum skins, drawn by our own code.</summary>
public sealed class PelloraLook
{
    /// <summary>
    /// The drum flag changes only the colours of the two road materials, the rail and the pad; the
    /// rest look the same in both games.
    /// </summary>
    public PelloraLook(bool drum)
    {
        RoadA = Lit("PelloraRoadA", drum ? "#2A2450" : "#2C2F6E");
        RoadB = Lit("PelloraRoadB", drum ? "#352C63" : "#363D86");
        Rail = Glow("PelloraRail", drum ? "#FF6BD5" : "#3EF2FF");
        Pad = Glow("PelloraPad", drum ? "#FFB84D" : "#FF5BD6");
        Pad.Additive = true;
        Ring = Glow("PelloraHoop", "#FF62D9");
        Film = Glow("PelloraFilm", "#FF9BE8");
        Film.Additive = true;
        // Only the base colour becomes see-through; the emission that Glow set keeps the full
        // colour.
        Film.Color = Film.Color.WithAlpha(0.28f);
        Coin = Glow("PelloraCoin", "#FFD34D");
        CoinEdge = Glow("PelloraCoinEdge", "#FF9F1C");
        Slime = Lit("PelloraSlime", "#6BF08F");
        Slime.SetColor(Material.EmissionColorProperty, Color.FromHex("#1E7A3C"));
        Shine = Glow("PelloraShine", "#E9FFEF");
        RoadQuad = new Material("PelloraRoadQuad") { Unlit = true, Color = Color.FromHex("#231E47"), RenderQueue = 2900 };
        // White under a tint: the road's lights take the level's glow colour.
        Dot = Glow("PelloraDot", "#FFFFFF");
        // Glow made the emission white as well; black removes it, so the tint set next is not
        // drowned by a white glow.
        Dot.SetColor(Material.EmissionColorProperty, Color.Black);
        Dot.SetColor(Material.TintColorProperty, Color.FromHex("#FF8BE0"));
        JumperBody = Lit("PelloraRampBody", "#363D86");

        // The body takes a dim glow of the road look as its colour; this lift keeps it a mid tone.
        JumperBody.SetColor(Material.EmissionColorProperty, new Color(0.3f, 0.3f, 0.34f));
        JumperGlow = Glow("PelloraRampGlow", "#FF5BD6");
        JumperGlow.Additive = true;
        DrumShell = Lit("PelloraDrumShell", "#E8455E");
        DrumHead = Lit("PelloraDrumHead", "#FFF4E6");
        Cymbal = Glow("PelloraCymbal", "#FFC93C");
        Blob = Glow("PelloraBlob", "#8CFFB0");
        Blob.Additive = true;
        Blob.Color = Blob.Color.WithAlpha(0.35f);
        TargetRim = Glow("PelloraTargetRim", "#3EF2FF");
        TargetBase = Lit("PelloraTargetBase", "#262A5C");
        // Ordered from the first zone to the last, with the same five colours as
        // PelloraSceneBuilder.TargetZones. Change both together, or a zone's band and its reward
        // colour differ.
        Zones = [Glow("Zone0", "#FFD34D"), Glow("Zone1", "#FF9F1C"), Glow("Zone2", "#FF5BD6"), Glow("Zone3", "#9B5CFF"), Glow("Zone4", "#3E7BFF")];
        // These are the same objects as the four properties, not copies. The scene builder copies
        // a skin's materials over them by index, so the order must match the skin's.
        Road = [RoadA, RoadB, Rail, Pad];
    }

    public Material RoadA { get; }

    public Material RoadB { get; }

    public Material Rail { get; }

    public Material Pad { get; }

    public Material Ring { get; }

    public Material Film { get; }

    public Material Coin { get; }

    public Material CoinEdge { get; }

    public Material Slime { get; }

    public Material Shine { get; }

    public Material RoadQuad { get; }

    public Material Dot { get; }

    /// <summary>The ramps' body and glow stripes, coloured from the road look each level.</summary>
    public Material JumperBody { get; }

    public Material JumperGlow { get; }

    public Material DrumShell { get; }

    public Material DrumHead { get; }

    public Material Cymbal { get; }

    public Material Blob { get; }

    public Material TargetRim { get; }

    public Material TargetBase { get; }

    public Material[] Zones { get; }

    /// <summary>The generator's four road materials.</summary>
    public Material?[] Road { get; }

    /// <summary>The drum skins' colours: the shell, and the icon's light when struck.</summary>
    public static readonly (string Shell, string Light)[] DrumSkins =
    [
        ("#E8455E", "#FF8FA3"),
        ("#3E7BFF", "#8FD3FF"),
        ("#2BBF6A", "#9CFFB8"),
        ("#9B5CFF", "#D9B8FF"),
    ];

    /// <summary>
    /// Every call paints new textures, one for each skin. The lit set uses the skin's light colour
    /// and the unlit set its shell colour.
    /// </summary>
    public static Sprite[] DrumIcons(bool lit)
    {
        var sprites = new Sprite[DrumSkins.Length];
        for (var i = 0; i < sprites.Length; i++)
        {
            var (shell, light) = DrumSkins[i];
            sprites[i] = Sprite.Create(DrumIcon($"PelloraDrum{i}{(lit ? "On" : "Off")}", Color.FromHex(lit ? light : shell), lit), 900f);
        }

        return sprites;
    }

    /// <summary>
    /// Only the light colour of a skin is used, as a tint over the gold, so there is no separate
    /// unlit set.
    /// </summary>
    public static Sprite[] CymbalIcons()
    {
        var sprites = new Sprite[DrumSkins.Length];
        for (var i = 0; i < sprites.Length; i++)
        {
            sprites[i] = Sprite.Create(CymbalIcon($"PelloraCymbal{i}", Color.FromHex(DrumSkins[i].Light)), 900f);
        }

        return sprites;
    }

    /// <summary>A drum seen from the front: a round head over a shell with two sticks crossed above.</summary>
    private static Texture DrumIcon(string name, Color shell, bool lit)
    {
        const int size = 64;
        var t = new Texture(name, size, size);
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                // Takes the pixel's centre, so x runs from -0.492 to 0.492 across the 64 pixels; y
                // is flipped to run up.
                var x = ((px + 0.5f) / size) - 0.5f;
                var y = 0.5f - ((py + 0.5f) / size);
                var r = MathF.Sqrt((x * x) + (y * y));
                var c = new Color(0f, 0f, 0f, 0f);
                // Starts transparent, and each later test paints over the one before. The discs
                // must therefore go from large to small: white shows as a rim only between 0.42
                // and 0.47, and the sticks come last.
                if (r < 0.47f)
                {
                    c = Color.White;
                }

                if (r < 0.42f)
                {
                    // When lit, the colour fades outward from white. The inner disc covers radii
                    // under 0.26, so the visible fade starts at about 62% shell colour and reaches
                    // all of it at 0.42.
                    c = lit ? Color.Lerp(Color.White, shell, r / 0.42f) : shell;
                }

                if (r < 0.26f)
                {
                    c = lit ? Color.White : Color.Lerp(shell, Color.White, 0.55f);
                }

                // Two sticks across the head.
                var d1 = MathF.Abs(x - y) / 1.414f;
                // The distance from the point to a diagonal through the centre; 1.414 stands for
                // the square root of two. The limit on y below cuts off the sticks' lower halves
                // just under the centre.
                var d2 = MathF.Abs(x + y) / 1.414f;
                if ((d1 < 0.035f || d2 < 0.035f) && r < 0.4f && y > -0.05f)
                {
                    c = Color.FromHex("#5B3A1E");
                }

                t.SetPixel(px, py, c);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A cymbal: a golden disc with rings and a bright bell.</summary>
    private static Texture CymbalIcon(string name, Color tint)
    {
        const int size = 64;
        var t = new Texture(name, size, size);
        var gold = Color.FromHex("#FFC93C");
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var x = ((px + 0.5f) / size) - 0.5f;
                var y = 0.5f - ((py + 0.5f) / size);
                var r = MathF.Sqrt((x * x) + (y * y));
                var c = new Color(0f, 0f, 0f, 0f);
                if (r < 0.47f)
                {
                    // The sine repeats every 0.105 of radius, which gives about four and a half
                    // rings out to the edge. It is moved into the range 0 to 1, so the tint never
                    // exceeds 45% and the disc stays mostly gold.
                    var band = MathF.Sin(r * 60f) * 0.5f + 0.5f;
                    c = Color.Lerp(gold, tint, band * 0.45f);
                }

                if (r < 0.12f)
                {
                    c = Color.White;
                }

                t.SetPixel(px, py, c);
            }
        }

        t.Apply();
        return t;
    }

    private static Material Lit(string name, string hex) => new(name) { Color = Color.FromHex(hex) };

    /// <summary>
    /// Puts the same colour in the base and the emission. A caller that changes Color afterwards
    /// must set the emission too if both are to match.
    /// </summary>
    private static Material Glow(string name, string hex)
    {
        var m = new Material(name) { Color = Color.FromHex(hex), Unlit = true };
        m.SetColor(Material.EmissionColorProperty, Color.FromHex(hex));
        return m;
    }
}
