/*
 * Assembles the tower game's scene in code and hands back its main objects in a Rig. Build makes
 * the materials first, then the colour, block and piece components, the turning column and finally
 * HelixGame, all under one root. The block, piece and crystal templates hold factories that the
 * generators and the game use later, during play. Materials and objects are wired together by
 * passing the same reference to several owners, so replacing one here means replacing it in both
 * places.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;

namespace Medley.Game.Helix;

/// <summary>The tower game's objects in the hub: the managers, the turning column and the templates.</summary>
public static class HelixTowerBuilder
{
    /// <summary>Where the crystal sits on a piece: over its top, a little way into its arc.</summary>
    private static readonly Vector3 CrystalPoint = new(0.72f * MathF.Cos(15f * Rotations.Deg2Rad), 0.34f, 0.72f * MathF.Sin(15f * Rotations.Deg2Rad));

    public sealed record Rig(GameObject Root, HelixGame Game, BlockGenerator Blocks, MeshGenerator Meshes, ColorsSettings Colors, GameObject RotateObject, GameObject Cylinder);

    /// <summary>
    /// HelixGame keeps a static Instance that its Awake overwrites, so a second call would make the
    /// new tower the one that the rest of the game reaches.
    /// </summary>
    public static Rig Build(Transform? parent = null)
    {
        var root = new GameObject("HelixGame", parent);
        var basic = new Material("HelixBasic");
        var defaultDeath = new Material("HelixDeath") { Color = Color.FromHex("#2F2D4A") };
        // The same material object goes to ColorsSettings and to the column mesh, so a colour set
        // on it through the settings shows on the column.
        var towerMaterial = new Material("HelixTower");
        var sky = SkyMaterials.Gradient(Color.White, Color.White, "HelixBackground");
        RenderSettings.Skybox = sky;

        var colors = root.AddComponent<ColorsSettings>(c =>
        {
            c.colorSettings = HelixColorSchemes.Create();
            c.cylinderTowerMaterial = towerMaterial;
            c.backgroundGradientUI = sky;
            // ThrowPart copies this material into a smashed piece's own material and only then
            // sets colour and alpha there, so this one stays unchanged. Without it a smashed piece
            // keeps its solid look.
            c.basicTransparentMaterial = new Material("HelixSmashed") { Transparent = true };
        });

        var blocks = root.AddComponent<BlockGenerator>(b =>
        {
            b.anglePerUnit = HelixTuning.AnglePerUnit;
            b.typePart_Properties = HelixTuning.PartKinds(basic, defaultDeath);
            b.blockPrefab = BlockTemplate();
            b.spareBlocksAtStart = HelixTuning.SpareBlocksAtStart;
        });

        var meshes = root.AddComponent<MeshGenerator>(m =>
        {
            m.partHeight = HelixTuning.PartHeight;
            m.partPrefab = PartTemplate();
            m.sparePartsAtStart = HelixTuning.SparePartsAtStart;
        });

        // The column hangs under this object and GenerateBlock parents blocks to the column, so
        // turning it turns the whole tower.
        var rotateObject = new GameObject("RotateObject", root.Transform);
        var cylinder = new GameObject("Cylinder", rotateObject.Transform);
        AddColumnMesh(cylinder.Transform, towerMaterial);

        // The game comes after the generators and colours because Init, reached from its Start,
        // looks them up through their Instance; without a BlockGenerator it logs an error and
        // skips blocks.
        var game = root.AddComponent<HelixGame>(g =>
        {
            g.helixGameObj = root;
            g.cylinder = cylinder;
            // Init stretches the column by this spacing and GenerateBlock places blocks by it, so
            // both follow one value.
            g.distanceBetweenBlocks = HelixTuning.DistanceBetweenBlocks;
            g.crystalPrefab = CrystalTemplate();
        });

        return new Rig(root, game, blocks, meshes, colors, rotateObject, cylinder);
    }

    /// <summary>
    /// The column's visible body. The column object is stretched to the level's height, so its mesh
    /// spans twice its local unit downward from just above the top block.
    /// </summary>
    private static void AddColumnMesh(Transform cylinder, Material material)
    {
        var body = new GameObject("ColumnMesh", cylinder);
        // Init scales the column to half the tower's height. With 15 blocks that is 7.5 spacings:
        // the mesh runs from 0.015 × 7.5, about 0.11 spacings above the top block's centre, down
        // to 1.985 × 7.5, about 14.9, while the bottom block sits at 14.
        body.Transform.LocalPosition = new Vector3(0f, -0.985f, 0f);
        body.Transform.LocalScale = new Vector3(HelixTuning.ColumnRadius * 2f, 2f, HelixTuning.ColumnRadius * 2f);
        MeshRenderer.Attach(body, Meshes.Cylinder(40), material);
    }

    public static Template BlockTemplate()
    {
        // One material for every block's smash: the chips take their colour from the effect.
        var chips = new Material("HelixSmashChips") { Transparent = true, Unlit = true, MainTexture = Pictures.RoundedRectangle(64, 64, 14) };
        return new("Block", () =>
        {
            var go = new GameObject("Block");
            var burst = SmashBurst(go.Transform, chips);
            go.AddComponent<HelixBlock>(b =>
            {
                b.timeDestroy = 2f;
                b.throwEffect = burst;
            });
            return go;
        });
    }

    /// <summary>
    /// Chips thrown out round the ring when the immortal ball smashes it, in the colour the ball
    /// gives the block; hidden until then, it plays once when shown.
    /// </summary>
    private static GameObject SmashBurst(Transform block, Material chips)
    {
        var go = new GameObject("SmashBurst", block);
        go.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.PlayOnAwake = true;
            p.Duration = 0.8f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 28));
            // Equal to the burst's count, since a lower cap would cut chips off; raise both
            // together.
            p.MaxParticles = 28;
            // Released chips fly on in world space instead of turning with the column.
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.75f;
            p.StartSpeed = new MinMax(2.5f, 5f);
            p.StartLifetime = new MinMax(0.45f, 0.75f);
            p.StartSize = new MinMax(0.09f, 0.2f);
            p.StartRotation = new MinMax(0f, 360f);
            p.GravityModifier = 1.4f;
            // Chips shrink away rather than fade, so they keep their colour on a dark sky.
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.SharedMaterial = chips;
        });
        go.SetActive(false);
        return go;
    }

    public static Template PartTemplate() => new("Part", static () =>
    {
        var go = new GameObject("Part");
        go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        var body = go.AddComponent<Rigidbody>(static rb =>
        {
            // Standing state of a piece: ThrowPart reverses both flags and ResetForReuse restores
            // them, so a change here must be made there too.
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Mass = 0.4f;
        });
        // The collider's object and the crystal point are the children that ClearForReuse
        // recognises as the piece's own. Another child added here would be removed when the piece
        // is put away.
        var collider = new GameObject("Collider", go.Transform).AddComponent<MeshCollider>(static c =>
            c.VerticesPerConvexPiece = MeshGenerator.VerticesPerStep);
        var point = new GameObject("CrystalPoint", go.Transform);
        // About (0.70, 0.34, 0.19). SpawnCrystal puts the crystal at zero offset under this point,
        // so its place on the piece is decided here.
        point.Transform.LocalPosition = CrystalPoint;
        var swing = go.AddComponent<TweenRotation>(static t =>
        {
            // ActivateRotation remembers this as the base and varies it by up to a fifth: 2
            // seconds would become 1.6 to 2.4.
            t.Duration = HelixTuning.SwingSeconds;
            t.Style = TweenStyle.PingPong;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            // Off at first because ActivateRotation sets the end angles from the piece's resting
            // turn.
            t.Enabled = false;
        });
        go.AddComponent<HelixPart>(p =>
        {
            p.rb = body;
            p.mr = renderer;
            p.mc = collider;
            p.tweenRot = swing;
            p.rotateAngle = HelixTuning.SwingAngle;
            // ThrowPart draws each axis separately in the piece's own space: X goes to either
            // side, while Y and Z stay positive, so pieces fly up and along their own forward
            // axis.
            p.vecForceMin = new Vector3(-60f, 80f, 120f);
            p.vecForceMax = new Vector3(60f, 160f, 220f);
            p.destroyAlpha = 0.35f;
            p.pointForCrystal = point;
        });
        return go;
    });

    public static Template CrystalTemplate() => new("Crystal", static () =>
    {
        var go = new GameObject("Crystal");
        go.AddComponent<HelixCrystal>();
        go.AddComponent<SphereCollider>(static c =>
        {
            c.Radius = 0.2f;
            c.IsTrigger = true;
        });
        var gem = new GameObject("Gem", go.Transform);
        // The lift is on the child because SpawnCrystal resets the crystal root's position,
        // rotation and scale.
        gem.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        var glow = new Material("Crystal") { Color = Color.FromHex("#7DF9FF") };
        glow.SetColor(Material.EmissionColorProperty, Color.FromHex("#2BB8D9"));
        MeshRenderer.Attach(gem, CrystalShape.Create(), glow);
        gem.AddComponent<TweenRotation>(static t =>
        {
            t.From = Vector3.Zero;
            // A full turn ends in the pose it began with, so the loop restarts without a jump.
            t.To = new Vector3(0f, 360f, 0f);
            t.Duration = 2.4f;
            t.Style = TweenStyle.Loop;
        });
        return go;
    });
}
