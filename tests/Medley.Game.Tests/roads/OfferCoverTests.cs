/*
 * Opens the loss window and the second-chance offer together in each game and compares their
 * laid-out rectangles in world space. The offer's card must contain the loss window's card and
 * medallion, or their edges would show around it. Both windows are activated and the host stepped
 * before anything is measured.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Tests.Pellora;
using Medley.Game.Tests.Tintara;

namespace Medley.Game.Tests.Roads;

/// <summary>The second-chance offer opens over the loss window: no edge of the loss card shows around the offer.</summary>
public sealed class OfferCoverTests
{
    [Theory]
    [InlineData("tintara")]
    [InlineData("slime")]
    [InlineData("drum")]
    public void TheOfferCardHidesTheLossCardUnderIt(string game)
    {
        // Declared outside the try so that the finally block can dispose whichever world was
        // built, or nothing if building it failed.
        IDisposable? world = null;
        try
        {
            GameObject lose, offer;
            HeadlessHost host;
            if (game == "tintara")
            {
                var t = new TintaraWorld();
                world = t;
                (lose, offer, host) = (t.Game.ui!.gameOverWindowLose!, t.Game.ui.secondChanceWindow!, t.Host);
            }
            else
            {
                var p = new PelloraHub(drum: game == "drum");
                world = p;
                (lose, offer, host) = (p.Game.gameOverWindowLose!, p.Game.secondChanceWindow!, p.Host);
            }

            lose.SetActive(true);
            offer.SetActive(true);
            host.Step(60);
            var cover = Bounds(Part(offer, "Card"));
            foreach (var name in new[] { "Card", "Medallion" })
            {
                // A loss window without a part of this name has nothing to hide there; the offer,
                // by contrast, must have a Card, since First throws without one.
                if (lose.GetComponentsInChildren<UiRect>().FirstOrDefault(r => r.GameObject.Name == name) is not { } part)
                {
                    continue;
                }

                var under = Bounds(part);
                // Half a unit of slack on each side absorbs rounding in the layout.
                var inside = under.X >= cover.X - 0.5f && under.XMax <= cover.XMax + 0.5f && under.Y >= cover.Y - 0.5f && under.YMax <= cover.YMax + 0.5f;
                Assert.True(inside, $"the loss window's {name} {under} shows around the offer card {cover}");
            }
        }
        finally
        {
            world?.Dispose();
        }
    }

    private static UiRect Part(GameObject window, string name) =>
        window.GetComponentsInChildren<UiRect>().First(r => r.GameObject.Name == name);

    private static RectF Bounds(UiRect r)
    {
        var local = r.LaidOutLocalRect;
        var a = Vector2.Transform(local.Min, r.WorldMatrix);
        var b = Vector2.Transform(local.Max, r.WorldMatrix);
        // Sorted again after the transform, since a negative scale would swap the corners.
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
