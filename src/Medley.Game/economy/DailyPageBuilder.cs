/*
 * Builds the page's object tree in code and wires it to a new DailyRewardsController, which Build
 * returns. Build lays out the card, the scrolling row, the claim controls and the notice, then
 * hands their references to the controller. Cell is passed on as a template, so the row is still
 * empty when Build returns. Notice supplies the checking and failed views with their two buttons,
 * whose clicks are connected once the controller exists.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.Economy;

/// <summary>
/// The daily rewards' page of the bonus panel: a row of seven day cells the player can swipe, the
/// current day centred, the claim button (or "come back tomorrow"), and the notice shown while the
/// time is checked or when there is no connection.
/// </summary>
public static class DailyPageBuilder
{
    public const string ClaimName = "ClaimDaily";
    public const string RetryName = "RetryDaily";
    /// <summary>
    /// The cell size sets the grid step, the viewport height and the parts inside Cell. With the 14
    /// unit gap a cell takes 164 units, so seven days need about 1148 while the viewport shows 600,
    /// between three and four cells at a time.
    /// </summary>
    private const float CellWidth = 150f;
    private const float CellHeight = 210f;

    public static DailyRewardsController Build(Transform page)
    {
        var card = BonusPanelBuilder.Card(page, "#7BE495", "#1FA69B", TextLookup.Get("Daily_Title"), out _);

        // Parented to the card itself, not to the container or the notice, so hiding both of those
        // leaves this text in place.
        var later = FlowUi.Label("Later", card.Transform, TextLookup.Get("Daily_Later"), 30f, FlowUi.SoftInk, bold: true, width: 520f);
        later.SetSize(520f, 120f);
        later.Wrap = true;
        later.ShrinkToFit = true;

        // Stretches over the card except for the top 130 units, the same area the notice takes in
        // Notice. The two therefore occupy one place, and the controller receives both to switch
        // between them.
        var container = new GameObject("DailyRewardContainer", card.Transform).AddComponent<UiSprite>(s =>
        {
            s.SetAnchor(UiAnchor.Stretch);
            s.OffsetMax = new Vector2(0f, -130f);
            s.Color = Color.White;
            s.CornerRadius = 44f;
        }).GameObject;
        var hint = FlowUi.Label("Hint", container.Transform, TextLookup.Get("Daily_Hint"), 28f, FlowUi.SoftInk, bold: true, width: 560f);
        hint.ShrinkToFit = true;
        FlowUi.Place(hint, 0f, 300f);

        // Clipping hides the days that lie outside the 600 unit window. The extra 40 units of
        // height leave 20 above and 20 below a cell.
        var viewport = new GameObject("Days", container.Transform).AddComponent<UiPanel>(p =>
        {
            p.SetSize(600f, CellHeight + 40f);
            p.Clip = true;
        });
        FlowUi.Place(viewport, 0f, 100f);
        // The row is the parent for the day cells, the content the scroll view moves and the
        // object that carries the grid. Its left anchor agrees with the left-middle pivot given to
        // both the grid and the scroll view; change these together, or the row's start shifts
        // against the viewport.
        var row = new GameObject("Row", viewport.Transform).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Left);
            p.SetSize(10f, CellHeight);
        });
        var grid = row.GameObject.AddComponent<UiGrid>(g =>
        {
            g.CellWidth = CellWidth + 14f;
            g.CellHeight = CellHeight;
            g.Pivot = new Vector2(0f, 0.5f);
        });
        var scroll = viewport.GameObject.AddComponent<UiScrollView>(s =>
        {
            s.Content = row.Transform;
            s.Movement = UiScrollMovement.Horizontal;
            s.ContentPivot = new Vector2(0f, 0.5f);

            // The controller places the row itself (the current day centred) when the window opens.
            s.ResetOnStart = false;
        });
        var centre = viewport.GameObject.AddComponent<UiCenterOnChild>(c =>
        {
            c.ScrollView = scroll;
            // Centring at start is off for the same reason as the scroll reset: the controller
            // gets this component as cocScript and decides when to centre.
            c.CenterOnStart = false;
        });

        // The claim button and the "tomorrow" text below share the height -150, so they overlap if
        // both are visible. The controller gets them as claimButton and claimedNote.
        var claim = BonusPanelBuilder.Button(container.Transform, ClaimName, 400f, 100f, -150f, "#7BE495", "#2FB36A", TextLookup.Get("Claim"), out var claimCaption);
        var claimButton = claim.GameObject.AddComponent<ClaimButton>(c =>
        {
            c.buttonSprite = claim.Target;
            c.buttonCollider = claim;
            c.claimLabel = claimCaption;
        });
        claim.OnClick.Add(claimButton.OnClick);
        var tomorrow = FlowUi.Label("Tomorrow", container.Transform, TextLookup.Get("Daily_Tomorrow"), 34f, Color.FromHex("#1FA69B"), bold: true, width: 520f);
        tomorrow.ShrinkToFit = true;
        FlowUi.Place(tomorrow, 0f, -150f);
        var streak = FlowUi.Label("Streak", container.Transform, TextLookup.Get("Daily_Streak"), 24f, FlowUi.SoftInk, bold: true, width: 540f);
        streak.SetSize(540f, 70f);
        streak.Wrap = true;
        streak.ShrinkToFit = true;
        FlowUi.Place(streak, 0f, -290f);
        var debugLabel = FlowUi.Label("Debug", container.Transform, string.Empty, 22f, FlowUi.SoftInk, width: 300f);
        FlowUi.Place(debugLabel, 0f, -360f);

        var notice = Notice(card.Transform, out var checking, out var failed, out var retry, out var closeNotice);

        // Created without a parent, so hiding the page, the container or the notice does not
        // deactivate the controller.
        var controller = new GameObject("DailyRewardsController").AddComponent<DailyRewardsController>(c =>
        {
            c.rewardsPeriod = DailyRewardsPeriod.Week;
            c.generateDailyRewards = true;
            // One entry for each DailyRewardType value. Each carries a single picture, and only
            // money and crystals have a sound.
            c.rewardItemSprites =
            [
                new DailyRewardSprite { type = DailyRewardType.Money, getRewardSound = SoundClips.Get(SoundClips.Coin), activeIcons = [Pictures.Coin(128)] },
                new DailyRewardSprite { type = DailyRewardType.Crystals, getRewardSound = SoundClips.Get(SoundClips.Crystal), activeIcons = [Pictures.Crystal(128)] },
                new DailyRewardSprite { type = DailyRewardType.GameItem, activeIcons = [Pictures.Gift(128)] },
                new DailyRewardSprite { type = DailyRewardType.Custom, activeIcons = [Pictures.Star(128)] },
            ];
            c.dailyRewardContainer = container;
            c.offlineDialog = notice;
            c.checkingNotice = checking;
            c.failedNotice = failed;
            c.claimButton = claimButton;
            c.claimedNote = tomorrow.GameObject;
            c.useOpenButton = false;
            c.closeDailyRewardContainerOnStart = true;
            c.useUIGenerator = true;
            // Cell is passed as a method and not called here; a cell comes into being when the
            // template is instantiated.
            c.cellTemplate = new Template("DailyCell", Cell);
            c.rewardItemsContainer = row.GameObject;
            c.useTable = true;
            c.uiTableScript = grid;
            c.tableGridType = TableGridType.OneRow;
            c.itemsScrollView = scroll;
            c.needDragScrollView = true;
            c.cocScript = centre;
            c.debugCoundownLabel = debugLabel;
        });
        // The button and the controller refer to each other, so this half of the link has to wait
        // until the controller exists. The click handler was added earlier, but drc is set before
        // Build returns.
        claimButton.drc = controller;
        retry.OnClick.Add(controller.OpenRewardsWindow);
        closeNotice.OnClick.Add(controller.CloseRewardsWindow);
        // The notice starts hidden. The container is left as it is here, and
        // closeDailyRewardContainerOnStart is set for it instead.
        notice.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Makes one blank day: the day and value texts stay empty and the icon has no picture until
    /// DailyRewardItemMono.InitItem fills them.
    /// </summary>
    private static GameObject Cell()
    {
        var cell = new GameObject("Day").AddComponent<UiSprite>(s =>
        {
            s.SetSize(CellWidth, CellHeight);
            s.Color = Color.FromHex("#F1F6F4");
            s.CornerRadius = 28f;
        });
        var mono = cell.GameObject.AddComponent<DailyRewardItemMono>();
        var active = FlowUi.Gradient("Active", cell.Transform, CellWidth - 10f, CellHeight - 10f, UiAnchor.Center, "#FFE58A", "#FFB347", 26f);
        // The negative depth keeps the highlight behind the cell's texts and icon. At the peak of
        // its pulse it grows from 140 x 200 to 147 x 210, which still fits the 150 x 210 cell.
        active.Depth = -1;
        active.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(1.05f, 1.05f, 1f);
            t.Duration = 0.7f;
            t.Style = TweenStyle.PingPong;
            t.IgnoreTimeScale = true;
        });
        mono.activeBg = active.GameObject;
        mono.dayLabel = FlowUi.Label("DayLabel", cell.Transform, string.Empty, 26f, FlowUi.Ink, bold: true, width: CellWidth - 12f);
        mono.dayLabel.ShrinkToFit = true;
        FlowUi.Place(mono.dayLabel, 0f, 76f);
        mono.rewardIcon = FlowUi.Sprite("Icon", cell.Transform, 82f, 82f, UiAnchor.Center, Color.White);
        FlowUi.Place(mono.rewardIcon, 0f, 4f);
        mono.rewardValueLabel = FlowUi.Label("Value", cell.Transform, string.Empty, 32f, FlowUi.Ink, bold: true, width: CellWidth - 12f);
        mono.rewardValueLabel.ShrinkToFit = true;
        FlowUi.Place(mono.rewardValueLabel, 0f, -70f);

        // The tint covers the whole cell at 0.55 opacity, so the day stays readable beneath it.
        // Tick and mark are its children, so switching claimedBg shows or hides all three
        // together.
        var claimed = FlowUi.Sprite("Claimed", cell.Transform, CellWidth, CellHeight, UiAnchor.Center, new Color(0.12f, 0.55f, 0.45f, 0.55f), 28f);
        var tick = FlowUi.Gradient("Tick", claimed.Transform, 72f, 72f, UiAnchor.Center, "#7BE495", "#2FB36A", 36f);
        FlowUi.Sprite("Mark", tick.Transform, 46f, 46f, UiAnchor.Center, Color.White).Texture = Pictures.CheckMark(128);
        mono.claimedBg = claimed.GameObject;
        return cell.GameObject;
    }

    /// <summary>
    /// Returns the notice with both views still active and stacked in the same area; the caller
    /// hides the notice as a whole, and the controller receives the views separately as
    /// checkingNotice and failedNotice.
    /// </summary>
    private static GameObject Notice(Transform card, out GameObject checking, out GameObject failed, out UiButton retry, out UiButton close)
    {
        var notice = new GameObject("OfflineDialog", card).AddComponent<UiSprite>(s =>
        {
            s.SetAnchor(UiAnchor.Stretch);
            s.OffsetMax = new Vector2(0f, -130f);
            s.Color = Color.White;
            s.CornerRadius = 44f;
        }).GameObject;

        checking = new GameObject("Checking", notice.Transform).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch)).GameObject;
        var clock = FlowUi.Gradient("Clock", checking.Transform, 150f, 150f, UiAnchor.Center, "#7BE495", "#1FA69B");
        clock.Texture = Achievements.AchievementIcons.Clock();
        FlowUi.Place(clock, 0f, 90f);
        clock.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(1.08f, 1.08f, 1f);
            t.Duration = 0.6f;
            t.Style = TweenStyle.PingPong;
            // The pulse ignores the time scale, so the clock keeps moving even while game time is
            // stopped.
            t.IgnoreTimeScale = true;
        });
        var wait = FlowUi.Label("Text", checking.Transform, TextLookup.Get("Daily_Checking"), 36f, FlowUi.Ink, bold: true, width: 520f);
        wait.ShrinkToFit = true;
        FlowUi.Place(wait, 0f, -40f);

        failed = new GameObject("Failed", notice.Transform).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch)).GameObject;
        var title = FlowUi.Label("Title", failed.Transform, TextLookup.Get("Daily_NoConnection"), 42f, Color.FromHex("#F0436B"), bold: true, width: 520f);
        title.ShrinkToFit = true;
        FlowUi.Place(title, 0f, 160f);
        var body = FlowUi.Label("Body", failed.Transform, TextLookup.Get("Daily_NoConnectionBody"), 28f, FlowUi.Ink, bold: true, width: 500f);
        body.SetSize(500f, 120f);
        body.Wrap = true;
        body.ShrinkToFit = true;
        FlowUi.Place(body, 0f, 50f);
        retry = BonusPanelBuilder.Button(failed.Transform, RetryName, 360f, 96f, -120f, "#7BE495", "#2FB36A", TextLookup.Get("Daily_Retry"), out _);
        close = BonusPanelBuilder.Button(failed.Transform, "CloseDaily", 360f, 84f, -236f, "#C9CCD9", "#A3A7B8", TextLookup.Get("Daily_Close"), out _);
        return notice;
    }
}
