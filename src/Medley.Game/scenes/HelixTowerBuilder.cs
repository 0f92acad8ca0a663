/*
 * Assembles the tower game as one object tree and hands back its main pieces in a Rig. Build puts
 * the colour, block, mesh and game components on a single root, with RotateObject and its child
 * Cylinder beneath it. The block, part and crystal templates are given to those components as
 * factories, so Build itself places no blocks in the tower. The colour settings come before the
 * generators, and the Rig is filled last, once every piece exists.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.Content;
using Medley.Game.Helix;

namespace Medley.Game.Scenes;

/// <summary>The tower game's objects in the hub: the managers, the turning column and the templates.</summary>
public static class HelixTowerBuilder
{
    /// <summary>Where the crystal sits on a piece: over its top, a little way into its arc.</summary>
    private static readonly Vector3 CrystalPoint = new(0.72f * MathF.Cos(15f * Rotations.Deg2Rad), 0.34f, 0.72f * MathF.Sin(15f * Rotations.Deg2Rad));

    /// <summary>
    /// Cylinder is a child of RotateObject, so turning RotateObject carries the column with it,
    /// while Root stays still.
    /// </summary>
    public sealed record Rig(GameObject Root, HelixGame Game, BlockGenerator Blocks, MeshGenerator Meshes, ColorsSettings Colors, GameObject RotateObject, GameObject Cylinder);

    public static Rig Build(Transform? parent = null)
    {
        var root = new GameObject("HelixGame", parent);
        // Both materials go into the part kinds as shared instances, so a later change to one
        // shows on whatever uses that kind.
        var basic = new Material("HelixBasic");
        var defaultDeath = new Material("HelixDeath") { Color = Color.FromHex("#2F2D4A") };
        var towerMaterial = new Material("HelixTower");

        var colors = root.AddComponent<ColorsSettings>(c =>
        {
            c.colorSettings = HelixColorSchemes.Create();
            c.cylinderTowerMaterial = towerMaterial;
            c.basicTransparentMaterial = new Material("HelixSmashed") { Transparent = true };
        });

        var blocks = root.AddComponent<BlockGenerator>(b =>
        {
            b.anglePerUnit = HelixTuning.AnglePerUnit;
            b.typePart_Properties = HelixTuning.PartKinds(basic, defaultDeath);
            b.blockPrefab = BlockTemplate();
        });

        var meshes = root.AddComponent<MeshGenerator>(m =>
        {
            m.partHeight = HelixTuning.PartHeight;
            m.partPrefab = PartTemplate();
        });

        var rotateObject = new GameObject("RotateObject", root.Transform);
        var cylinder = new GameObject("Cylinder", rotateObject.Transform);

        var game = root.AddComponent<HelixGame>(g =>
        {
            g.helixGameObj = root;
            g.cylinder = cylinder;
            g.distanceBetweenBlocks = HelixTuning.DistanceBetweenBlocks;
            g.crystalPrefab = CrystalTemplate();
        });

        return new Rig(root, game, blocks, meshes, colors, rotateObject, cylinder);
    }

    public static Template BlockTemplate() => new("Block", static () =>
    {
        var go = new GameObject("Block");
        go.AddComponent<HelixBlock>(static b => b.timeDestroy = 2f);
        return go;
    });

    public static Template PartTemplate() => new("Part", static () =>
    {
        var go = new GameObject("Part");
        // Kinematic and without gravity, a new part stays where it is put; its mass matters only
        // once the body is made dynamic.
        var body = go.AddComponent<Rigidbody>(static rb =>
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Mass = 0.4f;
        });
        // The collider sits on a child of the body, so it follows the part. Its convex pieces are
        // cut by vertex count, so the mesh must keep its vertices grouped by VerticesPerStep.
        var collider = new GameObject("Collider", go.Transform).AddComponent<MeshCollider>(static c =>
            c.VerticesPerConvexPiece = MeshGenerator.VerticesPerStep);
        var point = new GameObject("CrystalPoint", go.Transform);
        // Works out to about (0.695, 0.34, 0.186): radius 0.72 at 15 degrees, in the part's own
        // space, so a swinging part carries the point along.
        point.Transform.LocalPosition = CrystalPoint;
        // Added switched off, so a part rests until its swing is enabled; the curve then slows it
        // at both ends of the sweep.
        var swing = go.AddComponent<TweenRotation>(static t =>
        {
            t.Duration = HelixTuning.SwingSeconds;
            t.Style = TweenStyle.PingPong;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            t.Enabled = false;
        });
        // This lambda captures the objects made above, so they must exist first and each part is
        // wired to its own body, collider and swing.
        go.AddComponent<HelixPart>(p =>
        {
            p.rb = body;
            p.mc = collider;
            p.tweenRot = swing;
            p.rotateAngle = HelixTuning.SwingAngle;
            // Between the two bounds x runs evenly to either side (-60 to 60), while y and z stay
            // positive.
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
        return go;
    });
}
