using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>
/// The loading screen: a full-screen card over everything with the game's title, a bouncing-ball
/// badge, the animated "Loading" caption and a rounded progress bar with its percentage. It lives
/// across scene loads; a second copy (from a reloaded boot scene) removes itself.
/// </summary>
public static class LoadingScreenBuilder
{
    private const float CaptionWidth = 320f;

    public static LoadingScreen Build()
    {
        var root = new GameObject("LoadingScreen");
        var ui = root.AddComponent<UiRoot>(r => r.SortingOrder = 1000);

        var panel = new GameObject("Screen", ui.Transform).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch)).GameObject;
        var background = FlowUi.Gradient("Background", panel.Transform, 0f, 0f, UiAnchor.Stretch, "#7F7FD5", "#91EAE4");
        background.Depth = -10;

        var title = FlowUi.Label("Title", panel.Transform, "Medley", 112f, Color.White, bold: true, width: 640f);
        title.SetAnchor(UiAnchor.Center);
        FlowUi.Place(title, 0f, 260f);
        title.Effect = UiTextEffect.Shadow;
        title.EffectColor = new Color(0.2f, 0.15f, 0.45f, 0.3f);
        title.EffectDistance = new Vector2(0f, -6f);

        // A ball resting on a short platform, the tower game's emblem.
        var badge = FlowUi.Sprite("Badge", panel.Transform, 220f, 220f, UiAnchor.Center, new Color(1f, 1f, 1f, 0.22f), 110f);
        FlowUi.Place(badge, 0f, 40f);
        var ball = FlowUi.Gradient("Ball", badge.Transform, 84f, 84f, UiAnchor.Center, "#FF9A8B", "#FF6A88", 42f);
        FlowUi.Place(ball, 0f, 26f);
        var platform = FlowUi.Sprite("Platform", badge.Transform, 140f, 22f, UiAnchor.Center, Color.White, 11f);
        FlowUi.Place(platform, 0f, -38f);

        // Left-aligned from a fixed point so the caption does not shift as the dots come and go; the
        // point sits so the word without its dots is centred. The screen shows before the text table
        // exists, so it picks its word from the device language itself.
        var russian = LanguageRule.UseRussian(false);
        var word = russian ? "Загрузка" : "Loading";
        var caption = FlowUi.Label("Caption", panel.Transform, word, 44f, Color.White, bold: true, width: CaptionWidth);
        caption.SetAnchor(UiAnchor.Center);
        caption.Alignment = UiTextAlign.Left;
        FlowUi.Place(caption, (CaptionWidth / 2f) - (russian ? 96f : 92f), -150f);

        var track = FlowUi.Sprite("BarTrack", panel.Transform, 460f, 34f, UiAnchor.Center, new Color(1f, 1f, 1f, 0.35f), 17f);
        FlowUi.Place(track, 0f, -225f);
        var fill = FlowUi.Gradient("BarFill", track.Transform, 452f, 26f, UiAnchor.Center, "#FFFFFF", "#FFE29F", 13f);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;

        var percent = FlowUi.Label("Percent", panel.Transform, string.Empty, 30f, new Color(1f, 1f, 1f, 0.92f), width: 200f);
        percent.SetAnchor(UiAnchor.Center);
        FlowUi.Place(percent, 0f, -280f);

        panel.SetActive(false);
        return root.AddComponent<LoadingScreen>(s =>
        {
            s.dontDestroy = true;
            s.loadingScreen = panel;
            s.loadingLabel = caption;
            s.labelPerfix = word;
            s.progressBarUI = fill;
            s.progressPercentLabelUI = percent;
        });
    }
}
