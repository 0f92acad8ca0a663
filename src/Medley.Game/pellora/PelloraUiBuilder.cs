/*
 * Builds the whole portrait interface of a slime-road or drum level in code, under one UiRoot.
 * Build makes the layers in drawing order, backdrop first and popups last, and each step stores
 * the labels, tweens and windows it makes in fields of the controller or the ball, which are left
 * to fill and play them. The tap overlay must come before the menu buttons, because it creates the
 * two containers they go into. The win, loss and second-chance windows are built switched off and
 * play their fade and pop when shown. Presses go straight to controller methods, except on the
 * back button and the offer. PelloraBestLine rewrites the record line whenever its menu is
 * enabled.
 */
using System.Globalization;
using System.Numerics;
using Medley.Engine;
using Medley.Game.Helix;
using Medley.Game.Hub;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>
/// The slime road's screens, portrait first: the level bar, the back and restart buttons, the
/// tap-to-go overlay with each game's menu, the streak popups, the win window with its payout, the
/// loss window with its splats, and the second-chance offer with its countdown.
/// </summary>
public static class PelloraUiBuilder
{
    public const string TapToGoName = "TapToGo";
    public const string BackButtonName = "PelloraBack";
    public const string ResetButtonName = "PelloraReset";
    public const string NextButtonName = "PelloraNext";
    public const string RetryButtonName = "PelloraRetry";
    public const string ContinueButtonName = "PelloraContinue";
    public const string NoThanksButtonName = "PelloraNoThanks";

    /// <summary>Above the hub's layers (which the mini-game covers), below the loading screen and the ads.</summary>
    public const int SortingOrder = 40;

    private static readonly Color Ink = Color.FromHex("#3B3F5C");
    private static readonly Color SoftInk = Color.FromHex("#8A8FB0");
    /// <summary>
    /// Passed to FlowWindow.Build for each window; at 0.55 alpha the road still shows through
    /// behind the card.
    /// </summary>
    private static readonly Color Dim = new(0.05f, 0.04f, 0.16f, 0.55f);
    /// <summary>
    /// Climbs from 0 to 1, steep at the start and flat at the end, so popups and the win title move
    /// off fast and settle softly.
    /// </summary>
    private static readonly AnimationCurve EaseOut = new(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(1f, 1f, 0f, 0f));

    /// <summary>
    /// Needs a controller whose colorSettings are already set, since the backdrop reads them, and
    /// overwrites the UI fields of both the controller and the ball. The drum flag only picks the
    /// colours of the level bar and the strip here; the slime menu and the drum menu are both built
    /// either way.
    /// </summary>
    public static UiRoot Build(Pellora_Controller c, Pellora_Ball ball, Camera camera, bool drum)
    {
        var root = new GameObject("PelloraUI").AddComponent<UiRoot>(r =>
        {
            r.VirtualWidth = 720f;
            r.SortingOrder = SortingOrder;
        });
        var t = root.Transform;
        // Goes in first, so that everything added to the root later is drawn over it.
        PelloraSkinUiBuilder.Backdrop(t, c.colorSettings);

        // The tap-to-go overlay takes every press, so the level bar and its back and restart buttons
        // go over it: they stay pressable (and Esc reaches back) before the first tap.
        BuildTapToGo(t, c);
        BuildHud(t, c, ball, drum);
        // One list is passed through the three calls below and turned into an array for
        // LanguageChanger only after them. ToArray takes a copy, so a label added to the list
        // after that line would not be in the changer's array.
        var texts = new List<LabelLanguageInfo>();
        // The containers are non-null only because BuildTapToGo has just filled both fields;
        // moving this call or the next above it would fail on a null.
        PelloraSkinUiBuilder.MenuButtons(c.buttonsContainer!.Transform, c, drum: false, texts);
        PelloraSkinUiBuilder.MenuButtons(c.buttonsContaiterDrums!.Transform, c, drum: true, texts);
        PelloraSkinUiBuilder.Build(t, c, texts);
        root.GameObject.AddComponent<LanguageChanger>(l => l.labelsLanguageInfo = texts.ToArray());
        BuildWin(t, c);
        BuildLose(t, c);
        BuildOffer(t, c);

        // Popups over the windows: the target's payout shows on the win window.
        BuildRewards(t, c);
        // Built on the camera's transform and not under the UI root, so the effect is not part of
        // the tree this method returns.
        c.fireworksParticles = HelixFireworksBuilder.Build(camera.Transform);
        return root;
    }

    private static string Text(string name) => PelloraSceneBuilder.Caption(name);

    private static string Shared(string name, string english)
    {
        foreach (var entry in Content.TextTable.Create())
        {
            if (entry.name == name)
            {
                return LanguageRule.UseRussian(false) ? entry.russian : entry.english;
            }
        }

        return english;
    }

    // ---- the level bar, the buttons, the debug speed label ----
    private static void BuildHud(Transform root, Pellora_Controller c, Pellora_Ball ball, bool drum)
    {
        // Measured from the bar's middle, the track reaches 180 to each side. The badges stand at
        // 215 with a half width of 42, so they start at 173 and cover the last 7 units of the
        // track; they are made after it to lie on top.
        var bar = new GameObject("LevelBar", root).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Top);
            p.SetSize(520f, 90f);
        });
        FlowUi.Place(bar, 0f, -150f);
        var track = FlowUi.Sprite("Track", bar.Transform, 360f, 26f, UiAnchor.Center, new Color(1f, 1f, 1f, 0.22f), 13f);
        // At 352 by 18 in a 360 by 26 track, the fill leaves a rim of 4 all round. It grows by
        // FillAmount and not by width, so its rounded shape and gradient keep their size.
        var fill = FlowUi.Gradient("Fill", track.Transform, 352f, 18f, UiAnchor.Center, drum ? "#FFB84D" : "#8CFFB0", drum ? "#FF5BD6" : "#3EF2FF", 9f);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;
        c.progressBar = fill;
        // Starts disabled so that the bar rests at 0 until the tween is switched on. The
        // controller gets both the sprite and the tween, to set the amount or to glide to it in a
        // quarter of a second.
        c.tweenFill_progressBar = fill.GameObject.AddComponent<TweenFill>(f =>
        {
            f.Duration = 0.25f;
            f.Enabled = false;
        });
        c.labelCurLevel = Badge(bar.Transform, "CurrentLevel", -215f, drum ? "#FF5BD6" : "#3EF2FF");
        c.labelNextLevel = Badge(bar.Transform, "NextLevel", 215f, drum ? "#FFB84D" : "#6BF08F");

        var back = RoundButton(root, BackButtonName, UiAnchor.TopLeft, 70f, -60f, PelloraIcons.Back());
        // Loads the hub in place of the running scene, because isAdditive is false. The button has
        // no handler of its own, so the loader's OnClick is hooked up by hand below.
        var loader = back.GameObject.AddComponent<LoadLevelOnClickAsync>(l =>
        {
            l.levelName = SceneNames.Hub;
            l.isAdditive = false;
        });
        back.OnClick.Add(loader.OnClick);

        var reset = RoundButton(root, ResetButtonName, UiAnchor.TopRight, -70f, -60f, PelloraIcons.Restart());
        // The loss window's retry button calls the same BtnReset, so a change to that method
        // alters both ways of starting over.
        reset.OnClick.Add(c.BtnReset);
        c.btnReset = reset.GameObject;

        // A strip low on the screen that widens as the level goes on.
        var strip = FlowUi.Gradient("ProgressStrip", root, 1000f, 8f, UiAnchor.Bottom, drum ? "#FF5BD6" : "#3EF2FF", drum ? "#FFB84D" : "#6BF08F", 4f);
        strip.Color = new Color(1f, 1f, 1f, 0.5f);
        FlowUi.Place(strip, 0f, 24f);
        // The strip and the speed label go to the ball, not the controller; nothing in this
        // builder updates them after they are placed.
        ball.bgSprite = strip;

        var speed = FlowUi.Label("SpeedFactor", root, string.Empty, 22f, new Color(1f, 1f, 1f, 0.6f), width: 200f);
        speed.SetAnchor(UiAnchor.BottomLeft);
        FlowUi.Place(speed, 110f, 60f);
        speed.GameObject.SetActive(false);
        ball.xxx = speed;
    }

    /// <summary>
    /// Returns only the number's label, because the ring and the disc never change. Corner radii of
    /// half the side (42 of 84, 35 of 70) make both round and leave a white rim 7 wide. The "1"
    /// stands until the controller writes a level, and longer numbers shrink to the 70-wide disc.
    /// </summary>
    private static UiLabel Badge(Transform parent, string name, float x, string colour)
    {
        var ring = FlowUi.Sprite(name, parent, 84f, 84f, UiAnchor.Center, Color.White, 42f);
        FlowUi.Place(ring, x, 0f);
        var disc = FlowUi.Sprite("Disc", ring.Transform, 70f, 70f, UiAnchor.Center, Color.FromHex(colour), 35f);
        var label = FlowUi.Label("Level", disc.Transform, "1", 36f, Color.White, bold: true, width: 70f);
        label.ShrinkToFit = true;
        label.Effect = UiTextEffect.Shadow;
        label.EffectColor = new Color(0f, 0f, 0f, 0.25f);
        return label;
    }

    private static UiButton RoundButton(Transform root, string name, UiAnchor anchor, float x, float y, Texture icon)
    {
        var body = FlowUi.Sprite(name, root, 92f, 92f, anchor, new Color(1f, 1f, 1f, 0.16f), 46f);
        FlowUi.Place(body, x, y);
        var glyph = FlowUi.Sprite("Icon", body.Transform, 56f, 56f, UiAnchor.Center, Color.White);
        glyph.Texture = icon;
        // The button sits on the round body and targets it, so the whole disc takes the press and
        // not only the icon. The caller adds the click handler.
        return body.GameObject.AddComponent<UiButton>(b => b.Target = body);
    }

    // ---- the tap-to-go overlay and the two menus ----
    private static void BuildTapToGo(Transform root, Pellora_Controller c)
    {
        var overlay = new GameObject(TapToGoName, root).AddComponent<UiPanel>(p => p.AnchorToParent());
        // Invisible, with alpha 0, and there only to catch presses. Its size is 0 by 0 because the
        // stretch anchor takes the extent from the overlay. It is made before the menus, so their
        // buttons lie above it and a press on one is not taken as the starting tap.
        var area = FlowUi.Sprite("Area", overlay.Transform, 0f, 0f, UiAnchor.Stretch, new Color(0f, 0f, 0f, 0f));
        area.GameObject.AddComponent<UiClickArea>().OnClick.Add(c.GameTap);

        var hand = FlowUi.Sprite("Pulse", overlay.Transform, 150f, 150f, UiAnchor.Center, new Color(1f, 1f, 1f, 0.9f));
        hand.Texture = Pictures.Ring(128, 0.12f);
        FlowUi.Place(hand, 0f, -110f);
        // Swings the 150-wide ring between 120 and 165, taking 0.7 s each way. The finger dot is a
        // child of the ring and so pulses with it, from about 43 to 59.
        hand.GameObject.AddComponent<TweenScale>(s =>
        {
            s.From = new Vector3(0.8f);
            s.To = new Vector3(1.1f);
            s.Duration = 0.7f;
            s.Style = TweenStyle.PingPong;
            s.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        var dot = FlowUi.Sprite("Finger", hand.Transform, 54f, 54f, UiAnchor.Center, Color.White);
        dot.Texture = Pictures.Circle();

        var tap = FlowUi.Label("TapLabel", overlay.Transform, Text("Pellora_TapToStart"), 52f, Color.White, bold: true, width: 640f);
        tap.ShrinkToFit = true;
        tap.Effect = UiTextEffect.Shadow;
        tap.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        tap.EffectDistance = new Vector2(0f, -3f);
        FlowUi.Place(tap, 0f, -225f);

        // Both menus are created active and nothing here chooses between them; that is left to the
        // code holding the two container fields.
        c.buttonsContainer = Menu(overlay.Transform, "ButtonsContainer", Text("Pellora_HintSlime"), "#3EF2FF", c, drum: false);
        c.buttonsContaiterDrums = Menu(overlay.Transform, "ButtonsContainerDrums", Text("Pellora_HintDrum"), "#FF5BD6", c, drum: true);
        c.tapToGoWindow = overlay.GameObject;
    }

    /// <summary>A game's menu under the overlay: how to play, and the best result of this configuration.</summary>
    private static GameObject Menu(Transform overlay, string name, string hint, string accent, Pellora_Controller c, bool drum)
    {
        var card = FlowUi.Sprite(name, overlay, 600f, 210f, UiAnchor.Bottom, new Color(0.08f, 0.07f, 0.25f, 0.72f), 36f);
        FlowUi.Place(card, 0f, 150f);
        var edge = FlowUi.Sprite("Accent", card.Transform, 560f, 6f, UiAnchor.Top, Color.FromHex(accent), 3f);
        FlowUi.Place(edge, 0f, -14f);
        var text = FlowUi.Label("Hint", card.Transform, hint, 30f, Color.White, width: 540f);
        // Wrapped text needs a height as well as a width, so the size is set again as 540 by 100.
        // Placed at 24, the hint spans from 74 down to -26, clear of the best-result line centred
        // at -62.
        text.Wrap = true;
        text.SetSize(540f, 100f);
        FlowUi.Place(text, 0f, 24f);
        var best = FlowUi.Label("Best", card.Transform, string.Empty, 30f, Color.FromHex(accent), bold: true, width: 540f);
        best.ShrinkToFit = true;
        FlowUi.Place(best, 0f, -62f);
        // Owns the text of the label above, which stays empty until the component's Refresh finds
        // a controller.
        card.GameObject.AddComponent<PelloraBestLine>(b =>
        {
            b.label = best;
            b.caption = Text("Pellora_Record");
            b.drum = drum;
        });
        return card.GameObject;
    }

    // ---- popups ----
    private static void BuildRewards(Transform root, Pellora_Controller c)
    {
        // Only a reference point for popups, right of the middle and slightly above it. They are
        // placed relative to it, so moving this panel moves the whole stack of lanes.
        var parent = new GameObject("Rewards", root).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Center);
            p.SetSize(10f, 10f);
        });
        FlowUi.Place(parent, 150f, 40f);
        c.rewardsParent = parent.Transform;
        // The arguments are word size, amount size and lifetime in seconds. The target's popup is
        // larger and stays 1.8 s where a streak popup stays 1 s.
        c.rewardPrefab = Popup("Reward", 34f, 46f, 1f);
        c.rewardLanes = new PopupLanes(RewardLanes, RewardClearance);
        c.rewardAfterTargetPrefab = Popup("TargetReward", 54f, 72f, 1.8f);
    }

    // Popups of items taken fast start one under the other: a later one rises behind an earlier one
    // and ends a lane below it. A lane is a popup's height (word and amount) and a little more.
    private static readonly Vector2[] RewardLanes = [Vector2.Zero, new(0f, -105f), new(0f, -210f), new(0f, -315f)];

    // Middles this far apart (across, or up and down) keep two popups' lines from touching.
    private static readonly Vector2 RewardClearance = new(270f, 100f);

    /// <summary>
    /// The popup is described in a function handed to Template. Labels, tweens and the
    /// Pellora_Reward component are all locals of one run, so two runs never share a label.
    /// </summary>
    private static Template Popup(string name, float wordSize, float valueSize, float seconds) => new(name, () =>
    {
        var go = new GameObject(name).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Center);
            p.SetSize(420f, 140f);
        }).GameObject;
        var word = Outlined(go.Transform, "Streak", wordSize, "#FFFFFF");
        FlowUi.Place(word, 0f, 34f);
        var value = Outlined(go.Transform, "Value", valueSize, "#FFD34D");
        FlowUi.Place(value, 0f, -20f);
        // Lasts the popup's whole lifetime and climbs 150 units. Its end also ends the popup,
        // through the OnFinished hook below, so no other tween here should outlast it.
        var rise = go.AddComponent<TweenPosition>(t =>
        {
            t.From = Vector3.Zero;
            t.To = new Vector3(0f, 150f, 0f);
            t.Duration = seconds;
            t.Curve = EaseOut;
        });
        // Takes 0.2 s whatever the lifetime, so the long target popup appears as briskly as a
        // short one.
        go.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.5f);
            t.To = Vector3.One;
            t.Duration = 0.2f;
            t.Curve = FlowWindow.BackOut;
        });
        // The two shares add up to 1, so the popup turns fully clear just as the rise finishes.
        // For a 1 s popup the fade starts at 0.55 s; for the 1.8 s one it starts at 0.99 s and
        // runs 0.81 s. If the shares added up to more, EndTween would come while the text was
        // still visible.
        var fade = go.AddComponent<TweenAlpha>(t =>
        {
            t.From = 1f;
            t.To = 0f;
            t.Delay = seconds * 0.55f;
            t.Duration = seconds * 0.45f;
        });
        var reward = go.AddComponent<Pellora_Reward>(r =>
        {
            r.rewardLabel_streak = word;
            r.rewardLabel_value = value;
        });
        // Can be hooked up only here, since the reward component is created after the tween that
        // reports to it.
        rise.OnFinished.Add(reward.EndTween);
        return go;
    });

    private static UiLabel Outlined(Transform parent, string name, float size, string colour)
    {
        // The width equals the popup panel's 420; longer streak words shrink to fit it instead of
        // running over.
        var label = FlowUi.Label(name, parent, string.Empty, size, Color.FromHex(colour), bold: true, width: 420f);
        label.ShrinkToFit = true;
        label.Effect = UiTextEffect.Outline;
        label.EffectColor = new Color(0.16f, 0.1f, 0.36f, 0.7f);
        label.EffectDistance = new Vector2(2.5f, 2.5f);
        return label;
    }

    // ---- windows ----
    private static void BuildWin(Transform root, Pellora_Controller c)
    {
        var window = Window(root, "GameOverWin", 2, out var card, 600f, 600f, 10f);
        Medallion(card.Transform, "#FFD452", "#FF9F1C", Pictures.Star());
        var title = FlowUi.Label("WinLabel", card.Transform, string.Empty, 50f, Ink, bold: true, width: 540f);
        title.ShrinkToFit = true;
        c.winLabel = title;
        // The title is never placed by hand: the tween's end point, 150 above the card's middle,
        // is its resting place. This tween and the alpha one are not in the window's replay list,
        // which holds only the fade and the pop, so the controller is given both to play.
        c.winTweenPos = title.GameObject.AddComponent<TweenPosition>(t =>
        {
            t.From = new Vector3(0f, 110f, 0f);
            t.To = new Vector3(0f, 150f, 0f);
            t.Duration = 0.45f;
            t.Curve = EaseOut;
        });
        c.winTweenAlpha = title.GameObject.AddComponent<TweenAlpha>(t =>
        {
            t.From = 0f;
            t.To = 1f;
            t.Duration = 0.45f;
        });
        // The rows are stacked by fixed offsets from the card's middle: title 150, result 74,
        // record 24, prize -50, button -186. Enlarging one means moving its neighbours too.
        c.yourResult = Line(card.Transform, "YourResult", 36f, Ink, 74f);
        c.recordWin = Line(card.Transform, "RecordWin", 32f, Color.FromHex("#FF9F1C"), 24f);

        var prize = FlowUi.Sprite("Prize", card.Transform, 220f, 84f, UiAnchor.Center, Color.FromHex("#EEF1FF"), 42f);
        FlowUi.Place(prize, 0f, -50f);
        var gem = FlowUi.Sprite("Crystal", prize.Transform, 58f, 58f, UiAnchor.Center, Color.White);
        gem.Texture = Pictures.Crystal();
        FlowUi.Place(gem, -46f, 0f);
        // This label is not handed to the controller, so the amount shown is the text written
        // here.
        var plus = FlowUi.Label("Amount", prize.Transform, "+1", 44f, Color.FromHex("#5B6BFF"), bold: true, width: 100f);
        FlowUi.Place(plus, 30f, 0f);

        var next = CallToAction(card.Transform, NextButtonName, Text("Pellora_Next"), "#63E38A", "#1FAF55", -186f);
        next.OnClick.Add(c.ResetGameAfterWin);
        c.gameOverWindowWin = window;
        // Hidden only after its children and handlers are in place. Switching it on later is what
        // makes ReplayTweensOnShow play the fade and the pop.
        window.SetActive(false);
    }

    private static void BuildLose(Transform root, Pellora_Controller c)
    {
        var window = Window(root, "GameOverLose", 2, out var card, 600f, 560f, 10f);

        // Slime splats behind the card, turned and tinted at every loss.
        var splats = new UiSprite[3];
        // Takes the texture of each blot picture, not just three, and passes the full set to the
        // controller with the splats, so it has the whole choice when it redraws them.
        var pictures = new Texture[BlotPictures.All.Length];
        for (var i = 0; i < pictures.Length; i++)
        {
            pictures[i] = BlotPictures.All[i].Texture;
        }

        (float X, float Y, float S)[] places = [(-230f, 250f, 230f), (250f, 170f, 190f), (-200f, -260f, 170f)];
        // Runs over the splats and reads places by the same index, so a fourth splat needs a
        // fourth place. The pictures wrap round: with only two, splat 2 gets picture 0 again. At
        // least one picture must exist, or the remainder divides by zero.
        for (var i = 0; i < splats.Length; i++)
        {
            var s = FlowUi.Sprite("Splat" + i.ToString(CultureInfo.InvariantCulture), window.Transform, places[i].S, places[i].S, UiAnchor.Center, Color.FromHex(i == 1 ? "#FF7AC8" : "#6BF08F").WithAlpha(0.85f));
            s.Texture = pictures[i % pictures.Length];
            FlowUi.Place(s, places[i].X, places[i].Y);
            // Index 1 is just above the window's first child and below the card, which was there
            // before. Each new splat pushes the earlier ones up, so the last one made is the
            // lowest of the three.
            s.Transform.SetSiblingIndex(1);
            s.GameObject.AddComponent<TweenScale>(t =>
            {
                t.From = new Vector3(0.2f);
                t.To = Vector3.One;
                t.Duration = 0.35f;
                t.Curve = FlowWindow.BackOut;
            });
            splats[i] = s;
        }

        c.loseSpr = splats;
        c.loseSprites = pictures;
        Medallion(card.Transform, "#FF7A98", "#E8345C", Pictures.Heart());
        var title = FlowUi.Label("Title", card.Transform, Text("Pellora_Lost"), 54f, Ink, bold: true, width: 540f);
        title.ShrinkToFit = true;
        FlowUi.Place(title, 0f, 140f);
        c.percentLabel = Line(card.Transform, "PercentLabel", 36f, SoftInk, 78f);
        c.yourResult2 = Line(card.Transform, "YourResult", 34f, Ink, 24f);
        c.recordLose = Line(card.Transform, "RecordLose", 30f, Color.FromHex("#FF9F1C"), -26f);
        // Comes from the first entry of the window's replay list and is null if that entry is not
        // an alpha tween.
        c.tweenLose = FadeOf(window);
        var retry = CallToAction(card.Transform, RetryButtonName, Text("Pellora_Retry"), "#FFB85C", "#FF7A1A", -170f);
        retry.OnClick.Add(c.BtnReset);
        c.gameOverWindowLose = window;
        window.SetActive(false);
    }

    private static void BuildOffer(Transform root, Pellora_Controller c)
    {
        // Sits on its own object under the root and not inside the window, so it stays active
        // while the window is hidden.
        var offer = new GameObject("PelloraSecondChance", root).AddComponent<PelloraSecondChanceTBI>(t =>
        {
            t.itemIndex = PelloraTuning.SecondChanceItemIndex;
            t.timeBetweenOperations = PelloraTuning.SecondChanceWaitSeconds;
            t.rewardType = Economy.TypeOfReward.Video;
            t.available = true;
        });
        c.pelloraSecondChanceTBI = offer;

        // Raised to cover the loss window's medallion under it as well as its card.
        var window = Window(root, "SecondChanceWindow", 3, out var card, 600f, 660f, 50f);
        var title = FlowUi.Label("Title", card.Transform, Text("Pellora_SecondChance"), 54f, Ink, bold: true, width: 540f);
        title.ShrinkToFit = true;
        FlowUi.Place(title, 0f, 250f);
        // Running out of time calls the same SecondChanceDeclined as the no-thanks button, so both
        // ways of refusing end alike. The ring's track comes back through the out parameter only
        // to carry the heart in its middle.
        c.tweenFill = FlowWindow.CountdownRing(card.Transform, 250f, 56f, Color.FromHex("#6BF08F"), PelloraTuning.SecondChanceCountdownSeconds, c.SecondChanceDeclined, out var track);
        var heart = FlowUi.Sprite("Heart", track.Transform, 120f, 120f, UiAnchor.Center, Color.FromHex("#FF4D79"));
        heart.Texture = Pictures.Heart();

        var accept = CallToAction(card.Transform, ContinueButtonName, Text("Pellora_Continue"), "#63E38A", "#1FAF55", -150f);
        FlowWindow.PlaySign(accept);
        // Accepting goes to the offer component, whose reward type is Video, and not straight to
        // the controller.
        accept.OnClick.Add(offer.OnClick);

        // White on a white card, so only the soft-coloured words are seen, while the press area
        // stays a full 320 by 72.
        var noArea = FlowUi.Sprite(NoThanksButtonName, card.Transform, 320f, 72f, UiAnchor.Center, Color.White, 36f);
        FlowUi.Place(noArea, 0f, -266f);
        var no = FlowUi.Label("Label", noArea.Transform, Text("Pellora_NoThanks"), 32f, SoftInk, bold: true, width: 300f);
        no.SetAnchor(UiAnchor.Stretch);
        no.ShrinkToFit = true;
        noArea.GameObject.AddComponent<UiButton>(b => b.Target = noArea).OnClick.Add(c.SecondChanceDeclined);
        c.secondChanceWindow = window;
        window.SetActive(false);
    }

    private static UiLabel Line(Transform card, string name, float size, Color colour, float y)
    {
        // Starts empty for the controller to fill. The width of 540 leaves 30 free on each side of
        // a 600-wide card, and longer results shrink to fit.
        var label = FlowUi.Label(name, card, string.Empty, size, colour, bold: true, width: 540f);
        label.ShrinkToFit = true;
        FlowUi.Place(label, 0f, y);
        return label;
    }

    /// <summary>A full-screen window: a dim backdrop that takes every press, and a white card that pops in.</summary>
    private static GameObject Window(Transform root, string name, int depth, out UiSprite card, float width, float height, float y)
    {
        var parts = FlowWindow.Build(root, name, depth, Dim, width, height, y, shadow: false);
        card = parts.Card;
        // The order matters: FadeOf casts entry 0 to TweenAlpha. With the pop first the cast would
        // quietly give null, and the loss window would hand the controller no tween.
        parts.Window.AddComponent<ReplayTweensOnShow>(r => r.tweens = [parts.Fade, parts.Pop]);
        return parts.Window;
    }

    private static void Medallion(Transform card, string top, string bottom, Texture icon)
    {
        var rim = FlowUi.Sprite("Medallion", card, 168f, 168f, UiAnchor.Top, Color.White, 84f);
        // With the pivot in the middle, the offset of 4 puts the rim's centre just above the
        // card's top edge, so about half of the medallion stands out over the card.
        rim.Pivot = new Vector2(0.5f, 0.5f);
        FlowUi.Place(rim, 0f, 4f);
        var disc = FlowUi.Gradient("Disc", rim.Transform, 140f, 140f, UiAnchor.Center, top, bottom, 70f);
        var badge = FlowUi.Sprite("Icon", disc.Transform, 84f, 84f, UiAnchor.Center, Color.White);
        badge.Texture = icon;
    }

    private static UiButton CallToAction(Transform card, string name, string text, string top, string bottom, float y)
    {
        var button = FlowUi.Button(name, card, 400f, 112f, top, bottom, text, 46f, out _);
        FlowUi.Place(button.GetComponent<UiRect>()!, 0f, y);
        // A slow breathing of 4 percent, from 400 to 416 wide and back, 0.7 s each way, to draw
        // the eye to the main button. Callers add their own click handler to the returned button.
        button.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(1.04f);
            t.Duration = 0.7f;
            t.Style = TweenStyle.PingPong;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        return button;
    }

    /// <summary>The window's backdrop fade (the loss window's tween).</summary>
    private static TweenAlpha? FadeOf(GameObject window) => window.GetComponent<ReplayTweensOnShow>()?.tweens[0] as TweenAlpha;
}

/// <summary>The menu's best-result line: the record of the configuration being played, read when the menu shows.</summary>
public sealed class PelloraBestLine : Component
{
    public UiLabel? label;

    public string caption = "Best";

    public bool drum;

    /// <summary>
    /// Runs each time the menu is switched on, so a record set in the last run shows without anyone
    /// asking for it.
    /// </summary>
    protected override void OnEnable() => Refresh();

    /// <summary>Reads the record of the configuration now played (the controller calls it at every level start).</summary>
    public void Refresh()
    {
        // With no label or no live controller the old text is left as it is; a later enable or
        // Refresh fills it in.
        if (label is null || Pellora_Controller.Instance is not { } c)
        {
            return;
        }

        // A configuration with no saved record reads as 0, and a missing level config gives a
        // total of 0. With the caption "Best", a record of 12 out of 40 flagged items reads "Best:
        // 12/40".
        var record = Prefs.GetInt(c.RecordKey, 0);
        var total = c.LevelConfig?.FlaggedCount ?? 0;
        label.Text = caption + ": " + record.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }
}
