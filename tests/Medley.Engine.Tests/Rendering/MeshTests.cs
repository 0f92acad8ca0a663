/*
 * Checks mesh geometry: the winding of the generated solids, how submeshes and copies keep their
 * indices, and the refusal of bad indices. The winding test builds a shape by name, takes each
 * triangle's normal from its vertex order and compares it with a direction known to point out of
 * the solid. For ring shapes that direction comes from a helper that sorts faces into caps, walls
 * and sweep ends.
 */
using System.Numerics;

namespace Medley.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> ClosedShapes => new() { "cube", "sphere", "cylinder", "annulus", "wedge" };

    private static Mesh Make(string name) => name switch
    {
        "cube" => Meshes.Cube(),
        "sphere" => Meshes.Sphere(),
        "cylinder" => Meshes.Cylinder(),
        "annulus" => Meshes.Annulus(0.5f, 1f, 0.4f, 0f, 360f, 24),
        _ => Meshes.Annulus(0.5f, 1f, 0.4f, 30f, 120f, 8),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void EveryFaceIsWoundClockwiseSeenFromOutside(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.VertexSpan;
        var t = mesh.TriangleSpan;
        var (min, max) = mesh.Bounds;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            // With x right, y up and z away from the viewer, (0,0,0), (0,1,0), (1,0,0) runs
            // clockwise and gives (0,0,-1), back towards the viewer. So a clockwise face has an
            // outward normal.
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable normal, so it is not judged.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // Outward: from the shape's axis (the y axis through the centre for ring shapes) to the face.
            var centroid = (a + b + c) / 3f;
            var centre = (min + max) / 2f;
            var outward = centroid - centre;
            // The centre-to-face direction fails for a hollow ring, whose inner wall must face the
            // axis.
            if (shape is "annulus" or "wedge" or "cylinder")
            {
                outward = OutwardForRing(shape, centroid, face);
            }

            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void SubmeshesKeepTheirOwnIndicesAndCopiesShareNothingMutable()
    {
        var mesh = new Mesh("two");
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One });
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 1, 3, 2 }, 1);

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(new[] { 1, 3, 2 }, mesh.GetTriangles(1));
        // The whole list is the submeshes joined in index order.
        Assert.Equal(new[] { 0, 1, 2, 1, 3, 2 }, mesh.Triangles);

        var copy = mesh.Copy();
        mesh.SetTriangles(new[] { 2, 1, 0 }, 0);
        Assert.Equal(new[] { 0, 1, 2 }, copy.GetTriangles(0));
        Assert.Equal(2, copy.SubMeshCount);
    }

    [Fact]
    public void IndicesOutsideTheVerticesAreRefused()
    {
        var mesh = new Mesh("bad");
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });
        // The version must stay the same after both refusals: index 3 is one past the last of
        // three vertices, and -1 is below the first.
        var before = mesh.Version;

        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1, -1 }, 1));
        Assert.Equal(before, mesh.Version);
    }

    /// <summary>Away from the solid of a ring sector around y: up/down, out of the hole, or past the sweep's ends.</summary>
    private static Vector3 OutwardForRing(string shape, Vector3 centroid, Vector3 face)
    {
        var n = Vector3.Normalize(face);
        // A mostly vertical normal means a top or bottom cap. The sign of its height gives the
        // direction, which relies on the shape being centred on y = 0.
        if (MathF.Abs(n.Y) > 0.9f)
        {
            return new Vector3(0f, centroid.Y, 0f);
        }

        var radial = new Vector3(centroid.X, 0f, centroid.Z);
        var r = radial.Length();
        var (inner, outer) = shape == "cylinder" ? (0f, 0.5f) : (0.5f, 1f);
        var along = MathF.Abs(Vector3.Dot(n, radial / r));
        if (along > 0.9f)
        {
            // The middle radius separates the walls: 0.75 for the rings, and 0.25 for the
            // cylinder, whose wall near 0.5 therefore counts as outer.
            return r < (inner + outer) / 2f ? -radial : radial;
        }

        // An end cap of the wedge (30 to 150 degrees): outward runs against the sweep at the start, with it at the end.
        var angle = MathF.Atan2(centroid.X, centroid.Z) * Rotations.Rad2Deg;
        var a = angle * Rotations.Deg2Rad;
        // The angle runs from +z towards +x, so this points to growing angles: at 30 degrees it is
        // about (0.87, 0, -0.5), and the start cap faces the opposite way.
        var tangent = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
        return MathF.Abs(angle - 30f) < MathF.Abs(angle - 150f) ? -tangent : tangent;
    }
}
