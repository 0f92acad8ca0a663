/*
 * Lays out the playable colour road as game objects in one pass. Build sets the engine-wide step,
 * fog and light, then makes the materials, camera, road generator, ball, colour settings and
 * controller, handing each object to those that need it. Material instances are the shared state:
 * the glow, rail, arrow and cube materials each go to several components, so a recolour through
 * one shows in the others. The template methods wrap delegates that assemble one part, ring,
 * target or cube. The generator, settings and ball must exist before the controller, and the
 * controller before its windows.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Helix;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>
/// Builds the colour road's scene over the hub: its own camera (drawn above the hub's), fog and
/// ambient light, the 0.01 s physics step, the road generator with its part and ring templates,
/// the ball, the target, the glowing cubes, the colour settings and the game flow with its windows.
/// </summary>
public static class TintaraSceneBuilder
{
    /// <summary>
    /// Cameras draw in rising order of depth, so this has to stay above the hub camera's depth for
    /// the road to cover the hub.
    /// </summary>
    public const float CameraDepth = 10f;

    public static void Build(Scene scene)
    {
        // Composed songs count time in these steps. With the description's defaults a part lasts
        // 20 steps × 0.01 s = 0.2 s and a beat of two parts 0.4 s, so another step length would
        // pull the road and its song apart.
        Time.FixedDeltaTime = TintaraTuning.PhysicsStep;
        // The step, fog and ambient light are engine-wide settings, not the camera's own, so they
        // hold for whatever else runs while they are set. The fog ends at 14, well inside the
        // camera's far plane of 40, so the road fades out before it could be cut off.
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 3.5f;
        RenderSettings.FogEndDistance = 14f;
        RenderSettings.AmbientLight = new Color(0.42f, 0.42f, 0.55f);

        // One array serves the generator, the gate template, the ball and the glow component,
        // which keeps a gate and a ball of the same colour on the same material.
        var glows = TintaraLook.ColourMaterials();
        // The first road look until the stored one is put on; a stored look the list lacks leaves this one.
        var firstLook = TintaraLook.RoadSkins()[0];
        // The stripes are clones so that recolouring them later leaves the look they came from as
        // it was.
        var stripeA = firstLook.Clone("RoadStripeA");
        var stripeB = firstLook.Clone("RoadStripeB");
        stripeB.Color = firstLook.Color * 0.86f;
        var rail = new Material("RoadRail") { Color = Color.FromHex("#FFD6F4") };
        rail.SetColor(Material.EmissionColorProperty, Color.FromHex("#FF5FD2"));
        // Cloned only after the rail's emission is set, so the copy starts with the same glow;
        // from then on the two materials change separately.
        var pinkThing = rail.Clone("RoadRailTemplate");
        var arrow = new Material("RampArrow") { Color = Color.White, Unlit = true };
        arrow.SetColor(Material.EmissionColorProperty, Color.White);
        var ramp = new Material("Ramp") { Color = Color.FromHex("#EDEBFF") };
        ramp.SetColor(Material.EmissionColorProperty, Color.FromHex("#3A3560"));
        var cubes = new Material("Cubes") { Color = Color.FromHex("#1A1530") };
        cubes.SetColor(Material.EmissionColorProperty, TintaraLook.CubesColors[0]);
        var coin = new Material("Coin") { Color = Color.FromHex("#FFC83D") };
        coin.SetColor(Material.EmissionColorProperty, Color.FromHex("#B8861A"));
        var targetTint = new Material("TargetTint") { Color = Color.FromHex("#FF7EB6") };
        targetTint.SetColor(Material.EmissionColorProperty, Color.FromHex("#40203A"));

        var cameraObject = new GameObject("TintaraCamera");
        cameraObject.Transform.Position = new Vector3(0f, 0.6f, -1.4f);
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.Depth = CameraDepth;
            c.FieldOfView = 62f;
            c.NearClipPlane = 0.05f;
            c.FarClipPlane = 40f;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = TintaraLook.CameraColors[0];
        });

        var mover = new GameObject("TintaraCameraPath").AddComponent<Tinta_CameraMoveController>();
        _ = mover;
        var partsParent = new GameObject("Parts");
        var strip = TintaraMeshes.Strip();
        // Worked out once and handed as the same list to both part templates. It describes the
        // strip's vertices, so it stays true for the copies only while they keep the strip's
        // vertex layout.
        var vertexInfo = Tinta_Part.CalculateVertexInfo(strip);
        var mats = new[] { stripeA, stripeB, rail };
        var generator = new GameObject("TintaraRoad").AddComponent<Tinta_RoadGenerator>(g =>
        {
            g.partsParent = partsParent.Transform;
            g.mats = mats;
            g.colorsMaterials_settings = glows;
            // Both part templates put the surface material first and the rail second. They use the
            // same strip, so the order has to match its submeshes.
            g.partPrefab = PartTemplate("Part", strip, vertexInfo, [stripeA, rail], Tinta_Part_Type.Basic, null);
            g.partJumperPrefab = PartTemplate("Ramp", strip, vertexInfo, [ramp, rail], Tinta_Part_Type.JumpToNext, arrow);
            g.ringBallPrefab = GateTemplate(glows[0]);
            g.ringSelectorPrefab = SelectorTemplate();
            g.ringCoinPrefab = CoinTemplate(coin);
            g.targetPrefab = TargetTemplate(targetTint);
            g.presets = TintaraContent.FreshPresets();
        });

        var ball = TintaraBallBuilder.Build(glows, camera);
        var settings = new GameObject("TintaraColours").AddComponent<Tinta_ColorSettings>(s =>
        {
            s.colorSettings = TintaraLook.Schemes();
            s.roadMaterials = TintaraLook.RoadSkins();
            s.jumperArrow = arrow;
            s.cubesMaterial = cubes;
            s.cubesColors = TintaraLook.CubesColors;
            s.ringColors = TintaraLook.RingColors;
            s.pinkThing = pinkThing;
        });
        // The emission colours of the rail, arrow and cubes are set further up and the material
        // list is filled first, so the colours taken from the materials here are the finished
        // ones.
        new GameObject("TintaraGlow").AddComponent<Tinta_MaterialEmission>(e =>
        {
            e.materials = [rail, arrow, cubes, .. glows];
            e.SetColorsFromMaterials();
        });
        new GameObject("TintaraCubes").AddComponent<Tinta_CubesGenerator>(c =>
        {
            c.cubePrefab = CubeTemplate(cubes);
            // Three layers, with bigger cubes standing further out. Even with the whole random x
            // taken off, the nearest sits at 2.2 − 0.8 = 1.4 from the centre, well clear of the
            // ball's widest position of 0.32.
            c.settings =
            [
                new Tinta_CubesGenerator_Settings { baseOffset = new Vector3(3.2f, 0.6f, 0f), baseScale = new Vector3(0.3f), randomOffset = new Vector3(1.4f, 1.6f, 6f) },
                new Tinta_CubesGenerator_Settings { baseOffset = new Vector3(5.5f, -0.8f, 2f), baseScale = new Vector3(0.5f), randomOffset = new Vector3(2f, 2.4f, 7f) },
                new Tinta_CubesGenerator_Settings { baseOffset = new Vector3(2.2f, 1.8f, -1f), baseScale = new Vector3(0.2f), randomOffset = new Vector3(0.8f, 1f, 5f) },
            ];
        });

        new GameObject("TintaraTimeScale").AddComponent<Tinta_TweenTimeScale>();
        var controller = new GameObject("TintaraController").AddComponent<Tinta_Controller>(c =>
        {
            c.roadGenerator = generator;
            c.colorSettings = settings;
            c.ball = ball;
            c.streakInfo = TintaraLook.Streaks();
        });
        // The music plays from a source on the controller's own object and gets only its volume
        // here; the effects below each have a source of their own with a fixed clip.
        controller.musicSound = controller.GameObject.AddComponent<AudioSource>(s => s.Volume = 0.8f);
        controller.soundTakeRingCoin = Sound(controller.GameObject, SoundClips.CoinTake, 0.7f);
        controller.soundTakeRingSelector = Sound(controller.GameObject, SoundClips.SelectorTake, 0.8f);
        controller.soundTakeRingBall = Sound(controller.GameObject, SoundClips.RingTake, 0.5f);
        controller.soundLose = Sound(controller.GameObject, SoundClips.LevelLose, 0.9f);
        controller.soundStartFly = Sound(controller.GameObject, SoundClips.StartFly, 0.7f);
        controller.soundWin = Sound(controller.GameObject, SoundClips.LevelWin, 0.9f);
        controller.fireworksSound = Sound(controller.GameObject, SoundClips.Fireworks, 0.8f);
        // Given the camera's transform rather than a place in the world, since the camera travels
        // along the road.
        controller.fireworksParticles = HelixFireworksBuilder.Build(cameraObject.Transform);
        // Comes last because the windows are wired to the controller, the colour settings and the
        // ball, which must all exist by now.
        controller.ui = TintaraFlowUiBuilder.Build(controller, settings, ball);
    }

    /// <summary>
    /// Puts each effect on a child object of its own, named after the clip, so effects can overlap
    /// and keep separate volumes.
    /// </summary>
    private static AudioSource Sound(GameObject parent, string clip, float volume) =>
        new GameObject(clip, parent.Transform).AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundClips.Get(clip);
            s.Volume = volume;
        });

    // Ring, coin, selector and arrow meshes are made once and shared by every copy; only the strip is
    // copied per part (its rear edge is welded onto the part before).
    private static readonly Lazy<Mesh> GateMesh = new(() => TintaraMeshes.Ring(0.1f, 0.125f, 0.03f));
    private static readonly Lazy<Mesh> SelectorMesh = new(TintaraMeshes.Selector);
    private static readonly Lazy<Mesh> CoinMesh = new(TintaraMeshes.Coin);
    private static readonly Lazy<Mesh> ArrowMesh = new(TintaraMeshes.Arrow);
    /// <summary>
    /// Read inside the cube template's delegate, so the mesh is made when a cube is first assembled
    /// and reused after that. Changing its vertices would change all the cubes at once.
    /// </summary>
    private static readonly Lazy<Mesh> CubeMesh = new(() => Meshes.Cube());

    /// <summary>
    /// A null arrow gives a plain part; the ramp passes one and gets an extra child. The filter and
    /// renderer are added before Tinta_Part so that it can be linked to them.
    /// </summary>
    private static Template PartTemplate(string name, Mesh strip, List<Tinta_RoadGenerator_VertexInfo> info, Material[] materials, Tinta_Part_Type type, Material? arrow) => new(name, () =>
    {
        var go = new GameObject(name);
        var filter = go.AddComponent<MeshFilter>(f => f.SharedMesh = strip.Copy());
        // The array is copied so that swapping a material slot on one part leaves the others
        // alone; the materials in it stay shared.
        var renderer = go.AddComponent<MeshRenderer>(r => r.SharedMaterials = [.. materials]);
        if (arrow is not null)
        {
            var a = new GameObject("Arrow", go.Transform);
            // Lifted slightly off the surface, since two faces at the same height would flicker
            // through each other.
            a.Transform.LocalPosition = new Vector3(0f, 0.004f, 0f);
            MeshRenderer.Attach(a, ArrowMesh.Value, arrow);
        }

        go.AddComponent<Tinta_Part>(p =>
        {
            p.type = type;
            p.mf = filter;
            p.mr = renderer;
            p.verticesInfo = info;
        });
        return go;
    });

    /// <summary>A ring standing on the part, its centre a little above the surface and halfway along the part.</summary>
    private static (GameObject Root, Transform Centre, GameObject Look) RingBase(string name, Tinta_Ring_Type type)
    {
        // Three nested levels: the root is placed on the road, the centre marks the ring's middle,
        // and the look carries the mesh. Spinning the look therefore never turns or shifts the
        // centre.
        var go = new GameObject(name);
        var centre = new GameObject("Center", go.Transform);
        // With a part length of 0.2 the centre lies 0.1 along the part.
        centre.Transform.LocalPosition = new Vector3(0f, 0.13f, TintaraTuning.PartLength * 0.5f);
        var look = new GameObject("Look", centre.Transform);
        _ = type;
        return (go, centre.Transform, look);
    }

    private static Template GateTemplate(Material any) => new("RingBall", () =>
    {
        var (go, centre, look) = RingBase("RingBall", Tinta_Ring_Type.Ball);
        var mr = MeshRenderer.Attach(look, GateMesh.Value, any);
        go.AddComponent<Tinta_Ring>(r =>
        {
            r.ringType = Tinta_Ring_Type.Ball;
            r.ringCenter = centre;
            r.takeObjects = look;
            r.mr = mr;
        });
        return go;
    });

    private static Template SelectorTemplate() => new("RingSelector", () =>
    {
        var (go, centre, look) = RingBase("RingSelector", Tinta_Ring_Type.Selector);
        // The rim, band and core materials are made inside the delegate, so each selector owns its
        // set and can be coloured without touching another selector. The coin, by contrast, uses
        // one shared material.
        var rim = new Material("SelectorRim") { Color = Color.White };
        rim.SetColor(Material.EmissionColorProperty, new Color(0.5f, 0.5f, 0.55f));
        var mr = MeshRenderer.Attach(look, SelectorMesh.Value, rim);
        // Replaces the single material given to Attach with one per submesh; the order rim, band,
        // core must match the mesh.
        mr.SharedMaterials = [rim, new Material("SelectorBand"), new Material("SelectorCore")];
        look.AddComponent<Tinta_RandomRotation>(t => t.customAxis = new Vector3(0f, 0f, 120f));
        go.AddComponent<Tinta_Ring>(r =>
        {
            r.ringType = Tinta_Ring_Type.Selector;
            r.ringCenter = centre;
            r.takeObjects = look;
            r.mr = mr;
        });
        return go;
    });

    private static Template CoinTemplate(Material coin) => new("RingCoin", () =>
    {
        var (go, centre, look) = RingBase("RingCoin", Tinta_Ring_Type.Coin);
        // Coins hang lower than the other rings, at 0.09 instead of 0.13. The whole vector is
        // replaced, so the halfway z has to be given again.
        centre.LocalPosition = new Vector3(0f, 0.09f, TintaraTuning.PartLength * 0.5f);
        var mr = MeshRenderer.Attach(look, CoinMesh.Value, coin);
        look.AddComponent<Tinta_RandomRotation>(t => t.customAxis = new Vector3(0f, 180f, 0f));
        go.AddComponent<Tinta_Ring>(r =>
        {
            r.ringType = Tinta_Ring_Type.Coin;
            r.ringCenter = centre;
            r.takeObjects = look;
            r.mr = mr;
        });
        return go;
    });

    private static Template TargetTemplate(Material tint) => new("Target", () =>
    {
        var go = new GameObject("Target");
        var board = new GameObject("Board", go.Transform);
        // The same bounds shape the board and set the number of materials, so each scoring zone
        // gets one band. The list must not be empty, because bands[0] is read below.
        var zones = TintaraTargetZones.DistanceToResult;
        var bands = new Material[zones.Length];
        string[] paint = ["#FFD23F", "#FFFFFF", "", "#FFFFFF", ""];
        for (var i = 0; i < bands.Length; i++)
        {
            // A blank entry takes the shared tint, which Tinta_Target also holds as its colour
            // material, so recolouring it repaints those bands together. The modulo repeats the
            // paint list if there are more zones than entries.
            if (paint[i % paint.Length].Length == 0)
            {
                bands[i] = tint;
                continue;
            }

            bands[i] = new Material("TargetBand" + i) { Color = Color.FromHex(paint[i % paint.Length]) };
            bands[i].SetColor(Material.EmissionColorProperty, Color.FromHex(paint[i % paint.Length]) * 0.35f);
        }

        var mr = MeshRenderer.Attach(board, TintaraMeshes.TargetBoard(zones), bands[0]);
        mr.SharedMaterials = bands;
        // A child of the swaying board, so the centre point handed to Tinta_Target moves with the
        // board while the target's root stays put.
        var centre = new GameObject("Centre", board.Transform);
        var sway = board.AddComponent<TweenPosition>(t =>
        {
            t.From = new Vector3(-TintaraTuning.TargetSway, 0f, 0f);
            t.To = new Vector3(TintaraTuning.TargetSway, 0f, 0f);
            t.Duration = 1.6f;
            t.Style = TweenStyle.PingPong;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        go.AddComponent<Tinta_Target>(t =>
        {
            t.centerPoint = centre.Transform;
            t.tweenPos = sway;
            t.colorMaterial = tint;
            t.rewardInfos = TintaraLook.Zones();
        });
        return go;
    });

    /// <summary>
    /// The spin sits on the inner body, which leaves the root free to be placed and scaled without
    /// being turned.
    /// </summary>
    private static Template CubeTemplate(Material material) => new("Cube", () =>
    {
        var go = new GameObject("Cube");
        var body = new GameObject("Body", go.Transform);
        MeshRenderer.Attach(body, CubeMesh.Value, material);
        body.AddComponent<Tinta_RandomRotation>(t => t.customAxis = new Vector3(20f, 35f, 0f));
        return go;
    });
}
