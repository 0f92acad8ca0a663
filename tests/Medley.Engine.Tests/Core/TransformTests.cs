/*
 * Pins down the conventions of the rotation helpers and the transform hierarchy: forward is +Z,
 * angles are in degrees, and Euler turns apply in the order Z, X, Y. Expected values are worked
 * out by hand or built from single-axis turns, and compared with small tolerances because the
 * results are floating point.
 */
using System.Numerics;

namespace Medley.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void APositiveTurnAboutYCarriesForwardTowardRightAndEulerAnglesReadBackIn0To360()
    {
        var q = Rotations.Euler(0f, 90f, 0f);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(1f, f.X, 5);
        Assert.Equal(0f, f.Z, 5);

        // The -30 comes back as 330, because angles are read in the range 0 to 360.
        var e = Rotations.ToEuler(Rotations.Euler(-30f, 200f, 45f));
        Assert.Equal(330f, e.X, 3);
        Assert.Equal(200f, e.Y, 3);
        Assert.Equal(45f, e.Z, 3);
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        var q = Rotations.Euler(90f, 90f, 90f);
        // The innermost call is applied first: X turns to Y about Z, Y to Z about X, and Z back to
        // X about Y. The reverse order would end at -X, so this vector tells the two apart.
        var expected = Vector3.Transform(Vector3.Transform(Vector3.Transform(Vector3.UnitX, Rotations.AngleAxis(90f, Vector3.UnitZ)), Rotations.AngleAxis(90f, Vector3.UnitX)), Rotations.AngleAxis(90f, Vector3.UnitY));
        var actual = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{expected} vs {actual}");
    }

    [Fact]
    public void ChildrenFollowTheirParentAndReparentingCanKeepTheWorldPose()
    {
        using var t = new TestWorld();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0), then moved by 10 to x =
        // 12.
        Assert.True(Vector3.Distance(new Vector3(12f, 0f, 0f), child.Transform.Position) < 1e-4f);

        var other = new GameObject("o");
        other.Transform.Position = new Vector3(0f, 5f, 0f);
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        Assert.True(Vector3.Distance(new Vector3(12f, 0f, 0f), child.Transform.Position) < 1e-4f);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);

        // Now the local pose is kept instead. Under the other parent it was (12, -5, 0), which
        // this parent's scale, turn and offset carry to about (10, -10, -24), far from the old
        // place.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.Equal(0, child.Transform.GetSiblingIndex());
        Assert.Same(child.Transform, parent.Transform.GetChild(0));
        Assert.True(Vector3.Distance(new Vector3(12f, 0f, 0f), child.Transform.Position) > 1f);
    }

    [Fact]
    public void LookRotationPointsForwardAtTheTargetWithUpKeptUp()
    {
        // The direction has length 1.41, so the helper must cope with input that is not
        // normalized.
        var q = Rotations.LookRotation(new Vector3(1f, 0f, 1f), Vector3.UnitY);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 0f, 1f)), f) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitY, u) < 1e-5f);
        Assert.Equal(45f, Rotations.ToEuler(q).Y, 3);
    }

    [Theory]
    [InlineData(1e-6f, 0f)]
    [InlineData(2f, 1f)]
    public void NormalizedOrZeroGivesZeroForTinyVectors(float length, float expected) =>
        Assert.Equal(expected, VectorMath.NormalizedOrZero(new Vector3(length, 0f, 0f)).X, 5);
}
