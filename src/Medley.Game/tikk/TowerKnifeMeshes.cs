using System.Numerics;
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>
/// The knife tower's meshes. The game is lit by ambient light only, so each mesh carries its own
/// shading in its vertex colours: faces toward a fixed light from the upper left read brighter.
/// </summary>
public static class TowerKnifeMeshes
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.4f));
    private static readonly Dictionary<string, Mesh> Cache = new();

    /// <summary>One piece of a ring: a 45° slice of a disc of radius 2.</summary>
    public static Mesh RingPiece(int index) =>
        Cached("piece" + index, () => Meshes.Annulus(0f, TowerKnifeTuning.RingRadius, TowerKnifeTuning.RingHeight, index * 45f, 45f, 6, "RingPiece"));

    public static Mesh Cube() => Cached("cube", Meshes.Cube);

    public static Mesh Sphere() => Cached("sphere", () => Meshes.Sphere(16, 12));

    public static Mesh Cylinder() => Cached("cylinder", () => Meshes.Cylinder(14));

    /// <summary>A cone of radius 0.5 and height 1 standing on y = 0.</summary>
    public static Mesh Cone() => Cached("cone", () => BuildCone(12));

    /// <summary>An arc of a wall, built for each ring radius it is raised around.</summary>
    public static Mesh Arc(float inner, float outer, float height, float start, float sweep) =>
        Shaded(Meshes.Annulus(inner, outer, height, start, sweep, Math.Max(4, (int)(sweep / 6f)), "WallArc"));

    /// <summary>Gives a mesh vertex colours from its normals: 0.62 in shadow up to 1.06 toward the light.</summary>
    public static Mesh Shaded(Mesh mesh)
    {
        var normals = mesh.Normals;
        var colours = new Color[normals.Length];
        for (var i = 0; i < normals.Length; i++)
        {
            var lit = Math.Clamp(Vector3.Dot(normals[i], LightDirection), -1f, 1f);
            var shade = 0.8f + (0.26f * lit);
            colours[i] = new Color(shade, shade, shade);
        }

        mesh.Colors = colours;
        return mesh;
    }

    private static Mesh Cached(string name, Func<Mesh> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var mesh))
            {
                mesh = Shaded(make());
                Cache.Add(name, mesh);
            }

            return mesh;
        }
    }

    private static Mesh BuildCone(int segments)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Sin(a0) * 0.5f, 0f, MathF.Cos(a0) * 0.5f);
            var p1 = new Vector3(MathF.Sin(a1) * 0.5f, 0f, MathF.Cos(a1) * 0.5f);
            var b = v.Count;
            v.AddRange([p0, new Vector3(0f, 1f, 0f), p1, p1, Vector3.Zero, p0]);
            t.AddRange([b, b + 1, b + 2, b + 3, b + 4, b + 5]);
        }

        var mesh = new Mesh("Cone");
        mesh.SetVertices(v.ToArray());
        mesh.SetTriangles(t.ToArray());
        mesh.SetUVs(new Vector2[v.Count]);
        mesh.RecalculateNormals();
        return mesh;
    }
}
