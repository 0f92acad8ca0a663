/*
 * Builds the water game's scene in code and wires its components together. BuildParts first sets
 * up what the rest relies on (level prefabs, sound clips, gravity, fog), then makes the camera and
 * the board, then the pen, water, tube and glasses under the board, and hands them to the
 * controller. The windows come last because they need the finished controller and pen. Lines,
 * segments and drops are not built here but passed on as templates, to be copied during play.
 * Gravity and fog are engine-wide settings, so building this scene changes them for whatever else
 * is loaded.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Helix;

namespace Medley.Game.Vessa;

/// <summary>
/// The water game's scene, loaded over the hub: its own orthographic camera in front of the hub's,
/// the blackboard, the pen with its line and segment templates, the pool of drops, the tube, the two
/// glasses, the controller and its windows. The level itself comes from its template at start.
/// </summary>
public static class VessaSceneBuilder
{
    public const string CurveTag = "Vessa_Curve";
    public const string CameraName = "VessaCamera";

    /// <summary>
    /// Also the camera's clear colour, so it shows wherever the slate does not cover the view.
    /// </summary>
    public static readonly Color BoardColor = Color.FromHex("#1E2F38");

    /// <summary>The parts of a built scene, for the windows' builder and the tests.</summary>
    public sealed record Parts(Vessa_Controller Controller, Vessa_Draw Draw, Vessa_WaterController Water, Camera Camera);

    /// <summary>
    /// Entry with a scene parameter for the scene loading; callers that need the built components
    /// use BuildParts and its Parts.
    /// </summary>
    public static void Build(Scene scene) => BuildParts();

    public static Parts BuildParts()
    {
        // Both registrations come before any object is made: the level is later taken from its
        // template, and Sound asks SoundClips for clips while the parts are being built. Building
        // the scene again is cheap for the levels, since RegisterAll returns at once the second
        // time.
        VessaLevels.RegisterAll();
        SoundClips.EnsureRegistered();
        Physics2D.Gravity = VessaTuning.Gravity;

        // The tower's fog would wash the board out; the hub turns it on again when it is rebuilt.
        RenderSettings.Fog = false;

        var camera = BuildCamera();
        var board = new GameObject("VessaBoard");
        BuildBlackboard(board.Transform);
        // Drawn lines and the level get parents of their own, so either group can be found or
        // emptied without touching the rest of the board.
        var curves = new GameObject("Curves", board.Transform);
        var levelParent = new GameObject("Level", board.Transform);

        var draw = BuildDraw(board.Transform, curves.Transform);
        var water = BuildWater(board.Transform);
        var tube = BuildTube(board.Transform);
        var glass = BuildGlass(board.Transform, "Glass1");
        var glass2 = BuildGlass(board.Transform, "Glass2");

        var controllerObject = new GameObject("VessaController");
        // The debug component goes on before the controller, so it is already on the object when
        // the controller is added. Without a debug level nothing is added.
        if (VessaDebug.Level is { } level)
        {
            controllerObject.AddComponent<Vessa_Debug>(d => d.LEVEL = level);
        }

        // The glasses, tube, level parent and camera must exist by now, because the controller
        // receives them as references. The three calls in this block that make sounds and
        // fireworks create further child objects as they run.
        var controller = controllerObject.AddComponent<Vessa_Controller>(c =>
        {
            c.glass = glass;
            c.glass2 = glass2;
            c.tube = tube;
            c.levelParent = levelParent.Transform;
            c.camerasForResize = [camera];
            c.soundCollision = Sound(controllerObject, SoundClips.GlassClink, 0.6f, loop: false);
            c.fireworksSound = Sound(controllerObject, SoundClips.Fireworks, 0.8f, loop: false);
            // Hung under the camera, so the fireworks keep their place in the view if the camera
            // moves.
            c.fireworksParticles = HelixFireworksBuilder.Build(camera.Transform);
        });
        // The order matters here: the windows take the controller and the pen, and the shop is
        // then built under the object the windows return.
        var ui = VessaFlowUiBuilder.Build(controller, draw);
        VessaShopBuilder.Build(ui.Transform);
        VessaHintToolBuilder.Build(board.Transform, camera);
        return new Parts(controller, draw, water, camera);
    }

    /// <summary>
    /// A size of 5 is half the view's height, so 10 units are visible from top to bottom before any
    /// resizing. The greater depth draws this camera after those with a lower one, and the solid
    /// clear colour covers what they drew.
    /// </summary>
    private static Camera BuildCamera()
    {
        var go = new GameObject(CameraName);
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        return go.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 5f;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = BoardColor;
            c.Depth = 10f;
        });
    }

    /// <summary>
    /// The camera stands at z = -10, so a smaller z is nearer to it: slate at 5, band at 4.5, tray
    /// at 4. The slate's scale divides by the picture's own size, which makes it 16 by 16 units
    /// whatever the picture's proportions. That is 8 to each side of the centre, beyond the 6.5 of
    /// the largest view.
    /// </summary>
    private static void BuildBlackboard(Transform board)
    {
        var slate = new GameObject("Blackboard", board);
        slate.Transform.Position = new Vector3(0f, 0f, 5f);

        // Wide enough for the largest level view (half-height 6.5 on a tall or wide screen).
        slate.Transform.LocalScale = new Vector3(16f / VessaPictures.Board().Size.X, 16f / VessaPictures.Board().Size.Y, 1f);
        slate.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Board();
            s.SortingOrder = VessaTuning.OrderBoard;
        });

        // The chalk tray: the edge of the band where the level's buttons live and nothing is drawn.
        var tray = new GameObject("Tray", board);
        tray.Transform.Position = new Vector3(0f, VessaTuning.DrawCeiling + 0.06f, 4f);
        tray.Transform.LocalScale = new Vector3(16f, 0.05f, 1f);
        tray.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Pixel();
            s.Color = Color.White.WithAlpha(0.12f);
            s.SortingOrder = VessaTuning.OrderBoard + 1;
        });
        var band = new GameObject("Band", board);
        // With a height of 8 and its centre 4.06 above the ceiling, the band begins 0.06 above it,
        // exactly at the middle of the tray line.
        band.Transform.Position = new Vector3(0f, VessaTuning.DrawCeiling + 4.06f, 4.5f);
        band.Transform.LocalScale = new Vector3(16f, 8f, 1f);
        band.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Pixel();
            s.Color = new Color(0f, 0f, 0f, 0.16f);
            s.SortingOrder = VessaTuning.OrderBoard + 1;
        });
    }

    private static Vessa_Draw BuildDraw(Transform board, Transform curves)
    {
        var go = new GameObject("VessaDraw", board);
        var pen = new GameObject("Pen", go.Transform);
        // The picture is a child, so moving the pen object moves the chalk tip, which is the
        // sprite's pivot. The offset of -0.2 brings it nearer to the camera than the line being
        // drawn.
        var penLook = new GameObject("PenLook", pen.Transform);
        penLook.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        penLook.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Pen();
            s.SortingOrder = VessaTuning.OrderPen;
        });
        // The pen and the gray line start hidden; Vessa_Draw holds both objects and can show them
        // when they are needed.
        pen.SetActive(false);

        var gray = new GameObject("GrayLine", go.Transform);
        gray.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Pixel();
            s.Color = new Color(0.72f, 0.74f, 0.78f, 0.95f);
            s.SortingOrder = VessaTuning.OrderGray;
        });
        gray.SetActive(false);

        var sound = Sound(go, SoundClips.Chalk, 0.5f, loop: true);
        return go.AddComponent<Vessa_Draw>(d =>
        {
            d.colliderPrefab = LineTemplate();
            d.boxcColliderPrefab = SegmentTemplate();
            d.pen = pen;
            d.grayLine = gray;
            d.soundMel = sound;
            d.curvesParent = curves;
            d.colorsPresets = VessaPalettes.Lines();
            // Called last, when the palette and the objects to be coloured are already set.
            d.SetColor(0);
        });
    }

    /// <summary>A line being drawn: a body that stays put, a composite shape that is a trigger until the line is done.</summary>
    public static Template LineTemplate() => new("Curve", static () =>
    {
        // The curve has no picture of its own; its segments bring both the chalk and the boxes.
        // The composite merges the boxes of child segments into one shape, and it needs the
        // rigidbody on the same object to do so.
        var go = new GameObject("Curve") { Tag = CurveTag, Layer = VessaTuning.BoardLayer };
        go.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Static);
        go.AddComponent<CompositeCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Friction = VessaTuning.SurfaceFriction;
        });
        return go;
    });

    /// <summary>One segment: a box shape and three overlapping chalk pieces.</summary>
    public static Template SegmentTemplate() => new("Mel", static () =>
    {
        var go = new GameObject("Mel") { Layer = VessaTuning.BoardLayer };
        go.AddComponent<BoxCollider2D>(c =>
        {
            // Leaves the collision to the composite on the parent curve, so a segment has to be
            // placed under a curve to become part of its shape.
            c.UsedByComposite = true;
            c.Friction = VessaTuning.SurfaceFriction;
        });
        var parts = new SpriteRenderer?[3];
        for (var i = 0; i < parts.Length; i++)
        {
            var piece = new GameObject("Chalk", go.Transform);
            // The pieces sit at -0.3, 0 and 0.3 and are 0.62 long, so neighbours overlap by 0.32
            // and the row runs from -0.61 to 0.61. That is 0.11 past each end of a segment one
            // unit long, which hides the joints between segments.
            piece.Transform.LocalPosition = new Vector3((i - 1) * 0.3f, 0f, 0f);
            piece.Transform.LocalScale = new Vector3(0.62f, 1.7f, 1f);
            // A for loop shares one i among its lambdas, so the copy gives each piece its own
            // variant whenever the lambda runs.
            var variant = i;
            parts[i] = piece.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = VessaPictures.ChalkPiece(variant);
                s.SortingOrder = VessaTuning.OrderLine;
            });
        }

        go.AddComponent<Vessa_Mel>(m => m.parts = parts);
        return go;
    });

    /// <summary>One drop: a small round body that is pooled, and its picture a little larger so the water looks joined up.</summary>
    public static Template DropTemplate() => new("Drop", static () =>
    {
        var go = new GameObject("Drop") { Layer = VessaTuning.DropLayer };
        go.AddComponent<Rigidbody2D>(r =>
        {
            r.UseAutoMass = true;
            r.Drag = VessaTuning.DropDamping;
            // A drop waiting in the pool takes no part in the physics until it is released.
            r.Simulated = false;
        });
        go.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = VessaTuning.DropRadius;
            c.Density = VessaTuning.DropDensity;
            c.Friction = VessaTuning.DropFriction;
        });
        var look = new GameObject("Water", go.Transform);
        // The picture is one unit across, so this makes it three radii wide over a body two radii
        // wide. With a radius of 0.1 the picture is 0.3 wide and the body 0.2.
        look.Transform.LocalScale = new Vector3(VessaTuning.DropRadius * 3f, VessaTuning.DropRadius * 3f, 1f);
        look.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Drop();
            s.SortingOrder = VessaTuning.OrderDrop;
        });
        return go;
    });

    private static Vessa_WaterController BuildWater(Transform board)
    {
        var go = new GameObject("VessaWater", board);
        var pool = new GameObject("Drops", go.Transform);
        // Drops at rest are kept at this place, under one parent.
        pool.Transform.Position = VessaTuning.PoolPlace;
        var sound = Sound(go, SoundClips.WaterPour, 0.45f, loop: true);
        return go.AddComponent<Vessa_WaterController>(w =>
        {
            w.dropPrefrab = DropTemplate();
            w.dropsParent = pool;
            w.soundWater = sound;
            w.colorsPresets = VessaPalettes.Drops();
            // The same limit that VessaLevels.Warn checks a level's drop count against, so both
            // must come from PoolSize.
            w.maxDrop = VessaTuning.PoolSize;
        });
    }

    private static Vessa_Tube BuildTube(Transform board)
    {
        var go = new GameObject("Tube", board);
        var pipe = new GameObject("Pipe", go.Transform);
        // The pipe's pivot is its lower end, so it runs from -0.5 to -0.5 + 1.22 = 0.72. The water
        // strip, centred at 0.08 and 1.15 high, runs from -0.495 to 0.655 and stays within it.
        pipe.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        pipe.Transform.LocalScale = new Vector3(1f, 1.22f, 1f);
        pipe.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Tube();
            s.SortingOrder = VessaTuning.OrderTube;
        });

        var waterInside = new GameObject("TubeWater", go.Transform);
        waterInside.Transform.LocalPosition = new Vector3(0f, 0.08f, -0.01f);
        waterInside.Transform.LocalScale = new Vector3(0.2f, 1.15f, 1f);
        var waterLook = waterInside.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Pixel();
            s.SortingOrder = VessaTuning.OrderTube + 1;
        });
        var colour = waterInside.AddComponent<Vessa_TubeSprite>(t => t.spriteRenderer = waterLook);
        var tweens = new TweenColor[Vessa_TubeSprite.MaxColors];
        for (var k = 0; k < tweens.Length; k++)
        {
            // Each delay equals the total length of the tweens before it, so tweens enabled
            // together play one after another: the first from 0 to 0.7 seconds, the second from
            // 0.7 to 1.4, the third from 1.4 to 2.1.
            var delay = k * 0.7f;
            tweens[k] = waterInside.AddComponent<TweenColor>(t =>
            {
                t.Duration = 0.7f;
                t.Delay = delay;
                t.Enabled = false;
            });
        }

        colour.tweensColor = tweens;
        // The handlers are tied to fixed places, so MaxColors must be at least 5, or tweens[4] is
        // out of range. A larger MaxColors would need a further handler for each added tween.
        tweens[0].OnFinished.Add(colour.EndTween_0);
        tweens[1].OnFinished.Add(colour.EndTween_1);
        tweens[2].OnFinished.Add(colour.EndTween_2);
        tweens[3].OnFinished.Add(colour.EndTween_3);
        tweens[4].OnFinished.Add(colour.EndTween_4);

        // The empty tube's inside, which fades away as the water fills it.
        var empty = new GameObject("TubeEmpty", go.Transform);
        empty.Transform.LocalPosition = new Vector3(0f, 0.08f, -0.02f);
        // Slightly larger than the water strip and sorted above it, so it hides the water fully
        // until its alpha fades to 0.
        empty.Transform.LocalScale = new Vector3(0.22f, 1.16f, 1f);
        empty.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Pixel();
            s.Color = Color.FromHex("#3C4A57");
            s.SortingOrder = VessaTuning.OrderTube + 2;
        });
        var fill = empty.AddComponent<TweenAlpha>(t =>
        {
            t.From = 1f;
            t.To = 0f;
            t.Duration = 0.35f;
            // Waits until it is enabled; Vessa_Tube gets it in tweensAlpha below.
            t.Enabled = false;
        });

        return go.AddComponent<Vessa_Tube>(t =>
        {
            t.tweensAlpha = [fill];
            t.tubeSprites = [colour];
        });
    }

    /// <summary>A glass: its origin at its outer bottom centre, a bottom and two walls, three test points inside.</summary>
    public static Vessa_Glass BuildGlass(Transform board, string name)
    {
        var go = new GameObject(name, board) { Layer = VessaTuning.BoardLayer };
        // Stands at the parking place until it is moved to where a level wants it.
        go.Transform.Position = VessaTuning.GlassParking;
        var rb = go.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Static);
        var composite = go.AddComponent<CompositeCollider2D>(c => c.Friction = VessaTuning.SurfaceFriction);
        // Each part is centred at half its own height, so the bottom and both walls start at y =
        // 0, the glass's origin. With a wall thickness of 0.04 the bottom is centred at 0.02 and
        // fills 0 to 0.04.
        Part(go, "Bottom", new Vector2(0f, VessaTuning.GlassWall * 0.5f), new Vector2(VessaTuning.GlassBottomWidth, VessaTuning.GlassWall));
        Part(go, "WallLeft", new Vector2(-VessaTuning.GlassWallX, VessaTuning.GlassHeight * 0.5f), new Vector2(VessaTuning.GlassWall, VessaTuning.GlassHeight));
        Part(go, "WallRight", new Vector2(VessaTuning.GlassWallX, VessaTuning.GlassHeight * 0.5f), new Vector2(VessaTuning.GlassWall, VessaTuning.GlassHeight));

        var points = new Transform[VessaTuning.GlassTestPoints.Length];
        for (var i = 0; i < points.Length; i++)
        {
            // The points are children of the glass, so they move and turn with it.
            var p = new GameObject("CheckPoint", go.Transform);
            p.Transform.LocalPosition = new Vector3(VessaTuning.GlassTestPoints[i], 0f);
            points[i] = p.Transform;
        }

        var skin = new GameObject("Skin", go.Transform);
        skin.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        var look = skin.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Glass(0);
            s.SortingOrder = VessaTuning.OrderGlass;
        });
        return go.AddComponent<Vessa_Glass>(g =>
        {
            g.rb = rb;
            g.coll = composite;
            g.checkPoints = points;
            g.spriteRendererSkin = look;
            // The array follows the order of VessaGlassLooks.All, so an index into one fits the
            // other. The sprites come from the picture cache, so the second glass reuses those
            // painted for the first.
            g.skins = Enumerable.Range(0, VessaGlassLooks.All.Length).Select(VessaPictures.Glass).ToArray();
        });
    }

    /// <summary>
    /// Adds one box to the glass's outline. It sets no friction, as the composite that merges the
    /// boxes carries it.
    /// </summary>
    private static void Part(GameObject glass, string name, Vector2 centre, Vector2 size)
    {
        var part = new GameObject(name, glass.Transform) { Layer = VessaTuning.BoardLayer };
        part.Transform.LocalPosition = new Vector3(centre, 0f);
        part.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = size;
            b.UsedByComposite = true;
        });
    }

    /// <summary>
    /// Puts each clip on its own child object, so one parent can hold several sources with their
    /// own volume and looping. A spatial blend of 0 makes the sound flat, so its loudness does not
    /// depend on the distance to the listener.
    /// </summary>
    private static AudioSource Sound(GameObject parent, string clip, float volume, bool loop) =>
        new GameObject(clip, parent.Transform).AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundClips.Get(clip);
            s.SpatialBlend = 0f;
            s.Volume = volume;
            s.Loop = loop;
        });
}
