using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Hub;

namespace Medley.Game.Economy;

/// <summary>
/// The badge of a hub button that leads to claimable rewards: a red dot with a white "!" at the
/// button's top-right corner, shown while a reward waits (see <see cref="IndicatorController"/>).
/// </summary>
public static class RewardBadgeBuilder
{
    public static AB_Indicator Build(Transform button, float size = 34f)
    {
        var badge = new GameObject("RewardBadge", button).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.TopRight);
            p.SetSize(size, size);
        });
        FlowUi.Place(badge, size * 0.25f, size * 0.25f);

        var dot = FlowUi.Gradient("Marker", badge.Transform, size, size, UiAnchor.Center, "#FF6B6B", "#E03150", size * 0.5f);
        var mark = FlowUi.Label("Mark", dot.Transform, "!", size * 0.72f, Color.White, bold: true, width: size);
        mark.SetAnchor(UiAnchor.Stretch);
        dot.GameObject.SetActive(false);
        return badge.GameObject.AddComponent<AB_Indicator>(b => b.indicatorIcon = dot.GameObject);
    }
}
