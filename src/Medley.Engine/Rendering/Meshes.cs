using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// Basic run-time meshes (unit sized, centred on the origin), wound clockwise seen from outside as the
/// engine's frame expects. Each call builds a new mesh, so callers may edit theirs.
/// </summary>
public static class Meshes
{
    /// <summary>A cube of side 1 with a flat normal per face.</summary>
    public static Mesh Cube()
    {
        var v = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var t = new List<int>(36);
        void Face(Vector3 n, Vector3 right, Vector3 up)
        {
            var c = n * 0.5f;
            var i = v.Count;
            v.Add(c - (right * 0.5f) - (up * 0.5f));
            v.Add(c - (right * 0.5f) + (up * 0.5f));
            v.Add(c + (right * 0.5f) + (up * 0.5f));
            v.Add(c + (right * 0.5f) - (up * 0.5f));
            uv.Add(new Vector2(0, 0));
            uv.Add(new Vector2(0, 1));
            uv.Add(new Vector2(1, 1));
            uv.Add(new Vector2(1, 0));
            t.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        }

        // Seen from outside along -n, "right" x "up" must point along -n for clockwise winding.
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return Build("Cube", v, uv, t);
    }

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Sphere(int segments = 24, int rings = 16)
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                v.Add(new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta)) * 0.5f);
                uv.Add(new Vector2(s / (float)segments, 1f - (r / (float)rings)));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * (segments + 1)) + s;
                var b = a + segments + 1;
                t.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        }

        var mesh = Build("Sphere", v, uv, t, recalc: false);
        var normals = new Vector3[v.Count];
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = VectorMath.NormalizedOrZero(v[i]);
        }

        mesh.Normals = normals;
        return mesh;
    }

    /// <summary>A cylinder of diameter 1 and height 1 along y, with caps.</summary>
    public static Mesh Cylinder(int segments = 32) => Annulus(0f, 0.5f, 1f, 0f, 360f, segments, "Cylinder");

    /// <summary>
    /// A thick ring sector around y (tower platforms): radii, height, from <paramref name="startDegrees"/>
    /// spanning <paramref name="sweepDegrees"/> (clockwise seen from above, the engine's +y turn).
    /// An inner radius of 0 gives a pie slice or a full cylinder.
    /// </summary>
    public static Mesh Annulus(float innerRadius, float outerRadius, float height, float startDegrees, float sweepDegrees, int segments = 32, string name = "Annulus")
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        var h = height * 0.5f;
        var n = Math.Max(1, segments);
        Vector3 P(float r, int i, float y)
        {
            var a = (startDegrees + (sweepDegrees * i / n)) * Rotations.Deg2Rad;
            return new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
        }

        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            // a-b-c-d run counter-clockwise seen from the front, so the triangles take them backwards.
            var i = v.Count;
            v.AddRange(new[] { a, b, c, d });
            uv.AddRange(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
            t.AddRange(new[] { i, i + 2, i + 1, i, i + 3, i + 2 });
        }

        for (var i = 0; i < n; i++)
        {
            Quad(P(innerRadius, i, h), P(innerRadius, i + 1, h), P(outerRadius, i + 1, h), P(outerRadius, i, h));
            Quad(P(innerRadius, i + 1, -h), P(innerRadius, i, -h), P(outerRadius, i, -h), P(outerRadius, i + 1, -h));
            Quad(P(outerRadius, i, -h), P(outerRadius, i, h), P(outerRadius, i + 1, h), P(outerRadius, i + 1, -h));
            if (innerRadius > 0f)
            {
                Quad(P(innerRadius, i + 1, -h), P(innerRadius, i + 1, h), P(innerRadius, i, h), P(innerRadius, i, -h));
            }
        }

        if (MathF.Abs(sweepDegrees) < 359.99f)
        {
            Quad(P(innerRadius, 0, -h), P(innerRadius, 0, h), P(outerRadius, 0, h), P(outerRadius, 0, -h));
            Quad(P(outerRadius, n, -h), P(outerRadius, n, h), P(innerRadius, n, h), P(innerRadius, n, -h));
        }

        return Build(name, v, uv, t);
    }

    /// <summary>A 1x1 quad in the x-y plane facing -z (towards a default camera).</summary>
    public static Mesh Quad()
    {
        var v = new List<Vector3> { new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0) };
        var uv = new List<Vector2> { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };
        return Build("Quad", v, uv, new List<int> { 0, 1, 2, 0, 2, 3 });
    }

    /// <summary>A flat plane in x-z facing up, <paramref name="size"/> units across.</summary>
    public static Mesh Plane(float size = 10f, int divisions = 1)
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        var n = Math.Max(1, divisions);
        for (var z = 0; z <= n; z++)
        {
            for (var x = 0; x <= n; x++)
            {
                v.Add(new Vector3(((x / (float)n) - 0.5f) * size, 0f, ((z / (float)n) - 0.5f) * size));
                uv.Add(new Vector2(x / (float)n, z / (float)n));
            }
        }

        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var a = (z * (n + 1)) + x;
                var b = a + n + 1;
                t.AddRange(new[] { a, b, b + 1, a, b + 1, a + 1 });
            }
        }

        return Build("Plane", v, uv, t);
    }

    private static Mesh Build(string name, List<Vector3> v, List<Vector2> uv, List<int> t, bool recalc = true)
    {
        var m = new Mesh(name);
        m.SetVertices(v.ToArray());
        m.SetUVs(uv.ToArray());
        m.SetTriangles(t.ToArray());
        if (recalc)
        {
            m.RecalculateNormals();
        }

        return m;
    }
}
