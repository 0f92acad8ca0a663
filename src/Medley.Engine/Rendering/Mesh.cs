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

    public int[] Triangles
    {
        get => (int[])triangles.Clone();
        set
        {
            foreach (var i in value)
            {
                if ((uint)i >= (uint)vertices.Length)
                {
                    throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices of mesh '{Name}'.");
                }
            }

            triangles = (int[])value.Clone();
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

    public void SetTriangles(ReadOnlySpan<int> values) => triangles = values.ToArray();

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
            if (vertices.Length == 0)
            {
                return (Vector3.Zero, Vector3.Zero);
            }

            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }

            return (min, max);
        }
    }

    public Mesh Copy()
    {
        var m = new Mesh(Name)
        {
            vertices = vertices,
            normals = normals,
            uv = uv,
            colors = colors,
        };
        m.Triangles = triangles;
        return m;
    }

    private void Touch() => Version++;
}
