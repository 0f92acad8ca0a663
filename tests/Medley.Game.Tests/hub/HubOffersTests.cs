/*
 * Plays one visit to the hub's two timed chests with the wall clock pinned. The free chest is
 * claimed first and must pay into the balance without leaving a dialog open. The video chest is
 * pressed next and must only open the reward dialog, and closing that dialog has to leave the
 * chest available.
 */
using Medley.Engine;
using Medley.Game.Economy;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Hub;

public class HubOffersTests
{
    [Fact]
    public void TheHubsFreeChestPaysAtOnceAndItsVideoChestOpensItsDialog()
    {
        using var w = new FlowWorld();
        var now = new DateTime(2026, 12, 22, 20, 0, 0, DateTimeKind.Local);
        // A clock that stands still makes the countdown exact: straight after the claim the label
        // must read the full "4h:00m".
        WallClock.Source = () => now;
        SceneNames.Register(w.World);
        w.Start(SceneNames.Hub);
        w.Step(2);

        var money = RewardedVideoController.Instance!;
        var chests = w.World.FindAll<TimeBasedItem>();
        var free = chests.Single(c => c.itemIndex == HubOffersBuilder.FreeChestIndex);
        var video = chests.Single(c => c.itemIndex == HubOffersBuilder.VideoChestIndex);
        Assert.Equal("FREE!", free.timerLabel!.Text);
        Assert.Equal("GET MONEY!", video.timerLabel!.Text);
        var before = money.currency;

        free.GameObject.GetComponentInChildren<UiButton>()!.OnUiClick();
        w.Step();
        // Compared with the balance read before the press, so the starting amount does not matter.
        Assert.Equal(before + 500, money.currency);
        Assert.Equal("4h:00m", free.timerLabel.Text);
        Assert.False(money.rewardDialogUIFree!.ActiveSelf);

        video.GameObject.GetComponentInChildren<UiButton>()!.OnUiClick();
        w.Step();
        Assert.True(money.rewardDialogUI!.ActiveInHierarchy);
        Assert.Equal("+2000", money.rewardAmountLabel!.Text);
        Assert.Equal("Video chest", money.rewardDialogUI.GetComponentsInChildren<UiLabel>().First().Text);

        money.CloseRewardDialog();
        Assert.False(money.rewardDialogUI.ActiveSelf);
        Assert.True(video.available);
    }
}
