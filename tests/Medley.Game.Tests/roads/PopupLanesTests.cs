using System.Numerics;
using Medley.Engine;
using Medley.Game.Roads;

namespace Medley.Game.Tests.Roads;

public sealed class PopupLanesTests
{
    // Three lanes one under the other; popups rise 150 over a second, fast at first then slowing.
    private static readonly Vector2[] Lanes = [Vector2.Zero, new(0f, -105f), new(0f, -210f)];
    private static readonly AnimationCurve EaseOut = new(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(1f, 1f, 0f, 0f));

    // Popups shown one after another: before each, the popups on screen go this share further up
    // their rise. A popup 0.3 into its rise is at 76 and ends at 150; one started under it at 0
    // reaches 136 by then, too close, so it takes the next lane, whose end is 105 lower. The first
    // lane is free again only when what rises through it from below is gone too. With every lane
    // taken, the oldest popup goes early and the new one takes its lane.
    [Theory]
    [InlineData(new[] { 0f, 0.9f }, new[] { 0, 0 })]
    [InlineData(new[] { 0f, 0.3f }, new[] { 0, 1 })]
    [InlineData(new[] { 0f, 0f, 0f }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0f, 0.3f, 0.1f }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0f, 0.3f, 0.65f }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0f, 0.05f, 0.6f }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0f, 0f, 0f, 0f }, new[] { 0, 1, 2, 0 })]
    public void APopupTakesTheFirstLaneWhoseWholeRiseStaysClearOfThePopupsOnScreen(float[] advances, int[] expected)
    {
        using var world = new World();
        var placer = new PopupLanes(Lanes, new Vector2(300f, 100f));
        var shown = new List<TweenPosition>();
        var lanes = new List<int>();
        foreach (var advance in advances)
        {
            foreach (var old in shown)
            {
                old.SetFactor(old.Factor + advance);
            }

            var popup = Popup();
            placer.Place(popup);
            var rise = popup.GetComponent<TweenPosition>()!;
            lanes.Add(Array.IndexOf(Lanes, new Vector2(rise.From.X, rise.From.Y)));
            shown.Add(rise);
        }

        Assert.Equal(expected, lanes);
        Assert.Equal(advances.Length > Lanes.Length, shown[0].GameObject.IsDestroyPending || shown[0].GameObject.IsDestroyed);
    }

    [Fact]
    public void ANewPopupRisesFromItsLaneTheSameWayUp()
    {
        using var world = new World();
        var popup = Popup();
        PopupLanes.Shift(popup, new Vector2(-20f, -105f));
        var rise = popup.GetComponent<TweenPosition>()!;
        Assert.Equal(new Vector3(-20f, -105f, 0f), rise.From);
        Assert.Equal(new Vector3(-20f, 45f, 0f), rise.To);
        Assert.Equal(rise.From, popup.Transform.LocalPosition);
    }

    private static GameObject Popup()
    {
        var popup = new GameObject("Popup");
        popup.AddComponent<TweenPosition>(t =>
        {
            t.From = Vector3.Zero;
            t.To = new Vector3(0f, 150f, 0f);
            t.Duration = 1f;
            t.Curve = EaseOut;
        });
        return popup;
    }
}

/// <summary>Where floating popups' lines are on screen, to check that popups shown close together stay apart and on screen.</summary>
internal static class PopupBounds
{
    /// <summary>The drawn text of a label in its root's space, at full size, placed as the label aligns it.</summary>
    public static RectF Of(UiLabel label)
    {
        var local = label.LaidOutLocalRect;
        var size = label.TextSize;
        var x = label.Alignment switch
        {
            UiTextAlign.Left => local.X,
            UiTextAlign.Right => local.XMax - size.X,
            _ => local.Center.X - (size.X / 2f),
        };
        var a = Vector2.Transform(new Vector2(x, local.Center.Y - (size.Y / 2f)), label.WorldMatrix);
        var b = Vector2.Transform(new Vector2(x + size.X, local.Center.Y + (size.Y / 2f)), label.WorldMatrix);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Steps until the popups are gone, checking every few frames that each line of every popup
    /// still plainly seen lies on screen and that no two popups' lines cross.
    /// </summary>
    public static void AssertApartWhileTheyRise(HeadlessHost host, Func<IReadOnlyList<UiLabel[]>> popups)
    {
        var checks = 0;
        for (var frame = 0; frame < 600 && popups().Count > 0; frame += 3)
        {
            var seen = popups().Where(p => p[0].WorldAlpha >= 0.35f).ToList();
            if (seen.Count >= 2)
            {
                AssertApartAndOnScreen(seen);
                checks++;
            }

            host.Step(3);
        }

        Assert.True(checks > 0, "the popups were never on screen together");
        Assert.Empty(popups());
    }

    private static void AssertApartAndOnScreen(IReadOnlyList<UiLabel[]> popups)
    {
        var screen = popups[0][0].Root!.Rect;
        for (var i = 0; i < popups.Count; i++)
        {
            foreach (var line in popups[i])
            {
                var r = Of(line);
                Assert.True(r.X >= screen.X && r.X + r.Width <= screen.X + screen.Width, $"popup {i}'s \"{line.Text}\" leaves the screen: {r}");
                for (var j = 0; j < i; j++)
                {
                    foreach (var other in popups[j])
                    {
                        var o = Of(other);
                        var crosses = r.X < o.X + o.Width && o.X < r.X + r.Width && r.Y < o.Y + o.Height && o.Y < r.Y + r.Height;
                        Assert.False(crosses, $"popup {i}'s \"{line.Text}\" {r} covers popup {j}'s \"{other.Text}\" {o}");
                    }
                }
            }
        }
    }
}
