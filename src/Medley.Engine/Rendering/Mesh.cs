using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// A triangle mesh built at run time: vertices, triangle indices (clockwise seen from the front in
/// the engine's left-handed frame), normals and texture coordinates. <see cref="Version"/> changes on
/// every edit so the backend re-uploads it.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private int[] triangles = Array.Empty<int>();
    private Color[] colors = Array.Empty<Color>();

    // Submesh i covers triangle indices [subMeshStarts[i], subMeshStarts[i + 1]) of the concatenated list.
    private int[] subMeshStarts = { 0, 0 };
    private Vector3 boundsMin;
    private Vector3 boundsMax;
    private int boundsVersion = -1;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public int Version { get; private set; }

    public int VertexCount => vertices.Length;

    /// <summary>A copy of the vertices; assign to replace them.</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])vertices.Clone();
        set
        {
            vertices = (Vector3[])value.Clone();
            Touch();
        }
    }

    public Vector3[] Normals
    {
        get => (Vector3[])normals.Clone();
        set
        {
            normals = (Vector3[])value.Clone();
            Touch();
        }
    }

    public Vector2[] Uv
    {
        get => (Vector2[])uv.Clone();
        set
        {
            uv = (Vector2[])value.Clone();
            Touch();
        }
    }

    public Color[] Colors
    {
        get => (Color[])colors.Clone();
        set
        {
            colors = (Color[])value.Clone();
            Touch();
        }
    }

    /// <summary>All triangle indices (every submesh, in order); assigning makes a single submesh.</summary>
    public int[] Triangles
    {
        get => (int[])triangles.Clone();
        set => SetTriangles(value);
    }

    /// <summary>Number of index ranges drawn with separate materials (at least one).</summary>
    public int SubMeshCount
    {
        get => subMeshStarts.Length - 1;
        set
        {
            var n = Math.Max(1, value);
            var starts = new int[n + 1];
            for (var i = 0; i <= n; i++)
            {
                starts[i] = i < subMeshStarts.Length ? subMeshStarts[i] : triangles.Length;
            }

            starts[n] = triangles.Length;
            subMeshStarts = starts;
            Touch();
        }
    }

    /// <summary>Read-only views without copying (the backend and colliders use these).</summary>
    public ReadOnlySpan<Vector3> VertexSpan => vertices;

    public ReadOnlySpan<Vector3> NormalSpan => normals;

    public ReadOnlySpan<Vector2> UvSpan => uv;

    public ReadOnlySpan<int> TriangleSpan => triangles;

    public ReadOnlySpan<Color> ColorSpan => colors;

    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        vertices = values.ToArray();
        Touch();
    }

    public void SetTriangles(ReadOnlySpan<int> values)
    {
        CheckIndices(values);
        triangles = values.ToArray();
        subMeshStarts = new[] { 0, triangles.Length };
        Touch();
    }

    /// <summary>Replaces the indices of one submesh (growing the submesh count when needed).</summary>
    public void SetTriangles(ReadOnlySpan<int> values, int subMesh)
    {
        CheckIndices(values);
        if (subMesh < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Submesh {subMesh} of mesh '{Name}' does not exist.");
        }

        if (subMesh >= SubMeshCount)
        {
            SubMeshCount = subMesh + 1;
        }

        var start = subMeshStarts[subMesh];
        var oldCount = subMeshStarts[subMesh + 1] - start;
        var merged = new int[triangles.Length - oldCount + values.Length];
        triangles.AsSpan(0, start).CopyTo(merged);
        values.CopyTo(merged.AsSpan(start));
        triangles.AsSpan(start + oldCount).CopyTo(merged.AsSpan(start + values.Length));
        triangles = merged;
        for (var i = subMesh + 1; i < subMeshStarts.Length; i++)
        {
            subMeshStarts[i] += values.Length - oldCount;
        }

        Touch();
    }

    public int[] GetTriangles(int subMesh)
    {
        var (start, count) = GetSubMeshRange(subMesh);
        return triangles.AsSpan(start, count).ToArray();
    }

    /// <summary>Where submesh <paramref name="subMesh"/> lies in <see cref="TriangleSpan"/>.</summary>
    public (int Start, int Count) GetSubMeshRange(int subMesh)
    {
        if ((uint)subMesh >= (uint)SubMeshCount)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Mesh '{Name}' has {SubMeshCount} submeshes, not {subMesh + 1}.");
        }

        return (subMeshStarts[subMesh], subMeshStarts[subMesh + 1] - subMeshStarts[subMesh]);
    }

    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        normals = values.ToArray();
        Touch();
    }

    public void SetColors(ReadOnlySpan<Color> values)
    {
        colors = values.ToArray();
        Touch();
    }

    public void SetUVs(ReadOnlySpan<Vector2> values)
    {
        uv = values.ToArray();
        Touch();
    }

    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        uv = Array.Empty<Vector2>();
        triangles = Array.Empty<int>();
        colors = Array.Empty<Color>();
        subMeshStarts = new[] { 0, 0 };
        Touch();
    }

    /// <summary>Face normals averaged per vertex (vertices shared by faces get smooth normals).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];

            // Clockwise winding in a left-handed frame: the front normal is (b - a) x (c - a).
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }

        for (var i = 0; i < n.Length; i++)
        {
            n[i] = VectorMath.NormalizedOrZero(n[i]);
        }

        normals = n;
        Touch();
    }

    /// <summary>Axis-aligned bounds of the vertices in the mesh's own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            EnsureBounds();
            return (boundsMin, boundsMax);
        }
    }

    /// <summary>A sphere around every vertex (centre of the bounds, half their diagonal), for visibility tests.</summary>
    public (Vector3 Centre, float Radius) BoundingSphere
    {
        get
        {
            EnsureBounds();
            return ((boundsMin + boundsMax) * 0.5f, (boundsMax - boundsMin).Length() * 0.5f);
        }
    }

    // Bounds are cached per version: renderers ask for them every frame.
    private void EnsureBounds()
    {
        if (boundsVersion == Version)
        {
            return;
        }

        boundsVersion = Version;
        if (vertices.Length == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return;
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        boundsMin = min;
        boundsMax = max;
    }

    public Mesh Copy()
    {
        var m = new Mesh(Name)
        {
            vertices = vertices,
            normals = normals,
            uv = uv,
            colors = colors,
            triangles = triangles,
            subMeshStarts = (int[])subMeshStarts.Clone(),
        };
        return m;
    }

    private void CheckIndices(ReadOnlySpan<int> values)
    {
        foreach (var i in values)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices of mesh '{Name}'.");
            }
        }
    }

    private void Touch() => Version++;
}
