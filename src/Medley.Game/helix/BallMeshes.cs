using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>
/// The shapes of the choosable balls, all about 1 unit across and centred on the origin: a smooth
/// ball, a faceted gem, a spiky star, a rounded cube and a ringed planet. They are built from a
/// subdivided icosahedron whose points are moved by a shape rule, wound so that every face looks out.
/// </summary>
public static class BallMeshes
{
    public const float Radius = 0.5f;

    /// <summary>A smooth round ball.</summary>
    public static Mesh Smooth() => Build("BallSmooth", 3, static d => d * Radius, flat: false);

    /// <summary>A low-poly gem with flat facets.</summary>
    public static Mesh Gem() => Build("BallGem", 1, static d => d * Radius, flat: true);

    /// <summary>A star with twelve short spikes (the icosahedron's corners pushed out).</summary>
    public static Mesh Spiky()
    {
        var corners = IcosahedronCorners();
        return Build("BallSpiky", 2, d =>
        {
            var nearest = 0f;
            foreach (var c in corners)
            {
                nearest = MathF.Max(nearest, Vector3.Dot(d, c));
            }

            // Points close to a corner rise into a spike; the rest stay a little inside the ball.
            var spike = MathF.Pow(Math.Clamp((nearest - 0.80f) / 0.20f, 0f, 1f), 2f);
            return d * Radius * (0.82f + (0.33f * spike));
        }, flat: true);
    }

    /// <summary>A cube with strongly rounded edges, like a soft die.</summary>
    public static Mesh RoundedCube() => Build("BallCube", 3, static d =>
    {
        var m = MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z)));
        var cube = d / m * 0.8f;
        return Vector3.Lerp(d, cube, 0.65f) * Radius;
    }, flat: false);

    /// <summary>A slightly smaller ball; the planet model adds <see cref="PlanetRing"/> around it.</summary>
    public static Mesh Planet() => Build("BallPlanet", 3, static d => d * Radius * 0.82f, flat: false);

    /// <summary>A flat ring around the planet, tilted by its object; both faces are drawn.</summary>
    public static Mesh PlanetRing(int segments = 40)
    {
        const float inner = 0.56f;
        const float outer = 0.8f;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var p = new[]
            {
                new Vector3(MathF.Cos(a0) * inner, 0f, MathF.Sin(a0) * inner),
                new Vector3(MathF.Cos(a0) * outer, 0f, MathF.Sin(a0) * outer),
                new Vector3(MathF.Cos(a1) * outer, 0f, MathF.Sin(a1) * outer),
                new Vector3(MathF.Cos(a1) * inner, 0f, MathF.Sin(a1) * inner),
            };

            // Top faces (normal up), then the same quad wound the other way for the underside.
            AddFlatTriangle(vertices, triangles, p[0], p[2], p[1], Vector3.UnitY);
            AddFlatTriangle(vertices, triangles, p[0], p[3], p[2], Vector3.UnitY);
            AddFlatTriangle(vertices, triangles, p[0], p[1], p[2], -Vector3.UnitY);
            AddFlatTriangle(vertices, triangles, p[0], p[2], p[3], -Vector3.UnitY);
        }

        var mesh = new Mesh("BallPlanetRing");
        mesh.SetVertices(vertices.ToArray());
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        return mesh;
    }

    private static Mesh Build(string name, int subdivisions, Func<Vector3, Vector3> shape, bool flat)
    {
        var (directions, faces) = Icosphere(subdivisions);
        var points = directions.Select(shape).ToArray();
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        if (flat)
        {
            foreach (var (a, b, c) in faces)
            {
                AddFlatTriangle(vertices, triangles, points[a], points[b], points[c], points[a] + points[b] + points[c]);
            }
        }
        else
        {
            vertices.AddRange(points);
            foreach (var (a, b, c) in faces)
            {
                if (FacesAlong(points[a], points[b], points[c], points[a] + points[b] + points[c]))
                {
                    triangles.AddRange([a, b, c]);
                }
                else
                {
                    triangles.AddRange([a, c, b]);
                }
            }
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        return mesh;
    }

    private static void AddFlatTriangle(List<Vector3> vertices, List<int> triangles, Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var i = vertices.Count;
        if (FacesAlong(a, b, c, outward))
        {
            vertices.AddRange([a, b, c]);
        }
        else
        {
            vertices.AddRange([a, c, b]);
        }

        triangles.AddRange([i, i + 1, i + 2]);
    }

    // The front face of a, b, c (clockwise in the left-handed frame) has the normal (b - a) x (c - a).
    private static bool FacesAlong(Vector3 a, Vector3 b, Vector3 c, Vector3 outward) =>
        Vector3.Dot(Vector3.Cross(b - a, c - a), outward) >= 0f;

    private static Vector3[] IcosahedronCorners()
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] raw =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        return raw.Select(Vector3.Normalize).ToArray();
    }

    private static (List<Vector3> Directions, List<(int A, int B, int C)> Faces) Icosphere(int subdivisions)
    {
        var directions = IcosahedronCorners().ToList();
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };

        for (var s = 0; s < subdivisions; s++)
        {
            var middles = new Dictionary<(int, int), int>();
            int Middle(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (!middles.TryGetValue(key, out var index))
                {
                    index = directions.Count;
                    directions.Add(Vector3.Normalize(directions[a] + directions[b]));
                    middles[key] = index;
                }

                return index;
            }

            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                var ab = Middle(a, b);
                var bc = Middle(b, c);
                var ca = Middle(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }

            faces = next;
        }

        return (directions, faces);
    }
}
