using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;

namespace Medley.Engine.Physics3D;

/// <summary>
/// Hulls already built from a mesh at a placement. Towers repeat the same few piece meshes, and a
/// hull's set-up (its mass and inertia) is the costly part of a collider; a clone shares the
/// geometry and costs next to nothing. Entries go with their mesh.
/// </summary>
internal static class HullCache
{
    private static readonly ConditionalWeakTable<Mesh, List<Entry>> Table = new();
    private static readonly ConditionalWeakTable<Mesh, StrongBox<(int Version, bool Convex)>> Convexity = new();
    private static readonly ConditionalWeakTable<Mesh, List<TriangleEntry>> Triangles = new();

    /// <summary>Triangle geometry already built from a mesh at a placement (shapes over it are cheap to make; the geometry is shared).</summary>
    public static bool TryGetTriangles(Mesh mesh, in Matrix4x4 placement, out TriangleMesh triangles)
    {
        if (Triangles.TryGetValue(mesh, out var list))
        {
            foreach (var e in list)
            {
                if (e.Version == mesh.Version && e.Placement == placement)
                {
                    triangles = e.Mesh;
                    return true;
                }
            }
        }

        triangles = null!;
        return false;
    }

    public static void AddTriangles(Mesh mesh, in Matrix4x4 placement, TriangleMesh built)
    {
        var list = Triangles.GetOrCreateValue(mesh);
        list.RemoveAll(e => e.Version != mesh.Version);
        if (list.Count < 8)
        {
            list.Add(new TriangleEntry(mesh.Version, placement, built));
        }
    }

    /// <summary>Whether the mesh bounds a convex solid, worked out once per mesh version (the test is quadratic).</summary>
    public static bool IsConvex(Mesh mesh)
    {
        if (Convexity.TryGetValue(mesh, out var box) && box.Value.Version == mesh.Version)
        {
            return box.Value.Convex;
        }

        var convex = MeshCollider.IsConvex(mesh.VertexSpan, mesh.TriangleSpan);
        Convexity.AddOrUpdate(mesh, new StrongBox<(int, bool)>((mesh.Version, convex)));
        return convex;
    }

    public static bool TryGet(Mesh mesh, in Matrix4x4 placement, out ConvexHullShape hull)
    {
        if (Table.TryGetValue(mesh, out var list))
        {
            foreach (var e in list)
            {
                if (e.Version == mesh.Version && e.Placement == placement)
                {
                    hull = e.Prototype;
                    return true;
                }
            }
        }

        hull = null!;
        return false;
    }

    public static void Add(Mesh mesh, in Matrix4x4 placement, ConvexHullShape built)
    {
        var list = Table.GetOrCreateValue(mesh);
        list.RemoveAll(e => e.Version != mesh.Version);
        if (list.Count < 8)
        {
            // Keep a private copy: the shape handed out belongs to one body.
            list.Add(new Entry(mesh.Version, placement, (ConvexHullShape)built.Clone()));
        }
    }

    private readonly record struct TriangleEntry(int Version, Matrix4x4 Placement, TriangleMesh Mesh);

    private readonly record struct Entry(int Version, Matrix4x4 Placement, ConvexHullShape Prototype);
}
