using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>The crystal's faceted gem: a crown of six facets over a longer pointed base, flat-shaded.</summary>
public static class CrystalShape
{
    private const int Sides = 6;

    public static Mesh Create(float radius = 0.16f, float crown = 0.12f, float pavilion = 0.22f)
    {
        var top = new Vector3(0f, crown, 0f);
        var bottom = new Vector3(0f, -pavilion, 0f);
        var vertices = new List<Vector3>(Sides * 6);
        var triangles = new List<int>(Sides * 6);
        for (var i = 0; i < Sides; i++)
        {
            var a = Rim(i, radius);
            var b = Rim(i + 1, radius);

            // Each facet has its own corners so its normal stays flat. Clockwise seen from outside.
            AddFacet(vertices, triangles, top, b, a);
            AddFacet(vertices, triangles, bottom, a, b);
        }

        var mesh = new Mesh("Crystal");
        mesh.SetVertices(vertices.ToArray());
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        return mesh;
    }

    private static Vector3 Rim(int i, float radius)
    {
        var angle = i * MathF.PI * 2f / Sides;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    private static void AddFacet(List<Vector3> vertices, List<int> triangles, Vector3 apex, Vector3 a, Vector3 b)
    {
        var first = vertices.Count;
        vertices.Add(apex);
        vertices.Add(a);
        vertices.Add(b);
        triangles.Add(first);
        triangles.Add(first + 1);
        triangles.Add(first + 2);
    }
}
