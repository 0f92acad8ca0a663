/*
 * Builds the whole achievements interface in code and wires it to one AchieveManager. Build is the
 * entry point: it makes the hidden window, then the manager that receives the window, its grid and
 * the two row templates, then the hub button that opens the window, and last the reward badge on
 * that button. Row makes a single list entry and stores its changeable widgets in the entry's
 * Achieve component, so names, amounts and progress are left blank here. The order inside Build
 * matters, because the window's close button and the hub button both call methods of the manager.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Economy;
using Medley.Game.Hub;

namespace Medley.Game.Achievements;

/// <summary>
/// The achievements in the hub: the manager with its lists, the window (a card with a title, a
/// close cross and a scrolling list of rows, today's first) and the round trophy button at the
/// left edge, below the free chest, with the reward badge.
/// </summary>
public static class AchievementsWindowBuilder
{
    /// <summary>
    /// Names the clickable sprite; the wrapper around it is called "AchievementsButtonGroup".
    /// </summary>
    public const string ButtonName = "AchievementsButton";
    public const string WindowName = "AchievementsWindow";
    public const string CloseName = "CloseAchievements";
    public const string ClaimName = "ClaimButton";

    /// <summary>
    /// The list is inset 12 units on each side, so it is 664 - 24 = 640 wide and a 620-unit row
    /// keeps 10 units free left and right. Change CardWidth and RowWidth together.
    /// </summary>
    private const float CardWidth = 664f;
    private const float CardHeight = 1060f;
    private const float RowWidth = 620f;
    private const float RowHeight = 150f;
    /// <summary>
    /// Added to the row height for the grid's cell, and it also leaves room for the daily tag,
    /// which rises 10 units above its row.
    /// </summary>
    private const float RowGap = 14f;

    /// <summary>
    /// Button is the outer group with shadow and caption, not the sprite that takes the click, so
    /// hiding it hides the whole control.
    /// </summary>
    public sealed record Parts(AchieveManager Manager, GameObject Window, GameObject Button, AB_Indicator Badge);

    /// <param name="windows">The root the window lies on (above the hub and its bars).</param>
    /// <param name="buttons">Where the hub button goes (with the chests).</param>
    public static Parts Build(Transform windows, Transform buttons)
    {
        // The window comes first because the manager's set-up needs both it and the grid. Its
        // close button is returned without a handler, as the manager that handles it does not
        // exist yet.
        var window = Window(windows, out var grid, out var close);
        var manager = new GameObject("AchieveManager").AddComponent<AchieveManager>(m =>
        {
            m.achieveInfos = AchievementTable.Regular();
            m.allDailyAchieveInfos = AchievementTable.DailyPool();
            m.cas = AchievementTable.Changeable();
            // Regular and daily rows share one builder and differ in object name, colours and the
            // extra tag, so a layout change in Row reaches both.
            m.achieveRowTemplate = RowTemplate(daily: false);
            m.dailyAchieveRowTemplate = RowTemplate(daily: true);
            m.achievementsWindow = window;
            m.achievesGrid = grid;
            m.spriteMoney = Pictures.Coin(128);
            m.spriteCrystal = Pictures.Crystal(128);
        });
        close.OnClick.Add(manager.CloseAchievementsWindow);
        close.GameObject.AddComponent<UiBackAction>();
        // The window is built active and hidden here, after its wiring is complete; the hub
        // button's click asks the manager to open it.
        window.SetActive(false);

        var (button, body) = HubButton(buttons, manager);
        // The badge is a child of the round body rather than of the group, so it is placed
        // relative to the circle and not to the caption area.
        var badge = RewardBadgeBuilder.Build(body.Transform, 36f);
        return new Parts(manager, window, button, badge);
    }

    /// <summary>The template of a regular or a daily row.</summary>
    internal static Template RowTemplate(bool daily) => new(daily ? "AchieveRowDaily" : "AchieveRow", () => Row(daily));

    /// <summary>
    /// Returns two objects for two uses: the group is what callers show or hide, and the body is
    /// what the badge attaches to.
    /// </summary>
    private static (GameObject Group, UiSprite Body) HubButton(Transform parent, AchieveManager manager)
    {
        var group = new GameObject(ButtonName + "Group", parent).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.TopLeft);
            p.SetSize(150f, 150f);
        });
        // Measured from the parent's top left corner with negative y going down: the 150-unit
        // square covers 15 to 165 across and 561 to 711 down.
        Centre(group, 90f, -636f);

        // Same size as the body but placed 6 units lower (14 against 20), so a thin dark edge
        // shows underneath. The radius of 52 is half of 104, which turns both squares into
        // circles.
        var shadow = FlowUi.Sprite("Shadow", group.Transform, 104f, 104f, UiAnchor.Center, new Color(0f, 0f, 0f, 0.14f), 52f);
        FlowUi.Place(shadow, 0f, 14f);
        var body = FlowUi.Sprite(ButtonName, group.Transform, 104f, 104f, UiAnchor.Center, Color.White, 52f);
        FlowUi.Place(body, 0f, 20f);
        var cup = FlowUi.Gradient("Trophy", body.Transform, 72f, 72f, UiAnchor.Center, "#FFD866", "#FF9F1C");
        // The trophy picture is white, so the gradient's two colours give it its gold look.
        cup.Texture = AchievementIcons.Trophy();
        body.GameObject.AddComponent<Audio.ButtonSound>();
        body.GameObject.AddComponent<UiButton>(b => b.Target = body).OnClick.Add(manager.OpenAchievementsWindow);

        // The wording is looked up once, while building, and the label receives the finished text.
        // ShrinkToFit keeps a longer translation inside 150 units.
        var caption = FlowUi.Label("Caption", group.Transform, TextLookup.Get("Achievements"), 24f, Color.White, bold: true, width: 150f);
        caption.Effect = UiTextEffect.Shadow;
        caption.EffectColor = new Color(0f, 0f, 0f, 0.25f);
        caption.ShrinkToFit = true;
        FlowUi.Place(caption, 0f, -56f);
        return (group.GameObject, body);
    }

    private static GameObject Window(Transform parent, out UiGrid grid, out UiButton close)
    {
        var window = new GameObject(WindowName, parent).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch)).GameObject;
        // The zero size is intended: with the stretch anchor the sprite takes its extent from the
        // window. It gets a click area but no handler, so a tap beside the card does not close the
        // window.
        var dim = FlowUi.Sprite("Dim", window.Transform, 0f, 0f, UiAnchor.Stretch, new Color(0.08f, 0.06f, 0.2f, 0.62f));
        dim.GameObject.AddComponent<UiClickArea>();
        dim.Depth = -5;

        var card = FlowUi.Sprite("Card", window.Transform, CardWidth, CardHeight, UiAnchor.Center, Color.White, 44f);
        FlowUi.Place(card, 0f, -30f);
        var header = FlowUi.Gradient("Header", card.Transform, CardWidth, 136f, UiAnchor.Top, "#FFC93C", "#FF8A3D", 44f);
        // With the pivot on its top edge the header hangs down from the card's top. Its corner
        // radius equals the card's, so the upper corners line up.
        header.Pivot = new Vector2(0.5f, 1f);
        var cup = FlowUi.Sprite("Trophy", header.Transform, 70f, 70f, UiAnchor.Left, Color.White);
        cup.Texture = AchievementIcons.Trophy();
        Centre(cup, 74f, 0f);
        var title = FlowUi.Label("Title", header.Transform, TextLookup.Get("Achievements"), 46f, Color.White, bold: true, width: 420f);
        title.ShrinkToFit = true;
        title.Effect = UiTextEffect.Shadow;
        title.EffectColor = new Color(0f, 0f, 0f, 0.18f);
        FlowUi.Place(title, -10f, 0f);

        var closeBody = FlowUi.Sprite(CloseName, header.Transform, 72f, 72f, UiAnchor.Right, new Color(1f, 1f, 1f, 0.32f), 36f);
        Centre(closeBody, -62f, 0f);
        var cross = FlowUi.Sprite("Cross", closeBody.Transform, 40f, 40f, UiAnchor.Center, Color.White);
        cross.Texture = SettingsIcons.Cross();
        closeBody.GameObject.AddComponent<Audio.ButtonSound>();
        close = closeBody.GameObject.AddComponent<UiButton>(b => b.Target = closeBody);

        // The top inset of 146 is the 136-unit header plus a gap of 10. The visible height is 1060
        // - 146 - 18 = 896, a little over five rows of 164 units, so a changed header height must
        // be carried over here.
        FlowUi.VerticalScroll(card.Transform, v =>
        {
            v.SetAnchor(UiAnchor.Stretch);
            v.OffsetMin = new Vector2(12f, 18f);
            v.OffsetMax = new Vector2(-12f, -146f);
        }, c => c.SetSize(RowWidth, 10f), startAt: new Vector2(0.5f, 1f), out var content);
        FlowUi.Place(content, 0f, -24f);
        // One cell per line turns the horizontal arrangement into a single column. The row gap is
        // part of the cell height (150 + 14 = 164), and the top pivot makes the list start at the
        // top.
        grid = content.GameObject.AddComponent<UiGrid>(g =>
        {
            g.Arrangement = UiGridArrangement.Horizontal;
            g.MaxPerLine = 1;
            g.CellWidth = RowWidth;
            g.CellHeight = RowHeight + RowGap;
            g.Pivot = new Vector2(0.5f, 1f);
        });
        return window;
    }

    /// <summary>A row: icon, title and progress, bar, marks, the reward with its claim button, and the done mark.</summary>
    private static GameObject Row(bool daily)
    {
        var row = new GameObject(daily ? "AchieveDaily" : "Achieve").AddComponent<UiSprite>(s =>
        {
            s.SetAnchor(UiAnchor.Top);
            s.SetSize(RowWidth, RowHeight);
            s.Color = Color.FromHex(daily ? "#FFF4E0" : "#F3F4FA");
            s.CornerRadius = 30f;
        });
        // Collects the references to the widgets made below. A widget that must change with
        // progress has to be assigned to it here.
        var achieve = row.GameObject.AddComponent<Achieve>();

        var disc = FlowUi.Gradient("Disc", row.Transform, 104f, 104f, UiAnchor.Left, daily ? "#FFB347" : "#9B7BFF", daily ? "#FF6A3D" : "#6A4CF0", 52f);
        // The disc covers 16 to 120 from the left edge, which is why the title and the bar start
        // at 136.
        Centre(disc, 68f, 0f);
        achieve.icon = FlowUi.Sprite("Icon", disc.Transform, 66f, 66f, UiAnchor.Center, Color.White);
        if (daily)
        {
            var tag = FlowUi.Gradient("TodayTag", row.Transform, 112f, 32f, UiAnchor.TopLeft, "#FF8A3D", "#F0436B", 16f);
            // Centred 6 units below the row's top edge and 32 tall, the tag sticks out 10 units
            // above the row and stays within the 14-unit gap.
            Centre(tag, 68f, -6f);
            var today = FlowUi.Label("Text", tag.Transform, TextLookup.Get("Today"), 19f, Color.White, bold: true, width: 104f);
            today.SetAnchor(UiAnchor.Stretch);
            today.ShrinkToFit = true;
        }

        achieve.label = FlowUi.Label("Label", row.Transform, string.Empty, 25f, FlowUi.Ink, bold: true, width: 290f);
        achieve.label.SetAnchor(UiAnchor.Left);
        // The left-middle pivot fixes the text's left edge, so it runs from 136 to 426 and stops
        // short of the reward panel, which begins at 439.
        achieve.label.Pivot = new Vector2(0f, 0.5f);
        achieve.label.SetSize(290f, 64f);
        achieve.label.Alignment = UiTextAlign.Left;
        achieve.label.Wrap = true;
        achieve.label.ShrinkToFit = true;
        FlowUi.Place(achieve.label, 136f, 30f);

        var track = FlowUi.Sprite("Bar", row.Transform, 290f, 20f, UiAnchor.Left, Color.FromHex("#DDE1EE"), 10f);
        track.Pivot = new Vector2(0f, 0.5f);
        FlowUi.Place(track, 136f, -20f);
        // Stretched over the track, so progress is shown by the sprite's horizontal fill and not
        // by changing its width.
        achieve.statusFill = FlowUi.Gradient("Fill", track.Transform, 0f, 0f, UiAnchor.Stretch, daily ? "#FFC93C" : "#7BE495", daily ? "#FF8A3D" : "#2FB36A", 10f);
        achieve.statusFill.FillMethod = UiFillMethod.Horizontal;

        // Five marks match the five thresholds of the regular entries. Daily entries have two
        // thresholds, yet their rows are built with the same five.
        var dots = new GameObject?[5];
        for (var i = 0; i < dots.Length; i++)
        {
            var mark = FlowUi.Sprite("Mark" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), row.Transform, 18f, 18f, UiAnchor.Left, Color.FromHex("#D3D7E6"));
            mark.Texture = Pictures.Star(64);
            Centre(mark, 146f + (i * 28f), -50f);
            // The lit star is slightly larger than the grey one (22 against 18) and covers it. The
            // array keeps the lit star, so switching it off leaves the grey mark visible.
            var lit = FlowUi.Sprite("Lit", mark.Transform, 22f, 22f, UiAnchor.Center, Color.FromHex("#FFB020"));
            lit.Texture = Pictures.Star(64);
            dots[i] = lit.GameObject;
        }

        achieve.dots = dots;

        var side = new GameObject("Reward", row.Transform).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Right);
            p.SetSize(170f, 140f);
        });
        Centre(side, -96f, 0f);
        achieve.btnGetParent = side.GameObject;

        var pill = FlowUi.Sprite("Amount", side.Transform, 150f, 46f, UiAnchor.Center, Color.White, 23f);
        FlowUi.Place(pill, 0f, 32f);
        achieve.currencyIcon = FlowUi.Sprite("Currency", pill.Transform, 46f, 46f, UiAnchor.Left, Color.White);
        achieve.currencyIcon.Texture = Pictures.Coin(128);
        Centre(achieve.currencyIcon, 20f, 0f);
        achieve.rewardAmount = FlowUi.Label("Value", pill.Transform, string.Empty, 28f, FlowUi.Ink, bold: true, width: 96f);
        achieve.rewardAmount.SetAnchor(UiAnchor.Left);
        achieve.rewardAmount.Pivot = new Vector2(0f, 0.5f);
        achieve.rewardAmount.Alignment = UiTextAlign.Left;
        achieve.rewardAmount.ShrinkToFit = true;
        FlowUi.Place(achieve.rewardAmount, 50f, 0f);
        // Pulses the whole amount pill between full size and 110 percent, 0.55 seconds each way.
        // It starts disabled and ignores the time scale, so a paused game does not freeze it.
        achieve.currencyTweenScale = pill.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(1.1f, 1.1f, 1f);
            t.Duration = 0.55f;
            t.Style = TweenStyle.PingPong;
            t.IgnoreTimeScale = true;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            t.Enabled = false;
        });

        var claim = FlowUi.Button(ClaimName, side.Transform, 150f, 58f, "#7BE495", "#2FB36A", TextLookup.Get("Claim"), 28f, out _);
        FlowUi.Place(claim.Target!, 0f, -30f);
        claim.GameObject.AddComponent<Audio.ButtonSound>();
        // Bound to the Achieve created in this same call, so each row claims its own reward.
        claim.OnClick.Add(achieve.GetReward);
        achieve.btnGet = claim.GameObject;

        // Has the same anchor, size and position as the reward panel, so the two are meant to
        // replace each other. This one starts inactive; move both together.
        var done = new GameObject("Complete", row.Transform).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Right);
            p.SetSize(170f, 140f);
        });
        Centre(done, -96f, 0f);
        var check = FlowUi.Gradient("Check", done.Transform, 70f, 70f, UiAnchor.Center, "#7BE495", "#2FB36A", 35f);
        FlowUi.Place(check, 0f, 18f);
        var tick = FlowUi.Sprite("Tick", check.Transform, 44f, 44f, UiAnchor.Center, Color.White);
        tick.Texture = Pictures.CheckMark(128);
        var doneLabel = FlowUi.Label("Text", done.Transform, TextLookup.Get("Done"), 24f, Color.FromHex("#2FB36A"), bold: true, width: 160f);
        doneLabel.ShrinkToFit = true;
        FlowUi.Place(doneLabel, 0f, -40f);
        achieve.completeObject = done.GameObject;
        done.GameObject.SetActive(false);
        return row.GameObject;
    }

    /// <summary>Places an edge-anchored widget by its centre, <paramref name="x"/> and <paramref name="y"/> from that edge.</summary>
    private static void Centre(UiRect rect, float x, float y)
    {
        // The middle pivot makes x and y refer to the widget's centre. For example, a 70-unit cup
        // at x = 74 covers 39 to 109 from a left edge; right-anchored widgets need a negative x.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        FlowUi.Place(rect, x, y);
    }
}
