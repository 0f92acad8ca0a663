using System.Numerics;
using Jitter2.Collision.Shapes;
using Medley.Engine.Physics3D;
using Medley.Game.Helix;

namespace Medley.Engine.Tests.Physics3D;

public class HullCacheTests
{
    /// <summary>
    /// A wedge on a turning column comes back to the same place up to float noise: the second build
    /// must come from the cache, whatever kind of shape the body needs; a really different placement
    /// must still build its own.
    /// </summary>
    [Theory]
    [InlineData(6, false, "hull")]
    [InlineData(30, false, "triangles")]
    [InlineData(30, true, "pieces")]
    public void SamePieceUnderFloatNoiseHitsAndAnotherPlacementMisses(int steps, bool dynamic, string kind)
    {
        using var w = new TestWorld();
        var mesh = WedgeMesh.Build(steps, 10, 0.5f);
        var collider = new GameObject("Wedge").AddComponent<MeshCollider>(c => c.VerticesPerConvexPiece = 4);
        collider.SharedMesh = mesh;
        var placed = Matrix4x4.CreateRotationY(0.65f) * Matrix4x4.CreateTranslation(0f, 2.5f, 0f);
        var noisy = placed;
        noisy.M11 += 3e-6f;
        noisy.M13 -= 2e-6f;
        noisy.M42 += 5e-6f;
        var turned = Matrix4x4.CreateRotationY(0.66f) * Matrix4x4.CreateTranslation(0f, 2.5f, 0f);

        var first = Build(collider, placed, dynamic);
        var hits = HullCache.Hits;
        var misses = HullCache.Misses;
        var again = Build(collider, noisy, dynamic);
        Assert.Equal(hits + 1, HullCache.Hits);
        Assert.Equal(misses, HullCache.Misses);
        Assert.Equal(first.Count, again.Count);
        Assert.Equal(kind == "triangles", collider.UsesTriangles);
        Assert.All(again, s => Assert.IsType(kind switch
        {
            "hull" => typeof(ConvexHullShape),
            "pieces" => typeof(PointCloudShape),
            _ => typeof(TriangleShape),
        }, s));

        // The cached shape stands where the first build stood (to the noise).
        var a = first[0].WorldBoundingBox;
        var b = again[0].WorldBoundingBox;
        Assert.True((a.Max - b.Max).Length() < 1e-3f && (a.Min - b.Min).Length() < 1e-3f, $"{a.Max} vs {b.Max}");

        Build(collider, turned, dynamic);
        Assert.Equal(hits + 1, HullCache.Hits);
        Assert.Equal(misses + 1, HullCache.Misses);
    }

    [Fact]
    public void PlacementsMatchWithinTheNoiseOnly()
    {
        var m = Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(120f, -3f, 0.5f);
        var cases = new (Action<Matrix4x4Box> Edit, bool Same)[]
        {
            (b => b.M.M12 += 5e-5f, true),
            (b => b.M.M12 += 5e-4f, false),
            (b => b.M.M41 += 5e-3f, true), // 120 units out: within 1e-4 of the offset
            (b => b.M.M41 += 5e-2f, false),
            (b => b.M.M42 += 5e-4f, false), // 3 units out: 5e-4 is more than 1e-4 of it
        };
        foreach (var (edit, same) in cases)
        {
            var box = new Matrix4x4Box { M = m };
            edit(box);
            Assert.Equal(same, HullCache.SamePlacement(m, box.M));
        }
    }

    private static List<RigidBodyShape> Build(MeshCollider c, Matrix4x4 placement, bool dynamic)
    {
        var shapes = new List<RigidBodyShape>();
        c.BuildShapes(placement, dynamic, shapes);
        foreach (var s in shapes)
        {
            s.UpdateWorldBoundingBox();
        }

        return shapes;
    }

    private sealed class Matrix4x4Box
    {
        public Matrix4x4 M;
    }
}
