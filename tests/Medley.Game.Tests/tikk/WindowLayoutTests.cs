/*
 * Checks that the title in the win and loss windows keeps at least 8 units from the medallion.
 * Each window is shown, stepped and measured in turn, with both shapes turned into world
 * rectangles before they are compared.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Tests.Roads;

namespace Medley.Game.Tests.TowerKnife;

public sealed class WindowLayoutTests
{
    [Fact]
    public void TheWinAndLossTitlesSitClearOfTheMedallionAboveThem()
    {
        using var t = new TikkGame();
        t.Open();
        foreach (var window in new[] { t.Game.winWindow!, t.Game.gameOverWindow! })
        {
            window.SetActive(true);
            t.Host.Step(30);
            var medallion = window.GetComponentsInChildren<UiRect>().First(r => r.GameObject.Name == "Medallion");
            var title = window.GetComponentsInChildren<UiLabel>().First(l => l.GameObject.Name == "Title");
            var rim = Bounds(medallion);
            var words = PopupBounds.Of(title);

            // At least a few units of card between the rim and the words.
            var gap = MathF.Max(MathF.Max(words.X - rim.XMax, rim.X - words.XMax), MathF.Max(words.Y - rim.YMax, rim.Y - words.YMax));
            // The gap is the largest separation found along either axis, so being apart on one
            // axis is enough. It turns negative when the rectangles overlap on both.
            Assert.True(gap >= 8f, $"{window.Name}: the title \"{title.Text}\" {words} is {gap} from the medallion {rim}");
            window.SetActive(false);
        }
    }

    private static RectF Bounds(UiRect r)
    {
        var local = r.LaidOutLocalRect;
        var a = Vector2.Transform(local.Min, r.WorldMatrix);
        // A negative scale can swap the corners, so the minimum and maximum are taken again after
        // the transform.
        var b = Vector2.Transform(local.Max, r.WorldMatrix);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
