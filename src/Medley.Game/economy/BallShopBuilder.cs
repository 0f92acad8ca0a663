/*
 * Builds the whole shop in code and wires it to the money controller and, when there is one, the
 * crystal controller. Build makes the window with its BallShop component, the shared overlays and
 * one item for each ball, then fills the controller's fields and the component's arrays and hooks
 * up the clicks. At run time BallShop shows one item at a time, and an overlay button passes its
 * tap through it to the shown item's own dialog. Order matters: the component must exist before
 * the buttons that call it, and the item list must reach the controller before the scene build
 * ends.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.Economy;

/// <summary>
/// The hub's ball shop: a round Shop button at the right edge below the ball choice, the shop
/// window (one ball at a time between two arrows, its price or video badge, the shared lock
/// overlays with Buy and Watch, and Use for an owned ball), the five purchase dialogs, and the
/// two price-badge templates the hub lends to lock items.
/// </summary>
public static class BallShopBuilder
{
    /// <summary>
    /// These name the created objects. The hub button's holder is called ButtonName plus "Group",
    /// so "ShopButton" itself is the round body that takes the click.
    /// </summary>
    public const string ButtonName = "ShopButton";
    public const string WindowName = "BallShopWindow";
    public const string BuyName = "BuyBall";
    public const string WatchName = "WatchForBall";
    public const string UseName = "UseBall";
    public const string NextName = "NextBall";
    public const string PreviousName = "PreviousBall";

    /// <summary>
    /// Height of the stage's middle on the card, shared by the arrows. With a 440 high stage at
    /// 110, its lower edge is at -110, and the counter at 110 - 250 = -140 lies just under it.
    /// </summary>
    private const float StageY = 110f;

    /// <summary>
    /// What the caller gets back. Button is the whole group with shadow and caption, Items is the
    /// same array the shop holds, and Dialogs come in the order buy, no money, video, crystal buy,
    /// no crystals. The two templates are only returned here, not handed to the controller.
    /// </summary>
    public sealed record Parts(BallShop Shop, GameObject Button, Template PriceCoin, Template PriceAds, LockItem[] Items, GameObject[] Dialogs);

    /// <summary>
    /// The crystal controller may be null: its two dialogs are then still built and returned, but
    /// not wired. On return the window and each item are off, and BallShop.Open switches on the
    /// window and the shown item.
    /// </summary>
    public static Parts Build(Transform windows, Transform buttons, RewardedVideoController money, CustomCurrencyController? crystals)
    {
        // Each template gets a function that makes the badge, not a finished one. The two differ
        // only in which argument is null: the first picture gives the coin, the second the play
        // sign.
        var priceCoin = new Template("PriceCoin", () => PriceBadge(Pictures.Coin(128), null));
        var priceAds = new Template("PriceAds", () => PriceBadge(null, OfferPictures.Play()));

        var window = new GameObject(WindowName, windows).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch)).GameObject;
        // The stretch anchor makes the dim fill the window, so the zero size passed in does not
        // matter; the depth of -5 puts it behind the card.
        var dim = FlowUi.Sprite("Dim", window.Transform, 0f, 0f, UiAnchor.Stretch, new Color(0.08f, 0.06f, 0.2f, 0.62f));
        dim.GameObject.AddComponent<UiClickArea>();
        dim.Depth = -5;
        // The card comes 1000 high from the bonus panel's helper and is cut to 940 here. The
        // header is anchored to the card's top, so it follows the new size, and the close button
        // hangs on it.
        var card = BonusPanelBuilder.Card(window.Transform, "#5CCBFF", "#3A63F0", TextLookup.Get("Shop_Title"), out var header);
        card.SetSize(640f, 940f);
        FlowUi.Place(card, 0f, -20f);
        // Added before its items exist, because the close, arrow, overlay and Use buttons below
        // need the instance for their handlers. Until the arrays are filled, Show returns at once
        // on the empty list.
        var shop = window.AddComponent<BallShop>(s => s.window = window);

        var close = FlowUi.Sprite("CloseShop", header.Transform, 72f, 72f, UiAnchor.Right, new Color(1f, 1f, 1f, 0.32f), 36f);
        BonusPanelBuilder.Centre(close, -62f, 0f);
        FlowUi.Sprite("Cross", close.Transform, 40f, 40f, UiAnchor.Center, Color.White).Texture = SettingsIcons.Cross();
        close.GameObject.AddComponent<ButtonSound>();
        close.GameObject.AddComponent<UiButton>(b => b.Target = close).OnClick.Add(shop.Close);
        close.GameObject.AddComponent<UiBackAction>();

        var stage = FlowUi.Gradient("Stage", card.Transform, 560f, 440f, UiAnchor.Center, "#F3F6FF", "#E3E9FA", 36f);
        FlowUi.Place(stage, 0f, StageY);

        // The shared overlays: a lock mark on the stage and the control that opens the item's dialog.
        var shopLock = Overlay(card.Transform, stage.Transform, "ShopLockUI", Pictures.Lock(), BuyName, "#FFC93C", "#FF8A3D", TextLookup.Get("Shop_Buy"), null, shop);
        // Only this overlay passes a play sign for its button as well as for its mark. Both
        // buttons end in the same handler, so neither overlay needs to know which ball is shown.
        var simpleLock = Overlay(card.Transform, stage.Transform, "SimpleLockUI", OfferPictures.Play(), WatchName, "#C387FF", "#7B5CFF", TextLookup.Get("Shop_Watch"), OfferPictures.Play(), shop);

        // Two collections with different contents: items holds all the balls the shop pages
        // through, listed only those the controller's price list covers. With six listed balls the
        // crystal ball is number 6 in items and absent from listed.
        var items = new List<LockItem>();
        var listed = new RewardedVideoController.ListOfList { name = BallShopTuning.ListName };
        foreach (var ball in BallShopTuning.Listed)
        {
            var item = Item(stage.Transform, ball);
            items.Add(item);
            // Added in the order of BallShopTuning.Listed, since the saved keys follow the
            // positions: the first ball goes with "lockitem_2", the sixth with "lockitem_7".
            listed.listItems.Add(new RewardedVideoController.ListItem { lockItem = item });
        }

        // Kept out of the list so that it is neither priced nor numbered with the others. Its
        // index of 9901 is the number its key in OwnedKeys is made from, so changing one without
        // the other would lose track of the ball.
        var crystalBall = Item(stage.Transform, BallShopTuning.CrystalBall);
        crystalBall.itemIndex = BallShopTuning.CrystalBallIndex;
        items.Add(crystalBall);

        // A scene build wakes its components at its end: the lists must be there by then.
        money.lockItems = [listed];
        // Balls sold for money leave Item without a price, so the generator has to supply it. The
        // crystal ball is not in the list and keeps its own 30.
        money.autogenerateShopPrices = true;
        money.dontUseMultipliers = false;
        money.shopLockUI = shopLock;
        money.simpleLockUI = simpleLock;

        // The stage is 560 wide, so its sides are at -280 and 280. An 84 wide arrow at 262 reaches
        // from 220 to 304 and straddles the edge. Both arrows wrap: with seven balls, Previous
        // from 0 shows 6.
        var previous = Arrow(card.Transform, PreviousName, -262f, flip: true);
        previous.OnClick.Add(shop.Previous);
        var next = Arrow(card.Transform, NextName, 262f, flip: false);
        next.OnClick.Add(shop.Next);
        // The text is only a first filling. BallShop starts with a remembered index of -1, so its
        // first refresh writes the real position and count.
        var counter = FlowUi.Label("Counter", card.Transform, "1 / 7", 28f, FlowUi.SoftInk, bold: true, width: 200f);
        FlowUi.Place(counter, 0f, StageY - 250f);

        // Same size and height as the Buy and Watch buttons of the overlays, so Use takes their
        // place on the card. BallShop shows it only while the shown ball is available.
        var use = BonusPanelBuilder.Button(card.Transform, UseName, 380f, 96f, -270f, "#7BE495", "#2FB36A", TextLookup.Get("Shop_Use"), out _);
        use.OnClick.Add(shop.UseCurrent);
        var hint = FlowUi.Label("Hint", card.Transform, TextLookup.Get("Shop_Hint"), 24f, FlowUi.SoftInk, bold: true, width: 560f);
        hint.ShrinkToFit = true;
        FlowUi.Place(hint, 0f, -380f);

        shop.items = items.ToArray();
        // Must keep the order of items, listed balls first and the crystal ball last: UseCurrent
        // reads the look at the shown item's index, so a mismatch would put a different ball into
        // play than the one on the stage.
        shop.looks = [.. BallShopTuning.Listed, BallShopTuning.CrystalBall];
        shop.counterLabel = counter;
        shop.useButton = use.GameObject;
        // All items start off, so that the first Show enables a single one and the shared overlay
        // has just one item to deal with.
        foreach (var item in items)
        {
            item.GameObject.SetActive(false);
        }

        // The dialogs are made under the common windows parent, not under the shop window, so
        // closing the shop does not switch them off through their parent.
        var dialogs = Dialogs(windows, money, crystals);
        window.SetActive(false);
        var button = HubButton(buttons, shop);
        return new Parts(shop, button, priceCoin, priceAds, shop.items, dialogs);
    }

    /// <summary>The picture of a ball: the model's outline in the ball's colour, with a shine on the round ones.</summary>
    internal static UiSprite BallPicture(Transform parent, BallShopTuning.Ball ball, float size)
    {
        var picture = FlowUi.Sprite("Picture", parent, size, size, UiAnchor.Center, Color.FromHex(ball.Colour));
        // Models 0 and 4 have no arm of their own and become circles, as would a number not known
        // here. A new model with another outline needs an arm.
        picture.Texture = ball.Model switch
        {
            1 => Pictures.Crystal(),
            2 => Pictures.Star(),
            3 => Pictures.RoundedRectangle(128, 128, 30),
            _ => Pictures.Circle(),
        };
        if (ball.Model is 0 or 4)
        {
            // Size and offset are shares of the ball's size, so the shine keeps its place at any
            // scale. At 230 it is 73.6 wide and sits 43.7 left of and 48.3 above the middle.
            var shine = FlowUi.Sprite("Shine", picture.Transform, size * 0.32f, size * 0.32f, UiAnchor.Center, new Color(1f, 1f, 1f, 0.55f));
            shine.Texture = Pictures.SoftCircle();
            FlowUi.Place(shine, -size * 0.19f, size * 0.21f);
        }

        if (ball.Model == 4)
        {
            // The planet's ring is 1.45 times as wide as the ball, so it stands out by 22.5
            // percent on each side, about 52 at size 230, and is tilted by 18 degrees.
            var ring = FlowUi.Sprite("Ring", picture.Transform, size * 1.45f, size * 0.42f, UiAnchor.Center, new Color(1f, 1f, 1f, 0.85f));
            ring.Texture = Pictures.Ring(128, 0.1f);
            ring.Transform.LocalRotation = Rotations.Euler(0f, 0f, -18f);
        }

        return picture;
    }

    /// <summary>
    /// Builds one ball's holder with picture, badges and lock component. Everything hangs on the
    /// holder that carries the component, so switching that one object shows or hides the ball, its
    /// badges and its lock together. The badges share one spot on the lower edge, and the checks at
    /// the end leave one of them on.
    /// </summary>
    private static LockItem Item(Transform stage, BallShopTuning.Ball ball)
    {
        var holder = new GameObject("Ball", stage);
        holder.AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch));
        BallPicture(holder.Transform, ball, 230f);

        // The price badge (shop balls) and the video badges, on the stage's lower edge.
        var priceBadge = FlowUi.Sprite("PriceBadge", holder.Transform, 200f, 60f, UiAnchor.Bottom, Color.White, 30f);
        BonusPanelBuilder.Centre(priceBadge, 0f, 50f);
        // Left empty here and passed to the lock item below as its price label. It is moved 22 to
        // the right to leave room for an icon, which on the crystal ball covers 8 to 60 from the
        // left edge.
        var price = FlowUi.Label("Price", priceBadge.Transform, string.Empty, 34f, FlowUi.Ink, bold: true, width: 120f);
        price.ShrinkToFit = true;
        FlowUi.Place(price, 22f, 0f);
        // Stays null for other kinds of unlock; only the Crystals case below reads it.
        UiSprite? gem = null;
        if (ball.Unlock == BallShopTuning.Unlock.Crystals)
        {
            // This ball keeps its own badge: a crystal on white.
            gem = FlowUi.Sprite("CurrencyIcon", priceBadge.Transform, 52f, 52f, UiAnchor.Left, Color.White);
            gem.Texture = Pictures.Crystal(128);
            BonusPanelBuilder.Centre(gem, 34f, 0f);
        }

        var videoBadge = FlowUi.Sprite("VideoBadge", holder.Transform, 130f, 60f, UiAnchor.Bottom, Color.White, 30f);
        BonusPanelBuilder.Centre(videoBadge, 0f, 50f);
        var count = FlowUi.Label("Count", videoBadge.Transform, string.Empty, 34f, FlowUi.Ink, bold: true, width: 60f);
        FlowUi.Place(count, 24f, 0f);

        LockItem item;
        switch (ball.Unlock)
        {
            case BallShopTuning.Unlock.Videos:
                item = holder.AddComponent<CustomCurrencyLI>(i =>
                {
                    i.typeLock = TypeOfLock.Simple;
                    i.startCountAds = ball.Videos;
                });
                break;
            // A third badge, made for this kind alone, at the same spot as the other two, which
            // are both hidden further down. The ball's video count goes in both as the target and
            // as the starting count, 5 and 5 for the listed one.
            case BallShopTuning.Unlock.VideoCounter:
                var counterBadge = FlowUi.Sprite("VideosLeft", holder.Transform, 110f, 60f, UiAnchor.Bottom, Color.FromHex("#7B5CFF"), 30f);
                BonusPanelBuilder.Centre(counterBadge, 0f, 50f);
                var left = FlowUi.Label("Value", counterBadge.Transform, string.Empty, 34f, Color.White, bold: true, width: 100f);
                left.SetAnchor(UiAnchor.Stretch);
                item = holder.AddComponent<CustomVideoCountLI>(i =>
                {
                    i.typeLock = TypeOfLock.Simple;
                    i.videosToUnlock = ball.Videos;
                    i.startCountAds = ball.Videos;
                    i.videosLeftLabel = left;
                });
                break;
            // Locked like a ball sold for money, but in crystals and with a fixed price and index,
            // because no list generates them for it.
            case BallShopTuning.Unlock.Crystals:
                item = holder.AddComponent<CustomCurrencyLI>(i =>
                {
                    i.typeLock = TypeOfLock.Shop;
                    i.currencyType = CurrencyType.Crystals;
                    i.price = ball.Price;
                    i.itemIndex = BallShopTuning.CrystalBallIndex;
                    i.currencyIcon = gem;
                });
                break;
            // Takes the balls sold for money, and also any new Unlock value that has no case yet.
            default:
                item = holder.AddComponent<CustomCurrencyLI>(i => i.typeLock = TypeOfLock.Shop);
                break;
        }

        // Set after the component was added, which is in time because components wake only when
        // the scene build ends.
        item.lockOnStart = true;
        item.priceLabel = price;
        if (ball.Unlock == BallShopTuning.Unlock.Videos)
        {
            item.currentCountAdsLabelUI = count;
        }
        else
        {
            videoBadge.GameObject.SetActive(false);
        }

        // With this, one badge is left on: the price for money and crystals, the video badge for
        // Videos, and VideosLeft for VideoCounter. A new kind of unlock has to be checked against
        // both conditions.
        if (ball.Unlock is BallShopTuning.Unlock.Videos or BallShopTuning.Unlock.VideoCounter)
        {
            priceBadge.GameObject.SetActive(false);
        }

        return item;
    }

    /// <summary>A lent price badge: a white pill with a coin or a play sign at its left end.</summary>
    private static GameObject PriceBadge(Texture? picture, Texture? sign)
    {
        // Made without a parent and stretched, so it takes the size of whatever badge it is put
        // in. The corner radius of 30 is half the 60 of the item badges and gives round ends.
        var pill = new GameObject("PriceBadgeLook").AddComponent<UiSprite>(s =>
        {
            s.SetAnchor(UiAnchor.Stretch);
            s.Color = Color.White;
            s.CornerRadius = 30f;
        });
        if (picture is not null)
        {
            // Same size and place as the crystal ball's own icon, so the price text lines up on
            // both kinds of badge.
            var icon = FlowUi.Sprite("Coin", pill.Transform, 52f, 52f, UiAnchor.Left, Color.White);
            icon.Texture = picture;
            BonusPanelBuilder.Centre(icon, 34f, 0f);
        }

        if (sign is not null)
        {
            var disc = FlowUi.Gradient("Play", pill.Transform, 46f, 46f, UiAnchor.Left, "#FF8A8A", "#F0436B", 23f);
            BonusPanelBuilder.Centre(disc, 32f, 0f);
            var play = FlowUi.Sprite("Icon", disc.Transform, 24f, 24f, UiAnchor.Center, Color.White);
            play.Texture = sign;
            FlowUi.Place(play, 2f, 0f);
        }

        return pill.GameObject;
    }

    /// <summary>
    /// Makes one shared overlay that fills the card and starts switched off. The mark and the
    /// button take the same two colours.
    /// </summary>
    private static GameObject Overlay(Transform card, Transform stage, string name, Texture mark, string buttonName, string top, string bottom, string caption, Texture? sign, BallShop shop)
    {
        var overlay = new GameObject(name, card).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch)).GameObject;
        var badge = FlowUi.Gradient("Mark", overlay.Transform, 76f, 76f, UiAnchor.Center, top, bottom, 38f);
        // Puts the mark inside the stage's top right corner: at (230, 280) and 76 wide it ends at
        // 268 and 318, 12 short of the stage's edges at 280 and 330.
        FlowUi.Place(badge, 230f, StageY + 170f);
        var icon = FlowUi.Sprite("Icon", badge.Transform, 42f, 42f, UiAnchor.Center, Color.White);
        icon.Texture = mark;
        var button = BonusPanelBuilder.Button(overlay.Transform, buttonName, 380f, 96f, -270f, top, bottom, caption, out var label);
        if (sign is not null)
        {
            // Stretches the caption over the button, then pulls its left edge in by 64 for the
            // play sign and its right edge by 20.
            label.SetAnchor(UiAnchor.Stretch);
            label.OffsetMin = new Vector2(64f, 0f);
            label.OffsetMax = new Vector2(-20f, 0f);
            var disc = FlowUi.Gradient("Play", button.Target!.Transform, 52f, 52f, UiAnchor.Left, "#FF8A8A", "#F0436B", 26f);
            BonusPanelBuilder.Centre(disc, 46f, 0f);
            var play = FlowUi.Sprite("Icon", disc.Transform, 28f, 28f, UiAnchor.Center, Color.White);
            play.Texture = sign;
            FlowUi.Place(play, 2f, 0f);
        }

        // The handler looks up the shown item at the moment of the tap, so the overlay can stay
        // the same while the player pages.
        button.OnClick.Add(shop.TapCurrent);
        _ = stage;
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Returns the button without a click handler, which Build adds. One arrow picture serves both
    /// sides, turned by half a circle for Previous.
    /// </summary>
    private static UiButton Arrow(Transform card, string name, float x, bool flip)
    {
        var body = FlowUi.Sprite(name, card, 84f, 84f, UiAnchor.Center, Color.White, 42f);
        FlowUi.Place(body, x, StageY);
        var shadow = FlowUi.Sprite("Shadow", body.Transform, 84f, 84f, UiAnchor.Center, new Color(0.16f, 0.12f, 0.36f, 0.14f), 42f);
        shadow.Depth = -1;
        FlowUi.Place(shadow, 0f, -4f);
        var arrow = FlowUi.Sprite("Arrow", body.Transform, 48f, 48f, UiAnchor.Center, Color.FromHex("#3A63F0"));
        arrow.Texture = SettingsIcons.Arrow();
        if (flip)
        {
            arrow.Transform.LocalRotation = Rotations.Euler(0f, 0f, 180f);
        }

        body.GameObject.AddComponent<ButtonSound>();
        return body.GameObject.AddComponent<UiButton>(b => b.Target = body);
    }

    /// <summary>
    /// Returns the whole group, so hiding it takes the shadow and caption along, while only the 104
    /// wide round body is clickable. The group hangs from the top right corner, its middle 84 in
    /// from the side and 775 down.
    /// </summary>
    private static GameObject HubButton(Transform parent, BallShop shop)
    {
        var group = new GameObject(ButtonName + "Group", parent).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.TopRight);
            p.SetSize(150f, 150f);
        });
        BonusPanelBuilder.Centre(group, -84f, -775f);
        var shadow = FlowUi.Sprite("Shadow", group.Transform, 104f, 104f, UiAnchor.Center, new Color(0f, 0f, 0f, 0.14f), 52f);
        FlowUi.Place(shadow, 0f, 14f);
        var body = FlowUi.Sprite(ButtonName, group.Transform, 104f, 104f, UiAnchor.Center, Color.White, 52f);
        FlowUi.Place(body, 0f, 20f);
        var bag = FlowUi.Sprite("Ball", body.Transform, 58f, 58f, UiAnchor.Center, Color.FromHex("#2ED47A"));
        bag.Texture = Pictures.Circle();
        var tag = FlowUi.Gradient("Tag", body.Transform, 44f, 44f, UiAnchor.Center, "#FFD866", "#FF9F1C", 22f);
        FlowUi.Place(tag, 26f, -24f);
        FlowUi.Sprite("Coin", tag.Transform, 36f, 36f, UiAnchor.Center, Color.White).Texture = Pictures.Coin(128);
        body.GameObject.AddComponent<ButtonSound>();
        body.GameObject.AddComponent<UiButton>(b => b.Target = body).OnClick.Add(shop.Open);

        var caption = FlowUi.Label("Caption", group.Transform, TextLookup.Get("Shop"), 24f, Color.White, bold: true, width: 150f);
        caption.Effect = UiTextEffect.Shadow;
        caption.EffectColor = new Color(0f, 0f, 0f, 0.25f);
        caption.ShrinkToFit = true;
        FlowUi.Place(caption, 0f, -56f);
        return group.GameObject;
    }

    /// <summary>
    /// Builds the dialogs and stores each in the controller field through which it is opened.
    /// Titles, texts and captions are passed as text keys, and parts a dialog does not need are
    /// discarded.
    /// </summary>
    private static GameObject[] Dialogs(Transform windows, RewardedVideoController money, CustomCurrencyController? crystals)
    {
        var shopDialog = PurchaseDialog.Build(windows, "ShopLockDialog", "#FFC93C", "#FF8A3D", "Shop_BuyTitle", "Shop_BuyBody", Pictures.Coin(128), "Shop_Buy", out var price, out var confirm, out var closeShop);
        money.shopLockDialogUI = shopDialog;
        money.currentLockItemPriceLabel = price;
        confirm.OnClick.Add(money.ShopLockDialogYes);
        closeShop.OnClick.Add(money.CloseShopLockDialog);

        // Both ways out of this dialog use the handler that also closes the buy dialog, so a
        // change to CloseShopLockDialog affects the two of them.
        var noMoney = PurchaseDialog.Build(windows, "NoMoneyDialog", "#FF8A8A", "#F0436B", "Shop_NoMoneyTitle", "Shop_NoMoneyBody", null, "Shop_Ok", out _, out var okMoney, out var closeNoMoney);
        money.noMoneyDialogUI = noMoney;
        okMoney.OnClick.Add(money.CloseShopLockDialog);
        closeNoMoney.OnClick.Add(money.CloseShopLockDialog);

        var video = PurchaseDialog.Build(windows, "SimpleLockDialog", "#C387FF", "#7B5CFF", "Shop_VideoTitle", "Shop_VideoBody", null, "Shop_Watch", out _, out var watch, out var closeVideo);
        money.simpleLockDialogUI = video;
        watch.OnClick.Add(money.SimpleLockDialogYes);
        closeVideo.OnClick.Add(money.CloseSimpleLockDialog);

        var buy = PurchaseDialog.Build(windows, "CrystalBuyDialog", "#5CCBFF", "#3A63F0", "Shop_CrystalTitle", "Shop_BuyBody", Pictures.Crystal(128), "Shop_Buy", out var crystalPrice, out var buyYes, out var closeBuy);
        var noCrystals = PurchaseDialog.Build(windows, "NoCrystalsDialog", "#FF8A8A", "#F0436B", "Shop_NoCrystalsTitle", "Shop_NoCrystalsBody", null, "Shop_Ok", out _, out var okCrystals, out var closeNoCrystals);
        // Without a crystal controller the two dialogs above get no handlers, yet they stay in the
        // result, so its length and order are the same either way.
        if (crystals is not null)
        {
            crystals.buyDialogUI = buy;
            crystals.buyPriceLabel = crystalPrice;
            crystals.noCrystalsDialogUI = noCrystals;
            buyYes.OnClick.Add(crystals.BuyDialogYes);
            closeBuy.OnClick.Add(crystals.CloseBuyDialog);
            okCrystals.OnClick.Add(crystals.CloseNoCrystalsDialog);
            closeNoCrystals.OnClick.Add(crystals.CloseNoCrystalsDialog);
        }

        return [shopDialog, noMoney, video, buy, noCrystals];
    }
}
