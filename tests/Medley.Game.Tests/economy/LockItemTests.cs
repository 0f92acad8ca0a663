/*
 * Covers the ways a locked item is unlocked: money, crystals, or a number of watched videos,
 * together with what is saved and what survives a restart. Each test builds a LockRig, which holds
 * the money and crystal owners, their dialogs and a fake ad provider, and asks it for items one at
 * a time. A purchase runs from ShowLockDialog on the item to a confirm on the owner; a video lock
 * also needs the ad to finish. The owners and the unlock event are static, so the rig resets them
 * before building, and a shared preference store carries progress from one rig to the next.
 */
using Medley.Engine;
using Medley.Game.Ads;
using Medley.Game.Economy;
using Medley.Game.Tests.Ads;

namespace Medley.Game.Tests.Economy;

public class LockItemTests
{
    [Fact]
    public void ABallBoughtWithExactlyItsPriceIsOwnedAndAnnouncedOnce()
    {
        // The balance equals the price, so a check that asked for more than the price would refuse
        // this purchase.
        using var rig = new LockRig(money: 100);
        var item = rig.Shop(price: 100);
        var unlocks = 0;
        // The event is static and carries no item, so the handler counts unlocks of whichever item
        // is opened.
        LockItem.OnLockItemUnlock += () => unlocks++;

        item.ShowLockDialog();
        Assert.True(rig.Money.shopLockDialogUI!.ActiveSelf);
        Assert.Equal("100", rig.Money.currentLockItemPriceLabel!.Text);
        rig.Money.ShopLockDialogYes();

        Assert.True(item.available);
        Assert.Equal(0, rig.Money.currency);
        Assert.Equal(1, Prefs.GetInt("lockitem_" + item.itemIndex));
        Assert.Equal(1, unlocks);
        Assert.False(rig.Money.shopLockDialogUI.ActiveSelf);
        Assert.False(rig.Money.shopLockUI!.ActiveSelf);

        // Owned: tapping or buying again charges nothing and announces nothing.
        rig.Money.AddCurrency(500, false);
        item.ShowLockDialog();
        item.Buy();
        // Confirms with no dialog open, as a second tap on the button could; the owned item must
        // not be charged again.
        rig.Money.ShopLockDialogYes();
        Assert.Equal(500, rig.Money.currency);
        Assert.Equal(1, unlocks);
        Assert.False(rig.Money.shopLockDialogUI.ActiveSelf);
    }

    [Fact]
    public void TooLittleMoneyOpensTheNotEnoughDialogAndAConfirmIsDenied()
    {
        using var rig = new LockRig(money: 99);
        var item = rig.Shop(price: 100);
        item.ShowLockDialog();
        Assert.True(rig.Money.noMoneyDialogUI!.ActiveSelf);
        Assert.False(rig.Money.shopLockDialogUI!.ActiveSelf);

        // The confirm is called although its dialog never opened, so the balance has to be checked
        // at the payment and not only when choosing the dialog. Being one short must leave money,
        // ownership and the saved flag as they were.
        rig.Money.ShopLockDialogYes();
        Assert.False(item.available);
        Assert.Equal(99, rig.Money.currency);
        Assert.Equal(0, Prefs.GetInt("lockitem_" + item.itemIndex, 0));
    }

    /// <summary>
    /// One row holds exactly the price of 30, the other is one crystal short.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(29, false)]
    public void ACrystalBallNeedsItsCrystals(int crystals, bool bought)
    {
        using var rig = new LockRig(money: 0, crystals: crystals);
        var item = rig.Shop(price: 30, crystalsPriced: true);
        item.ShowLockDialog();
        Assert.Equal(bought, rig.Crystals.buyDialogUI!.ActiveSelf);
        Assert.Equal(!bought, rig.Crystals.noCrystalsDialogUI!.ActiveSelf);
        if (bought)
        {
            Assert.Equal("30", rig.Crystals.buyPriceLabel!.Text);

            // The balance is checked again at the confirm.
            CustomCurrencyData.Instance!.AddCustomCurrency(-1, false);
            // The balance fell to 29 while the dialog was open, so this confirm opens the
            // not-enough dialog instead of unlocking. Once the crystal is back the player has to
            // open the dialog again to buy.
            rig.Crystals.BuyDialogYes();
            Assert.False(item.available);
            Assert.True(rig.Crystals.noCrystalsDialogUI.ActiveSelf);
            CustomCurrencyData.Instance.AddCustomCurrency(1, false);
            item.ShowLockDialog();
            rig.Crystals.BuyDialogYes();
        }

        Assert.Equal(bought, item.available);
        // A purchase takes all 30 crystals; a refused one leaves the 29 untouched.
        Assert.Equal(bought ? 0 : crystals, CustomCurrencyData.Instance!.currentValue);
    }

    [Fact]
    public void AVideoLockCountsOneVideoAtATimeAndASkippedVideoCountsNothing()
    {
        using var rig = new LockRig(money: 0);
        var item = rig.Videos(3);
        Assert.Equal("3", item.currentCountAdsLabelUI!.Text);
        Assert.True(item.currentCountAdsLabelUI.Transform.Parent!.GameObject.ActiveSelf);

        // A skipped video still ends the ad but must leave the count at 3.
        rig.WatchFor(item, watched: false);
        Assert.Equal("3", item.currentCountAdsLabelUI.Text);

        foreach (var left in new[] { "2", "1" })
        {
            rig.WatchFor(item, watched: true);
            Assert.Equal(left, item.currentCountAdsLabelUI.Text);
            Assert.False(item.available);
        }

        // The third video takes the count to 0, which unlocks the item, hides the badge that holds
        // the count and saves the owned flag.
        rig.WatchFor(item, watched: true);
        Assert.True(item.available);
        Assert.False(item.currentCountAdsLabelUI.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("lockitem_" + item.itemIndex));

        // A later video for something else counts nothing below zero.
        rig.Ads.FinishVideo(watched: true);
        Assert.Equal(0, Prefs.GetInt("lockitem_" + item.itemIndex + "_CountAds"));
    }

    [Fact]
    public void AVideoCounterCountsEachVideoOnceAndSavesItsCount()
    {
        var store = new MemoryPreferenceStore();
        using (var rig = new LockRig(money: 0, store: store))
        {
            var item = rig.Counter(5);
            Assert.Equal("x5", item.videosLeftLabel!.Text);

            // Two taps, one video: one count.
            item.ShowLockDialog();
            item.ShowLockDialog();
            rig.Money.SimpleLockDialogYes();
            rig.Ads.FinishVideo(watched: true);
            Assert.Equal("x4", item.videosLeftLabel.Text);
            Assert.Equal(4, Prefs.GetInt(item.VideosLeftKey));

            // A closed dialog takes the count off: a video watched for a chest does not count.
            item.ShowLockDialog();
            rig.Money.CloseSimpleLockDialog();
            rig.Money.ClearLockItem();
            AdsManager.ShowRewarded();
            rig.Ads.FinishVideo(watched: true);
            Assert.Equal("x4", item.videosLeftLabel.Text);
        }

        // The second rig asks for five videos again, but the saved count of 4 wins over the
        // starting value.
        using (var rig = new LockRig(money: 0, store: store))
        {
            var item = rig.Counter(5);
            Assert.Equal("x4", item.videosLeftLabel!.Text);
            foreach (var left in new[] { 3, 2, 1 })
            {
                rig.WatchFor(item, watched: true);
                Assert.Equal("x" + left, item.videosLeftLabel.Text);
                Assert.Equal(left, Prefs.GetInt(item.VideosLeftKey));
                Assert.False(item.available);
            }

            // The fourth video in this session is the fifth in all, so the count reaches 0 and the
            // item opens.
            rig.WatchFor(item, watched: true);
            Assert.True(item.available);
            Assert.False(item.videosLeftLabel.Transform.Parent!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void ARestartKeepsTheVideosCountedAndTheBallsOwned()
    {
        var store = new MemoryPreferenceStore();
        int boughtIndex;
        using (var rig = new LockRig(money: 100, store: store))
        {
            var videos = rig.Videos(3);
            rig.WatchFor(videos, watched: true);
            rig.WatchFor(videos, watched: true);
            // Index 3 keeps the ball's saved keys apart from the video item's, which uses index 2.
            var bought = rig.Shop(price: 100, index: 3);
            bought.ShowLockDialog();
            rig.Money.ShopLockDialogYes();
            boughtIndex = bought.itemIndex;
        }

        // The zero passed here is not used, because the store already holds a balance; the 0
        // checked below is what the purchase left of the 100.
        using (var rig = new LockRig(money: 0, store: store))
        {
            var videos = rig.Videos(3);
            // Two of the three videos were watched before the restart, so one is left.
            Assert.Equal("1", videos.currentCountAdsLabelUI!.Text);
            Assert.False(videos.available);
            var bought = rig.Shop(price: 100, index: boughtIndex);
            Assert.True(bought.available);
            Assert.False(rig.Money.shopLockUI!.ActiveSelf);
            Assert.Equal(0, rig.Money.currency);
        }
    }

    /// <summary>
    /// Prices and item numbers both depend on the length of the list. Four items are numbered 2 to
    /// 5 and start at 2500; a full list of seven is numbered 1 to 7 and starts at 1000.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 2500, 4750, 6500, 12000 })]
    [InlineData(7, new[] { 1000, 3000, 4750, 9500, 17000, 26500, 38000 })]
    [InlineData(1, new[] { 2500 })]
    public void ShopPricesFollowTheListsLengthAgainstTheMultiplierTable(int count, int[] prices)
    {
        using var rig = new LockRig(money: 0, listed: count);
        Assert.Equal(prices, rig.Listed.Select(i => i.price));
        var first = count < 7 ? 2 : 1;
        Assert.Equal(Enumerable.Range(first, count), rig.Listed.Select(i => i.itemIndex));
    }

    [Fact]
    public void BadListsAreReported()
    {
        // Must exist before the rigs, because the lists are checked while a rig is being built.
        using var log = new LogCapture();
        // Zero listed items with emptyLists set means that lists are expected but none is
        // assigned, which leads to the first message.
        using (new LockRig(money: 0, listed: 0, emptyLists: true))
        {
        }

        // Eight items are one more than the seven that the price test fills, so the multiplier
        // table runs out; the number in the message is the position of the list.
        using (new LockRig(money: 0, listed: 8))
        {
        }

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Lock items array is empty!");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "LockItems array length more than ItemsRewardMultiplier array length!! LockItems array #0");
    }

    [Fact]
    public void AFreeChestTakenMeanwhileKeepsTheCurrentItem()
    {
        using var rig = new LockRig(money: 0);
        var item = rig.Videos(3);
        // Bringing a video item on screen makes it the money owner's current item, the one a
        // finished video is counted for.
        Assert.Same(item, rig.Money.currentLockItem);
        var chest = new GameObject("Chest").AddComponent<TimeBasedItem>(t =>
        {
            t.itemIndex = 0;
            t.rewardType = TypeOfReward.Free;
            t.available = true;
        });
        rig.Host.Step();
        // A free chest needs no payment, so taking it must not replace or clear that item;
        // otherwise the video below would be lost and the label would stay at 3.
        chest.ShowUserDialog();
        Assert.Same(item, rig.Money.currentLockItem);
        rig.WatchFor(item, watched: true);
        Assert.Equal("2", item.currentCountAdsLabelUI!.Text);
    }

    /// <summary>
    /// A negative count hides the badge, and 99 is cut to the item's starting count of 3. Neither
    /// damaged value may unlock the item.
    /// </summary>
    [Theory]
    [InlineData(-3, false, "")]
    [InlineData(99, true, "3")]
    public void DamagedVideoCountsAreKeptInRange(int stored, bool badgeShown, string shown)
    {
        var store = new MemoryPreferenceStore();
        // Writes the damaged count through a bare World, under the key that the rig's video item
        // will read.
        using (new World(store))
        {
            Prefs.SetInt("lockitem_2_CountAds", stored);
        }

        using var rig = new LockRig(money: 0, store: store);
        var item = rig.Videos(3);
        Assert.Equal(badgeShown, item.currentCountAdsLabelUI!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(shown, item.currentCountAdsLabelUI.Text);
        Assert.False(item.available);
    }

    /// <summary>The money and crystal owners with their dialogs and a scripted ad network; items made one at a time.</summary>
    private sealed class LockRig : IDisposable
    {
        private readonly UiRoot ui;

        /// <summary>
        /// Static owners are reset before the World is made, so nothing from an earlier test is
        /// picked up. A negative listed count means no lists at all; zero or more creates that many
        /// shop items in one list. Dialogs and lists are assigned in the AddComponent callbacks,
        /// before the single step at the end lets the components run.
        /// </summary>
        public LockRig(int money, int crystals = 0, MemoryPreferenceStore? store = null, int listed = -1, bool emptyLists = false)
        {
            Log.ConsoleEnabled = false;
            AdsManager.ResetForTests();
            RewardedVideoController.ResetForTests();
            CustomCurrencyData.ResetForTests();
            LockItem.ResetForTests();
            World = new World(store ?? new MemoryPreferenceStore());
            Host = new HeadlessHost(World);
            // Only a store without a balance gets the starting money, which lets a second rig on
            // the same store act as a restart.
            if (!Prefs.HasKey(RewardedVideoController.CurrencyPrefKey))
            {
                Prefs.SetInt(RewardedVideoController.CurrencyPrefKey, money);
            }

            new GameObject("Ads").AddComponent<AdsManager>(a => a.useRewardBasedVideo = true);
            Ads = new GameObject("Provider").AddComponent<FakeAdProvider>();
            AdsManager.InitAds(Ads);
            ui = new GameObject("Ui").AddComponent<UiRoot>();
            var items = new List<LockItem>();
            Money = new GameObject("Money").AddComponent<RewardedVideoController>(m =>
            {
                m.shopLockUI = Hidden("ShopLockUI");
                m.simpleLockUI = Hidden("SimpleLockUI");
                m.shopLockDialogUI = Hidden("ShopLockDialog");
                m.noMoneyDialogUI = Hidden("NoMoneyDialog");
                m.simpleLockDialogUI = Hidden("SimpleLockDialog");
                m.currentLockItemPriceLabel = new GameObject("Price", ui.Transform).AddComponent<UiLabel>();
                m.noLockItems = listed < 0;
                m.autogenerateShopPrices = true;
                // Leaves lockItems unassigned while noLockItems is false, the combination that
                // should be reported as an empty array.
                if (emptyLists)
                {
                    return;
                }

                var list = new RewardedVideoController.ListOfList { name = "Test" };
                for (var i = 0; i < listed; i++)
                {
                    // Listed items stay inactive and get no price or index here: the money owner
                    // has to fill those in from the list.
                    var item = MakeItem<CustomCurrencyLI>(TypeOfLock.Shop, active: false);
                    items.Add(item);
                    list.listItems.Add(new RewardedVideoController.ListItem { lockItem = item });
                }

                if (listed >= 0)
                {
                    m.lockItems = [list];
                }
            });
            Listed = items;
            // The crystal owner is created first, because the payment controller below takes a
            // reference to it.
            var owner = new GameObject("Crystals").AddComponent<CustomCurrencyData>(c =>
            {
                c.useStartValue = true;
                c.startValue = crystals;
            });
            Crystals = new GameObject("CrystalPayments").AddComponent<CustomCurrencyController>(c =>
            {
                c.ccd = owner;
                c.buyDialogUI = Hidden("BuyDialog");
                c.noCrystalsDialogUI = Hidden("NoCrystalsDialog");
                c.buyPriceLabel = new GameObject("BuyPrice", ui.Transform).AddComponent<UiLabel>();
            });
            Host.Step();
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        public FakeAdProvider Ads { get; }

        public RewardedVideoController Money { get; }

        public CustomCurrencyController Crystals { get; }

        public List<LockItem> Listed { get; }

        /// <summary>A shop ball, shown: initialised once as a list would, then enabled.</summary>
        public CustomCurrencyLI Shop(int price, bool crystalsPriced = false, int index = 2)
        {
            var item = MakeItem<CustomCurrencyLI>(TypeOfLock.Shop, active: false);
            item.price = price;
            item.itemIndex = index;
            item.currencyType = crystalsPriced ? CurrencyType.Crystals : CurrencyType.Money;
            return Show(item);
        }

        /// <summary>
        /// The index is fixed at 2, so the count is saved under lockitem_2_CountAds; two of these
        /// on one store share their progress.
        /// </summary>
        public CustomCurrencyLI Videos(int count)
        {
            var item = MakeItem<CustomCurrencyLI>(TypeOfLock.Simple, active: false);
            item.itemIndex = 2;
            item.startCountAds = count;
            item.currentCountAdsLabelUI = Badge(item, "Count");
            return Show(item);
        }

        /// <summary>
        /// Both count fields get the same number, so the inherited video count and this type's own
        /// start level.
        /// </summary>
        public CustomVideoCountLI Counter(int videos)
        {
            var item = MakeItem<CustomVideoCountLI>(TypeOfLock.Simple, active: false);
            item.itemIndex = 7;
            item.videosToUnlock = videos;
            item.startCountAds = videos;
            item.videosLeftLabel = Badge(item, "Left");
            return Show(item);
        }

        /// <summary>The player taps the ball, confirms the video dialog and watches (or skips) the video.</summary>
        public void WatchFor(LockItem item, bool watched)
        {
            item.ShowLockDialog();
            Assert.True(Money.simpleLockDialogUI!.ActiveSelf);
            Money.SimpleLockDialogYes();
            Ads.FinishVideo(watched);
            Host.Step();
        }

        /// <summary>
        /// Lock item statics are cleared after the world is gone, so nothing that happens while it
        /// is torn down can leave traces in them.
        /// </summary>
        public void Dispose()
        {
            World.Dispose();
            LockItem.ResetForTests();
        }

        /// <summary>
        /// Initialising comes before activation, so the saved state is loaded when the item first
        /// appears; the step then runs its first frame. Price, index and labels must be set before
        /// this call.
        /// </summary>
        private T Show<T>(T item)
            where T : LockItem, new()
        {
            item.InitLockItem();
            item.GameObject.SetActive(true);
            Host.Step();
            return item;
        }

        /// <summary>
        /// The object is switched off before the component is added, so the caller can still set
        /// fields before the item goes live.
        /// </summary>
        private T MakeItem<T>(TypeOfLock kind, bool active)
            where T : LockItem, new()
        {
            var go = new GameObject("Item", ui.Transform);
            go.SetActive(active);
            // The price label gets a parent of its own because showing and hiding is done on that
            // parent, and tests look at it through the label.
            var badge = new GameObject("PriceBadge", go.Transform);
            var item = go.AddComponent<T>(i =>
            {
                i.typeLock = kind;
                i.lockOnStart = true;
                i.priceLabel = new GameObject("Price", badge.Transform).AddComponent<UiLabel>();
            });
            return item;
        }

        /// <summary>
        /// Builds a label inside a holder object; the tests read the holder's active state to see
        /// whether the count is shown.
        /// </summary>
        private static UiLabel Badge(LockItem item, string name)
        {
            var badge = new GameObject(name + "Badge", item.Transform);
            return new GameObject(name, badge.Transform).AddComponent<UiLabel>();
        }

        /// <summary>
        /// Starts the dialog closed, so finding it active later proves that the code under test
        /// opened it.
        /// </summary>
        private GameObject Hidden(string name)
        {
            var go = new GameObject(name, ui.Transform);
            go.SetActive(false);
            return go;
        }
    }
}
