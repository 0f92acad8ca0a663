/*
 * Creates the tower game's interface in code and ties it to HelixGame in both directions: the
 * game's fields receive the windows, labels, tweens and sounds it drives, and the buttons' click
 * lists receive the game's methods. Build runs the section builders under one UiRoot, then hides
 * the four windows and returns their handles. Windows share one frame made by Window, whose tweens
 * are gathered in ReplayTweensOnShow. Captions supplies the texts, which are resolved once while
 * the interface is built.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.Helix;

/// <summary>
/// The tower game's windows in the hub: the floating rewards, the win and lose windows, the
/// second-chance offer with its countdown ring, the ball choice, the fireworks and the sounds.
/// </summary>
public static class HelixFlowUiBuilder
{
    /// <summary>
    /// These constants become the names of the button objects, so code that looks a button up by
    /// name must use them too.
    /// </summary>
    public const string NextButtonName = "BtnNext";
    public const string RetryButtonName = "BtnRetry";
    public const string ContinueButtonName = "BtnSecondChance";
    public const string NoThanksButtonName = "BtnNoThanks";
    public const string OpenSelectButtonName = "BtnOpenSelect";
    public const string CloseSelectButtonName = "BtnCloseSelect";

    /// <summary>Above the hub's bars, menu, counters and offers; below the loading screen and the ads.</summary>
    public const int SortingOrder = 30;

    private static readonly Color Ink = Color.FromHex("#3B3F5C");
    private static readonly Color SoftInk = Color.FromHex("#8A8FB0");
    private static readonly Color Dim = new(0.09f, 0.1f, 0.22f, 0.5f);
    /// <summary>
    /// The curve leaves with a slope of 2 and arrives with a slope of 0, so motion starts fast and
    /// settles: at half the time it has covered three quarters of the way.
    /// </summary>
    private static readonly AnimationCurve EaseOut = new(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(1f, 1f, 0f, 0f));

    /// <summary>
    /// Handles to what Build made. The windows in it are inactive at first, while the button that
    /// opens the ball choice stays visible.
    /// </summary>
    public sealed record Ui(
        UiRoot Root,
        GameObject WinWindow,
        GameObject LoseWindow,
        GameObject SecondChanceWindow,
        GameObject BallSelect,
        UiButton Next,
        UiButton Retry,
        UiButton Continue,
        UiButton NoThanks,
        UiButton OpenSelect,
        UiButton CloseSelect,
        HelixSelectBall[] Balls);

    /// <summary>
    /// Meant to run once per game: a further call would add a second root and point the game's
    /// fields at the new windows, leaving the old ones orphaned.
    /// </summary>
    public static Ui Build(HelixGame game, GameObject cameraObject)
    {
        var texts = new Captions();
        var root = new GameObject("HelixFlowUI").AddComponent<UiRoot>(r =>
        {
            // Sizes and offsets below are in these units: a card 600 wide leaves 60 free on either
            // side of the 720.
            r.VirtualWidth = 720f;
            r.SortingOrder = SortingOrder;
        });

        game.rotateSpeed = HelixFlowTuning.RotateSpeed;
        game.maxRotateSpeed = HelixFlowTuning.MaxRotateSpeed;
        AddSounds(game);
        AddRewardLabels(root.Transform, game);
        game.fireworksParticles = HelixFireworksBuilder.Build(cameraObject.Transform);

        var win = BuildWinWindow(root.Transform, game, texts, out var next);
        var lose = BuildLoseWindow(root.Transform, game, texts, out var retry);
        var offer = BuildSecondChanceWindow(root.Transform, game, texts, out var accept, out var decline);
        var open = BuildOpenSelectButton(root.Transform, game, texts);
        var select = BuildBallSelect(root.Transform, game, texts, out var close, out var balls);

        // Windows are hidden only now, after their components and references are in place. The
        // second-chance component sits on an object of its own under the root, so hiding its
        // window leaves it active.
        win.SetActive(false);
        lose.SetActive(false);
        offer.SetActive(false);
        select.SetActive(false);
        return new Ui(root, win, lose, offer, select, next, retry, accept, decline, open, close, balls);
    }

    // ---- sounds and floating rewards ----
    private static void AddSounds(HelixGame game)
    {
        // The sources are children of the game's object, so they are destroyed together with it.
        var sounds = new GameObject("HelixFlowSounds", game.Transform);
        game.soundThrowBlock = Sound(sounds, SoundClips.BlockPass, 0.55f);
        game.soundImmortalBallDestroy = Sound(sounds, SoundClips.BlockSmash, 0.8f);
        game.soundWin = Sound(sounds, SoundClips.LevelWin, 0.9f);
    }

    /// <summary>
    /// Gives each sound a source of its own, so a smash can ring out while the next pass sound
    /// starts. Zero spatial blend makes the volume independent of the camera's distance.
    /// </summary>
    private static AudioSource Sound(GameObject parent, string clip, float volume) =>
        new GameObject(clip, parent.Transform).AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundClips.Get(clip);
            s.SpatialBlend = 0f;
            s.Volume = volume;
        });

    private static void AddRewardLabels(Transform root, HelixGame game)
    {
        // Beside the ball, which the camera keeps at about this height on screen.
        var parent = new GameObject("Rewards", root).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Center);
            p.SetSize(10f, 10f);
        });
        // The tiny panel serves as an origin: labels placed under it start 96 right of and 150
        // above the screen's centre, and their tweens are relative to that point.
        FlowUi.Place(parent, 96f, 150f);
        game.rewardsParent = parent.Transform;
        game.rewardPrefab = RewardTemplate();
    }

    /// <summary>
    /// The factory runs anew for each label made from the template, so labels share no tweens or
    /// text. It is static and captures nothing from the builder.
    /// </summary>
    public static Template RewardTemplate() => new("Reward", static () =>
    {
        var go = new GameObject("Reward");
        var label = go.AddComponent<UiLabel>(l =>
        {
            l.SetAnchor(UiAnchor.Center);
            l.SetSize(200f, 60f);
            l.FontSize = 46f;
            l.Bold = true;

            // Coin gold with a dark rim: it reads on the pale column, the sky and the pieces alike.
            l.Color = Color.FromHex("#FFD23F");
            l.Effect = UiTextEffect.Outline;
            l.EffectColor = new Color(0.17f, 0.12f, 0.26f, 0.95f);
            l.EffectDistance = new Vector2(3f, 3f);
        });
        // No end point is set here; the range for it goes to HelixReward below, between 60 left
        // and 60 right and from 110 to 190 up.
        var move = go.AddComponent<TweenPosition>(t =>
        {
            t.From = Vector3.Zero;
            t.Duration = 0.9f;
            t.Curve = EaseOut;
        });
        // The delay of 0.4 plus 0.5 ends at 0.9, exactly when the move ends, so the label is fully
        // transparent by the time it is finished with.
        var fade = go.AddComponent<TweenAlpha>(t =>
        {
            t.From = 1f;
            t.To = 0f;
            t.Delay = 0.4f;
            t.Duration = 0.5f;
        });
        var grow = go.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.5f);
            t.To = Vector3.One;
            t.Duration = 0.2f;
            t.Curve = FlowWindow.BackOut;
        });
        var reward = go.AddComponent<HelixReward>(r =>
        {
            r.rewardLabel = label;
            r.tweenPos = move;
            r.otherTweens = [fade, grow];
            r.minEndPosition = new Vector2(-60f, 110f);
            r.maxEndPosition = new Vector2(60f, 190f);
        });
        // EndTween hangs on the move because no other tween here runs longer: growing takes 0.2
        // and fading ends together with it. If another tween is made longer, this hook would cut
        // it short.
        move.OnFinished.Add(reward.EndTween);
        return go;
    });

    // ---- the win window ----
    private static GameObject BuildWinWindow(Transform root, HelixGame game, Captions texts, out UiButton next)
    {
        var window = Window(root, "GameOverWin", 1, out var card, 600f, 560f, 30f);
        Medallion(card.Transform, "#FFD452", "#FF9F1C", Pictures.Star(), 96f, out var badge);
        // Ping-pong swings the star from -8 to 8 degrees and back, 1.4 s each way, without a jump
        // at either end.
        badge.GameObject.AddComponent<TweenRotation>(t =>
        {
            t.From = new Vector3(0f, 0f, -8f);
            t.To = new Vector3(0f, 0f, 8f);
            t.Duration = 1.4f;
            t.Style = TweenStyle.PingPong;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        SmallStar(card.Transform, -150f, 248f, 44f, -18f);
        SmallStar(card.Transform, 150f, 248f, 44f, 18f);

        // The text is empty because the game fills it in through winLabel. No position is set
        // either: the move tween below supplies it, ending at 120.
        var label = FlowUi.Label("WinLabel", card.Transform, string.Empty, 52f, Ink, bold: true, width: 540f);
        label.ShrinkToFit = true;
        var labelMove = label.GameObject.AddComponent<TweenPosition>(t =>
        {
            t.From = new Vector3(0f, 70f, 0f);
            t.To = new Vector3(0f, 120f, 0f);
            t.Duration = 0.45f;
            t.Curve = EaseOut;
        });
        var labelFade = label.GameObject.AddComponent<TweenAlpha>(t =>
        {
            t.From = 0f;
            t.To = 1f;
            t.Duration = 0.45f;
        });

        // The level's crystal prize.
        var prize = FlowUi.Sprite("Prize", card.Transform, 220f, 84f, UiAnchor.Center, Color.FromHex("#EEF1FF"), 42f);
        FlowUi.Place(prize, 0f, 18f);
        var gem = FlowUi.Sprite("Crystal", prize.Transform, 58f, 58f, UiAnchor.Center, Color.White);
        gem.Texture = Pictures.Crystal();
        FlowUi.Place(gem, -46f, 0f);
        var plus = FlowUi.Label("Amount", prize.Transform, "+1", 44f, Color.FromHex("#5B6BFF"), bold: true, width: 100f);
        FlowUi.Place(plus, 30f, 0f);
        // Waits 0.3 s so that the prize pops after the card has begun to appear, and is done 0.65
        // s after the window shows.
        var prizePop = prize.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.3f);
            t.To = Vector3.One;
            t.Delay = 0.3f;
            t.Duration = 0.35f;
            t.Curve = FlowWindow.BackOut;
        });

        next = CallToAction(card.Transform, NextButtonName, texts["Helix_Next"], "#63E38A", "#1FAF55", -150f);
        next.OnClick.Add(game.ResetGameAfterWin);

        game.gameOverWindowWin = window;
        game.winLabel = label;
        // The label's two tweens go to the game and are left out of the replay list below, so the
        // game decides when they run.
        game.winTweenPos = labelMove;
        game.winTweenAlpha = labelFade;
        // Window has already put this component on the object, hence the null-forgiving operator.
        // The new array repeats the frame's four tweens and adds the prize; assigning the prize
        // alone would stop the card, shadow and backdrop from replaying.
        window.GetComponent<ReplayTweensOnShow>()!.tweens = [.. window.GetComponent<ReplayTweensOnShow>()!.tweens, prizePop];
        return window;
    }

    // ---- the lose window ----
    private static GameObject BuildLoseWindow(Transform root, HelixGame game, Captions texts, out UiButton retry)
    {
        var window = Window(root, "GameOverLose", 1, out var card, 600f, 500f, 30f);
        Medallion(card.Transform, "#FF7A98", "#E8345C", Pictures.Heart(), 84f, out _);

        var title = FlowUi.Label("Title", card.Transform, texts["Helix_Failed"], 54f, Ink, bold: true, width: 540f);
        title.ShrinkToFit = true;
        FlowUi.Place(title, 0f, 128f);

        // Left empty here; the game writes the text through percentLabel.
        var percent = FlowUi.Label("PercentLabel", card.Transform, string.Empty, 38f, SoftInk, bold: true, width: 540f);
        percent.ShrinkToFit = true;
        FlowUi.Place(percent, 0f, 56f);

        var track = FlowUi.Sprite("Track", card.Transform, 440f, 30f, UiAnchor.Center, Color.FromHex("#ECEEF6"), 15f);
        FlowUi.Place(track, 0f, -6f);
        // The bar is 8 smaller than its track in both directions, leaving an even border of 4. Its
        // corner radius of 11 is half its height, which makes the ends round.
        var fill = FlowUi.Gradient("Fill", track.Transform, 432f, 22f, UiAnchor.Center, "#FF8FA8", "#F0466E", 11f);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Has no end value and stays disabled, so the bar rests at zero. HelixLoseProgress
        // receives the tween because the amount depends on the run just lost.
        var fillTween = fill.GameObject.AddComponent<TweenFill>(t =>
        {
            t.Duration = 0.7f;
            t.Delay = 0.2f;
            t.Curve = EaseOut;
            t.Enabled = false;
        });
        window.AddComponent<HelixLoseProgress>(p => p.fill = fillTween);

        retry = CallToAction(card.Transform, RetryButtonName, texts["Helix_Retry"], "#FFB85C", "#FF7A1A", -150f);
        retry.OnClick.Add(game.BtnReset);

        game.gameOverWindowLose = window;
        game.percentLabel = percent;
        return window;
    }

    // ---- the second-chance offer ----
    private static GameObject BuildSecondChanceWindow(Transform root, HelixGame game, Captions texts, out UiButton accept, out UiButton decline)
    {
        // The offer lives outside its window so its wait is read when the hub starts.
        var offer = new GameObject("HelixSecondChance", root).AddComponent<HelixSecondChanceTBI>(t =>
        {
            t.itemIndex = HelixFlowTuning.SecondChanceItemIndex;
            t.timeBetweenOperations = HelixFlowTuning.SecondChanceWaitSeconds;
            t.rewardType = Economy.TypeOfReward.Video;
            t.available = true;
        });
        game.helixSecondChanceTBI = offer;

        // High enough to cover the loss window's medallion under it as well as its card.
        var window = Window(root, "SecondChanceWindow", 2, out var card, 600f, 660f, 50f);
        // The card reaches from -280 to 380, while the lose window's card spans -220 to 280 with
        // its badge ending at 372. Shrinking or lowering this card would let the badge show above
        // it.
        var title = FlowUi.Label("Title", card.Transform, texts["Helix_SecondChance"], 54f, Ink, bold: true, width: 540f);
        title.ShrinkToFit = true;
        FlowUi.Place(title, 0f, 250f);

        // The ring gets the same SecondChanceDeclined handler as the button below, so refusing and
        // letting the time run out share one path.
        game.tweenFill = FlowWindow.CountdownRing(card.Transform, 250f, 56f, Color.FromHex("#FF4D79"), HelixFlowTuning.SecondChanceCountdownSeconds, game.SecondChanceDeclined, out var track);

        // A child of the ring's track, so the heart stays centred in the ring wherever that is
        // placed.
        var heart = FlowUi.Sprite("Heart", track.Transform, 120f, 120f, UiAnchor.Center, Color.FromHex("#FF4D79"));
        heart.Texture = Pictures.Heart();
        heart.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.9f);
            t.To = new Vector3(1.08f);
            t.Duration = 0.5f;
            t.Style = TweenStyle.PingPong;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });

        accept = CallToAction(card.Transform, ContinueButtonName, texts["Helix_Continue"], "#63E38A", "#1FAF55", -150f);
        FlowWindow.PlaySign(accept);
        // The press goes to the offer component and not straight to the game, because that
        // component carries the video reward type and the wait between uses.
        accept.OnClick.Add(offer.OnClick);

        // A white plate on the white card: it is not seen, but gives the plain text a press area
        // of 320 by 72.
        var noArea = FlowUi.Sprite(NoThanksButtonName, card.Transform, 320f, 72f, UiAnchor.Center, Color.White, 36f);
        FlowUi.Place(noArea, 0f, -266f);
        var no = FlowUi.Label("Label", noArea.Transform, texts["Helix_NoThanks"], 32f, SoftInk, bold: true, width: 300f);
        no.SetAnchor(UiAnchor.Stretch);
        decline = noArea.GameObject.AddComponent<UiButton>(b => b.Target = noArea);
        decline.OnClick.Add(game.SecondChanceDeclined);
        // The back action sits on the refusing button, so going back can decline the offer but not
        // accept it.
        noArea.GameObject.AddComponent<UiBackAction>();

        game.secondChanceWindow = window;
        return window;
    }

    // ---- the ball choice ----
    private static UiButton BuildOpenSelectButton(Transform root, HelixGame game, Captions texts)
    {
        // The group holds the button, its shadow and its caption, and it is what the game receives
        // as btnOpenSelect, so hiding it takes all three away together.
        var group = new GameObject(OpenSelectButtonName + "Group", root).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.TopRight);
            p.SetSize(120f, 150f);
        });
        FlowUi.Place(group, -24f, -545f);

        var shadow = FlowUi.Sprite("Shadow", group.Transform, 104f, 104f, UiAnchor.Center, new Color(0f, 0f, 0f, 0.14f), 52f);
        FlowUi.Place(shadow, 0f, 14f);
        var body = FlowUi.Sprite(OpenSelectButtonName, group.Transform, 104f, 104f, UiAnchor.Center, Color.White, 52f);
        FlowUi.Place(body, 0f, 20f);
        MiniBall(body.Transform, -18f, -12f, 40f, "#FF5D8F");
        MiniBall(body.Transform, 18f, -12f, 40f, "#38BDF8");
        MiniBall(body.Transform, 0f, 18f, 40f, "#FFC93C");
        var button = body.GameObject.AddComponent<UiButton>(b => b.Target = body);
        button.OnClick.Add(game.BtnOpenSelect);
        // The pulse sits on the body alone; its three small balls swell with it, while the shadow
        // and caption stay still.
        body.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(1.07f);
            t.Duration = 0.8f;
            t.Style = TweenStyle.PingPong;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });

        var caption = FlowUi.Label("Caption", group.Transform, texts["Helix_Balls"], 26f, Color.White, bold: true, width: 120f);
        caption.Effect = UiTextEffect.Shadow;
        caption.EffectColor = new Color(0f, 0f, 0f, 0.25f);
        caption.ShrinkToFit = true;
        FlowUi.Place(caption, 0f, -56f);

        game.btnOpenSelect = group.GameObject;
        return button;
    }

    private static GameObject BuildBallSelect(Transform root, HelixGame game, Captions texts, out UiButton close, out HelixSelectBall[] balls)
    {
        var window = Window(root, "BallSelect", 3, out var card, 640f, 600f, 40f);
        var title = FlowUi.Label("Title", card.Transform, texts["Helix_ChooseBall"], 50f, Ink, bold: true, width: 480f);
        title.ShrinkToFit = true;
        FlowUi.Place(title, 0f, 230f);

        // With the pivot moved to the middle, the offset places the button's centre 50 in from the
        // card's corner on both axes. Half its size is 38, so a margin of 12 remains.
        var closeBody = FlowUi.Sprite(CloseSelectButtonName, card.Transform, 76f, 76f, UiAnchor.TopRight, Color.FromHex("#EEF0F8"), 38f);
        closeBody.Pivot = new Vector2(0.5f, 0.5f);
        FlowUi.Place(closeBody, -50f, -50f);
        var cross = FlowUi.Sprite("Cross", closeBody.Transform, 52f, 52f, UiAnchor.Center, SoftInk);
        cross.Texture = SettingsIcons.Cross();
        close = closeBody.GameObject.AddComponent<UiButton>(b => b.Target = closeBody);
        close.OnClick.Add(game.CloseMakeAndSelect);
        closeBody.GameObject.AddComponent<UiBackAction>();

        var choices = HelixFlowTuning.Balls;
        balls = new HelixSelectBall[choices.Length];
        // Four cells to a row: columns at -219, -73, 73 and 219 lie evenly about the centre, and
        // rows at 70 and -116. Index 5 is column 1 of row 1, at (-73, -116). The eight choices
        // fill both rows; a ninth would land at -302, past the card's lower edge at -300.
        for (var i = 0; i < choices.Length; i++)
        {
            var col = i % 4;
            var row = i / 4;
            balls[i] = BallCell(card.Transform, texts, choices[i], i, -219f + (col * 146f), 70f - (row * 186f));
        }

        var hint = FlowUi.Label("Hint", card.Transform, texts["Helix_UnlockHint"], 26f, SoftInk, width: 560f);
        hint.ShrinkToFit = true;
        FlowUi.Place(hint, 0f, -248f);
        // A lambda cannot capture an out parameter, so the array is passed on through a local.
        // Both refer to the same array, which is already filled.
        var chosen = balls;
        card.GameObject.AddComponent<HelixUnlockHint>(h =>
        {
            h.hint = hint.GameObject;
            h.balls = chosen;
        });

        game.ballSelect = window;
        return window;
    }

    /// <summary>
    /// Builds one tile of the grid: picture, optional caption, lock cover and button. The cover is
    /// made for unlocked choices too, since HelixSelectBall is given it as lockedMark and the lock
    /// state can change as levels are reached.
    /// </summary>
    private static HelixSelectBall BallCell(Transform card, Captions texts, HelixFlowTuning.BallChoice choice, int index, float x, float y)
    {
        var tile = FlowUi.Sprite("Ball" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), card, 132f, 168f, UiAnchor.Center, Color.FromHex("#F3F4FA"), 30f);
        FlowUi.Place(tile, x, y);

        // For the choice that follows the level's scheme this is plain white, a neutral tint for
        // the picture; isNeedUseBasicColor below tells the two kinds apart.
        var colour = Color.FromHex(choice.Colour);
        var picture = FlowUi.Sprite("Picture", tile.Transform, 96f, 96f, UiAnchor.Center, colour);
        picture.Texture = ModelPicture(choice.Model);
        FlowUi.Place(picture, 0f, 14f);
        // Models 0 and 4 are the ones drawn as a plain circle, and the highlight makes them read
        // as balls. A new round model needs adding here as well.
        if (choice.Model is 0 or 4)
        {
            var shine = FlowUi.Sprite("Shine", picture.Transform, 30f, 30f, UiAnchor.Center, new Color(1f, 1f, 1f, 0.55f));
            shine.Texture = Pictures.SoftCircle();
            FlowUi.Place(shine, -18f, 20f);
        }

        if (choice.UseSchemeColour)
        {
            var name = FlowUi.Label("Caption", tile.Transform, texts["Helix_SchemeBall"], 19f, SoftInk, bold: true, width: 122f);
            name.ShrinkToFit = true;
            FlowUi.Place(name, 0f, -62f);
        }

        // Created after the picture and caption so that it lies over them, and stretched to cover
        // the whole tile. Its lock and level text are children and vanish with it.
        var locked = FlowUi.Sprite("Locked", tile.Transform, 132f, 168f, UiAnchor.Center, new Color(0.2f, 0.22f, 0.36f, 0.6f), 30f);
        locked.SetAnchor(UiAnchor.Stretch);
        var lockIcon = FlowUi.Sprite("Lock", locked.Transform, 54f, 54f, UiAnchor.Center, Color.White);
        lockIcon.Texture = Pictures.Lock();
        FlowUi.Place(lockIcon, 0f, 16f);
        var need = FlowUi.Label("Need", locked.Transform, texts["LevelPassed_01"] + " " + choice.UnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), 24f, Color.White, bold: true, width: 124f);
        need.ShrinkToFit = true;
        FlowUi.Place(need, 0f, -50f);

        var button = tile.GameObject.AddComponent<UiButton>(b => b.Target = tile);
        var select = tile.GameObject.AddComponent<HelixSelectBall>(s =>
        {
            s.ballModel = choice.Model;
            s.isNeedUseBasicColor = choice.UseSchemeColour;
            s.color = colour;
            s.colorUnlocked = colour;
            s.colorLocked = HelixFlowTuning.LockedPicture;
            s.spriteBall = picture;
            // The lock kind follows from the unlock level: 0 gives None, and 3 gives LevelReached.
            s.type = HelixFlowTuning.LockOf(choice);
            s.unlockValue = choice.UnlockLevel;
            s.lockedMark = locked.GameObject;
        });
        // The lock is checked at the moment of the press and not while building, so a ball
        // unlocked later becomes selectable without rebuilding the window.
        button.OnClick.Add(() =>
        {
            if (select.isLocked)
            {
                select.ShowLockText();
            }
            else
            {
                select.SelectThisBall();
            }
        });
        return select;
    }

    /// <summary>
    /// Number 0, number 4 and any number without a case of its own fall through to the circle, so
    /// an unknown model still gets a picture.
    /// </summary>
    private static Texture ModelPicture(int model) => model switch
    {
        1 => Pictures.Crystal(),
        2 => Pictures.Star(),
        3 => Pictures.RoundedRectangle(128, 128, 30),
        _ => Pictures.Circle(),
    };

    // ---- shared pieces ----

    /// <summary>A full-screen window: a dim backdrop that takes every press, and a white card that pops in.</summary>
    private static GameObject Window(Transform root, string name, int depth, out UiSprite card, float width, float height, float y)
    {
        // Depth orders the windows: 1 for win and lose, 2 for the offer that covers the lose
        // window, 3 for the ball choice.
        var parts = FlowWindow.Build(root, name, depth, Dim, width, height, y, shadow: true);
        card = parts.Card;
        // The shadow is an object apart from the card, so it needs its own pop; otherwise it would
        // stand at full size around a card still growing.
        var shadowPop = parts.Shadow!.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.72f);
            t.To = Vector3.One;
            t.Duration = 0.38f;
            t.Curve = FlowWindow.BackOut;
        });
        var appear = card.GameObject.AddComponent<TweenAlpha>(t =>
        {
            t.From = 0f;
            t.To = 1f;
            t.Duration = 0.2f;
        });
        // A window is shown many times but built once, so its opening tweens are listed here to
        // run again on each showing. A tween added to a window later has to join this array, as
        // the win window's prize does.
        parts.Window.AddComponent<ReplayTweensOnShow>(r => r.tweens = [parts.Fade, parts.Pop, shadowPop, appear]);
        return parts.Window;
    }

    /// <summary>The round badge standing on the card's top edge.</summary>
    private static void Medallion(Transform card, string top, string bottom, Texture icon, float iconSize, out UiSprite badge)
    {
        // Anchored to the card's top edge but pivoted at its own middle, the badge straddles that
        // edge: its centre is 4 above, so it rises 92 over the card and hangs 84 into it.
        var rim = FlowUi.Sprite("Medallion", card, 176f, 176f, UiAnchor.Top, Color.White, 88f);
        rim.Pivot = new Vector2(0.5f, 0.5f);
        FlowUi.Place(rim, 0f, 4f);
        var disc = FlowUi.Gradient("Disc", rim.Transform, 146f, 146f, UiAnchor.Center, top, bottom, 73f);
        // The caller gets the icon and not the rim or disc, so animating the result moves only the
        // symbol.
        badge = FlowUi.Sprite("Icon", disc.Transform, iconSize, iconSize, UiAnchor.Center, Color.White);
        badge.Texture = icon;
    }

    private static void SmallStar(Transform card, float x, float y, float size, float tilt)
    {
        var star = FlowUi.Sprite("Star", card, size, size, UiAnchor.Center, Color.FromHex("#FFC93C"));
        star.Texture = Pictures.Star();
        star.Transform.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        FlowUi.Place(star, x, y);
    }

    private static void MiniBall(Transform parent, float x, float y, float size, string colour)
    {
        var ball = FlowUi.Sprite("Ball", parent, size, size, UiAnchor.Center, Color.FromHex(colour));
        ball.Texture = Pictures.Circle();
        FlowUi.Place(ball, x, y);
        // Size and offset are fractions of the ball, which keeps the highlight at its upper left
        // at any scale: for a size of 40 it is 13.6 wide, at (-7.2, 8).
        var shine = FlowUi.Sprite("Shine", ball.Transform, size * 0.34f, size * 0.34f, UiAnchor.Center, new Color(1f, 1f, 1f, 0.6f));
        shine.Texture = Pictures.SoftCircle();
        FlowUi.Place(shine, -size * 0.18f, size * 0.2f);
    }

    /// <summary>The big gradient button of a window, breathing gently so the eye finds it.</summary>
    private static UiButton CallToAction(Transform card, string name, string text, string top, string bottom, float y)
    {
        // Made before the button so that it lies beneath, and set 8 lower so that its edge shows.
        // It is a child of the card and not of the button, so it keeps still while the button
        // breathes.
        var shadow = FlowUi.Sprite(name + "Shadow", card, 400f, 112f, UiAnchor.Center, Color.FromHex(bottom).WithAlpha(0.35f), 56f);
        FlowUi.Place(shadow, 0f, y - 8f);
        var button = FlowUi.Button(name, card, 400f, 112f, top, bottom, text, 46f, out _);
        FlowUi.Place(button.GetComponent<UiRect>()!, 0f, y);
        // At its widest the 400 button reaches 416, so neighbours need to leave at least 8 free on
        // each side.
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

    /// <summary>Captions of the windows in the device's language, read from the text table.</summary>
    private sealed class Captions
    {
        /// <summary>
        /// Loaded once with the instance; Build makes a single Captions and passes it to the
        /// section builders, so the table is not created again per window.
        /// </summary>
        private readonly LanguageText[] table = TextTable.Create();

        public string this[string name]
        {
            get
            {
                // A plain search from the start in which the first entry with the name wins.
                // Lookups happen only while the windows are built, not per frame.
                foreach (var entry in table)
                {
                    if (entry.name == name)
                    {
                        // The language is asked at each lookup, but labels keep the string they
                        // were given, so a later change of language does not reach windows that
                        // already exist.
                        return LanguageRule.UseRussian(false) ? entry.russian : entry.english;
                    }
                }

                // An unknown name comes back as its own text, so a missing entry shows its key on
                // screen and does not stop the build.
                return name;
            }
        }
    }
}
