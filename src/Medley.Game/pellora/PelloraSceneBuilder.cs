/*
 * Builds the whole slime road scene in one pass from Build, for either the slime game or the
 * drums. World-wide settings come first, then one PelloraLook whose materials are shared by the
 * generator's templates, the ball, the trail and the colour settings. The order matters, because
 * later steps take objects made by earlier ones: the camera goes into the ball, the ball into the
 * trail, and all of them into the controller and the screens. Links that run both ways are closed
 * after both ends exist. The static helpers for captions, streak tiers and target zones hold data
 * that does not depend on a scene.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.Content;
using Medley.Game.Helix;
using Medley.Game.Hub;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>
/// The slime road's scene, for the slime game and its drums (the hub's "IsDrumGame" picks): the
/// controller, the road generator and its templates, the ball and its camera, the trail, the sky
/// and the screens.
/// </summary>
public static class PelloraSceneBuilder
{
    public static void Build(Scene scene)
    {
        // A missing setting reads as 0, which gives the slime road. The choice is made once here
        // and passed down, so changing the setting later does not alter a scene already built.
        var drum = Prefs.GetInt(MedleyGame.IsDrumGameKey, 0) == 1;
        // The static marks in PelloraFrameStats look this system up in the current world and do
        // nothing until it is there, so it is added before anything else is built.
        PelloraFrameStats.In(World.Current);
        Time.FixedDeltaTime = PelloraTuning.PhysicsStep;
        PelloraSongs.Register();
        SetUpPhysics();
        SetUpSky(drum);
        // Create it only once per build: a second look would have its own materials, and
        // recolouring one would not reach parts that use the other.
        var look = new PelloraLook(drum);

        var root = new GameObject("PelloraGame");
        var partsParent = new GameObject("Parts", root.Transform).Transform;
        var roadParent = new GameObject("DrumRoad", root.Transform).Transform;
        var generator = root.AddComponent<Pellora_RoadGenerator>(g =>
        {
            g.partsParent = partsParent;
            g.roadParent = roadParent;
            g.mats = look.Road;
            g.partPrefab = PelloraTemplates.Part("Part", PelloraMeshes.Strip(), look, Pellora_Part_Type.Basic, ramp: false);
            g.partJumperPrefab = PelloraTemplates.Part("Ramp", PelloraMeshes.Ramp(), look, Pellora_Part_Type.JumpToFly, ramp: true);
            // Strip makes a new mesh on each call, so this is a separate object from the one
            // inside partPrefab.
            g.mesh = PelloraMeshes.Strip();
            g.flyPartPrefab = PelloraTemplates.AirSegment(look);
            g.ringPrefab = PelloraTemplates.Hoop(look);
            g.coinPrefab = PelloraTemplates.Coin(look);
            g.coinFloor = PelloraTemplates.FloorCoin(look);
            g.drumFloor = PelloraTemplates.DrumFloor(look);
            g.spherePrefab = PelloraTemplates.Dot(look);
            g.roadPrefab = PelloraTemplates.RoadQuad(look);
            g.targetPrefab = PelloraTemplates.Target(look, TargetZones());
            g.iconDrumOn = PelloraLook.DrumIcons(lit: true);
            g.iconDrumOff = PelloraLook.DrumIcons(lit: false);
            g.iconCymbal = PelloraLook.CymbalIcons();
            g.partSize = new Vector3(PelloraTuning.PartWidth, 0.05f, PelloraTuning.PartLength);
        });
        // Must follow the block above, which sets the mesh and the part size.
        generator.CalculateVertexInfo();

        var camera = BuildCamera();
        var ball = PelloraBallBuilder.Build(look, camera, drum);
        ball.bg = BuildBackdrop(camera, drum);
        var trail = new GameObject("ParticleFly").AddComponent<Pellora_ParticleFly>(p =>
        {
            p.blobPrefab = PelloraTemplates.TrailBlob(look);
            p.ball = ball;
            p.ballTr = ball.Transform;
        });
        // The trail needs the ball and the ball's squash needs the trail, so this link waits until
        // both are made.
        PelloraBallBuilder.BindSquashEnds(ball, trail);
        // Runs after the generator got its materials, yet still reaches them, because the skin is
        // copied into the existing objects rather than replacing them.
        var colours = BuildLook(root, look);
        root.AddComponent<Pellora_MaterialEmission>(m =>
        {
            // Comes after BuildLook, which can overwrite the rail and the pad; taken earlier, the
            // colours would be those of PelloraLook and not of the first skin.
            m.materials = [look.Rail, look.Pad, look.Ring, look.JumperGlow];
            m.SetColorsFromMaterials();
        });

        var controller = root.AddComponent<Pellora_Controller>(c =>
        {
            c.roadGenerator = generator;
            c.ball = ball;
            // Both sets are loaded whichever game is starting, so the controller has the two lists
            // side by side.
            c.configs = Configs(false);
            c.configsDrums = Configs(true);
            c.streakInfo = Streaks();
            c.particleRingTakePrefab = PelloraTemplates.Burst("RingTake", "#FF8BE0", "#FFFFFF", 24, 0.9f);
            c.particleRingTakePrefab_Crystal = PelloraTemplates.Burst("CrystalTake", "#7DF9FF", "#FFFFFF", 24, 0.9f);
            c.loseParticlePrefab = PelloraSkinLook.LossBurst();
            c.colorSettings = colours;
        });
        // Closes the loop between the two: the controller was given the ball when it was added,
        // and the ball can only learn of the controller now.
        ball.pellora_Controller = controller;
        AddSounds(root, controller);
        PelloraUiBuilder.Build(controller, ball, camera, drum);
    }

    /// <summary>The road skins, schemes, glows and skies; the road starts in the first look until the level's scheme picks the stored one.</summary>
    private static Pellora_ColorSettings BuildLook(GameObject root, PelloraLook look)
    {
        var colours = root.AddComponent<Pellora_ColorSettings>(s =>
        {
            s.colorSettings = PelloraSkinLook.Schemes();
            s.roadMaterialsNeon = PelloraSkinLook.RoadMaterials();
            s.jumper = [look.JumperBody, look.JumperGlow];
            s.ringMaterial = look.Ring;
            // A copy of the hoop's material as it is at this point, kept apart from look.Ring,
            // which the settings also hold.
            s.ringMaterial_Original = look.Ring.Clone("PelloraHoopOriginal");
            s.ringMaterial_Break = PelloraSkinLook.RingBreak();
            s.roadLight = look.Dot;
            s.roadMaterial = look.RoadQuad;
            s.ringColors = PelloraSkinLook.RingColors;
            s.skys = PelloraSkinLook.Skies(false);
            s.skysDrums = PelloraSkinLook.Skies(true);
            s.bgSprites = PelloraSkinLook.BackdropPictures();
        });
        // Needs at least one road skin; an empty list throws here.
        var first = colours.roadMaterialsNeon[0].materials;
        // Stops at the shorter list, so a skin with fewer than four materials leaves the remaining
        // road materials in their PelloraLook colours.
        for (var i = 0; i < look.Road.Length && i < first.Length; i++)
        {
            look.Road[i]?.CopyPropertiesFrom(first[i]);
        }

        return colours;
    }

    /// <summary>The configurations the hub can send, as shipped; a damaged one is logged and left out.</summary>
    private static SlimeConfig?[] Configs(bool drum)
    {
        var configs = new SlimeConfig?[PelloraContent.ConfigCount];
        for (var c = 0; c < configs.Length; c++)
        {
            // A configuration that cannot be used leaves null in its slot instead of shortening
            // the array, so an index still means the same configuration number.
            configs[c] = PelloraContent.FreshConfig(drum, c);
        }

        return configs;
    }

    /// <summary>
    /// Thresholds rise from 0, so any streak has a tier. Tier i takes the caption named
    /// Pellora_Streak followed by i; a new tier needs a text of that name as well. Captions are
    /// looked up now, so a later language change does not reach tiers already made.
    /// </summary>
    public static Pellora_Streak[] Streaks()
    {
        int[] from = [0, 5, 10, 20, 35];
        var tiers = new Pellora_Streak[from.Length];
        for (var i = 0; i < tiers.Length; i++)
        {
            tiers[i] = new Pellora_Streak { minValue = from[i], textStreak = Caption("Pellora_Streak" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) };
        }

        return tiers;
    }

    /// <summary>
    /// Zone i combines bounds[i], colours[i] and the caption Pellora_Zone followed by i. The two
    /// arrays must stay equally long, and the bounds rise from the first zone to the last.
    /// </summary>
    public static Pellora_Target_Reward[] TargetZones()
    {
        int[] bounds = [40, 100, 180, 280, 1000];
        string[] colours = ["#FFD34D", "#FF9F1C", "#FF5BD6", "#9B5CFF", "#3E7BFF"];
        var zones = new Pellora_Target_Reward[bounds.Length];
        for (var i = 0; i < zones.Length; i++)
        {
            zones[i] = new Pellora_Target_Reward
            {
                distanceToResult = bounds[i],
                textScore = Caption("Pellora_Zone" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                color = Color.FromHex(colours[i]),
            };
        }

        return zones;
    }

    /// <summary>A text of the table in the device's language.</summary>
    public static string Caption(string name)
    {
        // The game's own table wins, and the first entry with the name is used. A name it lacks
        // goes to the shared texts, and if those are absent or give null the name itself is
        // returned, so a missing text shows as its key.
        foreach (var entry in PelloraTexts.All)
        {
            if (entry.name == name)
            {
                return LanguageRule.UseRussian(false) ? entry.russian : entry.english;
            }
        }

        return LanguageTexts.Instance?.GetText(name) ?? name;
    }

    /// <summary>The target's trigger meets the ball and nothing else (a burst hoop's pieces fly on freely).</summary>
    private static void SetUpPhysics()
    {
        for (var layer = 0; layer < 32; layer++)
        {
            // The last argument is true for ignore, so every layer is switched off against the
            // target's except the ball's, which is explicitly switched on. This is a global
            // physics setting, not one of this scene's objects.
            Physics.IgnoreLayerCollision(PelloraTuning.TargetLayer, layer, layer != PelloraTuning.BallLayer);
        }
    }

    private static void SetUpSky(bool drum)
    {
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.55f, 0.55f, 0.65f);
        var sky = new Material("PelloraSky") { MainTexture = PelloraSky.Picture(drum) };
        RenderSettings.Skybox = sky;
    }

    private static Camera BuildCamera()
    {
        // The hub's camera sits under this scene: it need not draw behind ours.
        if (Camera.Main is { } hubCamera)
        {
            // Done before our camera gets the main tag; afterwards Camera.Main could return ours
            // and the wrong one would be switched off.
            hubCamera.Enabled = false;
        }

        var go = new GameObject("PelloraCamera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = PelloraTuning.CameraFieldOfView;
            c.ClearFlags = CameraClearFlags.Skybox;
            c.NearClipPlane = 0.05f;
            // The backdrop hangs 50 ahead, so the far plane must stay beyond that or the hills
            // vanish.
            c.FarClipPlane = 60f;
            c.Depth = 5f;
        });
        var light = new GameObject("PelloraLight");
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        light.AddComponent<Light>(l =>
        {
            l.Intensity = 0.8f;
            l.Color = new Color(1f, 0.96f, 0.94f);
        });
        return camera;
    }

    /// <summary>
    /// The hills on the horizon: hung on the camera far ahead, where it sees the horizon (its pitch above its
    /// axis). The ball slides them sideways as the road turns; their parent makes one of the slide's units a
    /// small step, so even the full slide of 90 never shows their ends.
    /// </summary>
    private static Transform BuildBackdrop(Camera camera, bool drum)
    {
        const float depth = 50f;
        const float unit = 0.04f;
        // A camera pitched down sees the horizon above its axis, by depth times the tangent of the
        // pitch: a pitch of 20 degrees would give about 18.2 at depth 50.
        var horizon = depth * MathF.Tan(PelloraTuning.CameraPitchDegrees * MathF.PI / 180f);
        var anchor = new GameObject("BackdropAnchor", camera.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, horizon, depth);
        // One local unit under the anchor is 0.04 outside it, so a slide of 90 moves the hills by
        // 3.6. Sizes below are divided by unit to cancel this scale: 70 / 0.04 = 1750 local units
        // make a width of 70.
        anchor.Transform.LocalScale = new Vector3(unit);
        var bg = new GameObject("Backdrop", anchor.Transform);
        var hills = new GameObject("Hills", bg.Transform);
        hills.Transform.LocalPosition = new Vector3(0f, -4f / unit, 0f);
        hills.Transform.LocalScale = new Vector3(70f / unit, 14f / unit, 1f);
        var material = new Material("PelloraSkyline") { MainTexture = PelloraSky.Skyline(drum), Unlit = true, Transparent = true };
        MeshRenderer.Attach(hills, Meshes.Quad(), material);

        // Below the hills the land runs on in the near ridge's colour, down past the bottom of the view.
        var land = new GameObject("Land", bg.Transform);
        // With a quad of side one centred on its origin, the hills reach from 3 above the horizon
        // to 11 below (-4 plus or minus 7) and the land from 11 to 51 below (-31 plus or minus
        // 20). Their edges just meet, so moving or resizing one means adjusting the other.
        land.Transform.LocalPosition = new Vector3(0f, -31f / unit, 0f);
        land.Transform.LocalScale = new Vector3(70f / unit, 40f / unit, 1f);
        MeshRenderer.Attach(land, Meshes.Quad(), new Material("PelloraLand") { Color = PelloraSky.LandColour(drum), Unlit = true });
        // Returns the child and not the anchor: the ball must move it in the anchor's small units,
        // and moving the anchor itself would lose the horizon offset.
        return bg.Transform;
    }

    private static void AddSounds(GameObject root, Pellora_Controller controller)
    {
        var sounds = new GameObject("PelloraSounds", root.Transform);
        // The music source gets no clip here, unlike the effects below, which have theirs from the
        // start.
        controller.musicSound = new GameObject("Music", sounds.Transform).AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 0f;
            s.Volume = 0.8f;
        });
        controller.soundTake = Sound(sounds, SoundClips.RingTake, 0.55f);
        controller.soundRingLost = Sound(sounds, SoundClips.RingLost, 0.7f);
        controller.soundStartFly = Sound(sounds, SoundClips.StartFly, 0.7f);
        controller.soundWin = Sound(sounds, SoundClips.LevelWin, 0.9f);
        controller.soundLose = Sound(sounds, SoundClips.LevelLose, 0.9f);
        controller.fireworksSound = Sound(sounds, SoundClips.Fireworks, 0.6f);
    }

    /// <summary>
    /// Each effect has its own object, named after its clip, so its volume is set apart from the
    /// others. A spatial blend of 0 makes it equally loud wherever the camera is.
    /// </summary>
    private static AudioSource Sound(GameObject parent, string clip, float volume) =>
        new GameObject(clip, parent.Transform).AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundClips.Get(clip);
            s.SpatialBlend = 0f;
            s.Volume = volume;
        });
}
