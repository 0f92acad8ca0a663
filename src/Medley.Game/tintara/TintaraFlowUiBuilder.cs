/*
 * Builds the whole interface of the colour road in code and hands back the TintaraFlowUi that
 * later drives it. Build makes the root and that component first, then runs one helper per screen;
 * each helper creates its widgets, stores those that change later in the component's fields and
 * binds the buttons to the controller or to the component. Captions pass through Say, which
 * collects them in one list that becomes the language switcher's table at the end. Windows made by
 * the Window helper start hidden, and popups and bursts are kept as templates until they are
 * needed.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Hub;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>
/// The colour road's windows, made with the shared widget helpers: the level bar and restart
/// button, the tap-to-go overlay with the menu, the win and loss windows, the second-chance offer
/// with its countdown, the ball and road skin lists and the floating popups. The bot presses the
/// buttons by the names exported here.
/// </summary>
public static class TintaraFlowUiBuilder
{
    /// <summary>
    /// These strings become the names of the scene objects, so a lookup by name finds a widget only
    /// while both sides use the same constant.
    /// </summary>
    public const string TapToGoName = "TintaTapToGo";
    public const string RestartName = "TintaBtnReset";
    public const string BackName = "TintaBtnBack";
    public const string BallsName = "TintaBtnBalls";
    public const string RoadsName = "TintaBtnRoads";
    public const string NextName = "TintaBtnNext";
    public const string TryAgainName = "TintaBtnTryAgain";
    public const string ContinueName = "TintaBtnContinue";
    public const string NoThanksName = "TintaBtnNoThanks";
    public const string CloseShopName = "TintaBtnCloseShop";
    public const string WinWindowName = "TintaWin";
    public const string LoseWindowName = "TintaLose";
    public const string OfferWindowName = "TintaOffer";
    public const string ShopName = "TintaShop";

    /// <summary>
    /// Orders this interface as a whole; the windows inside it are ordered among themselves by the
    /// depth given to Window.
    /// </summary>
    public const int SortingOrder = 40;

    /// <summary>The second chance's own offer slot and its wait.</summary>
    public const int SecondChanceItemIndex = 21;

    /// <summary>
    /// Handed to the offer component as the time between two uses, three minutes; it has nothing to
    /// do with the countdown on the window.
    /// </summary>
    public const float SecondChanceWaitSeconds = 180f;

    /// <summary>
    /// How long the player has to answer before the offer counts as declined.
    /// </summary>
    public const float OfferCountdownSeconds = 6f;

    private static readonly Color Ink = Color.FromHex("#2B2648");
    private static readonly Color Dim = new(0.04f, 0.02f, 0.12f, 0.55f);

    /// <summary>The colour road's windows pop in a little quicker and softer than the other games'.</summary>
    private static readonly FlowWindow.PopStyle Pop = new(0.75f, 0.3f, new AnimationCurve(new CurveKey(0f, 0f, 0f, 3f), new CurveKey(0.65f, 1.06f, 0f, 0f), new CurveKey(1f, 1f, 0f, 0f)));

    /// <summary>
    /// The controller must exist before this call, because the helpers bind its methods to buttons
    /// as they go. Build also sets the controller's second-chance component, but the returned
    /// interface is left for the caller to store.
    /// </summary>
    public static TintaraFlowUi Build(Tinta_Controller controller, Tinta_ColorSettings settings, Tinta_Ball ball)
    {
        var root = new GameObject("TintaraUI").AddComponent<UiRoot>(r =>
        {
            r.VirtualWidth = 720f;
            r.SortingOrder = SortingOrder;
        });
        // Added before the helpers run, since they fill its fields and bind its shop methods to
        // the menu's buttons.
        var ui = root.GameObject.AddComponent<TintaraFlowUi>();
        var texts = new List<LabelLanguageInfo>();

        BuildTopBar(root.Transform, ui, controller, texts);
        BuildTapToGo(root.Transform, ui, controller, texts);
        BuildMenu(root.Transform, ui, texts);
        BuildPopups(root.Transform, ui);
        BuildWin(root.Transform, ui, controller, texts);
        BuildLose(root.Transform, ui, controller, texts);
        BuildOffer(root.Transform, ui, controller, texts);
        BuildShop(root.Transform, ui, texts);
        ui.burstPrefab = BurstTemplate();

        // Must stay after the helpers: the list is copied into an array here, so a caption
        // registered later would keep its English text when the language changes.
        root.GameObject.AddComponent<LanguageChanger>(c => c.labelsLanguageInfo = texts.ToArray());
        _ = settings;
        _ = ball;
        return ui;
    }

    /// <summary>
    /// Gives a label its English text now and records both languages for the switcher. The name
    /// must be present in TintaraTexts.All, as First throws when nothing matches. Labels whose text
    /// is set during play, such as results and records, do not come through here.
    /// </summary>
    private static void Say(List<LabelLanguageInfo> texts, UiLabel label, string name)
    {
        var t = TintaraTexts.All.First(x => x.name == name);
        label.Text = t.english;
        texts.Add(new LabelLanguageInfo { uiLabel = label, english = t.english, russian = t.russian });
    }

    /// <summary>
    /// The shared button is made with an empty caption, which Say then fills, so that each button
    /// made here is translated. The position is relative to the anchor the sprite has at that
    /// moment.
    /// </summary>
    private static UiButton Button(Transform parent, string name, float w, float h, string top, string bottom, string textName, List<LabelLanguageInfo> texts, float x, float y, float size = 36f)
    {
        var b = FlowUi.Button(name, parent, w, h, top, bottom, string.Empty, size, out var caption);
        Say(texts, caption, textName);
        FlowUi.Place(b.GetComponent<UiSprite>()!, x, y);
        return b;
    }

    /// <summary>
    /// The bar's parts are placed from its centre. The track is 380 wide and so ends at 190 on
    /// either side, while the number circles at 240 with a radius of 39 begin at 201, which leaves
    /// a gap of 11.
    /// </summary>
    private static void BuildTopBar(Transform root, TintaraFlowUi ui, Tinta_Controller controller, List<LabelLanguageInfo> texts)
    {
        var bar = new GameObject("TintaLevelBar", root).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Top);
            p.SetSize(600f, 90f);
        });
        FlowUi.Place(bar, 0f, -90f);
        var track = FlowUi.Sprite("Track", bar.Transform, 380f, 22f, UiAnchor.Center, new Color(1f, 1f, 1f, 0.18f), 11f);
        // The fill is a child of the track with the same size, so at an amount of 1 it covers the
        // track exactly.
        var fill = FlowUi.Gradient("Fill", track.Transform, 380f, 22f, UiAnchor.Center, "#FF8AD8", "#FF4FA8", 11f);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;
        ui.progressFill = fill;
        // A quarter of a second for each step of progress; SetProgress supplies the two ends.
        ui.progressTween = fill.GameObject.AddComponent<TweenFill>(t => t.Duration = 0.25f);

        UiLabel Circle(string name, float x, string top, string bottom)
        {
            var c = FlowUi.Gradient(name, bar.Transform, 78f, 78f, UiAnchor.Center, top, bottom, 39f);
            FlowUi.Place(c, x, 0f);
            var l = FlowUi.Label("Number", c.Transform, "1", 36f, Color.White, bold: true, width: 74f);
            // The circle has a fixed size, so a level number with many digits is made smaller
            // instead of spilling over its edge.
            l.ShrinkToFit = true;
            return l;
        }

        ui.labelCurLevel = Circle("CurLevel", -240f, "#FF8AD8", "#FF4FA8");
        ui.labelNextLevel = Circle("NextLevel", 240f, "#6D6A92", "#4B4870");

        var reset = Button(root, RestartName, 170f, 70f, "#FFFFFF", "#E6E4F5", "Tinta_Restart", texts, 0f, 0f, 30f);
        var sprite = reset.GetComponent<UiSprite>()!;
        // The button was placed at zero from its first anchor; the anchor is changed before
        // placing it again, so that the offsets count from the top right corner.
        sprite.SetAnchor(UiAnchor.TopRight);
        FlowUi.Place(sprite, -110f, -190f);
        // The button is nearly white, so its caption needs dark ink and no text effect to be
        // readable.
        reset.GetComponentInChildren<UiLabel>()!.Color = Ink;
        reset.GetComponentInChildren<UiLabel>()!.Effect = UiTextEffect.None;
        reset.OnClick.Add(controller.BtnReset);
        ui.btnReset = reset.GameObject;
    }

    private static void BuildTapToGo(Transform root, TintaraFlowUi ui, Tinta_Controller controller, List<LabelLanguageInfo> texts)
    {
        var window = new GameObject(TapToGoName, root).AddComponent<UiPanel>(p => p.AnchorToParent());
        // An almost invisible sprite stretched over the overlay gives the click area its size, so
        // a tap anywhere on it reaches GameTap and not just one on the words.
        var area = new GameObject("Area", window.Transform).AddComponent<UiSprite>(s =>
        {
            s.SetAnchor(UiAnchor.Stretch);
            s.Color = new Color(0f, 0f, 0f, 0.01f);
        });
        area.GameObject.AddComponent<UiClickArea>().OnClick.Add(controller.GameTap);
        var hint = FlowUi.Label("Hint", window.Transform, string.Empty, 54f, Color.White, bold: true, width: 620f);
        hint.Effect = UiTextEffect.Shadow;
        hint.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        hint.ShrinkToFit = true;
        Say(texts, hint, "Tinta_TapToGo");
        FlowUi.Place(hint, 0f, -120f);
        // Swings the hint between 94 and 106 percent of its size, 0.7 seconds each way, so a full
        // pulse takes 1.4 seconds.
        hint.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.94f);
            t.To = new Vector3(1.06f);
            t.Duration = 0.7f;
            t.Style = TweenStyle.PingPong;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        var finger = FlowUi.Sprite("Swipe", window.Transform, 300f, 10f, UiAnchor.Center, new Color(1f, 1f, 1f, 0.5f), 5f);
        FlowUi.Place(finger, 0f, -190f);
        ui.tapToGoWindow = window.GameObject;
    }

    /// <summary>
    /// Three buttons of width 200 stand 225 apart, which leaves gaps of 25 and a total width of 650
    /// within the 700 of the panel. The menu hangs from the root and not from the tap overlay, so
    /// ShowResume can show the overlay without it.
    /// </summary>
    private static void BuildMenu(Transform root, TintaraFlowUi ui, List<LabelLanguageInfo> texts)
    {
        var menu = new GameObject("TintaMenu", root).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Bottom);
            p.SetSize(700f, 120f);
        });
        FlowUi.Place(menu, 0f, 150f);
        var back = Button(menu.Transform, BackName, 200f, 92f, "#FFFFFF", "#E6E4F5", "Tinta_Back", texts, -225f, 0f, 32f);
        back.GetComponentInChildren<UiLabel>()!.Color = Ink;
        back.GetComponentInChildren<UiLabel>()!.Effect = UiTextEffect.None;
        // Loading the hub non-additively replaces the loaded scenes, this game's included, instead
        // of adding the hub to them.
        var loader = back.GameObject.AddComponent<LoadLevelOnClickAsync>(l =>
        {
            l.levelName = SceneNames.Hub;
            l.isAdditive = false;
        });
        back.OnClick.Add(loader.OnClick);
        var balls = Button(menu.Transform, BallsName, 200f, 92f, "#FF8AD8", "#E0479E", "Tinta_Balls", texts, 0f, 0f, 32f);
        balls.OnClick.Add(ui.OpenShopBalls);
        var roads = Button(menu.Transform, RoadsName, 200f, 92f, "#8C7CFF", "#5A46E0", "Tinta_Roads", texts, 225f, 0f, 32f);
        roads.OnClick.Add(ui.OpenShopRoads);
        ui.buttonsContainer = menu.GameObject;
    }

    /// <summary>
    /// Both templates share one parent a little above the centre. A ring's popup is small and gone
    /// in 0.8 seconds because rings can follow quickly; the target's is larger, stays 2.2 seconds
    /// and takes the colour passed to TargetPopup.
    /// </summary>
    private static void BuildPopups(Transform root, TintaraFlowUi ui)
    {
        var parent = new GameObject("TintaRewards", root).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Center);
            p.SetSize(10f, 10f);
        });
        FlowUi.Place(parent, 0f, 60f);
        ui.rewardsParent = parent.Transform;
        ui.rewardPrefab = PopupTemplate("RingReward", 30f, 40f, keepsColour: true, rise: 140f, seconds: 0.8f);
        ui.rewardAfterTargetPrefab = PopupTemplate("TargetReward", 56f, 72f, keepsColour: false, rise: 220f, seconds: 2.2f);
    }

    /// <summary>
    /// Returns a template whose callback builds the popup: two labels, a rise, a fade and the
    /// component that removes it. Rise and fade are both derived from the same duration, so they
    /// end together.
    /// </summary>
    private static Template PopupTemplate(string name, float streakSize, float valueSize, bool keepsColour, float rise, float seconds) => new(name, () =>
    {
        var go = new GameObject(name);
        var panel = go.AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Center);
            p.SetSize(500f, 160f);
        });
        _ = panel;
        var streak = FlowUi.Label("Streak", go.Transform, string.Empty, streakSize, Color.FromHex("#FFE7F6"), bold: true, width: 500f);
        streak.Effect = UiTextEffect.Outline;
        streak.EffectColor = new Color(0.2f, 0.05f, 0.25f, 0.6f);
        // The word sits clear above the amount: half of each line's size apart, and a little more.
        FlowUi.Place(streak, 0f, ((streakSize + valueSize) * 0.5f) + 4f);
        var value = FlowUi.Label("Value", go.Transform, string.Empty, valueSize, Color.White, bold: true, width: 400f);
        value.Effect = UiTextEffect.Outline;
        value.EffectColor = new Color(0.2f, 0.05f, 0.25f, 0.6f);
        // The curve starts steep and ends flat, so the popup shoots up and then slows to a stop.
        var move = go.AddComponent<TweenPosition>(t =>
        {
            t.From = Vector3.Zero;
            t.To = new Vector3(0f, rise, 0f);
            t.Duration = seconds;
            t.Curve = new AnimationCurve(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(1f, 1f, 0f, 0f));
        });
        // Full opacity holds for 55 percent of the time and the fade takes the other 45. For a
        // ring's 0.8 seconds that is 0.44 of waiting and 0.36 of fading, so the popup is fully
        // faded just as the rise ends and it is destroyed.
        go.AddComponent<TweenAlpha>(t =>
        {
            t.From = 1f;
            t.To = 0f;
            t.Delay = seconds * 0.55f;
            t.Duration = seconds * 0.45f;
        });
        var reward = go.AddComponent<Tinta_Reward>(r =>
        {
            r.rewardLabel_streak = streak;
            r.rewardLabel_value = value;
            r.keepsColour = keepsColour;
        });
        // The popup's only clean-up: without this handler, faded popups would pile up under the
        // parent.
        move.OnFinished.Add(reward.EndTween);
        return go;
    });

    /// <summary>
    /// Wraps the shared window builder with this game's dimming and pop style. Callers put their
    /// content on the card that comes out and keep the returned window, which is the object to
    /// switch on and off. A higher depth is meant for a window that opens over another: the offer
    /// uses 2 over the loss window's 1.
    /// </summary>
    private static GameObject Window(Transform root, string name, int depth, float w, float h, out UiSprite card)
    {
        var parts = FlowWindow.Build(root, name, depth, Dim, w, h, 0f, shadow: false, popStyle: Pop);
        card = parts.Card;
        // Hidden from the start; callers still add their content to it, and it first shows when
        // the interface opens it.
        parts.Window.SetActive(false);
        return parts.Window;
    }

    /// <summary>
    /// The three labels start empty and are written by ShowWin each time. The star is placed at 250
    /// on a card that ends at 260 above its centre, so with a half size of 65 it sticks out 55 over
    /// the top edge on purpose.
    /// </summary>
    private static void BuildWin(Transform root, TintaraFlowUi ui, Tinta_Controller controller, List<LabelLanguageInfo> texts)
    {
        var window = Window(root, WinWindowName, 1, 600f, 520f, out var card);
        var star = FlowUi.Sprite("Star", card.Transform, 130f, 130f, UiAnchor.Center, Color.FromHex("#FFD23F"));
        star.Texture = Pictures.Star();
        FlowUi.Place(star, 0f, 250f);
        ui.winLabel = FlowUi.Label("WinLabel", card.Transform, string.Empty, 48f, Ink, bold: true, width: 540f);
        ui.winLabel.ShrinkToFit = true;
        FlowUi.Place(ui.winLabel, 0f, 120f);
        // Replay rewinds this fade together with the window's own tweens, so the title fades in at
        // each win.
        ui.winLabel.GameObject.AddComponent<TweenAlpha>(t =>
        {
            t.From = 0f;
            t.To = 1f;
            t.Duration = 0.4f;
        });
        ui.yourResult = FlowUi.Label("Result", card.Transform, string.Empty, 36f, Ink, width: 540f);
        FlowUi.Place(ui.yourResult, 0f, 40f);
        ui.recordWin = FlowUi.Label("Record", card.Transform, string.Empty, 32f, Color.FromHex("#E0479E"), bold: true, width: 540f);
        FlowUi.Place(ui.recordWin, 0f, -20f);
        var gem = FlowUi.Sprite("Crystal", card.Transform, 50f, 50f, UiAnchor.Center, Color.White);
        gem.Texture = Pictures.Crystal();
        FlowUi.Place(gem, -30f, -85f);
        // Fixed text that only shows the reward; changing it does not change what the player
        // receives.
        var plus = FlowUi.Label("Plus", card.Transform, "+1", 36f, Color.FromHex("#5B6BFF"), bold: true, width: 80f);
        FlowUi.Place(plus, 26f, -85f);
        var next = Button(card.Transform, NextName, 360f, 100f, "#63E38A", "#1FAF55", "Tinta_Next", texts, 0f, -185f, 40f);
        next.OnClick.Add(controller.ResetGameAfterWin);
        ui.gameOverWindowWin = window;
    }

    /// <summary>
    /// Two splashes lie behind the card, one at the upper left and one at the lower right; ShowLose
    /// gives them their picture, turn and colour. The try-again button calls the same controller
    /// method as the restart button of the top bar.
    /// </summary>
    private static void BuildLose(Transform root, TintaraFlowUi ui, Tinta_Controller controller, List<LabelLanguageInfo> texts)
    {
        var window = Window(root, LoseWindowName, 1, 600f, 500f, out var card);
        var splashes = new List<UiSprite>();
        foreach (var (x, y, s) in new[] { (-230f, 210f, 190f), (240f, -170f, 150f) })
        {
            var splash = FlowUi.Sprite("Splash", window.Transform, s, s, UiAnchor.Center, new Color(1f, 0.3f, 0.5f, 0.5f));
            splash.Texture = Pictures.Star();
            FlowUi.Place(splash, x, y);
            // Moves the splash in front of the window's existing children in the list, so that it
            // is drawn behind the card.
            splash.Transform.SetAsFirstSibling();
            splashes.Add(splash);
        }

        // With two splashes moved to the front, index 2 is the child that used to be first.
        // Putting it back at the start gives the order: that child, the splashes, then the rest,
        // so the splashes lie between the window's backmost layer and its card.
        window.Transform.GetChild(splashes.Count).SetAsFirstSibling();
        ui.loseSpr = splashes.ToArray();
        var title = FlowUi.Label("Title", card.Transform, string.Empty, 50f, Color.FromHex("#E0479E"), bold: true, width: 540f);
        title.ShrinkToFit = true;
        Say(texts, title, "Tinta_Oops");
        FlowUi.Place(title, 0f, 175f);
        ui.percentLabel = FlowUi.Label("Percent", card.Transform, string.Empty, 40f, Ink, bold: true, width: 540f);
        FlowUi.Place(ui.percentLabel, 0f, 95f);
        ui.yourResult2 = FlowUi.Label("Result", card.Transform, string.Empty, 34f, Ink, width: 540f);
        FlowUi.Place(ui.yourResult2, 0f, 30f);
        ui.recordLose = FlowUi.Label("Record", card.Transform, string.Empty, 30f, Color.FromHex("#8A86B0"), width: 540f);
        FlowUi.Place(ui.recordLose, 0f, -25f);
        var again = Button(card.Transform, TryAgainName, 360f, 100f, "#FF8AD8", "#E0479E", "Tinta_TryAgain", texts, 0f, -155f, 40f);
        again.OnClick.Add(controller.BtnReset);
        ui.gameOverWindowLose = window;
    }

    /// <summary>
    /// Joins three ways of answering: the green button goes to the offer component, while the small
    /// label and the end of the countdown both lead to the controller's SecondChanceDeclined.
    /// </summary>
    private static void BuildOffer(Transform root, TintaraFlowUi ui, Tinta_Controller controller, List<LabelLanguageInfo> texts)
    {
        // The component sits on its own object under the root, not in the window, so hiding the
        // window does not switch it off.
        var offer = new GameObject("TintaSecondChance", root).AddComponent<TintaSecondChanceTBI>(t =>
        {
            t.itemIndex = SecondChanceItemIndex;
            t.timeBetweenOperations = SecondChanceWaitSeconds;
            t.rewardType = Economy.TypeOfReward.Video;
            t.available = true;
        });
        controller.TintaSecondChanceTBI = offer;

        // As wide as the loss card under it, so no edge of that card shows around the offer.
        var window = Window(root, OfferWindowName, 2, 600f, 600f, out var card);
        var title = FlowUi.Label("Title", card.Transform, string.Empty, 50f, Ink, bold: true, width: 520f);
        title.ShrinkToFit = true;
        Say(texts, title, "Tinta_SecondChance");
        FlowUi.Place(title, 0f, 225f);
        var track = FlowUi.Sprite("Track", card.Transform, 210f, 210f, UiAnchor.Center, Color.FromHex("#EEEAF8"));
        track.Texture = Pictures.Ring(256, 0.16f);
        FlowUi.Place(track, 0f, 55f);
        // Same size and picture as the pale track beneath it, so as the coloured ring empties, the
        // track appears in its place.
        var ring = FlowUi.Sprite("Ring", track.Transform, 210f, 210f, UiAnchor.Center, Color.FromHex("#FF4FA8"));
        ring.Texture = Pictures.Ring(256, 0.16f);
        ring.FillMethod = UiFillMethod.Radial360;
        var play = FlowUi.Sprite("Play", track.Transform, 80f, 80f, UiAnchor.Center, Color.FromHex("#FF4FA8"));
        play.Texture = Pictures.Heart();
        // Runs from full to empty. ShowLose must rewind it for each offer, because Replay passes
        // over fill tweens.
        var countdown = ring.GameObject.AddComponent<TweenFill>(t =>
        {
            t.From = 1f;
            t.To = 0f;
            t.Duration = OfferCountdownSeconds;
        });
        countdown.OnFinished.Add(controller.SecondChanceDeclined);
        ui.offerCountdown = countdown;
        var accept = Button(card.Transform, ContinueName, 380f, 100f, "#63E38A", "#1FAF55", "Tinta_Continue", texts, 0f, -125f, 40f);
        accept.OnClick.Add(offer.OnClick);
        var decline = FlowUi.Label(NoThanksName, card.Transform, string.Empty, 32f, Color.FromHex("#8A86B0"), width: 360f);
        Say(texts, decline, "Tinta_NoThanks");
        // The label itself acts as the button, so it gets a fixed size that does not depend on the
        // length of the translated words.
        decline.SetSize(360f, 60f);
        FlowUi.Place(decline, 0f, -225f);
        var declineButton = decline.GameObject.AddComponent<UiButton>();
        declineButton.OnClick.Add(controller.SecondChanceDeclined);
        ui.secondChanceWindow = window;
    }

    /// <summary>
    /// One window holds both lists, and OpenShop decides which of them is visible. The number of
    /// tiles comes from the skin tables, so a new skin gets its tile without a change here. Depth 3
    /// puts the window above the others.
    /// </summary>
    private static void BuildShop(Transform root, TintaraFlowUi ui, List<LabelLanguageInfo> texts)
    {
        var window = Window(root, ShopName, 3, 640f, 720f, out var card);
        ui.selectBallsAndRoads = window;
        ui.selectBalls = ShopList(card.Transform, "Balls", "Tinta_ChooseBall", Tinta_SelectItem_Type.Ball, TintaraBallBuilder.SkinCount, texts);
        ui.selectRoads = ShopList(card.Transform, "Roads", "Tinta_ChooseRoad", Tinta_SelectItem_Type.Road, TintaraLook.RoadSkins().Length, texts);
        var close = Button(card.Transform, CloseShopName, 300f, 90f, "#8C7CFF", "#5A46E0", "Tinta_Close", texts, 0f, -290f, 36f);
        close.OnClick.Add(ui.CloseShops);
        close.GameObject.AddComponent<UiBackAction>();
    }

    /// <summary>
    /// Builds one hidden list: a title, a tile for each skin and a single check mark that the tiles
    /// share through their selector. Each tile carries a Tinta_SelectItem with its type and index,
    /// and a click on it goes to SelectThis.
    /// </summary>
    private static GameObject ShopList(Transform card, string name, string titleName, Tinta_SelectItem_Type type, int count, List<LabelLanguageInfo> texts)
    {
        var list = new GameObject("Tinta" + name + "List", card).AddComponent<UiPanel>(p => p.AnchorToParent());
        var title = FlowUi.Label("Title", list.Transform, string.Empty, 44f, Ink, bold: true, width: 560f);
        Say(texts, title, titleName);
        FlowUi.Place(title, 0f, 300f);
        // Made before the tiles because the selector needs it, which is why it has to be moved
        // behind them in the list later on.
        var check = FlowUi.Sprite("Check", list.Transform, 56f, 56f, UiAnchor.Center, Color.FromHex("#1FAF55"), 28f);
        var mark = FlowUi.Sprite("Mark", check.Transform, 40f, 40f, UiAnchor.Center, Color.White);
        mark.Texture = Pictures.CheckMark();
        var selector = list.GameObject.AddComponent<BallSelector>(s => s.check = check.GameObject);
        for (var i = 0; i < count; i++)
        {
            // Three tiles to a row, filled from left to right: item 4 gets column 1 and row 1,
            // which puts it at x 0 and y -40.
            var col = i % 3;
            var row = i / 3;
            var tile = FlowUi.Sprite($"Tinta{name}Item{i}", list.Transform, 160f, 160f, UiAnchor.Center, Color.FromHex("#F1EEFB"), 30f);
            // Tiles of 160 at steps of 185 and 190 leave gaps of 25 across and 30 down; column 1
            // is the middle one, hence the minus one.
            FlowUi.Place(tile, (col - 1) * 185f, 150f - (row * 190f));
            if (type == Tinta_SelectItem_Type.Road)
            {
                FlowUi.Sprite("Face", tile.Transform, 130f, 130f, UiAnchor.Center, Color.White).Texture = RoadSkinPictures.Road(i);
            }
            else
            {
                var (picture, colour) = TintaraLook.BallPicture(i);
                FlowUi.Sprite("Face", tile.Transform, 110f, 110f, UiAnchor.Center, colour, 55f).Texture = picture;
            }

            // The callback reads the loop variable, which C# shares between the rounds of a for
            // loop, so the index is right only if the callback runs during this call and is not
            // kept for later.
            var item = tile.GameObject.AddComponent<Tinta_SelectItem>(s =>
            {
                s.itemType = type;
                s.itemIndex = i;
                s.spriteBall = tile;
                s.colorUnlocked = Color.FromHex("#F1EEFB");
                s.selector = selector;
            });
            tile.GameObject.AddComponent<UiButton>(b => b.Target = tile).OnClick.Add(item.SelectThis);
        }

        // Last among its siblings, the mark is drawn over the tiles and not hidden under them.
        check.Transform.SetAsLastSibling();
        // No tile is marked until the selector shows the mark.
        check.GameObject.SetActive(false);
        list.GameObject.SetActive(false);
        return list.GameObject;
    }

    /// <summary>
    /// The template for the glow that TintaraFlowUi.Burst copies, colours and plays; since it
    /// neither loops nor plays on waking, nothing is seen until Play is called.
    /// </summary>
    private static Template BurstTemplate() => new("RingBurst", () =>
    {
        var go = new GameObject("RingBurst");
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.PlayOnAwake = false;
            p.Duration = 0.4f;
            // At most 0.9 units a second for 0.45 seconds, so a spark travels about 0.4 units at
            // the furthest.
            p.StartLifetime = new MinMax(0.25f, 0.45f);
            p.StartSpeed = new MinMax(0.4f, 0.9f);
            p.StartSize = new MinMax(0.02f, 0.045f);
            p.RateOverTime = 0f;
            // With a steady rate of zero, these 18 particles at time zero are all that a burst
            // emits.
            p.Bursts.Add(new ParticleBurst(0f, 18));
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.06f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SharedMaterial = new Material("Burst") { Transparent = true, Additive = true, Unlit = true, MainTexture = Pictures.SoftCircle() };
        });
        return go;
    });
}
