/*
 * Builds the knife tower's flow screens in one call and wires them to objects that must already
 * exist: the controller, the knife thrower and the settings. Build makes one root, hangs the game,
 * win, loss and offer windows under it, and stores references in the controller's fields so that
 * it can show windows and write labels. Control comes back through button and tap handlers, which
 * call the controller, the thrower, the offer component or a scene loader. The helpers near the
 * end make the cards and buttons that several windows share. The class keeps no state between
 * calls; what was built lives in the returned record and in the fields it filled.
 */
using System.Globalization;
using System.Numerics;
using Medley.Engine;
using Medley.Game.Economy;
using Medley.Game.Helix;
using Medley.Game.Hub;

namespace Medley.Game.TowerKnife;

/// <summary>
/// The knife tower's screens: the game screen (level, stepped progress, knife counter, shield,
/// pause, restart and home buttons, and the tap area that throws), the win and loss windows with
/// their reward lines, the second-chance offer and the pause panel.
/// </summary>
public static class TowerKnifeFlowUiBuilder
{
    /// <summary>
    /// These become object names, so each must stay distinct for a lookup by name to find one
    /// control. The name goes on the object that carries the button component; where a helper adds
    /// a shadow, that is a separate object with "Shadow" appended.
    /// </summary>
    public const string TapAreaName = "TikkTapArea";
    public const string PauseButtonName = "TikkBtnPause";
    public const string RestartButtonName = "TikkBtnRestart";
    public const string HomeButtonName = "TikkBtnHome";
    public const string ResumeButtonName = "TikkBtnResume";
    public const string PauseRestartButtonName = "TikkBtnPauseRestart";
    public const string PauseHomeButtonName = "TikkBtnPauseHome";
    public const string TryAgainButtonName = "TikkBtnTryAgain";
    public const string LossHomeButtonName = "TikkBtnLossHome";
    public const string PauseMenuButtonName = "TikkBtnPauseMenu";
    public const string LossMenuButtonName = "TikkBtnLossMenu";
    public const string ContinueButtonName = "TikkBtnSecondChance";
    public const string NoThanksButtonName = "TikkBtnNoThanks";

    /// <summary>Above the hub's own screens, below the loading screen and the ads.</summary>
    public const int SortingOrder = 40;

    /// <summary>The offer window waits this long for an answer.</summary>
    public const float OfferCountdownSeconds = 6f;

    /// <summary>Item index of the second-chance offer's saved wait, and the wait itself.</summary>
    public const int SecondChanceItemIndex = 21;
    /// <summary>
    /// Three minutes, handed to the offer component together with the item index above.
    /// </summary>
    public const float SecondChanceWaitSeconds = 180f;

    private static readonly Color Ink = Color.FromHex("#3B3F5C");
    private static readonly Color SoftInk = Color.FromHex("#8A8FB0");
    /// <summary>
    /// Backdrop behind a window, a little over half opaque so the game stays visible; Window swaps
    /// it for a clear colour when asked not to dim.
    /// </summary>
    private static readonly Color Dim = new(0.08f, 0.09f, 0.2f, 0.55f);

    /// <summary>
    /// The handles a caller gets back from Build. PausePanel is a child of GameWindow, so hiding
    /// the game window hides the panel with it, while the other three windows are its siblings.
    /// </summary>
    public sealed record Ui(UiRoot Root, GameObject GameWindow, GameObject WinWindow, GameObject LossWindow, GameObject OfferWindow, GameObject PausePanel, TapControl Tap);

    /// <summary>
    /// Creates the whole tree and returns with just the game screen showing. The game window comes
    /// first because it also yields the tap control and the pause panel. The controller receives
    /// the four windows here, but not the pause panel, which is opened and closed by the handlers
    /// that captured it.
    /// </summary>
    public static Ui Build(GameController gc, KnifeThrower thrower, GameSettings settings)
    {
        var root = new GameObject("TikkUI").AddComponent<UiRoot>(r =>
        {
            // Sizes and offsets in this class are in units of a screen 720 wide, so a 600 wide
            // card leaves 60 on each side.
            r.VirtualWidth = 720f;
            r.SortingOrder = SortingOrder;
        });

        var game = BuildGameWindow(root.Transform, gc, thrower, settings, out var tap, out var pausePanel);
        var win = BuildWinWindow(root.Transform, gc);
        var loss = BuildLossWindow(root.Transform, gc);
        var offer = BuildOfferWindow(root.Transform, gc);
        gc.gameWindow = game;
        gc.winWindow = win;
        gc.gameOverWindow = loss;
        gc.secondChanceWindow = offer;
        // Windows are hidden once they are complete and handed over, so the controller already
        // holds each reference before the first SetActive(true).
        win.SetActive(false);
        loss.SetActive(false);
        offer.SetActive(false);
        pausePanel.SetActive(false);
        return new Ui(root, game, win, loss, offer, pausePanel, tap);
    }

    // ---- the game screen ----
    private static GameObject BuildGameWindow(Transform root, GameController gc, KnifeThrower thrower, GameSettings settings, out TapControl tap, out GameObject pausePanel)
    {
        var window = new GameObject("GameWindow", root).AddComponent<UiPanel>(p => p.AnchorToParent());

        // The tap area covers the screen below the top buttons; a press throws at once.
        var area = new GameObject(TapAreaName, window.Transform).AddComponent<UiPanel>(p =>
        {
            // Stretches over the parent, then pulls the top edge down by 200 units, so presses in
            // that strip do not reach the tap control.
            p.AnchorToParent();
            p.OffsetMax = new Vector2(0f, -200f);
        });
        area.GameObject.AddComponent<UiClickArea>();
        tap = area.GameObject.AddComponent<TapControl>(t => t.onPress = thrower.ThrowKnife);
        var hint = FlowUi.Label("TapHint", area.Transform, TikkTexts.Get("Tikk_TapToThrow"), 34f, Color.White, bold: true, width: 560f);
        hint.SetAnchor(UiAnchor.Bottom);
        // A dark rim keeps the white words readable on the snowy and sandy grounds too.
        hint.Effect = UiTextEffect.Outline;
        hint.EffectColor = new Color(0.12f, 0.1f, 0.22f, 0.8f);
        hint.EffectDistance = new Vector2(2.5f, 2.5f);
        FlowUi.Place(hint, 0f, 260f);
        // Ping-pong runs there and back: 0.8 seconds down to 0.6 alpha and 0.8 back up, a cycle of
        // 1.6 seconds. The hint never fades out fully.
        hint.GameObject.AddComponent<TweenAlpha>(t =>
        {
            t.From = 1f;
            t.To = 0.6f;
            t.Duration = 0.8f;
            t.Style = TweenStyle.PingPong;
        });
        // The tap control gets the hint's object, not its label, so it can switch the words off as
        // a whole.
        tap.hint = hint.GameObject;

        // Level and progress at the top.
        var levelCard = FlowUi.Sprite("LevelCard", window.Transform, 300f, 64f, UiAnchor.Top, new Color(1f, 1f, 1f, 0.92f), 32f);
        FlowUi.Place(levelCard, 0f, -62f);
        var levelWord = FlowUi.Label("LevelWord", levelCard.Transform, TikkTexts.Get("Tikk_Level"), 32f, Ink, bold: true, width: 200f);
        levelWord.ShrinkToFit = true;
        // The word is aligned right and the number left, so the two meet at the same gap however
        // long the translated word is; a long one shrinks instead of pushing the number.
        levelWord.Alignment = UiTextAlign.Right;
        FlowUi.Place(levelWord, -80f, 0f);
        var levelNumber = FlowUi.Label("LevelNumber", levelCard.Transform, "1", 36f, Color.FromHex("#FF6B3D"), bold: true, width: 90f);
        levelNumber.Alignment = UiTextAlign.Left;
        FlowUi.Place(levelNumber, 75f, 0f);
        // The label has to be assigned before the refresh below, which otherwise has no label to
        // write to. The "1" it was created with is a placeholder.
        settings.curLevelUI = levelNumber;
        settings.UpdateLevelUI();

        var track = FlowUi.Sprite("ProgressTrack", window.Transform, 340f, 26f, UiAnchor.Top, new Color(0.1f, 0.1f, 0.2f, 0.35f), 13f);
        FlowUi.Place(track, 0f, -128f);
        var fill = FlowUi.Gradient("ProgressFill", track.Transform, 340f, 26f, UiAnchor.Center, "#FFD66B", "#FF8A3D", 13f);
        fill.FillAmount = 0f;
        // The bar drives the fill sprite through Foreground. The controller gets both: the bar to
        // set the progress value and the sprite itself. Both start at zero, so nothing is filled
        // before the first update.
        var bar = track.GameObject.AddComponent<UiProgressBar>(b => b.Foreground = fill);
        bar.Value = 0f;
        gc.levelProgressSlider = bar;
        gc.progressIndicator = fill;
        var bossMark = FlowUi.Sprite("BossMark", track.Transform, 44f, 44f, UiAnchor.Right, Color.FromHex("#C8485A"), 22f);
        FlowUi.Place(bossMark, 14f, 0f);
        var skull = FlowUi.Sprite("BossKnife", bossMark.Transform, 28f, 28f, UiAnchor.Center, Color.White);
        skull.Texture = TikkIcons.Knife();

        // Round buttons: pause and home on the left, restart on the right.
        var pause = RoundButton(window.Transform, PauseButtonName, TikkIcons.Pause(), UiAnchor.TopLeft, 70f, -70f, "#FFFFFF");
        var home = RoundButton(window.Transform, HomeButtonName, TikkIcons.Home(), UiAnchor.TopLeft, 70f, -176f, "#FFFFFF");
        var restart = RoundButton(window.Transform, RestartButtonName, TikkIcons.Restart(), UiAnchor.TopRight, -70f, -70f, "#FFFFFF");
        // The restart handler is bound directly to the controller, as are the restart button of
        // the pause panel and the try-again button of the loss window, so all three take the same
        // path.
        restart.OnClick.Add(gc.RestartCurrentLevel);
        HomeLoader(home);

        // The knife counter and the shield at the bottom left, kept clear of the banner ad.
        var bottom = new GameObject("BottomBar", window.Transform).AddComponent<UiPanel>(p =>
        {
            p.AnchorMin = new Vector2(0f, 0f);
            p.AnchorMax = new Vector2(1f, 0f);
            p.Pivot = new Vector2(0.5f, 0f);
            p.SetSize(0f, 100f);
        });
        bottom.GameObject.AddComponent<BannerInset>(b => b.margin = 24f);
        var counter = FlowUi.Sprite("KnifeCounter", bottom.Transform, 170f, 84f, UiAnchor.Left, new Color(0.1f, 0.1f, 0.2f, 0.45f), 42f);
        FlowUi.Place(counter, 110f, 0f);
        var knifeIcon = FlowUi.Sprite("KnifeIcon", counter.Transform, 64f, 64f, UiAnchor.Center, Color.White);
        knifeIcon.Texture = TikkIcons.Knife();
        FlowUi.Place(knifeIcon, -42f, 0f);
        var count = FlowUi.Label("KnifeCount", counter.Transform, "0", 46f, Color.White, bold: true, width: 90f);
        FlowUi.Place(count, 30f, 0f);
        gc.knifeCounterLabel = count;

        var shield = FlowUi.Sprite("ShieldEffect", bottom.Transform, 84f, 84f, UiAnchor.Left, Color.FromHex("#4D8BFF"));
        shield.Texture = TikkIcons.Shield();
        FlowUi.Place(shield, 250f, 0f);
        // Pulses 8 percent below and above full size. The object is hidden straight after, and the
        // controller holds it to show while a shield is in force.
        shield.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.92f);
            t.To = new Vector3(1.08f);
            t.Duration = 0.6f;
            t.Style = TweenStyle.PingPong;
        });
        shield.GameObject.SetActive(false);
        gc.shieldEffect = shield.GameObject;

        var boss = FlowUi.Label("BossBanner", window.Transform, TikkTexts.Get("Tikk_Boss"), 76f, Color.FromHex("#FF4D5E"), bold: true, width: 600f);
        boss.Effect = UiTextEffect.Outline;
        boss.EffectColor = Color.White;
        boss.EffectDistance = new Vector2(4f, 4f);
        FlowUi.Place(boss, 0f, 300f);
        // The banner gets its timing, 1.4 seconds, from this component; unlike the shield it is
        // not handed to the controller.
        boss.GameObject.AddComponent<BossBanner>(b => b.seconds = 1.4f);

        pausePanel = BuildPausePanel(window.Transform, gc);
        // A lambda may not capture an out parameter, so the panel is copied to a local for the
        // pause handler below.
        var panel = pausePanel;
        pause.OnClick.Add(() =>
        {
            gc.GamePause();
            panel.SetActive(true);
        });
        return window.GameObject;
    }

    /// <summary>
    /// Builds the panel inside the game window. The three secondary buttons are 112 apart and 92
    /// high, which leaves gaps of 20; a further row needs a taller card or a smaller step.
    /// </summary>
    private static GameObject BuildPausePanel(Transform parent, GameController gc)
    {
        var window = Window(parent, "PausePanel", 5, out var card, 560f, 700f, 0f);
        var title = FlowUi.Label("Title", card.Transform, TikkTexts.Get("Tikk_Paused"), 60f, Ink, bold: true, width: 500f);
        title.ShrinkToFit = true;
        FlowUi.Place(title, 0f, 255f);
        var resume = CallToAction(card.Transform, ResumeButtonName, TikkTexts.Get("Tikk_Resume"), "#63E38A", "#1FAF55", 120f);
        // The panel closes before the game resumes, the reverse of the pause button, which pauses
        // first and then shows the panel. Either way the panel is not up while the game runs.
        resume.OnClick.Add(() =>
        {
            window.SetActive(false);
            gc.GameUnPause();
        });
        // Esc on the pause panel goes back to the game, not out of it.
        resume.GameObject.AddComponent<UiBackAction>();
        var restart = Secondary(card.Transform, PauseRestartButtonName, TikkTexts.Get("Tikk_Restart"), -24f);
        restart.OnClick.Add(gc.RestartCurrentLevel);
        var menu = Secondary(card.Transform, PauseMenuButtonName, TikkTexts.Get("Tikk_Menu"), -136f);
        menu.OnClick.Add(gc.OpenMenu);
        var home = Secondary(card.Transform, PauseHomeButtonName, TikkTexts.Get("Tikk_Home"), -248f);
        // The back gesture is turned off here because the resume button already answers it; with
        // both active, one Esc would have two claimants.
        HomeLoader(home, backGesture: false);
        return window;
    }

    // ---- the win window ----
    private static GameObject BuildWinWindow(Transform root, GameController gc)
    {
        // Depth 10 is shared with the loss window; the pause panel has 5 and the offer 20, which
        // lets the offer lie over the loss window.
        var window = Window(root, "WinWindow", 10, out var card, 600f, 560f, 40f);
        Medallion(card.Transform, "#FFD452", "#FF9F1C", Pictures.Star());
        var title = FlowUi.Label("Title", card.Transform, TikkTexts.Get("Tikk_Complete"), 52f, Ink, bold: true, width: 540f);
        title.ShrinkToFit = true;

        // Clear of the medallion above it.
        FlowUi.Place(title, 0f, 90f);

        var money = RewardLine(card.Transform, "MoneyReward", Pictures.Coin(), Color.FromHex("#FFB300"), 10f, out var moneyLabel);
        var crystal = RewardLine(card.Transform, "CrystalReward", Pictures.Crystal(), Color.FromHex("#5B6BFF"), -90f, out var crystalLabel);
        // The reward lines pop in one after the other: money runs from 0.25 to 0.6 seconds and the
        // crystals from 0.45 to 0.8, so the second starts before the first has ended.
        money.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.3f);
            t.To = Vector3.One;
            t.Delay = 0.25f;
            t.Duration = 0.35f;
            t.Curve = FlowWindow.BackOut;
        });
        crystal.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.3f);
            t.To = Vector3.One;
            t.Delay = 0.45f;
            t.Duration = 0.35f;
            t.Curve = FlowWindow.BackOut;
        });
        // The controller writes the amounts; until it does, both labels read "+0".
        gc.rewardMoney = moneyLabel;
        gc.rewardCrystal = crystalLabel;

        var next = FlowUi.Label("NextSoon", card.Transform, TikkTexts.Get("Tikk_NextSoon"), 30f, SoftInk, bold: true, width: 540f);
        next.ShrinkToFit = true;
        FlowUi.Place(next, 0f, -200f);
        return window;
    }

    // ---- the loss window and the offer ----
    private static GameObject BuildLossWindow(Transform root, GameController gc)
    {
        // Built like the pause panel but with the retry as the main button. The way home keeps the
        // back gesture here, since no other button of this window claims it.
        var window = Window(root, "LossWindow", 10, out var card, 600f, 660f, 0f);
        Medallion(card.Transform, "#FF8A9B", "#FF4D6D", TikkIcons.Knife());
        var title = FlowUi.Label("Title", card.Transform, TikkTexts.Get("Tikk_Missed"), 54f, Ink, bold: true, width: 540f);
        title.ShrinkToFit = true;
        FlowUi.Place(title, 0f, 134f);
        var again = CallToAction(card.Transform, TryAgainButtonName, TikkTexts.Get("Tikk_TryAgain"), "#FFB347", "#FF7A1A", 12f);
        again.OnClick.Add(gc.RestartCurrentLevel);
        var menu = Secondary(card.Transform, LossMenuButtonName, TikkTexts.Get("Tikk_Menu"), -116f);
        menu.OnClick.Add(gc.OpenMenu);
        var home = Secondary(card.Transform, LossHomeButtonName, TikkTexts.Get("Tikk_Home"), -226f);
        HomeLoader(home);
        return window;
    }

    private static GameObject BuildOfferWindow(Transform root, GameController gc)
    {
        // The offer component sits on its own object under the root, not on the window, so it
        // stays active while the window is hidden and can go on tracking its wait.
        var offer = new GameObject("TikkSecondChance", root).AddComponent<TowerKnife_TBI>(t =>
        {
            t.itemIndex = SecondChanceItemIndex;
            t.timeBetweenOperations = SecondChanceWaitSeconds;
            t.rewardType = TypeOfReward.Video;
            t.available = true;
        });
        gc.towerKnifeTBI = offer;

        // The loss window underneath already dims the game, so the offer's own backdrop stays clear.
        var window = Window(root, "SecondChanceWindow", 20, out var card, 600f, 660f, 40f, dim: false);
        var title = FlowUi.Label("Title", card.Transform, TikkTexts.Get("Tikk_SecondChance"), 54f, Ink, bold: true, width: 540f);
        title.ShrinkToFit = true;
        FlowUi.Place(title, 0f, 260f);
        var line = FlowUi.Label("Line", card.Transform, TikkTexts.Get("Tikk_SecondChanceLine"), 28f, SoftInk, width: 520f);
        line.ShrinkToFit = true;
        FlowUi.Place(line, 0f, 200f);

        // The ring gets the same handler as the No thanks button, so an offer left unanswered for
        // six seconds counts as declined. It ignores the time scale so the countdown still runs
        // when game time is stopped.
        gc.tweenFill = FlowWindow.CountdownRing(card.Transform, 220f, 40f, Color.FromHex("#FF4D79"), OfferCountdownSeconds, gc.SecondChanceDeclined, out var ringTrack, ignoreTimeScale: true);
        var knife = FlowUi.Sprite("Knife", ringTrack.Transform, 110f, 110f, UiAnchor.Center, Color.FromHex("#FF4D79"));
        knife.Texture = TikkIcons.Knife();

        var accept = CallToAction(card.Transform, ContinueButtonName, TikkTexts.Get("Tikk_Continue"), "#63E38A", "#1FAF55", -150f);
        FlowWindow.PlaySign(accept);
        // Accepting goes to the offer component, not to the controller: the reward type is a
        // video, so the continue has to be earned first.
        accept.OnClick.Add(offer.OnClick);

        var noArea = FlowUi.Sprite(NoThanksButtonName, card.Transform, 320f, 72f, UiAnchor.Center, Color.White, 36f);
        FlowUi.Place(noArea, 0f, -268f);
        var no = FlowUi.Label("Label", noArea.Transform, TikkTexts.Get("Tikk_NoThanks"), 32f, SoftInk, bold: true, width: 300f);
        // The label is stretched over its 320 by 72 sprite, which is the button's target, so the
        // press area is larger than the words.
        no.SetAnchor(UiAnchor.Stretch);
        var decline = noArea.GameObject.AddComponent<UiButton>(b => b.Target = noArea);
        decline.OnClick.Add(gc.SecondChanceDeclined);
        return window;
    }

    // ---- pieces ----
    private static void HomeLoader(UiButton button, bool backGesture = true)
    {
        var loader = button.GameObject.AddComponent<LoadLevelOnClickAsync>(l =>
        {
            l.levelName = SceneNames.Hub;
            l.isAdditive = false;
            l.isBackGesture = backGesture;
        });
        button.OnClick.Add(() =>
        {
            // The time scale is global and outlives the scene, so it is set back to 1 before the
            // load; otherwise leaving from a paused game could leave the hub frozen.
            Time.TimeScale = 1f;
            loader.OnClick();
        });
    }

    /// <summary>
    /// The corner radius of 46 is half the side of 92, which makes the square a circle. The shadow
    /// is created first and sits 6 units lower, so it comes before the body among the siblings.
    /// </summary>
    private static UiButton RoundButton(Transform parent, string name, Texture icon, UiAnchor anchor, float x, float y, string colour)
    {
        var shadow = FlowUi.Sprite(name + "Shadow", parent, 92f, 92f, anchor, new Color(0f, 0f, 0f, 0.18f), 46f);
        FlowUi.Place(shadow, x, y - 6f);
        var body = FlowUi.Sprite(name, parent, 92f, 92f, anchor, Color.FromHex(colour), 46f);
        FlowUi.Place(body, x, y);
        var glyph = FlowUi.Sprite("Icon", body.Transform, 54f, 54f, UiAnchor.Center, Ink);
        glyph.Texture = icon;
        return body.GameObject.AddComponent<UiButton>(b => b.Target = body);
    }

    /// <summary>
    /// Returns the line so the caller can animate it as one piece, and the amount label separately
    /// for the controller. The colour applies to the amount; the icon keeps its own colours under a
    /// white tint.
    /// </summary>
    private static UiSprite RewardLine(Transform card, string name, Texture icon, Color colour, float y, out UiLabel amount)
    {
        var line = FlowUi.Sprite(name, card, 260f, 84f, UiAnchor.Center, Color.FromHex("#F1F3FB"), 42f);
        FlowUi.Place(line, 0f, y);
        var picture = FlowUi.Sprite("Icon", line.Transform, 58f, 58f, UiAnchor.Center, Color.White);
        picture.Texture = icon;
        FlowUi.Place(picture, -70f, 0f);
        amount = FlowUi.Label("Amount", line.Transform, "+0", 44f, colour, bold: true, width: 150f);
        amount.Alignment = UiTextAlign.Left;
        FlowUi.Place(amount, 40f, 0f);
        return line;
    }

    /// <summary>
    /// Common frame of the four pop-up windows. Fade and pop ignore the time scale, so they play
    /// while the game is paused, and they are listed for replay because a window is built once and
    /// shown many times.
    /// </summary>
    private static GameObject Window(Transform root, string name, int depth, out UiSprite card, float width, float height, float y, bool dim = true)
    {
        var parts = FlowWindow.Build(root, name, depth, dim ? Dim : Color.Clear, width, height, y, shadow: true, ignoreTimeScale: true);
        card = parts.Card;
        parts.Window.AddComponent<ReplayTweensOnShow>(r => r.tweens = [parts.Fade, parts.Pop]);
        return parts.Window;
    }

    /// <summary>
    /// A white disc of 168 with a gradient disc of 138 centred on it, which leaves a rim 15 wide.
    /// Both radii are half the side, so both are round.
    /// </summary>
    private static void Medallion(Transform card, string top, string bottom, Texture icon)
    {
        var rim = FlowUi.Sprite("Medallion", card, 168f, 168f, UiAnchor.Top, Color.White, 84f);
        FlowUi.Place(rim, 0f, 16f);
        var disc = FlowUi.Gradient("Disc", rim.Transform, 138f, 138f, UiAnchor.Center, top, bottom, 69f);
        var badge = FlowUi.Sprite("Icon", disc.Transform, 90f, 90f, UiAnchor.Center, Color.White);
        badge.Texture = icon;
    }

    /// <summary>
    /// The main button of a window. Its shadow takes the gradient's bottom colour at 35 percent and
    /// sits 8 units lower, so a new colour pair needs no separate shadow colour.
    /// </summary>
    private static UiButton CallToAction(Transform card, string name, string text, string top, string bottom, float y)
    {
        var shadow = FlowUi.Sprite(name + "Shadow", card, 400f, 108f, UiAnchor.Center, Color.FromHex(bottom).WithAlpha(0.35f), 54f);
        FlowUi.Place(shadow, 0f, y - 8f);
        var button = FlowUi.Button(name, card, 400f, 108f, top, bottom, text, 44f, out _);
        FlowUi.Place(button.GetComponent<UiRect>()!, 0f, y);
        return button;
    }

    /// <summary>
    /// The quieter button: flat, without a shadow, and 92 high against 108. Its text shrinks to
    /// fit, so long translations stay inside.
    /// </summary>
    private static UiButton Secondary(Transform card, string name, string text, float y)
    {
        var body = FlowUi.Sprite(name, card, 400f, 92f, UiAnchor.Center, Color.FromHex("#EEF1FA"), 46f);
        FlowUi.Place(body, 0f, y);
        var label = FlowUi.Label("Label", body.Transform, text, 36f, Ink, bold: true, width: 380f);
        label.SetAnchor(UiAnchor.Stretch);
        label.ShrinkToFit = true;
        return body.GameObject.AddComponent<UiButton>(b => b.Target = body);
    }

    /// <summary>
    /// The invariant culture keeps the minus sign the same in every language. No group separators
    /// are added: 1250 gives "1250".
    /// </summary>
    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
