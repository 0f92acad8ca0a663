/*
 * Assembles the knife tower's scene in code and returns its main objects as a Rig. BuildRig works
 * from top to bottom, because later steps take what earlier ones made: global physics settings,
 * the settings store, camera and scenery, the turning pivot with its tower and walls, the thrower,
 * the controller and last the screens. Build does the same for a scene load and keeps the result
 * in Last. The boss walls start without geometry; each holds a callback into ShapeWall, which
 * builds the arc and its colliders once a ring radius is known.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.Hub;

namespace Medley.Game.TowerKnife;

/// <summary>
/// The knife tower's scene, loaded over the hub: its progress store, sounds, camera, sceneries,
/// the turning pivot with the tower and the boss walls, the thrower, the controller and its screens.
/// </summary>
public static class TowerKnifeSceneBuilder
{
    public sealed record Rig(GameController Game, Tower Tower, KnifeThrower Thrower, GameSettings Settings, TowerKnifeFlowUiBuilder.Ui Ui, Camera Camera);

    /// <summary>The rig of the scene built last (the bot and the tests find their way through it).</summary>
    public static Rig? Last { get; private set; }

    /// <summary>
    /// Last changes only after BuildRig has returned, so a build that throws leaves the previous
    /// rig in place. Calling BuildRig directly does not touch Last.
    /// </summary>
    public static void Build(Scene scene) => Last = BuildRig();

    public static Rig BuildRig()
    {
        // The hub keeps its 0.01 s step; started alone the game sets it itself.
        Time.FixedDeltaTime = MedleyGame.PhysicsStepSeconds;
        // Gravity and the layer rules below are global physics state, not part of this scene's
        // objects. Knives, rings and walls switch gravity off, so it acts only on bodies that
        // leave it on.
        Physics.Gravity = new Vector3(0f, -20f, 0f);
        // Covers all 32 layers, the debris layer included, so debris collides neither with the
        // game's objects nor with other debris.
        for (var layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(TowerKnifeTuning.DebrisLayer, layer);
        }

        // Made only when no instance is registered, so building again does not add a second one.
        if (SceneReloader.Instance is null)
        {
            new GameObject("SceneReloader").AddComponent<SceneReloader>();
        }

        // The progress store first: the controller reads it when it is made.
        var settings = new GameObject("GameSettings").AddComponent<GameSettings>();
        // An instance that is already registered wins over the component just made, so the screens
        // and the rig work on the same store as code that goes through Instance.
        settings = GameSettings.Instance ?? settings;
        new GameObject("SoundManager").AddComponent<SoundManager>(s => s.UseClipsFromSounds());

        var cameraObject = new GameObject("TikkCamera");
        cameraObject.Transform.Position = TowerKnifeTuning.CameraPosition;
        cameraObject.Transform.LookAt(TowerKnifeTuning.CameraTarget);
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = TowerKnifeTuning.CameraFieldOfView;
            c.ClearFlags = CameraClearFlags.SolidColor;
            // Cameras of lower depth draw first, and this one then clears to a solid colour, so it
            // covers what they drew.
            c.Depth = 10f;
            c.FarClipPlane = 200f;
        });

        var scenery = new GameObject("Locations");
        var locations = TowerKnifeLocations.Build(scenery.Transform);

        // The tower and both walls are children of the pivot, so its rotator turns them together.
        var pivot = new GameObject("TowerPivot");
        pivot.Transform.Position = new Vector3(0f, TowerKnifeTuning.TowerHeight, 0f);
        var globalRotator = pivot.AddComponent<TowerRotator>(r => r.rotate = true);
        var towerObject = new GameObject("Tower", pivot.Transform);
        // Kept outside the pivot so that it does not turn. It sits one spawn interval below the
        // tower's height.
        var spawnPoint = new GameObject("SpawnPoint");
        spawnPoint.Transform.Position = new Vector3(0f, TowerKnifeTuning.TowerHeight - TowerKnifeTuning.SpawnHeightInterval, 0f);
        // The arguments are sweep, then start: Wall60 covers 150° to 210° and Wall90 covers 20° to
        // 110°, so the two do not overlap.
        var walls = new List<GameObject> { Wall(pivot.Transform, "Wall60", 60f, 150f), Wall(pivot.Transform, "Wall90", 90f, 20f) };
        // Parented to the scenery rather than to the pivot, so the shadow stays still while the
        // tower turns.
        var shadow = TowerKnifeModels.Part(scenery, "TowerShadow", TowerKnifeMeshes.Cylinder(), new Material("TikkShadow") { Color = new Color(0f, 0f, 0.1f, 0.25f), Transparent = true }, new Vector3(0f, 0.02f, 0f), new Vector3(15f, 0.02f, 15f), Quaternion.Identity);

        var knifeTemplate = TowerKnifeModels.KnifeTemplate();
        var thrower = new GameObject("KnifeThrower").AddComponent<KnifeThrower>(t =>
        {
            t.knifePrefab = knifeTemplate;
            t.knifeSettings = new KnifeSettings
            {
                layerMask = Physics.MaskOf(TowerKnifeTuning.TowerLayer, TowerKnifeTuning.KnifeLayer),
                speed = TowerKnifeTuning.KnifeSpeed,
                bounceSpeed = TowerKnifeTuning.BounceSpeed,
            };
        });
        // Level with the tower and on its -z side, so a knife, whose tip points along +z, faces
        // the tower.
        thrower.Transform.Position = new Vector3(0f, TowerKnifeTuning.TowerHeight, -TowerKnifeTuning.ThrowerDistance);
        var preview = new GameObject("NextKnife", thrower.Transform);
        thrower.GameObject.AddComponent<ThrowerPreview>(p => p.knifeModel = preview);

        var band = TowerKnifeModels.Paint("#5B3A24", false);
        var tower = towerObject.AddComponent<Tower>(t =>
        {
            t.globalRotator = globalRotator;
            t.spawnBoosters = true;
            t.spawnPoint = spawnPoint.Transform;
            t.walls = walls;
            t.towerShadow = shadow;
            t.towerProperties = new TowerProperties { partPrefab = TowerKnifeModels.Ring(WoodSkins(), BossSkins(), band) };
        });

        // CustomSlots runs parallel to levelDifficulties: the same index means the same level, and
        // null marks a level without a preset of its own.
        var presets = TowerKnifePresets.Load();
        var game = new GameObject("GameController").AddComponent<GameController>(g =>
        {
            g.levelDifficulties = presets.levelDifficulties;
            g.levelsCustomSettings = presets.CustomSlots();
            g.easySettings = presets.easy;
            g.normalSettings = presets.normal;
            g.hardSettings = presets.hard;
            // The gold item is handed over on its own and is not among the bonuses listed below.
            g.goldBonusPrefab = TowerKnifeModels.Bonus(TowerBonusType.Gold);
            g.bonusesPrefabs =
            [
                TowerKnifeModels.Bonus(TowerBonusType.Explosion),
                TowerKnifeModels.Bonus(TowerBonusType.SlowTower),
                TowerKnifeModels.Bonus(TowerBonusType.Shield),
                TowerKnifeModels.Bonus(TowerBonusType.ObstacleReduce),
                TowerKnifeModels.Bonus(TowerBonusType.Lightning),
            ];
            g.locations = locations;
            g.colorsForLocation = TowerKnifeLocations.Colours;
            g.gameCamera = camera;
        });

        game.GameObject.AddComponent<TowerKnifeDebug>();
        // Comes last because the screens take the finished controller, thrower and settings.
        var ui = TowerKnifeFlowUiBuilder.Build(game, thrower, settings);
        return new Rig(game, tower, thrower, settings, ui, camera);
    }

    /// <summary>
    /// The first entry is the one a newly made ring wears, so the order matters.
    /// </summary>
    private static Material[] WoodSkins() =>
    [
        Wood("#E9B97A"),
        Wood("#C48A55"),
        Wood("#DE9466"),
        Wood("#F0D9A6"),
    ];

    private static Material[] BossSkins() =>
    [
        Wood("#7B6FA8"),
        Wood("#D2566A"),
    ];

    private static Material Wood(string hex) => new("TikkWood" + hex) { Color = Color.FromHex(hex), MainTexture = TikkIcons.WoodGrain() };

    /// <summary>A boss wall of <paramref name="sweep"/> degrees, hidden until the boss comes; its pieces are shaped for the ring it guards.</summary>
    private static GameObject Wall(Transform pivot, string name, float sweep, float start)
    {
        var wall = new GameObject(name, pivot);
        wall.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        // Made once per wall and captured by the callback, so shaping the wall again reuses both
        // materials.
        var stone = TowerKnifeModels.Paint("#6E7391", false);
        var cap = TowerKnifeModels.Paint("#A9AECB", false);
        wall.AddComponent<BossWall>(w => w.shape = (self, ringRadius) => ShapeWall(self, ringRadius, start, sweep, stone, cap));
        wall.SetActive(false);
        return wall;
    }

    private static void ShapeWall(BossWall wall, float ringRadius, float start, float sweep, Material stone, Material cap)
    {
        // Clears the previous shape first, so the wall can be shaped again for another radius. The
        // loop runs over a copy because destroying children can change the list being read.
        foreach (var child in wall.Transform.Children.ToArray())
        {
            GameObject.Destroy(child.GameObject);
        }

        var inner = ringRadius + TowerKnifeTuning.WallGap;
        var outer = inner + TowerKnifeTuning.WallThickness;
        var height = TowerKnifeTuning.WallHeight;
        var look = new GameObject("Arc", wall.Transform);
        // Arc meshes are not cached, as they depend on the ring's radius; each shaping builds two
        // new ones.
        MeshRenderer.Attach(look, TowerKnifeMeshes.Arc(inner, outer, height, start, sweep), stone);
        var top = new GameObject("Cap", wall.Transform);
        top.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        // The cap overhangs the wall by 0.08 on both rims and by 1° at both ends: a wall from 150°
        // to 210° gets a cap from 149° to 211°.
        MeshRenderer.Attach(top, TowerKnifeMeshes.Arc(inner - 0.08f, outer + 0.08f, 0.18f, start - 1f, sweep + 2f), cap);

        // The solid part: boxes along the arc, each thick enough that a knife cannot pass between steps.
        var pieces = Math.Max(3, (int)MathF.Ceiling(sweep / 10f));
        var step = sweep / pieces;
        var middle = (inner + outer) * 0.5f;
        // The straight width of one step, measured at the outer rim where neighbours lie furthest
        // apart, plus 0.05 of overlap. With an outer radius of 3 and steps of 10° it is 2 × 3 ×
        // sin 5° + 0.05 = 0.573.
        var chord = 2f * outer * MathF.Sin(step * 0.5f * Rotations.Deg2Rad) + 0.05f;
        for (var i = 0; i < pieces; i++)
        {
            // The half step puts each box in the middle of its share: with a start of 150° and
            // steps of 10°, the first sits at 155° and the last of six at 205°.
            var angle = start + (step * (i + 0.5f));
            var a = angle * Rotations.Deg2Rad;
            // The tag goes on the stones because they carry the colliders; the visible arc and cap
            // have none.
            var piece = new GameObject("Stone" + i, wall.Transform) { Tag = Knife.WallTag };
            // Angle 0 points along +z and grows toward +x, which matches the turn about y below.
            // Each box therefore has its width along the arc and its thickness along the radius.
            piece.Transform.LocalPosition = new Vector3(MathF.Sin(a) * middle, 0f, MathF.Cos(a) * middle);
            piece.Transform.LocalRotation = Rotations.Euler(0f, angle, 0f);
            piece.AddComponent<BoxCollider>(c => c.Size = new Vector3(chord, height, TowerKnifeTuning.WallThickness));
        }
    }
}
