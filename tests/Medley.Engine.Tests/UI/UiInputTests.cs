/*
 * Checks who gets a pointer press, the UI or the game, and what the UI does with it: click, scroll
 * or centre an item. Each test builds widgets in a UiFixture, steps once or more so they are laid
 * out, then feeds pointer events in pixels through the host, with a step after each so that a
 * frame sees it. Results are read from click callbacks, from the world's PointerClaimedByUi flag
 * and from the static Input class that game code reads. The scrolling tests share the
 * HorizontalList helper.
 */
using System.Numerics;

namespace Medley.Engine.Tests.UI;

public class UiInputTests
{
    /// <summary>
    /// The boxes span 200 to 400 and 250 to 450 on both axes, so 325 lies in both and 220 in the
    /// bottom one alone. With equal depths the box created later wins; a depth of 5 lifts the
    /// earlier one above it. The second tap gives "bottom" either way, which shows that the winner
    /// takes presses just inside its own area.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "top")]
    [InlineData(5, 0, "bottom")]
    public void APressGoesToTheTopmostClickArea(int bottomDepth, int topDepth, string winner)
    {
        using var f = new UiFixture();
        var clicked = new List<string>();
        var bottom = f.Box("bottom", new Vector2(300f, 300f), new Vector2(200f, 200f));
        var top = f.Box("top", new Vector2(350f, 350f), new Vector2(200f, 200f));
        bottom.Depth = bottomDepth;
        top.Depth = topDepth;
        bottom.GetComponent<UiClickArea>()!.OnClick.Add(() => clicked.Add("bottom"));
        top.GetComponent<UiClickArea>()!.OnClick.Add(() => clicked.Add("top"));
        f.Step();

        f.Tap(new Vector2(325f, 325f));
        f.Tap(new Vector2(220f, 220f));

        Assert.Equal(new[] { winner, "bottom" }, clicked);
    }

    [Fact]
    public void AHeldPressOnAWidgetIsHiddenFromTheGameUntilReleased()
    {
        using var f = new UiFixture();
        var button = f.Box("b", new Vector2(360f, 640f), new Vector2(200f, 100f)).GameObject.AddComponent<UiButton>();
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        f.Step();

        f.Host.PointerDown(UiFixture.Pixels(new Vector2(360f, 640f)));
        f.Step();
        Assert.True(f.World.Input.PointerClaimedByUi);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(button.IsPressed);
        // Holding without moving must not leak the touch to the game on later frames, after the
        // press itself is over.
        f.Step(3);
        Assert.Equal(0, Input.TouchCount);

        f.Host.PointerUp(UiFixture.Pixels(new Vector2(360f, 640f)));
        f.Step();
        // On the release frame the click has fired but the game must not see the button go up,
        // since it never saw it go down. The claim is checked to be gone one frame later.
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Equal(1, clicks);
        f.Step();
        Assert.False(f.World.Input.PointerClaimedByUi);
    }

    [Fact]
    public void APressOnNoWidgetRightAfterATapOnAButtonBelongsToTheGame()
    {
        using var f = new UiFixture();
        f.Box("b", new Vector2(360f, 640f), new Vector2(200f, 100f)).GameObject.AddComponent<UiButton>();
        f.Step();

        // Released on one frame, pressed elsewhere on the next: no idle frame between.
        f.Host.PointerDown(UiFixture.Pixels(new Vector2(360f, 640f)));
        f.Step();
        f.Host.PointerUp(UiFixture.Pixels(new Vector2(360f, 640f)));
        f.Step();
        // At y 200 the press is well below the button, which spans 590 to 690. It arrives on the
        // frame where the claim of the last tap would otherwise run out, so the owner has to be
        // decided anew for each press.
        f.Host.PointerDown(UiFixture.Pixels(new Vector2(360f, 200f)));
        f.Step();

        Assert.False(f.World.Input.PointerClaimedByUi);
        Assert.Equal(1, Input.TouchCount);
    }

    [Fact]
    public void APressOnNoWidgetReachesTheGameEvenOverATransparentPanel()
    {
        using var f = new UiFixture();
        // The panel stretches over the whole window but has no click area, and the corner button
        // reaches from 10 to 110. The press at the centre therefore meets nothing that takes
        // input, and covering the spot is not enough to claim it.
        var cover = new GameObject("cover", f.Root.Transform).AddComponent<UiPanel>();
        cover.SetAnchor(UiAnchor.Stretch);
        f.Box("corner button", new Vector2(60f, 60f), new Vector2(100f, 100f));
        f.Step();

        f.Host.PointerDown(UiFixture.Pixels(new Vector2(360f, 640f)));
        f.Step();
        Assert.False(f.World.Input.PointerClaimedByUi);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Null(f.Ui.PressedWidget);
    }

    [Fact]
    public void ASwitchedOffInputRootNeitherClicksNorHidesThePress()
    {
        using var f = new UiFixture();
        // The other tests add no input root and their clicks still fire, so it is a present but
        // inactive root that turns UI input off. The press then goes to the game instead of being
        // lost.
        var events = new GameObject("EventSystem").AddComponent<UiInputRoot>();
        var button = f.Box("b", new Vector2(360f, 640f), new Vector2(200f, 100f)).GameObject.AddComponent<UiButton>();
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        f.Step();

        events.GameObject.SetActive(false);
        f.Host.PointerDown(UiFixture.Pixels(new Vector2(360f, 640f)));
        f.Step();
        Assert.False(f.World.Input.PointerClaimedByUi);
        Assert.True(Input.GetMouseButtonDown(0));
        f.Host.PointerUp(UiFixture.Pixels(new Vector2(360f, 640f)));
        f.Step();
        Assert.Equal(0, clicks);

        events.GameObject.SetActive(true);
        f.Tap(new Vector2(360f, 640f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SwitchedOffButtonsAndClickAreasLetThePressThrough()
    {
        using var f = new UiFixture();
        var clicked = new List<string>();
        var below = f.Box("below", new Vector2(360f, 640f), new Vector2(300f, 300f));
        below.GetComponent<UiClickArea>()!.OnClick.Add(() => clicked.Add("below"));
        var button = f.Box("button", new Vector2(360f, 640f), new Vector2(200f, 100f)).GameObject.AddComponent<UiButton>();
        button.OnClick.Add(() => clicked.Add("button"));
        var area = f.Box("area", new Vector2(360f, 640f), new Vector2(100f, 50f));
        area.GetComponent<UiClickArea>()!.OnClick.Add(() => clicked.Add("area"));
        f.Step();

        // The three boxes share a centre, the later ones smaller and on top. With the area off,
        // the first tap falls to the button; with the button off too, the second falls to the box
        // below, although the button's object still carries the click area that Box gave it.
        area.GetComponent<UiClickArea>()!.Enabled = false;
        f.Tap(new Vector2(360f, 640f));
        button.IsEnabled = false;
        f.Tap(new Vector2(360f, 640f));

        Assert.Equal(new[] { "button", "below" }, clicked);
    }

    [Fact]
    public void DraggingAListItemScrollsTheListInsteadOfClickingIt()
    {
        using var f = new UiFixture();
        var (view, items) = HorizontalList(f, 5);
        var clicks = 0;
        items[0].GetComponent<UiButton>()!.OnClick.Add(() => clicks++);
        f.Step();
        var start = view.Content!.LocalPosition.X;

        f.Host.PointerDown(UiFixture.Pixels(new Vector2(360f, 640f)));
        f.Step();
        // Five moves of 20 units take the pointer from 360 to 260, and it is released where the
        // last move ended. The content must follow by more than 80 of those 100 units, so an exact
        // match is not demanded.
        for (var i = 1; i <= 5; i++)
        {
            f.Host.PointerMove(UiFixture.Pixels(new Vector2(360f - (i * 20f), 640f)));
            f.Step();
        }

        f.Host.PointerUp(UiFixture.Pixels(new Vector2(260f, 640f)));
        f.Step();
        Assert.Equal(0, clicks);
        Assert.True(view.Content.LocalPosition.X < start - 80f);
    }

    [Fact]
    public void CentreOnChildSettlesOnTheNearestItemAndReportsIt()
    {
        using var f = new UiFixture();
        var (view, items) = HorizontalList(f, 5);
        var centre = view.GameObject.AddComponent<UiCenterOnChild>(c => c.StartTarget = items[0].Transform);
        var reported = new List<string>();
        centre.OnCenter.Add(go => reported.Add(go.Name));
        f.Step(2);
        Assert.Equal("item0", centre.CenteredObject?.Name);

        // Drag left by 1.3 items, let go, and let it settle.
        f.Host.PointerDown(UiFixture.Pixels(new Vector2(360f, 640f)));
        f.Step();
        // Thirteen moves of 20 units make 260, or 1.3 of the 200-unit spacing. If the list follows
        // fully, item1 ends 60 units left of the centre and item2 140 right of it, so item1 is the
        // nearest.
        for (var i = 1; i <= 13; i++)
        {
            f.Host.PointerMove(UiFixture.Pixels(new Vector2(360f - (i * 20f), 640f)));
            f.Step();
        }

        // The pointer rests for half a second before it lets go, so the release does not come
        // straight out of a movement.
        f.Step(4);
        f.Host.PointerUp(UiFixture.Pixels(new Vector2(100f, 640f)));
        f.Step(40);

        Assert.Equal("item1", centre.CenteredObject?.Name);
        // Just the last report is compared, as earlier ones may name the item centred at the
        // start.
        Assert.Equal("item1", reported[^1]);
        var itemCentre = Vector2.Transform(items[1].LaidOutLocalRect.Center, items[1].WorldMatrix);
        Assert.Equal(360f, itemCentre.X, 1);

        // A click on an item with centre-on-click centres that item.
        // A click on the visible part of an item with centre-on-click centres it; its clipped part takes no press.
        items[2].GameObject.AddComponent<UiCenterOnClick>();
        // With item1 at 360, item2 is centred at 560 and spans 470 to 650, while the viewport ends
        // at 560. So 600 falls on its cut-off part and 500 on its visible part.
        f.Tap(new Vector2(600f, 640f));
        f.Step(40);
        Assert.Equal("item1", centre.CenteredObject?.Name);
        f.Tap(new Vector2(500f, 640f));
        f.Step(40);
        Assert.Equal("item2", centre.CenteredObject?.Name);
    }

    /// <summary>A clipped horizontal list 400 wide at the screen centre, items 200 apart.</summary>
    private static (UiScrollView View, List<UiSprite> Items) HorizontalList(UiFixture f, int count)
    {
        var viewport = new GameObject("view", f.Root.Transform).AddComponent<UiPanel>(p =>
        {
            p.Clip = true;
            p.SetSize(400f, 200f);
        });
        var content = new GameObject("content", viewport.Transform);
        var view = viewport.GameObject.AddComponent<UiScrollView>(v =>
        {
            v.Movement = UiScrollMovement.Horizontal;
            v.Content = content.Transform;
            v.ContentPivot = new Vector2(0f, 0.5f);
        });
        // Cells of 200 hold items of 180, which leaves gaps of 20. The grid and the scroll view
        // both use the left-middle pivot. Callers step the fixture before they use the list.
        content.AddComponent<UiGrid>(g =>
        {
            g.CellWidth = 200f;
            g.Pivot = new Vector2(0f, 0.5f);
        });
        var items = new List<UiSprite>();
        for (var i = 0; i < count; i++)
        {
            var s = new GameObject("item" + i, content.Transform).AddComponent<UiSprite>(x => x.SetSize(180f, 180f));
            s.GameObject.AddComponent<UiButton>();
            items.Add(s);
        }

        return (view, items);
    }
}
