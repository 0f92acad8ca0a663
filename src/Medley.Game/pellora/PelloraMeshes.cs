using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Pellora;

/// <summary>
/// The slime road's own shapes: the strip part (its rear edge at z = 0 so it can be welded, its
/// glowing rails a second submesh), the ramp, the air pad, the hoop's pieces and the target's face.
/// </summary>
public static class PelloraMeshes
{
    /// <summary>The road's surface lies a ball's radius under the ball's path.</summary>
    public const float Surface = -PelloraTuning.BallRadius;

    private const float Rail = 0.035f;
    private const float RailRise = 0.01f;
    private const float Thickness = 0.05f;

    /// <summary>A rolling part: submesh 0 the surface and sides, submesh 1 the two glowing rails.</summary>
    public static Mesh Strip() => StripShape("PelloraStrip", 0f);

    /// <summary>The ramp: a strip whose front edge lifts, with a glowing chevron on it.</summary>
    public static Mesh Ramp() => StripShape("PelloraRamp", 0.05f, chevron: true);

    private static Mesh StripShape(string name, float lift, bool chevron = false)
    {
        var b = new Builder();
        var w = PelloraTuning.PartWidth * 0.5f;
        var l = PelloraTuning.PartLength;
        var y0 = Surface;
        var y1 = Surface + lift;
        var inner = w - Rail;

        // Surface.
        b.Quad(0, new(-inner, y0, 0f), new(inner, y0, 0f), new(inner, y1, l), new(-inner, y1, l));

        // Sides and bottom, so the strip has a body from any angle.
        b.Quad(0, new(-w, y0 - Thickness, 0f), new(-w, y0 - Thickness, l), new(w, y1 - Thickness, l), new(w, y0 - Thickness, 0f));
        b.Quad(0, new(-w, y0 - Thickness, 0f), new(-w, y0 + RailRise, 0f), new(-w, y1 + RailRise, l), new(-w, y1 - Thickness, l));
        b.Quad(0, new(w, y0 - Thickness, 0f), new(w, y1 - Thickness, l), new(w, y1 + RailRise, l), new(w, y0 + RailRise, 0f));

        // Rails: raised glowing edges with an inner face.
        b.Quad(1, new(-w, y0 + RailRise, 0f), new(-inner, y0 + RailRise, 0f), new(-inner, y1 + RailRise, l), new(-w, y1 + RailRise, l));
        b.Quad(1, new(inner, y0 + RailRise, 0f), new(w, y0 + RailRise, 0f), new(w, y1 + RailRise, l), new(inner, y1 + RailRise, l));
        b.Quad(1, new(-inner, y0, 0f), new(-inner, y1, l), new(-inner, y1 + RailRise, l), new(-inner, y0 + RailRise, 0f));
        b.Quad(1, new(inner, y0, 0f), new(inner, y0 + RailRise, 0f), new(inner, y1 + RailRise, l), new(inner, y1, l));
        if (chevron)
        {
            // An arrow pointing ahead, a hair over the surface, off the rear edge.
            var lift2 = 0.004f;
            for (var i = 0; i < 2; i++)
            {
                var z = 0.04f + (i * 0.07f);
                var t = z / l;
                var y = y0 + ((y1 - y0) * t) + lift2;
                var yTip = y0 + ((y1 - y0) * ((z + 0.05f) / l)) + lift2;
                b.Quad(1, new(-0.2f, y, z), new(-0.14f, y, z), new(0.03f, yTip, z + 0.05f), new(-0.03f, yTip, z + 0.05f));
                b.Quad(1, new(0.14f, y, z), new(0.2f, y, z), new(0.03f, yTip, z + 0.05f), new(-0.03f, yTip, z + 0.05f));
            }
        }

        return b.Build(name, 2);
    }

    /// <summary>An air segment's pad: a thin glowing frame under the ball's path, open in the middle.</summary>
    public static Mesh AirPad()
    {
        var b = new Builder();
        const float outer = 0.26f;
        const float inner = 0.2f;
        const float y = -0.08f;
        b.Quad(0, new(-outer, y, -outer), new(outer, y, -outer), new(outer, y, -inner), new(-outer, y, -inner));
        b.Quad(0, new(-outer, y, inner), new(outer, y, inner), new(outer, y, outer), new(-outer, y, outer));
        b.Quad(0, new(-outer, y, -inner), new(-inner, y, -inner), new(-inner, y, inner), new(-outer, y, inner));
        b.Quad(0, new(inner, y, -inner), new(outer, y, -inner), new(outer, y, inner), new(inner, y, inner));
        return b.Build("PelloraAirPad", 1, doubleSided: true);
    }

    /// <summary>One of the hoop's pieces: a sector of the ring from the opening to the rim, standing upright facing the ball.</summary>
    public static Mesh HoopPiece(int index)
    {
        var sweep = 360f / PelloraTuning.HoopPieces;
        var piece = Meshes.Annulus(PelloraTuning.HoopOpening, PelloraTuning.HoopRim, 0.022f, (index * sweep) + 1f, sweep - 2f, 4, "HoopPiece");
        return piece;
    }

    /// <summary>A flat rectangle on the floor (the target's zone bands), x from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    public static Mesh Band(float x0, float x1, float z0, float z1, float y)
    {
        var b = new Builder();
        b.Quad(0, new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1));
        return b.Build("Band", 1);
    }

    /// <summary>Collects quads into submeshes; each quad's corners run counter-clockwise seen from the side it shows.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> vertices = new();
        private readonly List<Vector2> uv = new();
        private readonly List<int>[] triangles = [new(), new()];

        public void Quad(int sub, Vector3 a, Vector3 b, Vector3 c, Vector3 d, bool doubleSided = false)
        {
            var i = vertices.Count;
            vertices.AddRange([a, b, c, d]);
            uv.AddRange([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
            triangles[sub].AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
            if (doubleSided)
            {
                triangles[sub].AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
            }
        }

        public Mesh Build(string name, int subMeshes, bool doubleSided = false)
        {
            if (doubleSided)
            {
                var count = triangles[0].Count;
                for (var t = 0; t < count; t += 3)
                {
                    triangles[0].AddRange([triangles[0][t], triangles[0][t + 2], triangles[0][t + 1]]);
                }
            }

            var mesh = new Mesh(name);
            mesh.SetVertices(vertices.ToArray());
            mesh.SetUVs(uv.ToArray());
            mesh.SubMeshCount = subMeshes;
            for (var s = 0; s < subMeshes; s++)
            {
                mesh.SetTriangles(triangles[s].ToArray(), s);
            }

            mesh.RecalculateNormals();
            return mesh;
        }
    }
}
