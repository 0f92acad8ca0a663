/*
 * Drives the UI demo scene through real pointer input: a tap on Play must open the pop-up and a
 * tap on Continue must close it. Centre turns a named object into screen pixels, and Tap presses
 * and releases there over two frames.
 */
using System.Numerics;
using Medley.Demos;
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Demos;

public class UiDemoSceneTests
{
    [Fact]
    public void PlayOpensThePopUpAndContinueClosesIt()
    {
        Log.ConsoleEnabled = false;
        using var world = new World();
        var host = new HeadlessHost(world);
        DemoScenes.Register(world);
        world.Scenes.LoadScene(DemoScenes.UiDemo);
        host.Step(2);

        // The pop-up starts inactive, so the search must include inactive objects.
        var popup = world.FindFirst<UiDemoPopup>(includeInactive: true)!;
        Assert.False(popup.GameObject.ActiveSelf);
        var today = world.FindAll<UiCenterOnChild>()[0].CenteredObject;
        Assert.Equal("Day3", today?.Name);

        Tap(host, Centre(world, "Play"));
        // Thirty frames must be enough for the fade and pop to land exactly on 1.
        host.Step(30);
        Assert.True(popup.IsOpen);
        Assert.Equal(1f, popup.cardFade!.Value);
        Assert.Equal(Vector3.One, popup.cardPop!.Transform.LocalScale);

        Tap(host, Centre(world, "Continue"));
        host.Step(30);
        Assert.False(popup.IsOpen);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    private static Vector2 Centre(World world, string name)
    {
        var rect = world.FindObject(name)!.GetComponent<UiRect>()!;
        // Goes from the rectangle's local space to UI space, then to the pixels that the pointer
        // calls take.
        var ui = Vector2.Transform(rect.LaidOutLocalRect.Center, rect.WorldMatrix);
        return rect.Root!.UiToScreen(ui);
    }

    private static void Tap(HeadlessHost host, Vector2 pixels)
    {
        host.PointerDown(pixels);
        host.Step();
        host.PointerUp(pixels);
        host.Step();
    }
}
