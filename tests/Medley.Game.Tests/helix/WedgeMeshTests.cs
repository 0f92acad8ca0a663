using System.Numerics;

namespace Medley.Game.Tests.Helix;

public class WedgeMeshTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(36)]
    public void AWedgeHas18VerticesPerStepAndRoomForEightTrianglesPerStep(int steps)
    {
        using var t = new TowerFixture();
        var mesh = t.Rig.Meshes.BuildWedge(steps, 10);

        Assert.Equal(18 * steps, mesh.VertexCount);
        Assert.Equal(24 * steps, mesh.TriangleSpan.Length);

        // Four triangles per step plus two end faces are written; the rest of the buffer stays 0.
        var written = (12 * steps) + 12;
        Assert.Equal(written, t.Rig.Meshes.currentTriangleIndex);
        Assert.All(mesh.TriangleSpan[written..].ToArray(), i => Assert.Equal(0, i));
    }

    [Fact]
    public void TrianglesComeInTheFixedOrderBottomsTopsOutsidesThenTheEnds()
    {
        using var t = new TowerFixture();
        var mesh = t.Rig.Meshes.BuildWedge(3, 10);
        var tri = mesh.TriangleSpan.ToArray();

        // Three steps of 18 corners each: n = 54. With b = 18 × step the list is every step's
        // bottom (b, b+6, b+12), every step's top (b+13, b+7, b+1), every step's two outer
        // triangles (b+10, b+11, b+16) and (b+11, b+17, b+16), then the start face on corners
        // 2, 3, 8, 9 and the end face on the last step's corners.
        var n = 54;

        int[] expected =
        {
            0, 6, 12, 18, 24, 30, 36, 42, 48,
            13, 7, 1, 31, 25, 19, 49, 43, 37,
            10, 11, 16, 11, 17, 16, 28, 29, 34, 29, 35, 34, 46, 47, 52, 47, 53, 52,
            2, 3, 8, 3, 9, 8,
            n - 4, n - 3, n - 14, n - 3, n - 13, n - 14,
        };
        Assert.Equal(expected, tri[..expected.Length]);

        // That order and winding make every face look out of the solid (which is what lets the
        // ball land on a top face and the renderer cull the inside ones).
        var v = mesh.VertexSpan.ToArray();
        var inside = new Vector3(0.4f * MathF.Cos(15f * MathF.PI / 180f), 0f, 0.4f * MathF.Sin(15f * MathF.PI / 180f));
        for (var i = 0; i < expected.Length; i += 3)
        {
            var (a, b, c) = (v[tri[i]], v[tri[i + 1]], v[tri[i + 2]]);
            var facing = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(facing, ((a + b + c) / 3f) - inside) > 0f, $"triangle {i / 3} faces into the wedge");
        }
    }

    [Fact]
    public void CornersLieOnTheAxisOrTheRimWithEvenOnesBelowAndOddOnesAbove()
    {
        using var t = new TowerFixture();
        var h = t.Rig.Meshes.partHeight;
        var v = t.Rig.Meshes.BuildWedge(2, 10).VertexSpan;

        Assert.Equal(new Vector3(0f, -h / 2f, 0f), v[0]);
        Assert.Equal(new Vector3(0f, h / 2f, 0f), v[5]);
        Assert.Equal(new Vector3(1f, -h / 2f, 0f), v[6]);
        Assert.Equal(new Vector3(1f, h / 2f, 0f), v[11]);
        Assert.Equal(MathF.Cos(10f * MathF.PI / 180f), v[12].X, 6);
        Assert.Equal(MathF.Sin(10f * MathF.PI / 180f), v[17].Z, 6);
        Assert.Equal(h / 2f, v[17].Y);
        Assert.Equal(MathF.Cos(20f * MathF.PI / 180f), v[35].X, 6);
    }

    [Fact]
    public void BottomFacesLookDownTopFacesUpAndTheRimOutward()
    {
        using var t = new TowerFixture();
        var mesh = t.Rig.Meshes.BuildWedge(2, 10);
        var normals = mesh.NormalSpan;

        Assert.Equal(-1f, normals[0].Y, 4);
        Assert.Equal(1f, normals[1].Y, 4);

        // The outer face of step 0 faces away from the axis, about 5 degrees around.
        var outer = normals[10];
        Assert.Equal(MathF.Cos(5f * MathF.PI / 180f), outer.X, 3);
        Assert.Equal(0f, outer.Y, 4);
    }
}
