/*
 * Builds a fixed tree of widgets once in Awake, with placeholder sizes and colours, then drives it
 * from LateUpdate. Each LateUpdate first checks the virtual screen size and, when it changed, runs
 * Place to lay out both halves; after that UpdateBanner and UpdateScreen copy the network's
 * current state into the widgets. Text, colours and pictures change only when another ad comes up,
 * which the fields shownFor and bannerCreative detect by reference. Place sets both to null, so a
 * new size also makes the pictures come from their shelves again at that size. Nothing here
 * decides when an ad starts or ends: the buttons only call the network, and the result is seen
 * through its state in a later update.
 */
using System.Numerics;
using Medley.Engine;
using static Medley.Game.Ads.HouseAdShapes;

namespace Medley.Game.Ads;

/// <summary>
/// Draws the house-ad network through the UI toolkit, on a root above every other: the banner strip
/// at the bottom, and the full-screen ad (its game picture, title, slogan, countdown, the close
/// and skip buttons, and for rewarded videos a progress ring and bar). It reads the network's state
/// after every frame's updates; the buttons call the network's <see cref="HouseAdNetwork.Close"/>
/// and <see cref="HouseAdNetwork.Skip"/>. The whole-screen backdrop takes every press, so nothing
/// below an ad can be touched.
/// </summary>
public sealed class HouseAdOverlay : Component
{
    /// <summary>Above every game and dialog root.</summary>
    public const int SortingOrder = 10_000;

    /// <summary>
    /// Length of the opening fade. Each frame adds dt / 0.25 to the fade, so a 0.05 s frame adds
    /// 0.2 and five of them complete it.
    /// </summary>
    private const float FadeSeconds = 0.25f;

    /// <summary>
    /// Set by Create through the AddComponent callback. Every LateUpdate reads it without a null
    /// check, so the component must be made through Create.
    /// </summary>
    private HouseAdNetwork network = null!;
    private UiRoot root = null!;
    private HouseAdTexts texts = null!;

    private UiPanel screen = null!;
    private UiSprite backdrop = null!;
    private UiSprite glowTop = null!;
    private UiSprite glowBottom = null!;
    private UiSprite card = null!;
    private UiPanel art = null!;
    private UiLabel title = null!;
    private UiLabel slogan = null!;
    private UiSprite captionShadow = null!;
    private UiSprite captionPill = null!;
    /// <summary>
    /// Parallel to SparkleSpots: sparkle i takes its place and diameter from spot i.
    /// </summary>
    private readonly List<UiSprite> sparkles = new();
    private UiLabel caption = null!;
    private UiSprite badge = null!;
    private UiLabel badgeText = null!;
    private UiPanel timer = null!;
    private UiSprite timerBack = null!;
    private UiSprite ring = null!;
    private UiSprite ringInner = null!;
    private UiLabel seconds = null!;
    private UiPanel closeCross = null!;
    private UiButton closeButton = null!;
    private UiSprite skipPill = null!;
    private UiLabel skipText = null!;
    private UiButton skipButton = null!;
    private UiSprite rewardPill = null!;
    private UiLabel rewardText = null!;
    private UiSprite rewardCoin = null!;
    private UiSprite progressTrack = null!;
    private UiSprite progressFill = null!;

    private UiPanel banner = null!;
    private UiSprite bannerStrip = null!;
    private UiSprite bannerCard = null!;
    private UiSprite bannerTile = null!;
    private UiPanel bannerArt = null!;
    private UiLabel bannerTitle = null!;
    private UiLabel bannerSlogan = null!;
    private UiSprite bannerTag = null!;
    private UiLabel bannerTagText = null!;
    private UiLabel bannerStars = null!;

    /// <summary>Where the twinkling dots sit: shares of the screen and a diameter in design units.</summary>
    private static readonly (float X, float Y, float D)[] SparkleSpots =
    {
        (0.12f, 0.80f, 10f), (0.88f, 0.70f, 8f), (0.20f, 0.33f, 7f), (0.83f, 0.28f, 11f), (0.52f, 0.93f, 6f), (0.07f, 0.55f, 6f), (0.93f, 0.47f, 7f),
    };

    /// <summary>
    /// Present only while a full-screen ad shows: UpdateScreen adds it with the ad and destroys it
    /// once the network shows none.
    /// </summary>
    private UiInputRoot? inputSwitch;
    private HouseAdPictureShelf pictures = null!;
    /// <summary>
    /// The banner has its own shelf because a shelf belongs to one box: it sizes pictures by that
    /// box's width and shows one at a time.
    /// </summary>
    private HouseAdPictureShelf bannerPictures = null!;
    /// <summary>
    /// The moving part of the picture on show, as returned by the shelf. It is replaced whenever
    /// the ad is dressed again, since a rebuilt picture has a new one.
    /// </summary>
    private Transform? hero;
    private Transform? bannerHero;
    /// <summary>
    /// The showing the widgets are dressed for, or null when they must be dressed before the next
    /// use.
    /// </summary>
    private HouseAdShowing? shownFor;
    private HouseAdCreative? bannerCreative;
    /// <summary>
    /// The virtual size of the last layout. It starts at zero, so the first LateUpdate with a real
    /// size runs Place before anything is shown.
    /// </summary>
    private Vector2 laidOutFor;
    private float fade;
    private float clock;
    /// <summary>
    /// Seconds the banner has been visible. It runs on from one creative to the next and stands
    /// still while the banner is hidden.
    /// </summary>
    private float bannerClock;
    /// <summary>
    /// The number now written in the countdown label; -1 means none, so the next update writes the
    /// text whatever the count is.
    /// </summary>
    private int shownSeconds = -1;
    private SystemLanguage language;

    /// <summary>The close button of the full-screen ad (up once the countdown is over).</summary>
    public UiButton CloseButton => closeButton;

    /// <summary>The skip button of a rewarded video.</summary>
    public UiButton SkipButton => skipButton;

    /// <summary>Creates the overlay for <paramref name="network"/> on its own object, kept across scene loads.</summary>
    public static HouseAdOverlay Create(HouseAdNetwork network)
    {
        // The object must survive scene loads because the network outlives a scene's own objects
        // and this component holds the widgets for its ads.
        var go = new GameObject("HouseAds");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<HouseAdOverlay>(o => o.network = network);
    }

    /// <summary>The centre of a widget in screen pixels from the bottom-left, as laid out last frame.</summary>
    public Vector2 ScreenCenterOf(UiRect rect)
    {
        // The centre is taken in the widget's local space, carried by its world matrix into the
        // UI's space, then turned into pixels by the root. A local rect with X = -50 and Width =
        // 100 has its centre at X = 0.
        var local = rect.LaidOutLocalRect;
        var centre = Vector2.Transform(new Vector2(local.X + (local.Width * 0.5f), local.Y + (local.Height * 0.5f)), rect.WorldMatrix);
        return root.UiToScreen(centre);
    }

    protected override void Awake()
    {
        // Read once and kept, so the fixed texts and the slogans stay in one language for the life
        // of the component.
        language = Application.SystemLanguage;
        texts = HouseAdTexts.For(language);
        root = GameObject.AddComponent<UiRoot>(r =>
        {
            r.VirtualWidth = 540f;
            r.SortingOrder = SortingOrder;
        });
        // The texts and the root must exist by now: both builders read the texts for their labels.
        // The two groups are switched off afterwards and wait for the updates to show them.
        BuildBanner();
        BuildScreen();
        screen.GameObject.SetActive(false);
        banner.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        // Layout has to come before the two updates. Place clears the markers of what is dressed,
        // and the updates in the same frame then fetch pictures for the new size.
        var size = new Vector2(root.VirtualWidth, root.VirtualHeight);
        if (size != laidOutFor)
        {
            laidOutFor = size;
            // The layout gets whole units, while the unrounded size is passed beside it for the
            // parts that span the screen or sit at a share of it.
            Place(new HouseAdLayout((int)MathF.Round(size.X), (int)MathF.Round(size.Y)), size);
            // The banner turns through every ad while the game plays, so its pictures are built now; a
            // full-screen ad builds its picture as it opens, while the game waits behind it.
            bannerPictures.Prepare(HouseAdCreative.All);
        }

        UpdateBanner();
        UpdateScreen();
    }

    // ---- building ----
    private void BuildScreen()
    {
        screen = Group(Transform, "FullScreenAd", Vector2.Zero, Vector2.One);
        screen.Depth = 10;
        backdrop = Gradient(screen.Transform, "Backdrop", Vector2.Zero, Vector2.One, Color.Black, Color.Black);
        backdrop.GameObject.AddComponent<UiClickArea>();
        glowTop = Circle(screen.Transform, "GlowTop", Vector2.Zero, 1f, Color.White.WithAlpha(0.07f));
        glowBottom = Circle(screen.Transform, "GlowBottom", Vector2.Zero, 1f, Color.White.WithAlpha(0.06f));

        card = Box(screen.Transform, "PictureCard", Vector2.Zero, Vector2.One, Color.White.WithAlpha(0.10f), 40f);
        // The picture is a child of the card, so the scale UpdateScreen sets on the card moves
        // both together.
        art = Group(card.Transform, "Picture", Vector2.Zero, Vector2.One);
        pictures = new HouseAdPictureShelf(art);

        title = Label(screen.Transform, "Title", Vector2.Zero, Vector2.One, 92f, Color.White, bold: true);
        title.Effect = UiTextEffect.Shadow;
        title.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        title.EffectDistance = new Vector2(0f, -5f);
        slogan = Label(screen.Transform, "Slogan", Vector2.Zero, Vector2.One, 34f, Color.White.WithAlpha(0.92f));
        slogan.Wrap = true;

        for (var i = 0; i < SparkleSpots.Length; i++)
        {
            sparkles.Add(Circle(screen.Transform, "Sparkle", Vector2.Zero, 1f, Color.White));
        }

        captionShadow = Pill(screen.Transform, "CaptionShadow", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.25f));
        // White is only a placeholder; Dress sets both ends of the gradient from the ad's accent
        // colours.
        captionPill = Gradient(screen.Transform, "CaptionPill", Vector2.Zero, Vector2.One, Color.White, Color.White);
        caption = Label(captionPill.Transform, "Caption", Vector2.Zero, Vector2.One, 30f, Color.White, bold: true);
        caption.Text = texts.Caption;

        badge = Box(screen.Transform, "Badge", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.35f), 10f);
        badgeText = Label(badge.Transform, "BadgeText", Vector2.Zero, Vector2.One, 22f, Color.White, bold: true);
        badgeText.Text = texts.Badge;

        rewardPill = Pill(screen.Transform, "RewardPill", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.35f));
        rewardCoin = Circle(rewardPill.Transform, "RewardCoin", Vector2.Zero, 1f, Color.FromHex("#FFD23F"));
        rewardText = Label(rewardPill.Transform, "RewardText", Vector2.Zero, Vector2.One, 26f, Color.White, bold: true);

        timer = Group(screen.Transform, "Timer", Vector2.Zero, Vector2.One);
        timerBack = Circle(timer.Transform, "TimerBack", Vector2.Zero, 1f, new Color(0f, 0f, 0f, 0.45f));
        ring = Circle(timer.Transform, "Ring", Vector2.Zero, 1f, Color.White);
        // With a radial fill, FillAmount draws only that share of the turn, which makes the disc a
        // progress ring.
        ring.FillMethod = UiFillMethod.Radial360;
        ringInner = Circle(timer.Transform, "RingInner", Vector2.Zero, 1f, new Color(0.08f, 0.08f, 0.12f, 0.9f));
        seconds = Label(timer.Transform, "Seconds", Vector2.Zero, Vector2.One, 30f, Color.White, bold: true);
        closeCross = Group(timer.Transform, "Cross", Vector2.Zero, Vector2.One);
        // Two bars turned 45 degrees each way form the cross. Place later sets only their size,
        // position and corners, so the turn given here stays.
        Box(closeCross.Transform, "Bar1", Vector2.Zero, Vector2.One, Color.White, 2f, 45f);
        Box(closeCross.Transform, "Bar2", Vector2.Zero, Vector2.One, Color.White, 2f, -45f);
        // The button sits on the timer's disc, which remains visible during the countdown. Whether
        // it can be pressed therefore rests on IsEnabled, set every frame, and not on hiding the
        // object.
        closeButton = timerBack.GameObject.AddComponent<UiButton>(b => b.Target = timerBack);
        closeButton.OnClick.Add(() => network.Close());

        // Esc closes the ad as its cross does, and only once the cross may be pressed.
        timerBack.GameObject.AddComponent<UiBackAction>();

        skipPill = Pill(screen.Transform, "SkipPill", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.45f));
        skipText = Label(skipPill.Transform, "SkipText", Vector2.Zero, Vector2.One, 24f, Color.White, bold: true);
        skipText.Text = texts.Skip + " \u00BB";
        // Button and pill share one object, so hiding the pill when skipping is not offered takes
        // the button with it.
        skipButton = skipPill.GameObject.AddComponent<UiButton>(b => b.Target = skipPill);
        skipButton.OnClick.Add(() => network.Skip());

        progressTrack = Box(screen.Transform, "ProgressTrack", Vector2.Zero, Vector2.One, Color.White.WithAlpha(0.18f));
        progressFill = Box(progressTrack.Transform, "ProgressFill", Vector2.Zero, Vector2.One, Color.White);
        progressFill.FillMethod = UiFillMethod.Horizontal;
    }

    private void BuildBanner()
    {
        banner = Group(Transform, "Banner", Vector2.Zero, Vector2.One);
        banner.Depth = 5;
        // Starts clear; UpdateBanner gives it the background colour held in the banner's state.
        bannerStrip = Box(banner.Transform, "Strip", Vector2.Zero, Vector2.One, Color.Clear);
        bannerCard = Gradient(banner.Transform, "Card", Vector2.Zero, Vector2.One, Color.Black, Color.Black, 14f);
        bannerTile = Box(bannerCard.Transform, "IconTile", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.25f), 12f);
        bannerArt = Group(bannerCard.Transform, "Icon", Vector2.Zero, Vector2.One);
        bannerPictures = new HouseAdPictureShelf(bannerArt);
        bannerTitle = Label(bannerCard.Transform, "Title", Vector2.Zero, Vector2.One, 30f, Color.White, bold: true);
        bannerTitle.Alignment = UiTextAlign.Left;
        bannerSlogan = Label(bannerCard.Transform, "Slogan", Vector2.Zero, Vector2.One, 19f, Color.White.WithAlpha(0.9f));
        bannerSlogan.Alignment = UiTextAlign.Left;
        bannerStars = Label(bannerCard.Transform, "Stars", Vector2.Zero, Vector2.One, 20f, Color.FromHex("#FFD23F"));
        bannerStars.Text = "\u2605\u2605\u2605\u2605\u2605";
        bannerTag = Box(bannerCard.Transform, "Tag", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.35f), 6f);
        bannerTagText = Label(bannerTag.Transform, "TagText", Vector2.Zero, Vector2.One, 14f, Color.White, bold: true);
        bannerTagText.Text = texts.Badge;
    }

    /// <summary>Puts every part where the layout says, for a virtual screen of <paramref name="size"/>.</summary>
    private void Place(HouseAdLayout l, Vector2 size)
    {
        // Scale from design units to the virtual screen. Font sizes, corners and margins are
        // multiplied by it, so the proportions hold as the layout scales.
        var u = l.Unit;
        // The class name is needed here: this class has its own method called Place, which hides
        // the one imported by "using static" when the call is unqualified.
        HouseAdShapes.Place(screen, size * 0.5f, size);
        HouseAdShapes.Place(backdrop, size * 0.5f, size);
        PlaceCircle(glowTop, new Vector2(size.X * 0.85f, size.Y * 0.86f), size.X * 0.9f);
        PlaceCircle(glowBottom, new Vector2(size.X * 0.1f, size.Y * 0.18f), size.X * 0.7f);

        HouseAdShapes.Place(card, l.Picture.Center, new Vector2(l.Picture.Width, l.Picture.Height));
        card.CornerRadius = 40f * u;
        // Children are placed from their parent's bottom-left corner, so half the card's size
        // centres the picture in it. The same pattern returns below for the other nested widgets.
        HouseAdShapes.Place(art, new Vector2(l.Picture.Width, l.Picture.Height) * 0.5f, new Vector2(l.Picture.Width, l.Picture.Height));
        shownFor = null; // rebuild the picture at the new size

        PlaceRect(title, l.Title);
        title.FontSize = 92f * u;
        PlaceRect(slogan, l.Slogan);
        slogan.FontSize = 34f * u;
        PlacePill(captionShadow, l.CallToAction.Center - new Vector2(0f, 6f * u), new Vector2(l.CallToAction.Width, l.CallToAction.Height));
        PlacePill(captionPill, l.CallToAction.Center, new Vector2(l.CallToAction.Width, l.CallToAction.Height));
        for (var i = 0; i < sparkles.Count; i++)
        {
            var (x, y, dot) = SparkleSpots[i];
            PlaceCircle(sparkles[i], new Vector2(size.X * x, size.Y * y), dot * u);
        }
        HouseAdShapes.Place(caption, new Vector2(l.CallToAction.Width, l.CallToAction.Height) * 0.5f, new Vector2(l.CallToAction.Width - (40f * u), l.CallToAction.Height * 0.6f));
        caption.FontSize = 30f * u;

        PlaceRect(badge, l.Badge);
        HouseAdShapes.Place(badgeText, new Vector2(l.Badge.Width, l.Badge.Height) * 0.5f, new Vector2(l.Badge.Width - (10f * u), l.Badge.Height * 0.7f));
        badgeText.FontSize = 22f * u;
        // A badge text of three or more characters gets a box 124 units wide that keeps its left
        // edge. This replaces the placement just made, so it must follow it.
        if (texts.Badge.Length > 2)
        {
            var wide = new ScreenRect(l.Badge.X, l.Badge.Y, 124f * u, l.Badge.Height);
            PlaceRect(badge, wide);
            HouseAdShapes.Place(badgeText, new Vector2(wide.Width, wide.Height) * 0.5f, new Vector2(wide.Width - (12f * u), wide.Height * 0.7f));
        }

        // Centred across the screen: with u = 1 and a width of 540 it starts at X = 120. It lies
        // 64 units below the close button's Y and is 48 high, which leaves a gap of 16.
        var reward = new ScreenRect((size.X - (300f * u)) * 0.5f, l.CloseButton.Y - (64f * u), 300f * u, 48f * u);
        PlacePill(rewardPill, reward.Center, new Vector2(reward.Width, reward.Height));
        PlaceCircle(rewardCoin, new Vector2(28f * u, reward.Height * 0.5f), 26f * u);
        HouseAdShapes.Place(rewardText, new Vector2((reward.Width * 0.5f) + (16f * u), reward.Height * 0.5f), new Vector2(reward.Width - (72f * u), reward.Height * 0.7f));
        rewardText.FontSize = 26f * u;

        var t = l.CloseButton;
        PlaceRect(timer, t);
        // Only the width is used, so the close button's rectangle is taken to be square; the
        // discs, the number and the cross share its middle.
        var d = t.Width;
        var mid = new Vector2(d, d) * 0.5f;
        PlaceCircle(timerBack, mid, d);
        PlaceCircle(ring, mid, d - (6f * u));
        // The inner disc is 10 units smaller in diameter than the ring's disc, which leaves a band
        // 5 units wide to be seen as the ring.
        PlaceCircle(ringInner, mid, d - (16f * u));
        HouseAdShapes.Place(seconds, mid, new Vector2(d * 0.8f, d * 0.6f));
        seconds.FontSize = 30f * u;
        HouseAdShapes.Place(closeCross, mid, new Vector2(d, d));
        for (var i = 0; i < closeCross.Transform.ChildCount; i++)
        {
            // Each child of the cross must carry a UiSprite; a child of another kind would end in
            // a null reference here.
            var bar = closeCross.Transform.GetChild(i).GameObject.GetComponent<UiSprite>()!;
            HouseAdShapes.Place(bar, mid, new Vector2(d * 0.46f, 5f * u));
            bar.CornerRadius = 2.5f * u;
        }

        PlacePill(skipPill, l.SkipButton.Center, new Vector2(l.SkipButton.Width, l.SkipButton.Height));
        HouseAdShapes.Place(skipText, new Vector2(l.SkipButton.Width, l.SkipButton.Height) * 0.5f, new Vector2(l.SkipButton.Width - (16f * u), l.SkipButton.Height * 0.7f));
        skipText.FontSize = 24f * u;
        // A skip word longer than six characters, not counting the added arrow sign, gets a pill
        // 200 units wide. It grows to the left, because its right edge is kept.
        if (texts.Skip.Length > 6)
        {
            var wide = new ScreenRect(l.SkipButton.Right() - (200f * u), l.SkipButton.Y, 200f * u, l.SkipButton.Height);
            PlacePill(skipPill, wide.Center, new Vector2(wide.Width, wide.Height));
            HouseAdShapes.Place(skipText, new Vector2(wide.Width, wide.Height) * 0.5f, new Vector2(wide.Width - (16f * u), wide.Height * 0.7f));
        }

        PlaceRect(progressTrack, l.ProgressBar);
        HouseAdShapes.Place(progressFill, new Vector2(l.ProgressBar.Width, l.ProgressBar.Height) * 0.5f, new Vector2(l.ProgressBar.Width, l.ProgressBar.Height));

        PlaceRect(banner, l.BannerStrip);
        HouseAdShapes.Place(bannerStrip, new Vector2(l.BannerStrip.Width, l.BannerStrip.Height) * 0.5f, new Vector2(l.BannerStrip.Width, l.BannerStrip.Height));
        // Measured inside the banner group: 6 units up from its bottom edge, and 12 less in width
        // and height, for a margin of 6 on each side.
        var cardRect = new ScreenRect(l.Banner.X + (6f * u), 6f * u, l.Banner.Width - (12f * u), l.Banner.Height - (12f * u));
        PlaceRect(bannerCard, cardRect);
        bannerCard.CornerRadius = 14f * u;
        var h = cardRect.Height;
        HouseAdShapes.Place(bannerTile, new Vector2(h * 0.55f, h * 0.5f), new Vector2(h * 0.86f, h * 0.86f));
        bannerTile.CornerRadius = 12f * u;
        HouseAdShapes.Place(bannerArt, new Vector2(h * 0.55f, h * 0.5f), new Vector2(h * 0.78f, h * 0.78f));
        // The label is 300 units wide and centred 150 past h, so its left edge falls exactly at h,
        // just right of the square icon area. The slogan below uses the same numbers.
        HouseAdShapes.Place(bannerTitle, new Vector2(h + (150f * u), h * 0.66f), new Vector2(300f * u, h * 0.42f));
        bannerTitle.FontSize = 30f * u;
        HouseAdShapes.Place(bannerSlogan, new Vector2(h + (150f * u), h * 0.28f), new Vector2(300f * u, h * 0.34f));
        bannerSlogan.FontSize = 19f * u;
        HouseAdShapes.Place(bannerStars, new Vector2(cardRect.Width - (62f * u), h * 0.5f), new Vector2(100f * u, h * 0.4f));
        bannerStars.FontSize = 20f * u;
        var tagWidth = (texts.Badge.Length > 2 ? 74f : 30f) * u;
        // Taking off half the tag's width and 8 more units puts its right edge 8 units inside the
        // card, whichever of the two widths was chosen.
        HouseAdShapes.Place(bannerTag, new Vector2(cardRect.Width - (tagWidth * 0.5f) - (8f * u), h - (14f * u)), new Vector2(tagWidth, 18f * u));
        HouseAdShapes.Place(bannerTagText, new Vector2(tagWidth, 18f * u) * 0.5f, new Vector2(tagWidth - (4f * u), 14f * u));
        bannerTagText.FontSize = 14f * u;
        bannerCreative = null; // rebuild the icon at the new size
    }

    private static void PlaceRect(UiRect rect, ScreenRect r) => HouseAdShapes.Place(rect, r.Center, new Vector2(r.Width, r.Height));

    // ---- every frame ----
    private void UpdateScreen()
    {
        var showing = network.Showing;
        if (showing is null)
        {
            if (screen.GameObject.ActiveSelf)
            {
                screen.GameObject.SetActive(false);
            }

            if (inputSwitch is not null)
            {
                Destroy(inputSwitch);
                inputSwitch = null;
            }

            // Forgetting the last showing makes the next ad go through Dress, which is also what
            // switches the screen back on.
            shownFor = null;
            return;
        }

        // A scene may switch its UI input off; the ad's own buttons must still work, or the player
        // would be stuck behind it. The backdrop covers everything else meanwhile.
        inputSwitch ??= GameObject.AddComponent<UiInputRoot>();

        // Real time, so the fade and the motion do not depend on the game's own clock.
        var dt = World.Current.Time.RealDeltaTime;
        // True for a new ad and also after a resize, since Place clears shownFor. In both cases
        // the fade and the picture's motion start over.
        if (!ReferenceEquals(showing, shownFor))
        {
            Dress(showing);
            fade = 0f;
            clock = 0f;
        }

        clock += dt;
        fade = MathF.Min(1f, fade + (dt / FadeSeconds));
        screen.Alpha = fade;

        // The picture breathes gently, and pops in as the ad opens.
        var pop = 0.9f + (0.1f * EaseOut(fade));
        // Swings the scale by 1.5 percent either way, once in about 2.9 seconds (2π / 2.2).
        var breathe = 1f + (0.015f * MathF.Sin(clock * 2.2f));
        card.Transform.LocalScale = new Vector3(pop * breathe, pop * breathe, 1f);
        if (hero is not null)
        {
            HouseAdArt.Animate(hero, showing.Creative.Picture, art.Width, clock);
        }
        for (var i = 0; i < sparkles.Count; i++)
        {
            // The sine is first brought into 0..1, so the alpha stays between 0.25 and 0.55. The
            // step of 1.9 radians per index keeps the dots from twinkling together.
            sparkles[i].Alpha = 0.25f + (0.3f * (0.5f + (0.5f * MathF.Sin((clock * 1.7f) + (i * 1.9f)))));
        }

        var rewarded = showing.Format == HouseAdFormat.Rewarded;
        var done = showing.CountdownDone;
        var secondsLeft = showing.SecondsShown;
        // Texts are made only when the displayed second changes, not every frame.
        if (secondsLeft != shownSeconds)
        {
            shownSeconds = secondsLeft;
            seconds.Text = HouseAdTexts.Number(secondsLeft);
            rewardText.Text = texts.RewardIn(secondsLeft);
        }

        SetActive(seconds, !done);
        SetActive(closeCross, done);
        // Follows CanClose, which the network reports separately from the end of the countdown
        // that swaps the number for the cross.
        closeButton.IsEnabled = showing.CanClose;
        SetActive(ring, rewarded && !done);
        SetActive(ringInner, rewarded && !done);
        ring.FillAmount = showing.Progress;

        SetActive(skipPill, showing.CanSkip);
        skipButton.IsEnabled = showing.CanSkip;
        SetActive(rewardPill, rewarded);
        // Must stay after the block that writes the countdown: in the frame where the count
        // changes and the video is done, that block writes the waiting text and this line replaces
        // it.
        if (rewarded && done)
        {
            rewardText.Text = texts.RewardEarned;
        }

        SetActive(progressTrack, rewarded);
        progressFill.FillAmount = showing.Progress;
    }

    private void Dress(HouseAdShowing showing)
    {
        shownFor = showing;
        // Forces the countdown text to be written for this ad even if it starts at the number the
        // last one ended on.
        shownSeconds = -1;
        var ad = showing.Creative;
        backdrop.GradientTop = ad.SkyTop;
        backdrop.GradientBottom = ad.SkyBottom;
        title.Text = ad.Title;
        slogan.Text = ad.Slogan(language);
        ring.Color = ad.Accent;
        progressFill.Color = ad.Accent;
        // Moves the accent 15 percent of the way to white: a channel of 0.4 becomes 0.49. With the
        // darker accent below, the pill looks lit from above.
        captionPill.GradientTop = Mix(ad.Accent, Color.White, 0.15f);
        captionPill.GradientBottom = ad.AccentDark;
        // The shelf reuses a picture already built for this box width and builds one otherwise, so
        // the art panel must have its size before this call.
        hero = pictures.Show(ad);
        screen.GameObject.SetActive(true);
    }

    private void UpdateBanner()
    {
        var state = network.Banner;
        // False for a null state, a banner that is off screen, or one without a creative. Past the
        // early return below, both the state and its creative are therefore not null.
        var visible = state is { IsOnScreen: true, Creative: not null };
        if (banner.GameObject.ActiveSelf != visible)
        {
            banner.GameObject.SetActive(visible);
        }

        if (!visible)
        {
            return;
        }

        // Copied every frame, outside the creative check, so a changed background shows even while
        // the same ad stays up.
        bannerStrip.Color = state!.Background;
        if (!ReferenceEquals(state.Creative, bannerCreative))
        {
            var ad = state.Creative!;
            bannerCreative = ad;
            bannerCard.GradientTop = ad.SkyTop;
            bannerCard.GradientBottom = ad.SkyBottom;
            bannerTitle.Text = ad.Title;
            bannerSlogan.Text = ad.Slogan(language);
            bannerHero = bannerPictures.Show(ad);
        }

        bannerClock += World.Current.Time.RealDeltaTime;
        if (bannerHero is not null)
        {
            HouseAdArt.Animate(bannerHero, bannerCreative!.Picture, bannerArt.Width, bannerClock);
        }
    }

    private static void SetActive(Component c, bool on)
    {
        // Acts only on a real change, since the updates call this every frame with mostly the same
        // value.
        if (c.GameObject.ActiveSelf != on)
        {
            c.GameObject.SetActive(on);
        }
    }

    /// <summary>
    /// Quadratic ease for t in 0..1, fast first and slow at the end: 0 gives 0, 0.5 gives 0.75 and
    /// 1 gives 1. At half the fade the card's opening scale is thus 0.9 + 0.1 × 0.75 = 0.975.
    /// </summary>
    private static float EaseOut(float t) => 1f - ((1f - t) * (1f - t));
}
