using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Medley.Engine.Physics3D;

/// <summary>
/// A collider built from a run-time <see cref="Mesh"/>. A convex mesh (or one marked
/// <see cref="Convex"/>) becomes one hull. Otherwise a static or kinematic body takes the mesh's own
/// triangles (wound so their normals point out, as the mesh's faces do), and a dynamic body, which
/// cannot carry triangles, one hull per run of <see cref="VerticesPerConvexPiece"/> vertices (a wedge
/// is convex step by step), or the hull of the whole mesh when that is 0.
/// Edits of the mesh are picked up before the next physics step.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? sharedMesh;
    private bool convex;
    private int verticesPerConvexPiece;
    private int builtVersion = -1;

    /// <summary>The cached hull the one shape came from, so it goes back there when the body drops it.</summary>
    private HullCache.HullEntry? hullSource;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ShapeChanged();
        }
    }

    /// <summary>Use the convex hull of the mesh (or of its pieces) even on a static or kinematic body.</summary>
    public bool Convex
    {
        get => convex;
        set
        {
            convex = value;
            ShapeChanged();
        }
    }

    /// <summary>Consecutive vertices forming one convex piece; 0 makes the whole mesh one hull.</summary>
    public int VerticesPerConvexPiece
    {
        get => verticesPerConvexPiece;
        set
        {
            verticesPerConvexPiece = Math.Max(0, value);
            ShapeChanged();
        }
    }

    internal override bool NeedsRebuild => sharedMesh is not null && sharedMesh.Version != builtVersion;

    internal override void ShapesDropped()
    {
        if (hullSource is { } hull && Shapes.Count == 1 && Shapes[0] is ConvexHullShape shape)
        {
            HullCache.GiveBack(hull, shape);
        }

        hullSource = null;
    }

    internal override void BuildShapes(in Matrix4x4 toBody, bool needConvex, List<RigidBodyShape> into)
    {
        UsesTriangles = false;
        hullSource = null;
        if (sharedMesh is null || sharedMesh.VertexCount == 0)
        {
            builtVersion = sharedMesh?.Version ?? -1;
            return;
        }

        builtVersion = sharedMesh.Version;

        // One hull is the cheapest shape by far (moving triangles crowd the broad phase) and exact
        // when the mesh is convex. Otherwise triangles, whose shared edges Jitter smooths, serve a
        // static or kinematic body; a dynamic one gets convex pieces.
        if (HullCache.TryGet(sharedMesh, toBody, out var cached))
        {
            hullSource = cached;
            into.Add(HullCache.Take(cached));
            return;
        }

        var wholeIsConvex = convex || HullCache.IsConvex(sharedMesh);
        var piece = wholeIsConvex || verticesPerConvexPiece == 0 ? sharedMesh.VertexCount : verticesPerConvexPiece;
        if (!wholeIsConvex && needConvex && HullCache.TryGetPieces(sharedMesh, toBody, piece, into))
        {
            return;
        }

        var source = sharedMesh.VertexSpan;
        var vertices = new JVector[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            vertices[i] = Vector3.Transform(source[i], toBody).ToJ();
        }

        if (wholeIsConvex && AddHullFromFaces(vertices, sharedMesh.TriangleSpan, into))
        {
            hullSource = HullCache.Add(sharedMesh, toBody, (ConvexHullShape)into[^1]);
            return;
        }

        if (wholeIsConvex || needConvex)
        {
            var first = into.Count;
            AddConvexPieces(vertices, piece, into);
            if (!wholeIsConvex && into.Count > first)
            {
                HullCache.AddPieces(sharedMesh, toBody, piece, into, first);
            }

            return;
        }

        var indices = sharedMesh.TriangleSpan;
        if (indices.Length < 3)
        {
            return;
        }

        if (!HullCache.TryGetTriangles(sharedMesh, toBody, out var mesh))
        {
            try
            {
                mesh = new TriangleMesh(vertices, indices[..(indices.Length - (indices.Length % 3))], ignoreDegenerated: true);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Log.Error($"Mesh collider on '{GameObject.Name}': the mesh '{sharedMesh.Name}' has no usable triangles ({e.Message}).");
                return;
            }

            HullCache.AddTriangles(sharedMesh, toBody, mesh);
        }

        foreach (var t in TriangleShape.CreateAllShapes(mesh))
        {
            into.Add(t);
        }

        UsesTriangles = true;
    }

    /// <summary>True when every vertex lies on or behind the plane of every face (the mesh bounds a convex solid).</summary>
    internal static bool IsConvex(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        var tolerance = 1e-4f * MathF.Max(1e-3f, (max - min).Length());
        var faces = 0;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var a = vertices[triangles[t]];
            var normal = Vector3.Cross(vertices[triangles[t + 1]] - a, vertices[triangles[t + 2]] - a);
            var length = normal.Length();
            if (length < 1e-12f)
            {
                continue;
            }

            faces++;
            normal /= length;
            foreach (var v in vertices)
            {
                if (Vector3.Dot(normal, v - a) > tolerance)
                {
                    return false;
                }
            }
        }

        return faces >= 4;
    }

    /// <summary>
    /// A convex mesh's own faces are its hull, so the hull is built from them directly: far cheaper
    /// than a hull from a point cloud, whose mass set-up samples the support function many times.
    /// </summary>
    private bool AddHullFromFaces(JVector[] vertices, ReadOnlySpan<int> indices, List<RigidBodyShape> into)
    {
        var faces = new List<JTriangle>(indices.Length / 3);
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = vertices[indices[t]];
            var b = vertices[indices[t + 1]];
            var c = vertices[indices[t + 2]];
            if (JVector.Cross(b - a, c - a).LengthSquared() > 1e-14f)
            {
                faces.Add(new JTriangle(a, b, c));
            }
        }

        if (faces.Count < 4)
        {
            return false;
        }

        try
        {
            into.Add(new ConvexHullShape(faces));
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Debug($"Mesh collider on '{GameObject.Name}': faces gave no hull ({e.Message}); using its points.");
            return false;
        }
    }

    private void AddConvexPieces(JVector[] vertices, int piece, List<RigidBodyShape> into)
    {
        for (var start = 0; start < vertices.Length; start += piece)
        {
            var count = Math.Min(piece, vertices.Length - start);
            try
            {
                into.Add(new PointCloudShape(new ReadOnlySpan<JVector>(vertices, start, count)));
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // A flat or empty run has no volume; the other pieces still collide.
                Log.Warning($"Mesh collider on '{GameObject.Name}': skipped a flat convex piece at vertex {start} ({e.Message}).");
            }
        }
    }
}
