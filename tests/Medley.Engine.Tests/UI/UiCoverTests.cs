/*
 * Checks when a sprite counts as hiding the whole scene, and where in the draw list drawing may
 * therefore begin. The tests build sprites in a headless 540x960 window whose root is 720x1280
 * units, step the fixture so that layout and the draw list catch up, and then ask UiCover, passing
 * it the window size in pixels. The theory starts each case from a backdrop that covers and alters
 * it; the other test stacks several sprites and checks which one LastCover picks.
 */
using System.Numerics;

namespace Medley.Engine.Tests.UI;

public class UiCoverTests
{
    /// <summary>
    /// Only a panel that really paints every pixel of the 540x960 window hides what is under it:
    /// anything see-through, rounded, pictured, cut, turned, clipped or short of an edge leaves some
    /// of the scene showing, so the scene must still be drawn.
    /// </summary>
    [Theory]
    [InlineData("opaque full-window panel", true)]
    [InlineData("opaque gradient", true)]
    [InlineData("larger than the window", true)]
    [InlineData("see-through colour", false)]
    [InlineData("faded by its parent", false)]
    [InlineData("gradient fading at the top", false)]
    [InlineData("rounded corners", false)]
    [InlineData("a picture (may hold clear pixels)", false)]
    [InlineData("partly filled", false)]
    [InlineData("one unit short at the bottom", false)]
    [InlineData("turned", false)]
    [InlineData("switched off", false)]
    public void APanelHidesTheSceneOnlyWhenItPaintsEveryPixelOpaquely(string panel, bool covers)
    {
        using var f = new UiFixture();
        var group = new GameObject("Window", f.Root.Transform).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch));
        var s = new GameObject("Backdrop", group.Transform).AddComponent<UiSprite>(x =>
        {
            x.SetAnchor(UiAnchor.Stretch);
            x.Color = Color.Black;
        });
        // The first case has no branch here: it keeps the stretched black backdrop as built above,
        // the baseline the others depart from.
        switch (panel)
        {
            case "opaque gradient":
                s.Gradient = true;
                s.GradientTop = new Color(0.2f, 0.3f, 0.9f, 1f);
                s.GradientBottom = new Color(0.9f, 0.3f, 0.2f, 1f);
                break;
            case "larger than the window":
                s.SetAnchor(UiAnchor.Center);
                s.SetSize(900f, 1400f);
                break;
            case "see-through colour":
                s.Color = new Color(0f, 0f, 0f, 0.98f);
                break;
            case "faded by its parent":
                // The sprite itself stays opaque; the 0.99 reaches it through its parent, so its
                // own colour is not enough to decide.
                group.Alpha = 0.99f;
                break;
            case "gradient fading at the top":
                s.Gradient = true;
                s.GradientTop = new Color(1f, 1f, 1f, 0.5f);
                break;
            case "rounded corners":
                s.CornerRadius = 24f;
                break;
            case "a picture (may hold clear pixels)":
                s.Texture = Pictures.SoftCircle();
                break;
            case "partly filled":
                s.FillAmount = 0.999f;
                break;
            case "one unit short at the bottom":
                s.SetAnchor(UiAnchor.Center);
                // Centred at y 640 and raised by half a unit, 1279 units span 1 to 1280: the top
                // edge still touches and a strip of 0.75 pixel stays bare at the bottom.
                s.SetSize(720f, 1279f);
                s.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
                break;
            case "turned":
                s.SetAnchor(UiAnchor.Center);
                // Half a side is 1000 units and the window's corners lie about 734 from its
                // centre, so even turned the square reaches past them. The answer is still false:
                // the rotation alone rules it out.
                s.SetSize(2000f, 2000f);
                s.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f);
                break;
            case "switched off":
                s.GameObject.SetActive(false);
                break;
        }

        f.Step(2);
        Assert.Equal(covers, UiCover.Covers(s, 540, 960));
    }

    /// <summary>The window starts drawing at the topmost cover; a see-through dim over it does not count.</summary>
    [Fact]
    public void DrawingStartsAtTheTopmostCover()
    {
        using var f = new UiFixture();
        UiSprite Panel(string name, float alpha) => new GameObject(name, f.Root.Transform).AddComponent<UiSprite>(x =>
        {
            x.SetAnchor(UiAnchor.Stretch);
            x.Color = new Color(0.1f, 0.1f, 0.1f, alpha);
        });

        f.Box("Button", new Vector2(100f, 100f), new Vector2(80f, 80f));
        Panel("LoadingScreen", 1f);
        var ad = Panel("AdBackdrop", 1f);
        f.Box("AdClose", new Vector2(600f, 1200f), new Vector2(60f, 60f));
        Panel("Dim", 0.5f);
        f.Step(2);

        var list = f.Ui.DrawList;
        // From the top down, Dim is see-through and AdClose is 60 units wide, so the search must
        // pass both and stop at AdBackdrop, before LoadingScreen.
        var at = UiCover.LastCover(list, 540, 960);
        Assert.Same(ad, list[at]);

        ad.GameObject.SetActive(false);
        // Lets the draw list take in the change; list and index are then read again, because the
        // old index belongs to the old list.
        f.Step();
        Assert.Equal("LoadingScreen", f.Ui.DrawList[UiCover.LastCover(f.Ui.DrawList, 540, 960)].GameObject.Name);
    }
}
