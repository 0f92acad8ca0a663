/*
 * Fills a demo scene in one call to Build, which first sets the global render settings, then
 * creates a camera, a light, meshes, particles, a trail, sprites, text and a looping sound. Small
 * helpers create the materials and the repeated object kinds; AddMesh and AddSprite hand back what
 * they made so that Build can scale it or add behaviour afterwards. The sound comes from a clip
 * factory that is registered under a path and then loaded by that path. Positions are world units
 * around the origin, with the camera looking from negative z.
 */
using System.Numerics;
using Medley.Engine;

namespace Medley.Demos;

/// <summary>
/// A showcase of what the renderer draws: lit, glowing, outlined and see-through meshes under fog
/// and a gradient sky, a looping particle burst, a trail, sprites (plain and nine-sliced) and world
/// text in English and Russian. The red cube stands left (-x) and the blue glass right (+x).
/// </summary>
public static class RenderDemoSceneBuilder
{
    public static void Build(Scene scene)
    {
        // These settings are static, so they belong to no object created below.
        RenderSettings.Skybox = SkyMaterials.Gradient(Color.FromHex("#1E2A78"), Color.FromHex("#F7A8B8"));
        RenderSettings.AmbientLight = new Color(0.42f, 0.42f, 0.5f);
        RenderSettings.Fog = true;
        // From the camera, the point it looks at is about 9.2 units away, just past the fog's
        // start, so the front objects stay clear. The wedge at z = 6 is about 15 units away and
        // lies roughly a quarter of the way into the fog range.
        RenderSettings.FogStartDistance = 9f;
        RenderSettings.FogEndDistance = 32f;
        // A pale pink close to the second sky colour, so distant ground fades towards the sky and
        // not into a foreign tint.
        RenderSettings.FogColor = Color.FromHex("#F2B6C6");

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 3.2f, -9f);
        // LookAt works from the current position, so the position has to be set first. The view
        // drops 2 units over 9, about 12.5 degrees downwards.
        cameraObject.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.ClearFlags = CameraClearFlags.Skybox;
        });

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>(l => l.Intensity = 0.9f);

        AddMesh("Ground", Meshes.Plane(60f, 4), new Vector3(0f, 0f, 8f), Lit("#6FA37A"));

        var cube = AddMesh("Red Cube", Meshes.Cube(), new Vector3(-2.2f, 1f, 0f), Lit("#E8413C"));
        // The one-argument Vector3 constructor fills x, y and z alike, so this is an even scale.
        cube.Transform.LocalScale = new Vector3(1.4f);
        // At 40 degrees per second a full turn takes 9 seconds.
        cube.AddComponent<DemoSpinner>(s => s.DegreesPerSecond = new Vector3(0f, 40f, 0f));

        var glow = Lit("#FFD23F");
        // Lit returns a new material on each call, so the glow added here touches no other mesh.
        glow.SetColor(Material.EmissionColorProperty, new Color(0.55f, 0.4f, 0.05f));
        var sun3d = AddMesh("Glowing Sphere", Meshes.Sphere(32, 20), new Vector3(0f, 1.1f, 1.2f), glow);
        sun3d.Transform.LocalScale = new Vector3(1.5f);
        sun3d.AddComponent<ShadowProjector>(s =>
        {
            s.Radius = 1.1f;
            // Equals the sphere's height of 1.1 above the ground at y = 0, so the shadow lands on
            // the ground. Change both together.
            s.DropDistance = 1.1f;
        });

        var glass = Lit("#3C8DE8");
        // WithAlpha returns a new colour, so the result has to be assigned back. The alpha and the
        // Transparent flag are separate settings, and the glass sets both.
        glass.Color = glass.Color.WithAlpha(0.5f);
        glass.Transparent = true;
        var cylinder = AddMesh("Blue Glass", Meshes.Cylinder(40), new Vector3(2.2f, 1f, 0f), glass);
        cylinder.Transform.LocalScale = new Vector3(1.3f, 2f, 1.3f);

        // Seen from the camera, the line through the glass at x = 2.2 reaches x = 2.7 at this
        // depth, so the block at x = 2.6 shows through the cylinder.
        var behindGlass = AddMesh("Behind Glass", Meshes.Cube(), new Vector3(2.6f, 0.5f, 2.2f), Lit("#FF9F1C"));
        behindGlass.Transform.EulerAngles = new Vector3(0f, 30f, 0f);

        var outlined = Lit("#9B5DE5");
        outlined.SetColor(Material.OutlineColorProperty, Color.White);
        outlined.SetFloat(Material.OutlineWidthProperty, 0.05f);
        var ball = AddMesh("Outlined Ball", Meshes.Sphere(), new Vector3(-1.2f, 0.45f, -2.4f), outlined);
        ball.Transform.LocalScale = new Vector3(0.9f);

        var wedge = AddMesh("Tower Wedge", Meshes.Annulus(0.9f, 2.4f, 0.45f, -60f, 240f, 48), new Vector3(0f, 0.3f, 6f), Lit("#2EC4B6"));
        // The negative rate turns the wedge against the red cube, once in 12 seconds.
        wedge.AddComponent<DemoSpinner>(s => s.DegreesPerSecond = new Vector3(0f, -30f, 0f));

        var fireworks = new GameObject("Burst");
        fireworks.Transform.Position = new Vector3(0f, 3.4f, 1.2f);
        fireworks.AddComponent<ParticleSystem>(p =>
        {
            p.Duration = 1.5f;
            p.Looping = true;
            // With no steady rate, the particles come from the burst of 80 at time 0, repeated on
            // each 1.5 second loop.
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 80));
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.2f;
            p.StartSpeed = new MinMax(2f, 4.5f);
            // The longest life, 1.4 seconds, is shorter than the 1.5 second loop, so one burst has
            // died out before the next begins.
            p.StartLifetime = new MinMax(0.9f, 1.4f);
            p.StartSize = new MinMax(0.12f, 0.3f);
            p.StartColor = new MinMaxColor(Color.FromHex("#FFE066"), Color.FromHex("#FF5D8F"));
            p.GravityModifier = 0.35f;
            // Both keys are white, so only the alpha changes: a spark keeps its start colour while
            // it fades out.
            p.ColorOverLifetime = Gradient.TwoKey(Color.White, Color.White.WithAlpha(0f));
            // A fixed seed makes the random speeds, sizes and colours repeat from run to run.
            p.SetRandomSeed(7);
            p.SharedMaterial = new Material("Spark") { Additive = true, Unlit = true, MainTexture = Pictures.SoftCircle() };
        });

        var comet = new GameObject("Comet");
        var cometMaterial = Unlit("#FFFFFF");
        cometMaterial.SetColor(Material.EmissionColorProperty, new Color(0.3f, 0.9f, 1f));
        comet.AddComponent<MeshFilter>(f => f.SharedMesh = Meshes.Sphere(16, 10));
        comet.AddComponent<MeshRenderer>(r => r.SharedMaterial = cometMaterial);
        comet.Transform.LocalScale = new Vector3(0.3f);
        comet.AddComponent<DemoOrbiter>(o =>
        {
            // Shares x and z with the glowing sphere and sits 1.6 units above its centre.
            o.Centre = new Vector3(0f, 2.7f, 1.2f);
            o.Radius = 2.1f;
        });
        comet.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.9f;
            t.StartWidth = 0.35f;
            // Zero width here and zero alpha in EndColor make the tail taper and fade instead of
            // ending in a hard edge.
            t.EndWidth = 0f;
            t.StartColor = new Color(0.4f, 0.95f, 1f);
            t.EndColor = new Color(0.4f, 0.5f, 1f, 0f);
            t.MinVertexDistance = 0.05f;
        });

        // A 128 pixel picture at 128 pixels per unit is 1 unit wide, and AddSprite shrinks it to
        // 0.8, so a step of 1.1 leaves gaps of 0.3. The lower row holds four sprites, shifted by
        // half a step to sit between the five above.
        AddSprite("Star", Sprite.Create(Pictures.Star(128), 128f), new Vector3(-2.2f, 5.1f, 0f), Color.FromHex("#FFD23F"), 0);
        AddSprite("Coin", Sprite.Create(Pictures.Coin(128), 128f), new Vector3(-1.1f, 5.1f, 0f), Color.White, 0);
        AddSprite("Crystal", Sprite.Create(Pictures.Crystal(128), 128f), new Vector3(0f, 5.1f, 0f), Color.White, 0);
        AddSprite("Heart", Sprite.Create(Pictures.Heart(128), 128f), new Vector3(1.1f, 5.1f, 0f), Color.FromHex("#FF4D6D"), 0);
        AddSprite("Gift", Sprite.Create(Pictures.Gift(128), 128f), new Vector3(2.2f, 5.1f, 0f), Color.FromHex("#7BDFF2"), 0);
        AddSprite("Lock", Sprite.Create(Pictures.Lock(128), 128f), new Vector3(-1.65f, 4.1f, 0f), Color.FromHex("#CDB4DB"), 0);
        AddSprite("Check", Sprite.Create(Pictures.CheckMark(128), 128f), new Vector3(-0.55f, 4.1f, 0f), Color.FromHex("#80ED99"), 0);
        AddSprite("Ring", Sprite.Create(Pictures.Ring(128), 128f), new Vector3(0.55f, 4.1f, 0f), Color.FromHex("#FFFFFF"), 0);
        AddSprite("Dot", Sprite.Create(Pictures.Circle(128), 128f), new Vector3(1.65f, 4.1f, 0f), Color.FromHex("#FF9F1C"), 0);

        // The slice borders of 28 equal the corner radius, so the round corners stay out of the
        // stretched middle.
        var panelSprite = Sprite.Create(Pictures.RoundedRectangle(96, 96, 28), 96f, new Vector4(28f, 28f, 28f, 28f));
        var panel = AddSprite("Panel", panelSprite, new Vector3(0f, 0.72f, -5f), new Color(0.08f, 0.1f, 0.2f, 0.72f), 1);
        // Undoes the 0.8 scale from AddSprite, so that Size below is the panel's real size.
        panel.Transform.LocalScale = Vector3.One;
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.Size = new Vector2(2.55f, 0.72f);

        // Both lines lie 0.02 nearer the camera than the panel and 0.14 above and below its centre
        // at y = 0.72.
        AddText("English", "Medley render demo", new Vector3(0f, 0.86f, -5.02f), 0.2f, Color.White);
        AddText("Russian", "Привет, мир! Ёжик съел щи.", new Vector3(0f, 0.58f, -5.02f), 0.16f, Color.FromHex("#FFE066"));
        AddText("Plus X", "+x →", new Vector3(2.2f, 2.6f, 0f), 0.45f, Color.White);

        var speaker = new GameObject("Chime");
        speaker.AddComponent<AudioSource>(a =>
        {
            a.Clip = ChimeClip();
            a.Loop = true;
            a.Volume = 0.5f;
            a.PlayOnAwake = true;
        });
    }

    /// <summary>A soft two-bar arpeggio over a pad: the demo's sound, so the audio path runs too.</summary>
    private static AudioClip? ChimeClip()
    {
        const string path = "Sounds/render_demo_chime";
        // The guard lets Build run again without registering the same path twice.
        if (!ClipLibrary.IsRegistered(path))
        {
            ClipLibrary.Register(path, () =>
            {
                // Six notes of 0.5 and one of 1 make 4 beats, which at a tempo of 120 last 2
                // seconds, the length given to the pad. Keep the two equal or one will stop before
                // the loop does.
                var notes = new[] { new Note(72, 0.5f), new Note(76, 0.5f), new Note(79, 0.5f), new Note(84, 0.5f), new Note(79, 0.5f), new Note(76, 0.5f), new Note(72, 1f) };
                var melody = Synth.Melody(notes, 120f, Waveform.Triangle, 0.35f);
                var pad = Synth.Triad(60, 2f, amplitude: 0.25f);
                // Levelling comes after mixing, because only the sum of both parts shows the real
                // peak to bring to 0.7.
                return Synth.ToClip("render_demo_chime", Synth.Normalize(Synth.Mix(melody, pad), 0.7f));
            });
        }

        return ClipLibrary.Load(path);
    }

    /// <summary>
    /// The hex text doubles as the material's name. Each call makes a fresh material, which callers
    /// go on to change.
    /// </summary>
    private static Material Lit(string hex) => new(hex) { Color = Color.FromHex(hex) };

    private static Material Unlit(string hex) => new(hex) { Color = Color.FromHex(hex), Unlit = true };

    private static GameObject AddMesh(string name, Mesh mesh, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        MeshRenderer.Attach(go, mesh, material);
        return go;
    }

    private static SpriteRenderer AddSprite(string name, Sprite sprite, Vector3 position, Color color, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // Applies to each sprite made here; a caller that needs true size must reset the scale, as
        // the panel does.
        go.Transform.LocalScale = new Vector3(0.8f);
        return go.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = sprite;
            s.Color = color;
            s.SortingOrder = order;
        });
    }

    private static void AddText(string name, string text, Vector3 position, float size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<TextMesh>(t =>
        {
            t.Text = text;
            t.CharacterSize = size;
            t.FontSize = 64;
            t.Color = color;
            // Above the icons at 0 and the panel at 1, so text is drawn over both.
            t.SortingOrder = 2;
        });
    }
}
