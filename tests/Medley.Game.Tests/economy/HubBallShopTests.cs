/*
 * Plays one purchase in the hub's ball shop from opening the window to using the ball. The balance
 * is saved before the hub scene starts, then the test taps the shop button, confirms the purchase,
 * and checks the money, the owned-balls achievement and the model shown by the helix game. The
 * wall clock is static, so it is fixed for the run and reset in the finally block even when an
 * assertion fails.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Economy;
using Medley.Game.Helix;
using Medley.Game.Hub;
using Medley.Game.Tests.Hub;

namespace Medley.Game.Tests.Economy;

public class HubBallShopTests
{
    [Fact]
    public void TheHubShopSellsBallsThatCountForTheOwnedBallsAchievementAndCanBeUsed()
    {
        using var w = new FlowWorld();
        WallClock.Source = () => new DateTime(2026, 5, 4, 12, 0, 0, DateTimeKind.Local);
        try
        {
            // Saved before the scene loads, so the money owner starts with it: enough for the 2500
            // ball, with 500 left over.
            Prefs.SetInt(RewardedVideoController.CurrencyPrefKey, 3000);
            SceneNames.Register(w.World);
            w.Start(SceneNames.Hub);
            w.Step(2);
            var shop = w.World.FindAll<BallShop>(includeInactive: true).Single();
            Assert.Equal([2500, 4750, 6500, 12000], shop.items.Take(4).Select(i => i.price));
            Assert.Equal([2, 3, 4, 5, 6, 7, BallShopTuning.CrystalBallIndex], shop.items.Select(i => i.itemIndex));
            Assert.Equal(30, shop.items[6].price);

            w.World.FindAll<UiButton>(includeInactive: true).First(b => b.GameObject.Name == BallShopBuilder.ButtonName).OnUiClick();
            w.Step();
            var first = shop.items[0];
            Assert.False(first.available);
            Assert.Equal("2500", first.priceLabel!.Text);
            Assert.True(first.priceLabel.Transform.Parent!.GameObject.ActiveInHierarchy);
            Assert.False(shop.useButton!.ActiveSelf);

            var row = AchieveManager.Instance!.GetAchieveWithType(AchieveManager.TypeAchive.Helix_BuyBalls)!;
            Assert.Equal([1f, 2f, 4f, 5f, 7f], row.levels);
            Assert.Equal(0f, row.level);

            shop.TapCurrent();
            RewardedVideoController.Instance!.ShopLockDialogYes();
            Assert.True(first.available);
            Assert.Equal(500, RewardedVideoController.Instance.currency);
            Assert.Equal(1f, row.level);
            // The use button is checked a frame after the purchase, while ownership, balance and
            // achievement have changed already.
            w.Step();
            Assert.True(shop.useButton.ActiveSelf);

            shop.UseCurrent();
            Assert.False(shop.window!.ActiveSelf);
            var ball = HelixGame.Instance!.ball!;
            Assert.Same(ball.models[BallShopTuning.Listed[0].Model], ball.currentModel);
        }
        finally
        {
            WallClock.Reset();
        }
    }
}
