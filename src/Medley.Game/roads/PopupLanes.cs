using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Roads;

/// <summary>
/// Where each new floating popup starts. Popups rise along the same eased path, so one started
/// under a slowing older popup catches up with it before that one is gone. A new popup therefore
/// takes the first start (in the order given) from which its whole rise stays clear of every popup
/// still on screen. Rings that come slowly keep every popup on the first start.
/// </summary>
public sealed class PopupLanes
{
    // Points of a rise compared with the popups on screen.
    private const int Samples = 12;

    private readonly Vector2[] starts;
    private readonly Vector2 clearance;
    private readonly List<TweenPosition> live = new();

    /// <param name="starts">Start offsets (UI units from the popups' parent), the preferred one first.</param>
    /// <param name="clearance">How far apart two popups' middles must stay across or up and down for their lines not to touch.</param>
    public PopupLanes(Vector2[] starts, Vector2 clearance)
    {
        this.starts = starts.Length > 0 ? starts : [Vector2.Zero];
        this.clearance = clearance;
    }

    /// <summary>
    /// Moves a new popup (under the popups' parent, its rise not yet begun) to its start. When no
    /// start is clear (items come faster than popups leave), the oldest popups on screen, already
    /// fading, go early until one is.
    /// </summary>
    public void Place(GameObject popup)
    {
        live.RemoveAll(static t => !t.Exists() || !t.IsRunning);
        var rise = popup.GetComponent<TweenPosition>();
        var pick = ClearStart(rise);
        while (pick < 0)
        {
            GameObject.Destroy(live[0].GameObject);
            live.RemoveAt(0);
            pick = ClearStart(rise);
        }

        Shift(popup, starts[pick]);
        if (rise is not null)
        {
            live.Add(rise);
        }
    }

    // The first start whose whole rise stays clear of the popups on screen, or -1.
    private int ClearStart(TweenPosition? rise)
    {
        if (live.Count == 0)
        {
            return 0;
        }

        for (var i = 0; i < starts.Length; i++)
        {
            if (SmallestGap(rise, starts[i]) >= 0f)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Moves a new popup's rise to start from <paramref name="offset"/>: its position tween runs from there, the same way up.</summary>
    public static void Shift(GameObject popup, Vector2 offset)
    {
        var by = new Vector3(offset, 0f);
        if (popup.GetComponent<TweenPosition>() is { } rise)
        {
            rise.From += by;
            rise.To += by;
            popup.Transform.LocalPosition = rise.From;
            return;
        }

        popup.Transform.LocalPosition += by;
    }

    // How close a popup rising from start comes to the popups on screen while they last: negative
    // when their lines would touch.
    private float SmallestGap(TweenPosition? rise, Vector2 start)
    {
        var gap = float.PositiveInfinity;
        foreach (var other in live)
        {
            var left = (1f - other.Factor) * other.Duration;
            for (var k = 0; k <= Samples; k++)
            {
                var after = left * k / Samples;
                var mine = start + (rise is null ? Vector2.Zero : At(rise, rise.Duration > 0f ? after / rise.Duration : 1f));
                var theirs = At(other, other.Duration > 0f ? other.Factor + (after / other.Duration) : 1f);
                var apart = Vector2.Abs(mine - theirs) - clearance;
                gap = MathF.Min(gap, MathF.Max(apart.X, apart.Y));
            }
        }

        return gap;
    }

    private static Vector2 At(TweenPosition t, float share)
    {
        var s = Math.Clamp(share, 0f, 1f);
        var eased = t.Curve?.Evaluate(s) ?? s;
        var p = Vector3.Lerp(t.From, t.To, eased);
        return new Vector2(p.X, p.Y);
    }
}
