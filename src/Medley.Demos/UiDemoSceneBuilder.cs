/*
 * Lays out a sample menu under one UI root: a background, a top bar, a title, a rewards strip, a
 * progress card, buttons and a pop-up window. Build calls one method per section and passes the
 * finished popup to the buttons, since Play opens it. The sections are put together from the small
 * builders at the end, which set defaults that callers then override. After building, control runs
 * through events: centring a day calls HighlightDay, Play calls the popup's Open, and Continue
 * calls its Close.
 */
using System.Numerics;
using Medley.Engine;

namespace Medley.Demos;

/// <summary>
/// A showcase of the UI toolkit in the style of the game's menus: currency pills, a title, a
/// daily-reward strip that snaps to the nearest day, a level bar, buttons and a pop-up window.
/// </summary>
public static class UiDemoSceneBuilder
{
    private static readonly Color Ink = Color.FromHex("#3B3F5C");
    private static readonly Color SoftInk = Color.FromHex("#8A8FB0");

    public static void Build(Scene scene)
    {
        var root = new GameObject("UI Root").AddComponent<UiRoot>();
        new GameObject("EventSystem").AddComponent<UiInputRoot>();
        var t = root.Transform;

        // Width and height are 0 because the stretch anchor takes the size from the parent.
        var background = Sprite("Background", t, 0f, 0f, UiAnchor.Stretch, "#8EC5FC", 0f);
        background.Gradient = true;
        background.GradientTop = Color.FromHex("#8EC5FC");
        background.GradientBottom = Color.FromHex("#E0C3FC");
        // White replaces the blue that Sprite set from its hex argument, so the gradient shows in
        // its own colours.
        background.Color = Color.White;

        BuildTopBar(t);
        BuildTitle(t);
        BuildRewardsCard(t);
        BuildProgressCard(t);
        // Built before the buttons because Play needs the popup to attach its click. The panel's
        // depth of 100 is what puts it in front of the buttons, not the order of creation.
        var popup = BuildPopup(t);
        BuildButtons(t, popup);
    }

    private static void BuildTopBar(Transform parent)
    {
        var coins = Pill("Coins", parent, UiAnchor.TopLeft, new Vector2(30f, -30f), Pictures.Coin(128), "1 250");
        // The pivot is moved to the same corner as the anchor, so the offset of 30 is the gap to
        // both screen edges. The gems mirror this on the right.
        coins.Pivot = new Vector2(0f, 1f);
        var gems = Pill("Gems", parent, UiAnchor.TopRight, new Vector2(-30f, -30f), Pictures.Crystal(128), "38");
        gems.Pivot = new Vector2(1f, 1f);
    }

    private static void BuildTitle(Transform parent)
    {
        var title = Label("Title", parent, "Medley", 96f, Color.White, bold: true);
        title.SetAnchor(UiAnchor.Top);
        title.Pivot = new Vector2(0.5f, 0.5f);
        // Replaces the 300 wide box that Label gives by default.
        title.SetSize(600f, 110f);
        // Under a top anchor y counts upwards from the edge, so negative values go down the
        // screen.
        title.Transform.LocalPosition = new Vector3(0f, -190f, 0f);
        title.Effect = UiTextEffect.Shadow;
        title.EffectColor = new Color(0.25f, 0.2f, 0.5f, 0.25f);
        title.EffectDistance = new Vector2(0f, -5f);

        var subtitle = Label("Subtitle", parent, "Игры одним пальцем", 32f, new Color(1f, 1f, 1f, 0.92f));
        subtitle.SetAnchor(UiAnchor.Top);
        subtitle.Pivot = new Vector2(0.5f, 0.5f);
        subtitle.SetSize(600f, 44f);
        subtitle.Transform.LocalPosition = new Vector3(0f, -262f, 0f);
    }

    private static void BuildRewardsCard(Transform parent)
    {
        var card = Card("RewardsCard", parent, new Vector2(0f, 140f), new Vector2(640f, 390f));
        var header = Label("Header", card.Transform, "Daily rewards", 40f, Ink, bold: true);
        header.SetAnchor(UiAnchor.TopLeft);
        header.Pivot = new Vector2(0f, 1f);
        header.SetSize(400f, 48f);
        header.Alignment = UiTextAlign.Left;
        header.Transform.LocalPosition = new Vector3(36f, -30f, 0f);
        var sub = Label("HeaderRu", card.Transform, "Ежедневные награды", 28f, SoftInk);
        sub.SetAnchor(UiAnchor.TopLeft);
        sub.Pivot = new Vector2(0f, 1f);
        sub.SetSize(400f, 36f);
        sub.Alignment = UiTextAlign.Left;
        sub.Transform.LocalPosition = new Vector3(36f, -80f, 0f);

        // A radius of half the side turns the square into a circle. The 52 wide pie inside it
        // leaves a rim of 6.
        var timer = Sprite("Timer", card.Transform, 64f, 64f, UiAnchor.TopRight, "#E9EBF7", 32f);
        timer.Pivot = new Vector2(1f, 1f);
        timer.Transform.LocalPosition = new Vector3(-36f, -32f, 0f);
        var pie = Sprite("TimerFill", timer.Transform, 52f, 52f, UiAnchor.Center, "#7C83FD", 26f);
        pie.FillMethod = UiFillMethod.Radial360;
        pie.FillAmount = 0.7f;

        var viewport = new GameObject("DaysView", card.Transform).AddComponent<UiPanel>(p =>
        {
            p.Clip = true;
            p.SetAnchor(UiAnchor.Bottom);
            p.Pivot = new Vector2(0.5f, 0f);
            // As wide as the card, while the seven cells of 168 need 1176, so the strip has to
            // scroll. The height of 236 leaves room for a day card of 190 enlarged to 1.08, about
            // 205.
            p.SetSize(640f, 236f);
        });
        viewport.Transform.LocalPosition = new Vector3(0f, 24f, 0f);
        var content = new GameObject("Days", viewport.Transform);
        var view = viewport.GameObject.AddComponent<UiScrollView>(v =>
        {
            v.Movement = UiScrollMovement.Horizontal;
            v.Content = content.Transform;
            // The left-middle pivot is the same as the grid's, so day 1 starts at the left edge.
            v.ContentPivot = new Vector2(0f, 0.5f);
        });
        viewport.GameObject.AddComponent<UiDragArea>(d => d.ScrollView = view);
        content.AddComponent<UiGrid>(g =>
        {
            g.CellWidth = 168f;
            g.CellHeight = 210f;
            g.Pivot = new Vector2(0f, 0.5f);
        });
        // Remembers the card of day 3 so that the strip can start centred on it; it stays null if
        // no day in the loop matches.
        Transform? today = null;
        for (var day = 1; day <= 7; day++)
        {
            // Days 1 and 2 count as claimed, day 3 is today, and 4 to 7 are still to come.
            var dayCard = DayCard(content.Transform, day, claimed: day < 3, today: day == 3);
            today = day == 3 ? dayCard.Transform : today;
        }

        var centre = viewport.GameObject.AddComponent<UiCenterOnChild>(c => c.StartTarget = today);
        // HighlightDay is called with the day that was centred.
        centre.OnCenter.Add(HighlightDay);
    }

    /// <summary>
    /// Enlarges the centred day and sets its siblings back to normal size. Going through the whole
    /// row means the earlier highlight need not be remembered. The day must have a parent, and the
    /// children of that parent are all rescaled.
    /// </summary>
    private static void HighlightDay(GameObject day)
    {
        var days = day.Transform.Parent!;
        for (var i = 0; i < days.ChildCount; i++)
        {
            var d = days.GetChild(i);
            // The enlarged card is about 160 wide and so still fits its 168 cell without touching
            // its neighbours.
            d.LocalScale = d == day.Transform ? new Vector3(1.08f, 1.08f, 1f) : Vector3.One;
        }
    }

    private static UiSprite DayCard(Transform parent, int day, bool claimed, bool today)
    {
        var card = Sprite($"Day{day}", parent, 148f, 190f, UiAnchor.Center, "#FFFFFF", 26f);
        // Today is tested before claimed, so a day flagged as both would look like today. Claimed
        // days are green and later ones grey.
        card.Gradient = true;
        (card.GradientTop, card.GradientBottom) = today
            ? (Color.FromHex("#FFB86C"), Color.FromHex("#FF7E5F"))
            : claimed
                ? (Color.FromHex("#C9F2DC"), Color.FromHex("#A3E4C1"))
                : (Color.FromHex("#F1F2FA"), Color.FromHex("#E3E5F3"));
        card.GameObject.AddComponent<UiButton>(b => b.PressedScale = 0.95f);
        card.GameObject.AddComponent<UiCenterOnClick>();
        var textColour = today ? Color.White : Ink;

        var name = Label("Name", card.Transform, $"Day {day}", 28f, textColour, bold: true);
        name.SetAnchor(UiAnchor.Top);
        name.Pivot = new Vector2(0.5f, 1f);
        name.SetSize(140f, 36f);
        name.Transform.LocalPosition = new Vector3(0f, -16f, 0f);

        var coin = Sprite("Coin", card.Transform, 62f, 62f, UiAnchor.Center, "#FFC83D", 31f);
        coin.Gradient = true;
        coin.GradientTop = Color.FromHex("#FFE082");
        coin.GradientBottom = Color.FromHex("#FFB300");
        coin.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        // The mark is a child of the coin and has the coin's size, so it moves and scales with it.
        var star = Label("Star", coin.Transform, claimed ? "✓" : "★", 34f, Color.White, bold: true);
        star.SetSize(62f, 62f);

        // The reward grows with the day: day 3 shows +300.
        var amount = Label("Amount", card.Transform, $"+{day * 100}", 28f, textColour, bold: true);
        amount.SetAnchor(UiAnchor.Bottom);
        amount.Pivot = new Vector2(0.5f, 0f);
        amount.SetSize(140f, 36f);
        amount.Transform.LocalPosition = new Vector3(0f, 16f, 0f);
        return card;
    }

    private static void BuildProgressCard(Transform parent)
    {
        var card = Card("ProgressCard", parent, new Vector2(0f, -160f), new Vector2(640f, 150f));
        var level = Label("Level", card.Transform, "Level 12", 32f, Ink, bold: true);
        level.SetAnchor(UiAnchor.TopLeft);
        level.Pivot = new Vector2(0f, 1f);
        level.SetSize(300f, 40f);
        level.Alignment = UiTextAlign.Left;
        level.Transform.LocalPosition = new Vector3(36f, -26f, 0f);
        // Fixed text, not linked to the bar. It has to be changed together with the tween's end
        // value of 0.65 below.
        var share = Label("Share", card.Transform, "65%", 30f, SoftInk, bold: true);
        share.SetAnchor(UiAnchor.TopRight);
        share.Pivot = new Vector2(1f, 1f);
        share.SetSize(160f, 40f);
        share.Alignment = UiTextAlign.Right;
        share.Transform.LocalPosition = new Vector3(-36f, -26f, 0f);

        // 568 in a card of 640 leaves 36 on each side, in line with the inset of the labels above.
        // The fill has the same size and radius, so it covers the track exactly when full.
        var track = Sprite("Track", card.Transform, 568f, 34f, UiAnchor.Bottom, "#E6E8F5", 17f);
        track.Pivot = new Vector2(0.5f, 0f);
        track.Transform.LocalPosition = new Vector3(0f, 32f, 0f);
        var fill = Sprite("Fill", track.Transform, 568f, 34f, UiAnchor.Center, "#FFFFFF", 17f);
        fill.Gradient = true;
        fill.GradientTop = Color.FromHex("#8BE28B");
        fill.GradientBottom = Color.FromHex("#3CBF6E");
        // Starts empty; the tween below then fills the bar to 0.65 after a 0.2 second delay.
        fill.GameObject.AddComponent<UiProgressBar>(p => p.Value = 0f);
        fill.GameObject.AddComponent<TweenFill>(tw =>
        {
            tw.From = 0f;
            tw.To = 0.65f;
            tw.Duration = 1.2f;
            tw.Delay = 0.2f;
            tw.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
    }

    private static void BuildButtons(Transform parent, UiDemoPopup popup)
    {
        // The parent is the UI root, so Button measures these offsets from the bottom of the
        // screen.
        var play = Button("Play", parent, new Vector2(0f, 300f), new Vector2(480f, 124f), "#6EE7A8", "#25B06A", "PLAY", 52f);
        play.OnClick.Add(popup.Open);
        var playRu = Label("PlayRu", play.Transform, "Играть", 24f, new Color(1f, 1f, 1f, 0.85f));
        playRu.SetAnchor(UiAnchor.Bottom);
        playRu.Pivot = new Vector2(0.5f, 0f);
        playRu.SetSize(300f, 30f);
        playRu.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        // Raises the large PLAY text to make room for the Russian line. This relies on the search
        // finding the label made inside Button, which was added before PlayRu.
        play.GetComponentInChildren<UiLabel>()!.Transform.LocalPosition = new Vector3(0f, 10f, 0f);

        // Centres at -160 and 160 with a width of 296 leave a gap of 24 between the two buttons.
        Button("Shop", parent, new Vector2(-160f, 160f), new Vector2(296f, 100f), "#FFC371", "#FF8A3D", "Магазин", 36f);
        Button("Settings", parent, new Vector2(160f, 160f), new Vector2(296f, 100f), "#8FA8FF", "#5468E8", "Settings", 36f);
        var locked = Button("Locked", parent, new Vector2(0f, 56f), new Vector2(296f, 72f), "#C9CCE0", "#A9ADC8", "Soon", 30f);
        locked.IsEnabled = false;
    }

    /// <summary>
    /// Creates the window's parts and tweens first and the UiDemoPopup last, because the popup
    /// keeps references to the three tweens and plays them together. The parent must be the UI
    /// root's own transform: the popup looks for UiRoot on its direct parent to schedule its
    /// opening.
    /// </summary>
    private static UiDemoPopup BuildPopup(Transform parent)
    {
        var window = new GameObject("Popup", parent).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Stretch);
            p.Depth = 100;
        });
        var backdrop = Sprite("Backdrop", window.Transform, 0f, 0f, UiAnchor.Stretch, "#1E1B3A", 0f);
        // Replaces the opaque hex colour with a see-through one, so the menu stays visible behind
        // the window.
        backdrop.Color = new Color(0.12f, 0.1f, 0.24f, 0.55f);
        backdrop.GameObject.AddComponent<UiClickArea>();
        var backdropFade = backdrop.GameObject.AddComponent<TweenAlpha>(tw =>
        {
            tw.From = 0f;
            tw.To = 1f;
            tw.Duration = 0.25f;
            // Set on all three popup tweens, so the window still opens and closes while game time
            // is stopped.
            tw.IgnoreTimeScale = true;
        });

        var card = Card("Window", window.Transform, new Vector2(0f, 40f), new Vector2(560f, 520f));
        var ribbon = Sprite("Ribbon", card.Transform, 420f, 92f, UiAnchor.Top, "#FFFFFF", 46f);
        ribbon.Gradient = true;
        ribbon.GradientTop = Color.FromHex("#FFB86C");
        ribbon.GradientBottom = Color.FromHex("#FF7E5F");
        ribbon.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        var heading = Label("Heading", ribbon.Transform, "Level complete!", 40f, Color.White, bold: true);
        heading.SetSize(400f, 92f);
        heading.Effect = UiTextEffect.Shadow;
        heading.EffectColor = new Color(0.6f, 0.2f, 0.1f, 0.35f);

        var stars = Label("Stars", card.Transform, "★ ★ ★", 84f, Color.FromHex("#FFC83D"), bold: true);
        stars.SetSize(480f, 110f);
        stars.Transform.LocalPosition = new Vector3(0f, 80f, 0f);
        stars.Effect = UiTextEffect.Outline;
        stars.EffectColor = new Color(0.85f, 0.55f, 0.05f, 0.6f);
        stars.EffectDistance = new Vector2(2f, 2f);
        var ru = Label("Russian", card.Transform, "Уровень пройден! Награда за уровень уже в кошельке.", 30f, SoftInk);
        ru.SetSize(460f, 90f);
        // The sentence is too long for one line of 460, so the box is 90 high to take the wrapped
        // text.
        ru.Wrap = true;
        ru.Transform.LocalPosition = new Vector3(0f, -20f, 0f);
        var reward = Label("Reward", card.Transform, "+250", 48f, Ink, bold: true);
        reward.SetSize(300f, 60f);
        reward.Transform.LocalPosition = new Vector3(0f, -100f, 0f);

        var close = Button("Continue", card.Transform, new Vector2(0f, -190f), new Vector2(320f, 96f), "#6EE7A8", "#25B06A", "Continue", 38f);
        var pop = card.GameObject.AddComponent<TweenScale>(tw =>
        {
            tw.From = UiDemoPopup.Uniform(0.6f);
            tw.To = UiDemoPopup.Uniform(1f);
            tw.Duration = 0.35f;
            // The curve peaks at 1.06 after 70% of the time, about 0.245 seconds. Between 0.6 and
            // 1 that means a scale of 1.024 before it settles at 1.
            tw.Curve = UiDemoPopup.BackOut();
            tw.IgnoreTimeScale = true;
        });
        var fade = card.GameObject.AddComponent<TweenAlpha>(tw =>
        {
            tw.From = 0f;
            tw.To = 1f;
            // The popup hides the window when this tween ends, so this value sets how long closing
            // takes.
            tw.Duration = 0.2f;
            tw.IgnoreTimeScale = true;
        });

        var popup = window.GameObject.AddComponent<UiDemoPopup>(p =>
        {
            p.backdropFade = backdropFade;
            p.cardPop = pop;
            p.cardFade = fade;
            // Opens by itself after 2.5 seconds. Until then the popup's Start switches the window
            // off, unless Play has opened it already.
            p.openAfterSeconds = 2.5f;
        });
        // Close does nothing when the window is not open, so a second click during the closing
        // animation has no effect.
        close.OnClick.Add(popup.Close);
        return popup;
    }

    // ---- small builders ----

    /// <summary>A white rounded card with a soft shadow; content goes into the returned panel, above the card.</summary>
    private static UiPanel Card(string name, Transform parent, Vector2 offset, Vector2 size)
    {
        // Only the panel has a size of its own; shadow and body stretch to it, so a later resize
        // carries both along.
        var card = new GameObject(name, parent).AddComponent<UiPanel>(p => p.SetSize(size.X, size.Y));
        card.Transform.LocalPosition = new Vector3(offset, 0f);
        // Made before the body and moved 10 down, so only its lower edge shows below the card.
        var shadow = Sprite("Shadow", card.Transform, 0f, 0f, UiAnchor.Stretch, "#3B2F7A", 40f);
        shadow.Color = new Color(0.23f, 0.18f, 0.48f, 0.16f);
        shadow.Transform.LocalPosition = new Vector3(0f, -10f, 0f);
        var body = Sprite("Body", card.Transform, 0f, 0f, UiAnchor.Stretch, "#FFFFFF", 40f);
        body.Color = Color.White;
        return card;
    }

    /// <summary>
    /// Builds a rounded counter with an icon on the left and text beside it. The pivot is left to
    /// the caller, because it depends on the corner the pill is anchored to.
    /// </summary>
    private static UiSprite Pill(string name, Transform parent, UiAnchor anchor, Vector2 offset, Texture icon, string text)
    {
        var pill = Sprite(name, parent, 220f, 72f, anchor, "#FFFFFF", 36f);
        pill.Color = new Color(1f, 1f, 1f, 0.9f);
        pill.Transform.LocalPosition = new Vector3(offset, 0f);
        // 56 in a height of 72 leaves 8 above and below, the same as the inset from the left.
        var picture = Sprite("Icon", pill.Transform, 56f, 56f, UiAnchor.Left, "#FFFFFF", 0f);
        picture.Texture = icon;
        picture.Pivot = new Vector2(0f, 0.5f);
        picture.Transform.LocalPosition = new Vector3(8f, 0f, 0f);
        var value = Label("Value", pill.Transform, text, 34f, Ink, bold: true);
        value.SetAnchor(UiAnchor.Stretch);
        // The icon ends at 8 + 56 = 64, so text starting at 70 clears it by 6. With 18 kept free
        // on the right, 132 units remain for the centred text.
        value.OffsetMin = new Vector2(70f, 0f);
        value.OffsetMax = new Vector2(-18f, 0f);
        value.Alignment = UiTextAlign.Center;
        return pill;
    }

    private static UiButton Button(string name, Transform parent, Vector2 offset, Vector2 size, string top, string bottom, string text, float fontSize)
    {
        // The offset's origin depends on the parent: straight under the UI root it counts from the
        // bottom of the screen, elsewhere from the parent's centre. So Play sits 300 above the
        // bottom edge, while Continue sits 190 below the middle of its card.
        var anchorBottom = parent.GameObject.GetComponent<UiRoot>() is not null;
        // A radius of half the height gives fully round ends at any button size.
        var body = Sprite(name, parent, size.X, size.Y, anchorBottom ? UiAnchor.Bottom : UiAnchor.Center, "#FFFFFF", size.Y * 0.5f);
        body.Pivot = new Vector2(0.5f, 0.5f);
        body.Transform.LocalPosition = new Vector3(offset, 0f);
        body.Gradient = true;
        body.GradientTop = Color.FromHex(top);
        body.GradientBottom = Color.FromHex(bottom);
        var label = Label("Label", body.Transform, text, fontSize, Color.White, bold: true);
        // Stretching makes the label follow the button's size instead of Label's default box, and
        // ShrinkToFit then keeps longer text inside it.
        label.SetAnchor(UiAnchor.Stretch);
        label.Effect = UiTextEffect.Shadow;
        label.EffectColor = new Color(0f, 0f, 0f, 0.18f);
        label.EffectDistance = new Vector2(0f, -3f);
        label.ShrinkToFit = true;
        return body.GameObject.AddComponent<UiButton>();
    }

    /// <summary>
    /// Creates a plain coloured sprite. With a stretch anchor callers pass 0 for both sizes, and
    /// the colour is often replaced afterwards by one with alpha or by white under a gradient.
    /// </summary>
    private static UiSprite Sprite(string name, Transform parent, float w, float h, UiAnchor anchor, string colour, float radius)
    {
        return new GameObject(name, parent).AddComponent<UiSprite>(s =>
        {
            s.SetAnchor(anchor);
            if (anchor == UiAnchor.Center || anchor == UiAnchor.Top || anchor == UiAnchor.Bottom)
            {
                // Centres the sprite sideways only and keeps the vertical pivot. For corner and
                // side anchors the pivot is left alone, and callers such as Timer set their own.
                s.Pivot = new Vector2(0.5f, s.Pivot.Y);
            }

            s.SetSize(w, h);
            s.Color = Color.FromHex(colour);
            s.CornerRadius = radius;
        });
    }

    private static UiLabel Label(string name, Transform parent, string text, float size, Color colour, bool bold = false)
    {
        return new GameObject(name, parent).AddComponent<UiLabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = colour;
            l.Bold = bold;
            // A starting box of 300 by 1.3 times the font size, so size 40 gives a height of 52.
            // Most callers set their own size or stretch the label.
            l.SetSize(300f, size * 1.3f);
        });
    }
}
