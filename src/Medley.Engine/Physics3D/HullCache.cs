using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;

namespace Medley.Engine.Physics3D;

/// <summary>
/// Hulls already built from a mesh at a placement. Towers repeat the same few piece meshes, and a
/// hull's set-up (its mass and inertia) is the costly part of a collider; a clone shares the
/// geometry and costs next to nothing. Entries go with their mesh.
/// Placements match within a small tolerance: a piece on a turning column comes back at the same
/// place up to float noise, and an exact comparison would miss it and fill the list with near-copies.
/// </summary>
internal static class HullCache
{
    /// <summary>Lookups answered from the cache and lookups that had to build, since the start (for tests and the bench).</summary>
    public static long Hits { get; private set; }

    /// <summary>Shapes built and stored because no cached placement matched.</summary>
    public static long Misses { get; private set; }

    private static readonly ConditionalWeakTable<Mesh, List<HullEntry>> Table = new();
    private static readonly ConditionalWeakTable<Mesh, StrongBox<(int Version, bool Convex)>> Convexity = new();
    private static readonly ConditionalWeakTable<Mesh, List<TriangleEntry>> Triangles = new();
    private static readonly ConditionalWeakTable<Mesh, List<PiecesEntry>> Pieces = new();

    /// <summary>
    /// Convex pieces already built from a mesh at a placement, cut every <paramref name="piece"/>
    /// vertices: a piece thrown off the tower turns dynamic and needs them, and every throw of the
    /// same mesh needs the same ones. Each is handed out as a fresh clone.
    /// </summary>
    public static bool TryGetPieces(Mesh mesh, in Matrix4x4 placement, int piece, List<RigidBodyShape> into)
    {
        if (Pieces.TryGetValue(mesh, out var list))
        {
            foreach (var e in list)
            {
                if (e.Version == mesh.Version && e.Piece == piece && SamePlacement(e.Placement, placement))
                {
                    foreach (var prototype in e.Prototypes)
                    {
                        into.Add(prototype.Clone());
                    }

                    Hits++;
                    return true;
                }
            }
        }

        return false;
    }

    public static void AddPieces(Mesh mesh, in Matrix4x4 placement, int piece, List<RigidBodyShape> built, int first)
    {
        Misses++;
        var list = Pieces.GetOrCreateValue(mesh);
        DropStale(list, mesh.Version, static e => e.Version);
        var prototypes = new PointCloudShape[built.Count - first];
        for (var i = first; i < built.Count; i++)
        {
            prototypes[i - first] = ((PointCloudShape)built[i]).Clone();
        }

        Keep(list, new PiecesEntry(mesh.Version, placement, piece, prototypes));
    }

    /// <summary>Triangle geometry already built from a mesh at a placement (shapes over it are cheap to make; the geometry is shared).</summary>
    public static bool TryGetTriangles(Mesh mesh, in Matrix4x4 placement, out TriangleMesh triangles)
    {
        if (Triangles.TryGetValue(mesh, out var list))
        {
            foreach (var e in list)
            {
                if (e.Version == mesh.Version && SamePlacement(e.Placement, placement))
                {
                    triangles = e.Mesh;
                    Hits++;
                    return true;
                }
            }
        }

        triangles = null!;
        return false;
    }

    public static void AddTriangles(Mesh mesh, in Matrix4x4 placement, TriangleMesh built)
    {
        Misses++;
        var list = Triangles.GetOrCreateValue(mesh);
        DropStale(list, mesh.Version, static e => e.Version);
        Keep(list, new TriangleEntry(mesh.Version, placement, built));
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

    /// <summary>The hull of the mesh at that placement, if one was built (take shapes from it with <see cref="Take"/>).</summary>
    public static bool TryGet(Mesh mesh, in Matrix4x4 placement, [NotNullWhen(true)] out HullEntry? hull)
    {
        if (Table.TryGetValue(mesh, out var list))
        {
            foreach (var e in list)
            {
                if (e.Version == mesh.Version && SamePlacement(e.Placement, placement))
                {
                    hull = e;
                    Hits++;
                    return true;
                }
            }
        }

        hull = null;
        return false;
    }

    /// <summary>A shape of the hull for one body: one given back earlier, else a new clone.</summary>
    public static ConvexHullShape Take(HullEntry hull) =>
        hull.Spares.TryPop(out var spare) ? spare : (ConvexHullShape)hull.Prototype.Clone();

    /// <summary>
    /// Takes back a shape of the hull that no body carries any more, for the next collider of the same
    /// mesh and placement: pooled tower pieces drop and take their hull on every trip.
    /// </summary>
    public static void GiveBack(HullEntry hull, ConvexHullShape shape)
    {
        if (hull.Spares.Count < SparesPerHull)
        {
            hull.Spares.Push(shape);
        }
    }

    /// <summary>Stores the hull just built for that placement and returns its entry.</summary>
    public static HullEntry Add(Mesh mesh, in Matrix4x4 placement, ConvexHullShape built)
    {
        Misses++;
        var list = Table.GetOrCreateValue(mesh);
        DropStale(list, mesh.Version, static e => e.Version);

        // Keep a private copy: the shape handed out belongs to one body.
        var entry = new HullEntry(mesh.Version, placement, (ConvexHullShape)built.Clone());
        Keep(list, entry);
        return entry;
    }

    /// <summary>
    /// Whether two placements put the mesh at the same place: every rotation and scale term within
    /// 1e-4, every offset within 1e-4 of its size (at least of one unit).
    /// </summary>
    internal static bool SamePlacement(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float Tolerance = 1e-4f;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                if (MathF.Abs(a[row, col] - b[row, col]) > Tolerance)
                {
                    return false;
                }
            }
        }

        for (var col = 0; col < 4; col++)
        {
            var scale = MathF.Max(1f, MathF.Max(MathF.Abs(a[3, col]), MathF.Abs(b[3, col])));
            if (MathF.Abs(a[3, col] - b[3, col]) > Tolerance * scale)
            {
                return false;
            }
        }

        return true;
    }

    private static void DropStale<T>(List<T> list, int version, Func<T, int> versionOf)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (versionOf(list[i]) != version)
            {
                list.RemoveAt(i);
            }
        }
    }

    /// <summary>A full list forgets its oldest placement, so a mesh that moves on keeps hitting.</summary>
    private static void Keep<T>(List<T> list, T entry)
    {
        if (list.Count >= Capacity)
        {
            list.RemoveAt(0);
        }

        list.Add(entry);
    }

    private const int Capacity = 8;

    /// <summary>Spare shapes kept per hull: more than a tower has pieces of one size at one place.</summary>
    private const int SparesPerHull = 64;

    private readonly record struct PiecesEntry(int Version, Matrix4x4 Placement, int Piece, PointCloudShape[] Prototypes);

    private readonly record struct TriangleEntry(int Version, Matrix4x4 Placement, TriangleMesh Mesh);

    /// <summary>One mesh's hull at one placement, and shapes of it that bodies gave back.</summary>
    internal sealed class HullEntry(int version, Matrix4x4 placement, ConvexHullShape prototype)
    {
        public int Version { get; } = version;

        public Matrix4x4 Placement { get; } = placement;

        public ConvexHullShape Prototype { get; } = prototype;

        public Stack<ConvexHullShape> Spares { get; } = new();
    }
}
