using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Scenes;

/// <summary>
/// A solid wedge (a slice of a thick disc) of radius 1: 18 vertices per angular step, every face with
/// vertices of its own so the normals stay flat, triangles wound so their normals point out.
/// </summary>
public static class WedgeMesh
{
    public const int VerticesPerStep = 18;

    public static Mesh Build(int steps, float degreesPerStep, float height)
    {
        steps = Math.Max(1, steps);
        var n = VerticesPerStep * steps;
        var vertices = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            int j = i / VerticesPerStep, k = i % VerticesPerStep;
            var y = (i % 2 == 0 ? -height : height) / 2f;
            if (k < 6)
            {
                vertices[i] = new Vector3(0f, y, 0f);
                continue;
            }

            var a = (k < 12 ? j : j + 1) * degreesPerStep * Rotations.Deg2Rad;
            vertices[i] = new Vector3(MathF.Cos(a), y, MathF.Sin(a));
        }

        // Room for eight triangles per step; slots not written stay 0 (empty triangles).
        var triangles = new int[24 * steps];
        var t = 0;
        void Add(int a, int b, int c)
        {
            triangles[t++] = a;
            triangles[t++] = b;
            triangles[t++] = c;
        }

        for (var j = 0; j < steps; j++)
        {
            var b = VerticesPerStep * j;
            Add(b, b + 6, b + 12);
        }

        for (var j = 0; j < steps; j++)
        {
            var b = VerticesPerStep * j;
            Add(b + 13, b + 7, b + 1);
        }

        for (var j = 0; j < steps; j++)
        {
            var b = VerticesPerStep * j;
            Add(b + 10, b + 11, b + 16);
            Add(b + 11, b + 17, b + 16);
        }

        Add(2, 3, 8);
        Add(3, 9, 8);
        Add(n - 4, n - 3, n - 14);
        Add(n - 3, n - 13, n - 14);

        var mesh = new Mesh("Wedge") { Vertices = vertices };
        mesh.Triangles = triangles;
        mesh.RecalculateNormals();
        return mesh;
    }
}
