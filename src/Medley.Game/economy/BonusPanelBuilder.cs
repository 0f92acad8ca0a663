/*
 * Assembles the bonus panel and its hub button, and joins pages, pager and page marks. Build lays
 * the pages side by side in one wide strip; a scroll view moves the strip, the pager reports the
 * centred page, and the marks light up from that report. Opening and closing use the same
 * component with opposite flags. Page contents come from the page builders, whose controllers are
 * passed on in Parts. Card, Button and Centre also serve the ball shop.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Audio;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.Economy;

/// <summary>
/// The bonus panel: a full-screen pager of pages the player swipes between (daily rewards, the
/// prize wheel, the piggy bank), a close cross, page marks, and a scrolling pattern behind it all; and the round
/// Bonus button at the hub's left edge that opens it.
/// </summary>
public static class BonusPanelBuilder
{
    public const string ButtonName = "BonusButton";
    public const string CloseName = "CloseBonusPanel";
    /// <summary>
    /// Both the width of a page and the distance between pages, so neighbours touch without a gap.
    /// </summary>
    public const float PageWidth = 720f;

    /// <summary>
    /// Gives the caller the objects and controllers it has to connect further. Wheel and
    /// SpinPayment come from the same page build, and Button is the whole hub group, not only its
    /// round body.
    /// </summary>
    public sealed record Parts(
        GameObject Panel,
        GameObject Button,
        UiCenterOnChild Pager,
        GameObject DailyPage,
        DailyRewardsController Daily,
        GameObject WheelPage,
        GameObject PiggyPage,
        Roulette Wheel,
        CustomTimeBasedItem SpinPayment,
        OfflineCashController Piggy);

    /// <summary>
    /// The pages come first, because the marks and the hub button need them. Build itself does not
    /// switch the panel off before returning it.
    /// </summary>
    public static Parts Build(Transform windows, Transform buttons)
    {
        var panel = new GameObject("BonusPanel", windows).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch)).GameObject;
        var dim = FlowUi.Sprite("Dim", panel.Transform, 0f, 0f, UiAnchor.Stretch, new Color(0.14f, 0.09f, 0.36f, 0.55f));
        dim.GameObject.AddComponent<UiClickArea>();
        dim.Depth = -5;

        // The window onto the strip: it leaves 60 free at the bottom for the page marks and 150 at
        // the top for the close cross. Clipping hides the pages to either side.
        var viewport = new GameObject("Pages", panel.Transform).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Stretch);
            p.OffsetMin = new Vector2(0f, 60f);
            p.OffsetMax = new Vector2(0f, -150f);
            p.Clip = true;
        });
        // Serves as the moving origin of the strip. The pages are placed from its left edge and
        // reach far beyond its small size.
        var content = new GameObject("Content", viewport.Transform).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Left);
            p.SetSize(10f, 10f);
        });

        var dailyPage = Page(content.Transform, "DailyPage", 0);
        var daily = DailyPageBuilder.Build(dailyPage.Transform);
        var wheelPage = Page(content.Transform, "WheelPage", 1);
        var wheel = WheelPageBuilder.Build(wheelPage.Transform);
        var piggyPage = Page(content.Transform, "PiggyPage", 2);
        var piggy = PiggyPageBuilder.Build(piggyPage.Transform);

        var scroll = viewport.GameObject.AddComponent<UiScrollView>(s =>
        {
            s.Content = content.Transform;
            s.Movement = UiScrollMovement.Horizontal;
            // Left middle, matching the left anchor of the content and pages.
            s.ContentPivot = new Vector2(0f, 0.5f);
        });
        var pager = viewport.GameObject.AddComponent<UiCenterOnChild>(c => c.ScrollView = scroll);
        // Must list the pages in the order of their indexes, since the marks are drawn from left
        // to right in this order.
        PageMarks(panel.Transform, pager, [dailyPage, wheelPage, piggyPage]);

        var close = FlowUi.Sprite(CloseName, panel.Transform, 80f, 80f, UiAnchor.TopRight, new Color(1f, 1f, 1f, 0.95f), 40f);
        close.Pivot = new Vector2(0.5f, 0.5f);
        FlowUi.Place(close, -64f, -96f);
        var cross = FlowUi.Sprite("Cross", close.Transform, 44f, 44f, UiAnchor.Center, FlowUi.Ink);
        cross.Texture = SettingsIcons.Cross();
        close.GameObject.AddComponent<ButtonSound>();
        // The same component that opens the panel from the hub; with active set to false it closes
        // it.
        var closer = close.GameObject.AddComponent<OpenBonusPanel>(o =>
        {
            o.bonusPanel = panel;
            o.active = false;
        });
        close.GameObject.AddComponent<UiButton>(b => b.Target = close).OnClick.Add(closer.OnClick);
        close.GameObject.AddComponent<UiBackAction>();

        var button = HubButton(buttons, panel, dailyPage);
        Backdrop(panel);
        return new Parts(panel, button, pager, dailyPage, daily, wheelPage, piggyPage, wheel.Wheel, wheel.Payment, piggy);
    }

    /// <summary>A white card with a coloured header and a title, the size of a page.</summary>
    internal static UiSprite Card(Transform page, string top, string bottom, string title, out UiSprite header)
    {
        var card = FlowUi.Sprite("Card", page, 640f, 1000f, UiAnchor.Center, Color.White, 44f);
        header = FlowUi.Gradient("Header", card.Transform, 640f, 130f, UiAnchor.Top, top, bottom, 44f);
        // With the pivot at its top middle, the header lies with its upper edge on the card's,
        // whatever the card's height.
        header.Pivot = new Vector2(0.5f, 1f);
        var label = FlowUi.Label("Title", header.Transform, title, 46f, Color.White, bold: true, width: 520f);
        label.ShrinkToFit = true;
        label.Effect = UiTextEffect.Shadow;
        label.EffectColor = new Color(0f, 0f, 0f, 0.18f);
        return card;
    }

    /// <summary>A button: a rounded gradient body with a shadow line under it and a caption.</summary>
    internal static UiButton Button(Transform parent, string name, float w, float h, float y, string top, string bottom, string text, out UiLabel caption)
    {
        var button = FlowUi.Button(name, parent, w, h, top, bottom, text, 34f, out caption);
        // Places the button's visible body, always in the middle sideways; a caller chooses only
        // the height.
        FlowUi.Place(button.Target!, 0f, y);
        button.GameObject.AddComponent<ButtonSound>();
        return button;
    }

    internal static void Centre(UiRect rect, float x, float y)
    {
        // The pivot goes to the middle first, so x and y then say how far the rect's middle is
        // from its anchor, whatever its size. Anchored left with x 34, a 52 wide icon covers 8 to
        // 60.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        FlowUi.Place(rect, x, y);
    }

    private static GameObject Page(Transform content, string name, int index)
    {
        var page = new GameObject(name, content).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Left);
            p.SetSize(PageWidth, 1040f);
        });
        // Half a page in, then one page width per index: the middles lie at 360, 1080 and 1800.
        Centre(page, (PageWidth / 2f) + (index * PageWidth), 0f);
        return page.GameObject;
    }

    /// <summary>
    /// Needs at least one page, because the first is lit at the end.
    /// </summary>
    private static void PageMarks(Transform panel, UiCenterOnChild pager, GameObject[] pages)
    {
        var marks = new GameObject("PageMarks", panel).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Bottom);
            p.SetSize(200f, 40f);
        });
        Centre(marks, 0f, 48f);
        var dots = new UiSprite[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            dots[i] = FlowUi.Sprite("Mark" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), marks.Transform, 18f, 18f, UiAnchor.Center, Color.White, 9f);
            // Spreads the dots evenly about the middle, 34 apart: three pages give -34, 0 and 34,
            // two would give -17 and 17.
            FlowUi.Place(dots[i], (i - ((pages.Length - 1) / 2f)) * 34f, 0f);
        }

        // Redraws every dot on each call, so the page lit before goes dim without being
        // remembered.
        void Light(GameObject page)
        {
            for (var i = 0; i < pages.Length; i++)
            {
                dots[i].Color = pages[i] == page ? Color.White : new Color(1f, 1f, 1f, 0.35f);
                dots[i].Transform.LocalScale = pages[i] == page ? new Vector3(1.3f, 1.3f, 1f) : Vector3.One;
            }
        }

        pager.OnCenter.Add(Light);
        // Lights the first mark by hand, so it is right before the pager has reported a page.
        Light(pages[0]);
    }

    private static GameObject HubButton(Transform parent, GameObject panel, GameObject firstPage)
    {
        var group = new GameObject(ButtonName + "Group", parent).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.TopLeft);
            p.SetSize(150f, 150f);
        });
        Centre(group, 90f, -782f);
        var shadow = FlowUi.Sprite("Shadow", group.Transform, 104f, 104f, UiAnchor.Center, new Color(0f, 0f, 0f, 0.14f), 52f);
        FlowUi.Place(shadow, 0f, 14f);
        var body = FlowUi.Sprite(ButtonName, group.Transform, 104f, 104f, UiAnchor.Center, Color.White, 52f);
        FlowUi.Place(body, 0f, 20f);
        var icon = FlowUi.Gradient("Wheel", body.Transform, 74f, 74f, UiAnchor.Center, "#FF6FA8", "#9B5CFF");
        icon.Texture = AchievementIcons.Wheel();
        body.GameObject.AddComponent<ButtonSound>();
        // Sits on the first page, not on the button. The opener gets a reference to it, which ties
        // opening the panel to the daily page.
        var centre = firstPage.AddComponent<UiCenterOnClick>();
        var opener = body.GameObject.AddComponent<OpenBonusPanel>(o =>
        {
            o.bonusPanel = panel;
            o.active = true;
            o.uiCenterOnClick = centre;
        });
        body.GameObject.AddComponent<UiButton>(b => b.Target = body).OnClick.Add(opener.OnClick);

        var caption = FlowUi.Label("Caption", group.Transform, TextLookup.Get("Bonus"), 24f, Color.White, bold: true, width: 150f);
        caption.Effect = UiTextEffect.Shadow;
        caption.EffectColor = new Color(0f, 0f, 0f, 0.25f);
        caption.ShrinkToFit = true;
        FlowUi.Place(caption, 0f, -56f);
        return group.GameObject;
    }

    /// <summary>Scrolling stripes in front of the hub camera, shown with the panel, seen through its dim.</summary>
    private static void Backdrop(GameObject panel)
    {
        // The camera is found by name, so it must exist before the panel is built; without it
        // there are no stripes and the panel is otherwise complete.
        if (GameObject.Find("HelixCamera") is not { } camera)
        {
            return;
        }

        // A child of the camera, so it keeps its place in view when the camera moves.
        var quad = new GameObject("BonusBackdrop", camera.Transform);
        quad.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        quad.Transform.LocalScale = new Vector3(4f, 6f, 1f);
        // The texture repeats match the quad's shape: 5 over a width of 4 and 7.5 over a height of
        // 6 are both 1.25 per unit, so the stripes are not stretched. Change the scale and the
        // repeats together.
        var material = new Material("BonusBackdrop")
        {
            MainTexture = BonusPictures.Stripes(),
            MainTextureScale = new Vector2(5f, 7.5f),
            Unlit = true,
        };
        MeshRenderer.Attach(quad, Meshes.Quad(), material);
        quad.AddComponent<animatedTex>(t =>
        {
            t.uvSpeedX = 0.12f;
            t.uvSpeedY = 0.06f;
        });
        // The quad hangs under the camera, not the panel, so the panel's switching does not reach
        // it. It starts off, and the partner link on the panel makes it follow.
        quad.SetActive(false);
        panel.AddComponent<ShowWith>(s => s.partner = quad);
    }
}
