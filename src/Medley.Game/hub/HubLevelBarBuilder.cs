/*
 * Builds the hub's level bar and hands its parts to the code that drives them. Build lays out a
 * track with a horizontal fill, calls Badge once for the current and once for the next level, then
 * stores the panel, fill, badges and number labels in the given HelixGame and passes some of them
 * to a SchemeTint. Nothing here reads the level or the progress: the bar starts empty, with "1" on
 * both badges.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Helix;

namespace Medley.Game.Hub;

/// <summary>The level bar at the top of the hub: current level badge, progress bar, next level badge.</summary>
public static class HubLevelBarBuilder
{
    private const float BarWidth = 380f;
    private const float BadgeSize = 88f;

    public static GameObject Build(Transform uiRoot, HelixGame game, ColorsSettings colors)
    {
        var bar = new GameObject("LevelBar", uiRoot).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Top);
            p.SetSize(BarWidth + (BadgeSize * 2f), BadgeSize);
        });
        FlowUi.Place(bar, 0f, -196f);

        var track = FlowUi.Sprite("Track", bar.Transform, BarWidth, 30f, UiAnchor.Center, new Color(1f, 1f, 1f, 0.42f), 15f);
        // Four units of the track stay visible around the fill (372 of 380 wide, 22 of 30 high),
        // and the radius drops to 11 so the ends stay round.
        var fill = FlowUi.Sprite("Fill", track.Transform, BarWidth - 8f, 22f, UiAnchor.Center, Color.White, 11f);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;

        // Each badge covers 14 units of the track's end: this one is centred at -190 - 44 + 14 =
        // -220, so its inner edge is at -176, while the track ends at -190.
        var current = Badge(bar.Transform, "CurrentLevel", -(BarWidth / 2f) - (BadgeSize / 2f) + 14f, Color.White, Color.White, out var currentLabel);
        var next = Badge(bar.Transform, "NextLevel", (BarWidth / 2f) + (BadgeSize / 2f) - 14f, Color.White, Color.FromHex("#3B3F5C"), out var nextLabel);
        current.Depth = 2;
        next.Depth = 2;

        game.helixGameObjUI = bar.GameObject;
        game.progressBar = fill;
        game.spriteCurLevel = current;
        game.spriteNextLevel = next;
        game.labelCurLevel = currentLabel;
        game.labelNextLevel = nextLabel;

        bar.GameObject.AddComponent<SchemeTint>(t =>
        {
            t.colors = colors;
            t.barFill = fill;
            t.currentBadge = current;
            t.nextLabel = nextLabel;
        });
        return bar.GameObject;
    }

    private static UiSprite Badge(Transform parent, string name, float x, Color fill, Color text, out UiLabel label)
    {
        var shadow = FlowUi.Sprite(name + "Shadow", parent, BadgeSize, BadgeSize, UiAnchor.Center, new Color(0f, 0f, 0f, 0.12f), BadgeSize / 2f);
        FlowUi.Place(shadow, x, -4f);
        shadow.Depth = 1;
        var badge = FlowUi.Sprite(name, parent, BadgeSize, BadgeSize, UiAnchor.Center, fill, BadgeSize / 2f);
        FlowUi.Place(badge, x, 0f);
        label = FlowUi.Label("Number", badge.Transform, "1", 40f, text, bold: true, width: BadgeSize - 12f);
        label.ShrinkToFit = true;
        label.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        return badge;
    }
}
