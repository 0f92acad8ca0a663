/*
 * Follows the hub's bonus panel through a full visit: open, spin the free wheel, wait for the
 * prize, close. The wheel, its payment item and the two balances are found in the running hub
 * world, and taps go through the same buttons a player would use. The clock is held still, so the
 * free spin cannot come back during the test, and it is reset at the end because it is static.
 */
using Medley.Engine;
using Medley.Game.Economy;
using Medley.Game.Hub;
using Medley.Game.Tests.Hub;

namespace Medley.Game.Tests.Economy;

public class HubBonusPanelTests
{
    [Fact]
    public void TheBonusButtonOpensThePanelWhoseWheelSpinsAndWhoseCrossClosesIt()
    {
        using var w = new FlowWorld();
        var now = new DateTime(2026, 5, 4, 12, 0, 0, DateTimeKind.Local);
        WallClock.Source = () => now;
        try
        {
            SceneNames.Register(w.World);
            w.Start(SceneNames.Hub);
            w.Step(2);
            var panel = MedleyGame.Instance!.BonusPanel!;
            Assert.False(panel.ActiveSelf);

            Find<UiButton>(w, BonusPanelBuilder.ButtonName).OnUiClick();
            Assert.True(panel.ActiveSelf);
            Assert.Contains(w.World.FindAll<MeshRenderer>(), r => r.GameObject.Name == "BonusBackdrop");

            // A tap before the wheel's first frame (its segments not built yet) spins nothing and takes nothing.
            var early = w.World.FindAll<CustomTimeBasedItem>(includeInactive: true).Single();
            early.OnClick();
            Assert.True(early.available);
            Assert.False(Roulette.Instance!.isToGive);

            w.Step();
            var wheel = Roulette.Instance!;
            var payment = w.World.FindAll<CustomTimeBasedItem>().Single();
            Assert.Equal(CustomTimeBasedItem.RouletteState.Free, payment.state);
            // The prize may be money or crystals, so both balances are noted and a rise in either
            // one counts as paid.
            var money = RewardedVideoController.Instance!.currency;
            var crystals = CustomCurrencyData.Instance!.currentValue;
            payment.freeButton!.GetComponent<UiButton>()!.OnUiClick();
            Assert.True(wheel.isToGive);

            // The cross does nothing while the prize is still to pay.
            Find<UiButton>(w, BonusPanelBuilder.CloseName).OnUiClick();
            Assert.True(panel.ActiveSelf);

            // The limit of 1000 frames makes a wheel that never finishes fail the next assertion
            // instead of hanging the run.
            for (var i = 0; i < 1000 && wheel.isToGive; i++)
            {
                w.Step();
            }

            Assert.False(wheel.isToGive);
            Assert.True(RewardedVideoController.Instance.currency > money || CustomCurrencyData.Instance.currentValue > crystals);
            // The free spin is used up, so the next one is offered for a video.
            Assert.Equal(CustomTimeBasedItem.RouletteState.Video, payment.state);

            Find<UiButton>(w, BonusPanelBuilder.CloseName).OnUiClick();
            Assert.False(panel.ActiveSelf);
            Assert.False(w.World.FindAll<MeshRenderer>(includeInactive: true).Single(r => r.GameObject.Name == "BonusBackdrop").GameObject.ActiveSelf);
        }
        finally
        {
            WallClock.Reset();
        }
    }

    /// <summary>
    /// Searches inactive objects too, as the panel's buttons exist before it is shown; First throws
    /// if no object has the name.
    /// </summary>
    private static T Find<T>(FlowWorld w, string name)
        where T : Component =>
        w.World.FindAll<T>(includeInactive: true).First(c => c.GameObject.Name == name);
}
