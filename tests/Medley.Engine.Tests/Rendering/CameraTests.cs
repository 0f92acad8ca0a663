/*
 * Checks the camera's mapping between world points and screen pixels, and how the main camera is
 * chosen. Each test opens a TestWorld before it makes a camera, then compares projected points
 * with numbers worked out for a screen 540 pixels wide and 960 high. In a screen point X and Y are
 * pixels and Z is the depth, which is why the round trip needs no other input.
 */
using System.Numerics;

namespace Medley.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The tilted, off-origin pose keeps the round trip from passing by symmetry, as an error in
    /// rotation or position would not cancel out.
    /// </summary>
    private static Camera MakeCamera(bool ortho)
    {
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(1f, 2f, -10f);
        go.Transform.EulerAngles = new Vector3(15f, 20f, 0f);
        return go.AddComponent<Camera>(c =>
        {
            c.Orthographic = ortho;
            c.OrthographicSize = 4f;
            c.FieldOfView = 50f;
        });
    }

    [Theory]
    [InlineData(false, 10f, 20f, 3f)]
    [InlineData(false, 270f, 900f, 25f)]
    [InlineData(true, 0f, 0f, 5f)]
    [InlineData(true, 540f, 960f, 12f)]
    public void ScreenToWorldAndBackIsTheSamePixel(bool ortho, float x, float y, float depth)
    {
        using var t = new TestWorld();
        var cam = MakeCamera(ortho);

        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = cam.WorldToScreenPoint(world);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
    }

    [Fact]
    public void PixelsCountFromTheBottomLeftAndPlusXIsToTheRight()
    {
        using var t = new TestWorld();
        var cam = new GameObject("cam").AddComponent<Camera>();

        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        var right = cam.WorldToScreenPoint(new Vector3(1f, 0f, 5f));
        var up = cam.WorldToScreenPoint(new Vector3(0f, 1f, 5f));

        // Half of 540 by 960: a point straight ahead of an unrotated camera lands in the middle.
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.True(right.X > centre.X);
        Assert.True(up.Y > centre.Y);
    }

    [Fact]
    public void OrthographicSizeIsHalfTheVisibleHeight()
    {
        using var t = new TestWorld();
        var cam = new GameObject("cam").AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 5f;
        });

        var top = cam.WorldToScreenPoint(new Vector3(0f, 5f, 1f));
        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0f, 0f, 1f));

        Assert.Equal(960f, top.Y, 2);
        Assert.Equal(-5f, bottomLeft.Y, 3);
        // Half the width follows from the aspect ratio: 5 * 540 / 960 = 2.8125 units left of
        // centre.
        Assert.Equal(-5f * 540f / 960f, bottomLeft.X, 3);
    }

    [Fact]
    public void MainIsTheTaggedCameraAndDisabledCamerasDrop()
    {
        using var t = new TestWorld();
        var other = new GameObject("other").AddComponent<Camera>();
        var main = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();

        Assert.Same(main, Camera.Main);
        // With the tagged camera disabled, the untagged one takes over rather than Main becoming
        // null.
        main.Enabled = false;
        Assert.Same(other, Camera.Main);
        other.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
