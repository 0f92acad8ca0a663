/*
 * Builds the water game's screen widgets in code and connects them to the game. Build makes one
 * root, passes its transform to a builder for each part, and the builders store the widgets that
 * change during play in fields of the controller or the drawing component. They also add their
 * translatable labels to a shared list, which becomes the language changer's array once they have
 * run. The fade gets a root of its own with a higher sorting order. The tutorial panel is built
 * for every level, and VessaTutorialGate decides in Start whether it stays.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Helix;
using Medley.Game.Hub;

namespace Medley.Game.Vessa;

/// <summary>
/// The water game's screen furniture: the top band (back, level, ink, hint, restart), the
/// countdown, the first level's tutorial line, the win panel with its rewards and the triple-it
/// offer, and the fade to black between attempts.
/// </summary>
public static class VessaFlowUiBuilder
{
    public const string BackButtonName = "BtnBack";
    public const string ResetButtonName = "BtnReset";
    public const string HintButtonName = "BtnHint";
    public const string NextButtonName = "BtnNextLevel";
    public const string TripleButtonName = "BtnIncreaseReward";
    public const string WinPanelName = "ContainerWin";
    public const string TimerName = "Timer";

    /// <summary>Over the hub's own windows; the fade sits above the game's.</summary>
    public const int SortingOrder = 50;
    /// <summary>
    /// Must stay greater than SortingOrder: the black screen has its own root and could not cover
    /// the buttons otherwise.
    /// </summary>
    public const int FadeSortingOrder = 56;

    public const int HintOfferIndex = 30;

    /// <summary>Distance of the hint button (right) and the shop button (left) from their screen edges.</summary>
    public const float HintButtonInset = 164f;

    /// <summary>Size and top offset of the round buttons of the top band; the ink row sits below them.</summary>
    public const float TopButtonSize = 84f;

    public const float TopButtonY = -54f;

    /// <summary>
    /// The round buttons end 54 + 84 = 138 units below the top edge, so this row starts ten units
    /// under them. Move it when TopButtonY or TopButtonSize changes.
    /// </summary>
    private const float InkRowY = -148f;
    public const int TripleOfferIndex = 31;

    private static readonly Color Ink = FlowUi.Ink;
    private static readonly Color SoftInk = FlowUi.SoftInk;
    /// <summary>
    /// White at 14 per cent, shared by the round buttons and the level pill so that the band looks
    /// alike and the board shows through it.
    /// </summary>
    private static readonly Color Chip = new(1f, 1f, 1f, 0.14f);

    /// <summary>Builds the game's windows; returns the root of the top band, where the shop adds its button.</summary>
    public static UiRoot Build(Vessa_Controller game, Vessa_Draw draw)
    {
        var root = new GameObject("VessaUI").AddComponent<UiRoot>(r =>
        {
            r.VirtualWidth = 720f;
            r.SortingOrder = SortingOrder;
        });

        var language = new List<LabelLanguageInfo>();
        BuildTopBand(root.Transform, game, draw, language);
        BuildTimer(root.Transform, game);
        BuildTutorial(root.Transform, language);
        BuildWinPanel(root.Transform, game, language);
        BuildFade(game);
        // ToArray copies the list, so this has to follow the builders that fill it; a label added
        // later would be missing from the language changer.
        root.GameObject.AddComponent<LanguageChanger>(c => c.labelsLanguageInfo = language.ToArray());
        return root;
    }

    /// <summary>
    /// Hangs the band directly under the root. The hint widgets and the level number go to the
    /// controller, while the ink bar and its percentage go to the drawing component.
    /// </summary>
    private static void BuildTopBand(Transform root, Vessa_Controller game, Vessa_Draw draw, List<LabelLanguageInfo> language)
    {
        var back = RoundButton(root, BackButtonName, UiAnchor.TopLeft, 70f, TopButtonY, VessaIcons.Back());
        // A non-additive load, so the hub replaces this scene instead of being loaded on top of
        // it.
        var loader = back.GameObject.AddComponent<LoadLevelOnClickAsync>(l =>
        {
            l.levelName = SceneNames.Hub;
            l.isAdditive = false;
        });
        back.OnClick.Add(loader.OnClick);

        var reset = RoundButton(root, ResetButtonName, UiAnchor.TopRight, -70f, TopButtonY, VessaIcons.Restart());
        reset.OnClick.Add(game.BtnReset);

        // The insets of 70 and 164 and the button size of 84 leave 164 - 70 - 84 = 10 units
        // between the restart and hint buttons.
        var hint = RoundButton(root, HintButtonName, UiAnchor.TopRight, -HintButtonInset, TopButtonY, VessaIcons.Bulb());
        var badge = FlowUi.Sprite("HintBadge", hint.Transform, 40f, 40f, UiAnchor.Center, Color.FromHex("#FF5D8F"), 20f);
        FlowUi.Place(badge, 30f, 30f);
        var count = FlowUi.Label("HintCount", badge.Transform, "2", 26f, Color.White, bold: true, width: 40f);
        count.SetAnchor(UiAnchor.Stretch);
        var video = FlowUi.Sprite("HintVideo", badge.Transform, 22f, 22f, UiAnchor.Center, Color.White);
        video.Texture = VessaIcons.Play();
        // The number and the play mark share the small badge, so the mark starts hidden; the
        // controller receives both and can change what the badge shows.
        video.GameObject.SetActive(false);
        var offer = new GameObject("HintOffer", root).AddComponent<Vessa_TBI>(t =>
        {
            t.type = Vessa_TBI_Type.Hint;
            t.itemIndex = HintOfferIndex;
            t.timeBetweenOperations = 60f;
            t.rewardType = Economy.TypeOfReward.Video;
            t.available = true;
        });
        // The click goes to the controller and not to the offer, which the controller reaches
        // through hintOffer. The reward offer below is wired the other way, straight to its
        // button.
        hint.OnClick.Add(game.BtnHint);
        game.btnHint = hint.GameObject;
        game.countHintsUI = count;
        game.hintVideoMark = video.GameObject;
        game.hintOffer = offer;

        // The level number in a chalk-white pill, narrow enough to leave a gap to the shop and hint buttons.
        var pill = FlowUi.Sprite("LevelPill", root, 176f, 70f, UiAnchor.Top, Chip, 35f);
        // The pill is 14 units lower in height than the buttons, so it starts 7 units further
        // down, at -61, to share their middle line.
        FlowUi.Place(pill, 0f, TopButtonY - ((TopButtonSize - 70f) / 2f));
        var caption = FlowUi.Label("LevelCaption", pill.Transform, VessaTexts.Get("Vessa_Level"), 28f, Color.White.WithAlpha(0.85f), bold: true, width: 104f);
        // Caption and number have boxes of only 104 and 56 units in a pill of 176, so a long
        // translation or a number of several digits has to shrink.
        caption.ShrinkToFit = true;
        FlowUi.Place(caption, -26f, 0f);
        language.Add(Info(caption, "Vessa_Level"));
        var number = FlowUi.Label("LevelNumber", pill.Transform, "1", 40f, Color.White, bold: true, width: 56f);
        number.ShrinkToFit = true;
        FlowUi.Place(number, 52f, 0f);
        game.currentLevelLabelUI = number;

        // The ink left: a drop, a bar and the percentage.
        var track = FlowUi.Sprite("InkTrack", root, 300f, 24f, UiAnchor.Top, new Color(0f, 0f, 0f, 0.3f), 12f);
        FlowUi.Place(track, 0f, InkRowY);
        var fill = FlowUi.Gradient("InkFill", track.Transform, 292f, 16f, UiAnchor.Center, "#9FE8FF", "#3FA9F5", 8f);
        // The fill is 8 units smaller than the track both ways, which leaves a rim of 4 units. A
        // horizontal fill lets the bar shorten without resizing the sprite and squeezing its round
        // ends.
        fill.FillMethod = UiFillMethod.Horizontal;
        var drop = FlowUi.Sprite("InkDrop", root, 36f, 36f, UiAnchor.Top, Color.FromHex("#9FE8FF"));
        drop.Texture = VessaIcons.Drop();
        // The bar reaches 150 units to each side of the middle. The drop's right edge is at -176 +
        // 18 = -158 and the percentage's box starts at 204 - 45 = 159, so neither touches it.
        FlowUi.Place(drop, -176f, InkRowY);
        var percent = FlowUi.Label("InkPercent", root, "100%", 28f, Color.White, bold: true, width: 90f);
        percent.SetAnchor(UiAnchor.Top);
        FlowUi.Place(percent, 204f, InkRowY);
        draw.distanceBar = fill;
        draw.percentLabel = percent;
    }

    private static void BuildTimer(Transform root, Vessa_Controller game)
    {
        var disc = FlowUi.Sprite(TimerName, root, 130f, 130f, UiAnchor.Top, new Color(1f, 0.36f, 0.45f, 0.9f), 65f);
        FlowUi.Place(disc, 0f, -270f);
        var label = FlowUi.Label("TimerLabel", disc.Transform, "2", 78f, Color.White, bold: true, width: 130f);
        label.SetAnchor(UiAnchor.Stretch);
        // Swings between slightly smaller and slightly larger than full size, half a second each
        // way, for as long as the disc is shown.
        disc.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.92f);
            t.To = new Vector3(1.06f);
            t.Duration = 0.5f;
            t.Style = TweenStyle.PingPong;
        });
        // Hidden until the controller shows it. The label is a child of the disc, so switching the
        // disc switches both.
        disc.GameObject.SetActive(false);
        game.timer = disc.GameObject;
        game.timerUI = label;
    }

    /// <summary>
    /// The panel is left active here, on whatever level; its gate removes it in Start when the
    /// tutorial is not wanted.
    /// </summary>
    private static void BuildTutorial(Transform root, List<LabelLanguageInfo> language)
    {
        var panel = FlowUi.Sprite("Tutorial", root, 560f, 110f, UiAnchor.Center, new Color(0f, 0f, 0f, 0.28f), 30f);
        FlowUi.Place(panel, 0f, 60f);
        var line = FlowUi.Label("TutorialLabel", panel.Transform, VessaTexts.Get("Vessa_Tutorial"), 32f, Color.White, bold: true, width: 520f);
        line.Wrap = true;
        // The text box leaves 20 units at each side of the panel and 7 above and below. Text wraps
        // within that width and shrinks if the lines still do not fit the height.
        line.SetSize(520f, 96f);
        line.ShrinkToFit = true;
        language.Add(Info(line, "Vessa_Tutorial"));
        var fade = panel.GameObject.AddComponent<TweenAlpha>(t =>
        {
            t.From = 1f;
            t.To = 0f;
            t.Duration = 0.5f;
            // Built switched off, or the line would begin to fade as soon as it appeared. The gate
            // passes the tween on to Vessa_Tutorial.
            t.Enabled = false;
        });
        panel.GameObject.AddComponent<VessaTutorialGate>(g => g.tween = fade);
    }

    /// <summary>
    /// Builds the whole window once, hides it, and gives the controller the parts it fills in or
    /// switches after a win.
    /// </summary>
    private static void BuildWinPanel(Transform root, Vessa_Controller game, List<LabelLanguageInfo> language)
    {
        var window = new GameObject(WinPanelName, root).AddComponent<UiPanel>(p =>
        {
            p.AnchorToParent();
            p.Depth = 2;
        });
        var fade = FlowWindow.FadeIn(FlowWindow.Backdrop(window.Transform, new Color(0.06f, 0.1f, 0.16f, 0.55f)), 0.25f);

        var card = FlowUi.Sprite("Card", window.Transform, 600f, 700f, UiAnchor.Center, Color.White, 44f);
        FlowUi.Place(card, 0f, 10f);
        var pop = card.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.72f);
            t.To = Vector3.One;
            t.Duration = 0.38f;
            t.Curve = FlowWindow.BackOut;
        });

        // A full glass on a sky-blue medallion.
        var medal = FlowUi.Gradient("Medal", card.Transform, 150f, 150f, UiAnchor.Center, "#7FD8FF", "#3A8DEB", 75f);
        // Half of the card's height of 700, so the medal is centred on the card's top edge and 75
        // units of it rise above. The picture on it is a white star.
        FlowUi.Place(medal, 0f, 350f);
        var star = FlowUi.Sprite("Star", medal.Transform, 90f, 90f, UiAnchor.Center, Color.White);
        star.Texture = Pictures.Star();
        medal.GameObject.AddComponent<TweenRotation>(t =>
        {
            t.From = new Vector3(0f, 0f, -8f);
            t.To = new Vector3(0f, 0f, 8f);
            t.Duration = 1.4f;
            t.Style = TweenStyle.PingPong;
        });

        // Starts empty and stays out of the language list, so its text has to come from the
        // controller, through levelPassedlUI.
        var title = FlowUi.Label("LevelPassed", card.Transform, string.Empty, 50f, Ink, bold: true, width: 540f);
        title.ShrinkToFit = true;
        FlowUi.Place(title, 0f, 220f);

        var rewardCaption = FlowUi.Label("RewardCaption", card.Transform, VessaTexts.Get("Vessa_Reward"), 30f, SoftInk, bold: true, width: 540f);
        FlowUi.Place(rewardCaption, 0f, 150f);
        language.Add(Info(rewardCaption, "Vessa_Reward"));

        // With centres 240 units apart and a width of 210, the two chips leave a gap of 30 between
        // them.
        var money = RewardChip(card.Transform, "RewardMoney", Pictures.Coin(), -120f, 80f, out var moneyLabel);
        var crystals = RewardChip(card.Transform, "RewardCrystals", Pictures.Crystal(), 120f, 80f, out var crystalLabel);
        // The chips already hang on the card; only their amount labels are needed further down.
        _ = money;
        _ = crystals;

        // The offer that triples the reward, paid with a video; its labels show what it adds.
        var tripleOffer = new GameObject("TripleOffer", window.Transform).AddComponent<Vessa_TBI>(t =>
        {
            t.type = Vessa_TBI_Type.IncreaseReward;
            t.itemIndex = TripleOfferIndex;
            t.timeBetweenOperations = 60f;
            t.rewardType = Economy.TypeOfReward.Video;
            t.available = true;
        });
        var triple = FlowUi.Button(TripleButtonName, card.Transform, 440f, 120f, "#FFC65C", "#FF8A1F", VessaTexts.Get("Vessa_Triple"), 36f, out var tripleCaption);
        FlowUi.Place(triple.GetComponent<UiRect>()!, 0f, -50f);
        // Insets the caption by 92 units on the left for the play mark and 44 at the bottom for
        // the row of amounts. Of the button's 440 by 120 units, 318 by 68 remain for the text.
        tripleCaption.OffsetMin = new Vector2(92f, 44f);
        tripleCaption.OffsetMax = new Vector2(-30f, -8f);
        language.Add(Info(tripleCaption, "Vessa_Triple"));
        var play = FlowUi.Sprite("Play", triple.Transform, 50f, 50f, UiAnchor.Center, Color.White);
        play.Texture = VessaIcons.Play();
        FlowUi.Place(play, -160f, 0f);
        var addMoney = FlowUi.Label("AddMoney", triple.Transform, "+ 0", 28f, Color.White, bold: true, width: 140f);
        FlowUi.Place(addMoney, -10f, -28f);
        var coin = FlowUi.Sprite("AddMoneyIcon", triple.Transform, 30f, 30f, UiAnchor.Center, Color.White);
        coin.Texture = Pictures.Coin();
        FlowUi.Place(coin, 60f, -28f);
        var addCrystals = FlowUi.Label("AddCrystals", triple.Transform, "+ 0", 28f, Color.White, bold: true, width: 90f);
        FlowUi.Place(addCrystals, 120f, -28f);
        var gem = FlowUi.Sprite("AddCrystalIcon", triple.Transform, 30f, 30f, UiAnchor.Center, Color.White);
        gem.Texture = Pictures.Crystal();
        FlowUi.Place(gem, 176f, -28f);
        // The offer hangs on the window and not on the button, so hiding the button alone leaves
        // the offer's object active.
        triple.OnClick.Add(tripleOffer.OnClick);

        var next = FlowUi.Button(NextButtonName, card.Transform, 400f, 112f, "#63E38A", "#1FAF55", VessaTexts.Get("Vessa_Next"), 46f, out var nextCaption);
        FlowUi.Place(next.GetComponent<UiRect>()!, 0f, -230f);
        language.Add(Info(nextCaption, "Vessa_Next"));
        next.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(1.04f);
            t.Duration = 0.7f;
            t.Style = TweenStyle.PingPong;
        });
        next.OnClick.Add(game.BtnNextLevelAfterWin);

        // The fade and the pop run once and stop, so they are listed here to play again when the
        // window is next shown. The swinging medal and the pulsing button loop by themselves and
        // need no replay.
        window.GameObject.AddComponent<ReplayTweensOnShow>(r => r.tweens = [fade, pop]);
        window.GameObject.SetActive(false);

        // The controller reaches the panel through these fields, so a widget replaced above must
        // be assigned here too. Most take a label; btnNExtLevel takes the button component, while
        // containerWin and btnIncreaseReward take game objects.
        game.containerWin = window.GameObject;
        game.btnIncreaseReward = triple.GameObject;
        game.rewardMoneyUI = moneyLabel;
        game.rewardCrytsalUI = crystalLabel;
        game.levelPassedlUI = title;
        game.btnNExtLevel = next;
        game.rewardIncreaseMoneyUI = addMoney;
        game.rewardIncreaseCrystalsUI = addCrystals;
    }

    /// <summary>
    /// Makes a pill with an icon and an amount that starts at "0". The label comes back through the
    /// out parameter because it is the part whose text changes.
    /// </summary>
    private static UiSprite RewardChip(Transform card, string name, Texture icon, float x, float y, out UiLabel amount)
    {
        var chip = FlowUi.Sprite(name, card, 210f, 84f, UiAnchor.Center, Color.FromHex("#EEF1FF"), 42f);
        FlowUi.Place(chip, x, y);
        var picture = FlowUi.Sprite("Icon", chip.Transform, 56f, 56f, UiAnchor.Center, Color.White);
        picture.Texture = icon;
        FlowUi.Place(picture, -58f, 0f);
        amount = FlowUi.Label("Amount", chip.Transform, "0", 42f, Color.FromHex("#5B6BFF"), bold: true, width: 120f);
        amount.ShrinkToFit = true;
        // The icon ends at -58 + 28 = -30 and the label's box begins at 30 - 60 = -30, so they
        // meet without overlapping; widening either needs a shift.
        FlowUi.Place(amount, 30f, 0f);
        return chip;
    }

    /// <summary>
    /// The fade is not a child of the root that Build returns, so hiding or destroying that root
    /// leaves it in place.
    /// </summary>
    private static void BuildFade(Vessa_Controller game)
    {
        var root = new GameObject("VessaFade").AddComponent<UiRoot>(r =>
        {
            r.VirtualWidth = 720f;
            r.SortingOrder = FadeSortingOrder;
        });
        // The size is zero because the stretch anchor takes it from the parent. The alpha starts
        // at zero, so showing the object does not darken the screen by itself.
        var black = FlowUi.Sprite("BlackScreen", root.Transform, 0f, 0f, UiAnchor.Stretch, new Color(0.03f, 0.05f, 0.08f, 0f));
        black.GameObject.AddComponent<UiClickArea>();
        // The click area would catch touches meant for the buttons below even while the sprite is
        // transparent, so the object stays inactive until a fade is wanted.
        black.GameObject.SetActive(false);
        game.blackScreen = black;
    }

    /// <summary>
    /// The corner radius is half the size, which makes the square a circle. The button comes back
    /// with no click action; the caller adds one.
    /// </summary>
    private static UiButton RoundButton(Transform root, string name, UiAnchor anchor, float x, float y, Texture icon)
    {
        var body = FlowUi.Sprite(name, root, TopButtonSize, TopButtonSize, anchor, Chip, TopButtonSize / 2f);
        FlowUi.Place(body, x, y);
        var picture = FlowUi.Sprite("Icon", body.Transform, 50f, 50f, UiAnchor.Center, Color.White);
        picture.Texture = icon;
        return body.GameObject.AddComponent<UiButton>(b => b.Target = body);
    }

    private static LabelLanguageInfo Info(UiLabel label, string name)
    {
        // First throws when no text has this name, so a mistyped key stops the build of the screen
        // instead of leaving a label untranslated.
        var entry = VessaTexts.All.First(t => t.name == name);
        return new LabelLanguageInfo { uiLabel = label, english = entry.english, russian = entry.russian };
    }
}

/// <summary>Shows the tutorial line on the first level only; elsewhere it goes at once.</summary>
public sealed class VessaTutorialGate : Component
{
    public TweenAlpha? tween;

    protected override void Start()
    {
        // With no level stored the default of 1 applies, so a new player gets the tutorial.
        if (Prefs.GetInt(Vessa_Controller.CurrentLevelKey, 1) == 1)
        {
            GameObject.AddComponent<Vessa_Tutorial>(t => t.tween = tween);
        }
        else
        {
            // Removes the whole panel with its label, not just this component.
            Destroy(GameObject);
        }
    }
}
