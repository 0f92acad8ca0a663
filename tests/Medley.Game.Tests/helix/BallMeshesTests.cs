/*
 * Checks the geometry of the ball meshes: the theory tests the winding, size and centring of one
 * shape at a time, and the fact compares all shapes with each other. Both get their meshes by name
 * through Make, so a new shape needs an entry in Names and an arm in Make.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Helix;

namespace Medley.Game.Tests.Helix;

public class BallMeshesTests
{
    private static readonly string[] Names = ["Smooth", "Gem", "Spiky", "RoundedCube", "Planet"];

    public static TheoryData<string> Shapes => new(Names);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryFaceLooksOutAndTheBallIsAboutOneUnitAcross(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.True(t.Length >= 60 && t.Length % 3 == 0);
        // Three indices make a face. The ball is centred on the origin, so a face looks outwards
        // when its normal, taken from the winding order, points the same way as its centroid.
        for (var i = 0; i < t.Length; i += 3)
        {
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            var front = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(front, centroid) > 0f, $"{shape}: face {i / 3} looks inwards");
        }

        var (min, max) = mesh.Bounds;
        Assert.InRange(max.Y - min.Y, 0.75f, 1.25f);
        Assert.InRange(Vector3.Distance((min + max) / 2f, Vector3.Zero), 0f, 0.01f);
    }

    [Fact]
    public void TheShapesDiffer()
    {
        // Compare the spread of vertex distances from the centre: each shape has its own profile.
        var profiles = Names.Select(Make).Select(m =>
        {
            var d = m.Vertices.Select(p => p.Length()).ToArray();
            return (Min: MathF.Round(d.Min(), 2), Max: MathF.Round(d.Max(), 2), Count: m.VertexCount);
        }).ToList();
        // The tuples compare by value, so two shapes with equal rounded distances and equal vertex
        // counts would shorten the distinct list.
        Assert.Equal(profiles.Count, profiles.Distinct().Count());
    }

    private static Mesh Make(string shape) => shape switch
    {
        "Smooth" => BallMeshes.Smooth(),
        "Gem" => BallMeshes.Gem(),
        "Spiky" => BallMeshes.Spiky(),
        "RoundedCube" => BallMeshes.RoundedCube(),
        _ => BallMeshes.Planet(),
    };
}
