/*
 * Follows the shown money amount as it runs after the real balance, frame by frame. Each test
 * opens a ServiceWorld, two of them with a chosen frame length, builds the money owner with its
 * label through MoneyWithLabel, and then reads the number, the speed and the text.
 */
using Medley.Engine;
using Medley.Game.Economy;
using Medley.Game.Tests.Ads;

namespace Medley.Game.Tests.Economy;

public class MoneyDisplayTests
{
    [Fact]
    public void ASmallGainCountsUpAtAHundredPerSecondOfRealTime()
    {
        using var w = new ServiceWorld(0.1f);
        var (money, label) = MoneyWithLabel();
        w.Step();
        Time.TimeScale = 0f;

        money.AddCurrency(40, true);
        // Two frames of 0.1 s at 100 per second give 20, although the time scale is zero.
        w.Step(2);

        Assert.Equal(100f, money.currencyUpdateSpeed);
        Assert.Equal(20f, money.showedCurrencyValue, 3);
        Assert.Equal("20", label.Text);
        w.Step(3);
        Assert.Equal(40f, money.showedCurrencyValue);
        Assert.Equal("40", label.Text);
    }

    [Fact]
    public void ALargeGainSetsItsOwnSpeedThenCountsAtTenThousandAcrossTheWideGap()
    {
        using var w = new ServiceWorld(0.05f);
        var (money, label) = MoneyWithLabel();
        w.Step();

        money.AddCurrency(5000, true);
        Assert.Equal(5000f, money.currencyUpdateSpeed);
        w.Step();
        Assert.Equal(10000f, money.currencyUpdateSpeed);
        // One frame of 0.05 s at 10000 per second covers 500.
        Assert.Equal(500f, money.showedCurrencyValue, 2);

        // Spending counts down the same way, never past the balance.
        w.Step(20);
        money.AddCurrency(-150, false);
        Assert.Equal(150f, money.currencyUpdateSpeed);
        w.Step(30);
        Assert.Equal(4850f, money.showedCurrencyValue);
        Assert.Equal("4850", label.Text);
    }

    [Fact]
    public void TheDisplayStartsAtTheSavedBalanceWithoutCounting()
    {
        using var w = new ServiceWorld();
        // The balance must be stored before the owner is created, because the display takes its
        // first value at that point; no frame is stepped here.
        w.World.Prefs.SetInt(RewardedVideoController.CurrencyPrefKey, 1234);
        var (money, label) = MoneyWithLabel();

        Assert.Equal(1234f, money.showedCurrencyValue);
        Assert.Equal("1234", label.Text);
    }

    private static (RewardedVideoController Money, UiLabel Label) MoneyWithLabel()
    {
        var label = new GameObject("MoneyLabel").AddComponent<UiLabel>();
        var money = new GameObject("Money").AddComponent<RewardedVideoController>(m => m.currencyLabel = label);
        return (money, label);
    }
}
