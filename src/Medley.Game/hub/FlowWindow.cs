using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>
/// The games' full-screen card windows (win, loss, second chance, pause): a dim backdrop that
/// takes every press, so nothing under the window answers, and a white card that pops in with a
/// small overshoot. Each game adds its own contents, and says which tweens replay on every show.
/// </summary>
internal static class FlowWindow
{
    /// <summary>The card's pop: it overshoots a little and settles.</summary>
    public static readonly AnimationCurve BackOut = new(
        new CurveKey(0f, 0f, 0f, 3.2f),
        new CurveKey(0.62f, 1.07f, 0f, 0f),
        new CurveKey(1f, 1f, 0f, 0f));

    /// <summary>The pop most windows use.</summary>
    public static readonly PopStyle StandardPop = new(0.72f, 0.38f, BackOut);

    private static readonly Color ShadowColour = new(0f, 0f, 0f, 0.16f);

    /// <summary>How the card pops in: from <paramref name="FromScale"/> to full size over <paramref name="Seconds"/>, along <paramref name="Curve"/>.</summary>
    public sealed record PopStyle(float FromScale, float Seconds, AnimationCurve Curve);

    /// <summary>What a window is made of; <see cref="Shadow"/> is there only when asked for.</summary>
    public sealed record Parts(GameObject Window, UiSprite Card, UiSprite? Shadow, TweenAlpha Fade, TweenScale Pop);

    /// <summary>
    /// A window named <paramref name="name"/> over <paramref name="root"/>, at sibling depth
    /// <paramref name="depth"/>: the backdrop in <paramref name="dim"/>, and a card of the given size
    /// <paramref name="y"/> above the middle, with a soft shadow under it when <paramref name="shadow"/>.
    /// With <paramref name="ignoreTimeScale"/> the window shows while the game is paused. The card pops
    /// in as <paramref name="popStyle"/> says, or as <see cref="StandardPop"/> when none is given.
    /// </summary>
    public static Parts Build(Transform root, string name, int depth, Color dim, float width, float height, float y, bool shadow, bool ignoreTimeScale = false, PopStyle? popStyle = null)
    {
        popStyle ??= StandardPop;
        var window = new GameObject(name, root).AddComponent<UiPanel>(p =>
        {
            p.AnchorToParent();
            p.Depth = depth;
        });

        var fade = FadeIn(Backdrop(window.Transform, dim), 0.25f, ignoreTimeScale);

        UiSprite? under = null;
        if (shadow)
        {
            under = FlowUi.Sprite("CardShadow", window.Transform, width, height, UiAnchor.Center, ShadowColour, 44f);
            FlowUi.Place(under, 0f, y - 10f);
        }

        var card = FlowUi.Sprite("Card", window.Transform, width, height, UiAnchor.Center, Color.White, 44f);
        FlowUi.Place(card, 0f, y);
        var pop = card.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(popStyle.FromScale);
            t.To = Vector3.One;
            t.Duration = popStyle.Seconds;
            t.Curve = popStyle.Curve;
            t.IgnoreTimeScale = ignoreTimeScale;
        });
        return new Parts(window.GameObject, card, under, fade, pop);
    }

    /// <summary>A dim over the whole of <paramref name="window"/> that takes every press, so nothing under it answers.</summary>
    public static UiSprite Backdrop(Transform window, Color dim)
    {
        var backdrop = FlowUi.Sprite("Backdrop", window, 0f, 0f, UiAnchor.Stretch, dim);
        backdrop.GameObject.AddComponent<UiClickArea>();
        return backdrop;
    }

    /// <summary>Fades <paramref name="sprite"/> in from clear over <paramref name="seconds"/> each time its window shows.</summary>
    public static TweenAlpha FadeIn(UiSprite sprite, float seconds, bool ignoreTimeScale = false) =>
        sprite.GameObject.AddComponent<TweenAlpha>(t =>
        {
            t.From = 0f;
            t.To = 1f;
            t.Duration = seconds;
            t.IgnoreTimeScale = ignoreTimeScale;
        });

    /// <summary>
    /// The second-chance countdown: a ring of <paramref name="size"/> on a pale track at
    /// <paramref name="y"/> that empties over <paramref name="seconds"/> once its tween is switched
    /// on, then calls <paramref name="ranOut"/>. The track holds the window's picture in its middle.
    /// </summary>
    public static TweenFill CountdownRing(Transform card, float size, float y, Color colour, float seconds, Action ranOut, out UiSprite track, bool ignoreTimeScale = false)
    {
        track = FlowUi.Sprite("RingTrack", card, size, size, UiAnchor.Center, Color.FromHex("#EEF0F8"));
        track.Texture = Pictures.Ring(256, 0.16f);
        FlowUi.Place(track, 0f, y);
        var ring = FlowUi.Sprite("Ring", track.Transform, size, size, UiAnchor.Center, colour);
        ring.Texture = Pictures.Ring(256, 0.16f);
        ring.FillMethod = UiFillMethod.Radial360;
        var countdown = ring.GameObject.AddComponent<TweenFill>(t =>
        {
            t.From = 1f;
            t.To = 0f;
            t.Duration = seconds;
            t.IgnoreTimeScale = ignoreTimeScale;
            t.Enabled = false;
        });
        countdown.OnFinished.Add(ranOut);
        return countdown;
    }

    /// <summary>Puts the video's play sign at the left of <paramref name="button"/>; its caption keeps clear of it, however long the word.</summary>
    public static void PlaySign(UiButton button)
    {
        var caption = button.GetComponentInChildren<UiLabel>()!;
        caption.OffsetMin = new Vector2(96f, 0f);
        caption.OffsetMax = new Vector2(-34f, 0f);
        var play = FlowUi.Sprite("Play", button.Transform, 44f, 44f, UiAnchor.Center, Color.White);
        play.Texture = Helix.HelixFlowIcons.Play();
        FlowUi.Place(play, -128f, 0f);
    }
}
