/*
 * Lays out the bank's card from top to bottom and connects it to a new OfflineCashController,
 * which Build returns. The labels, bar and buttons are created first with placeholder values, then
 * handed to the controller as its fields, and last the two buttons are hooked to its methods. From
 * then on the controller decides what is shown: its Start runs Initialization, which reads the
 * saved level and money and overwrites the texts, the bar's fill, the picture and the button
 * states set here.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.Economy;

/// <summary>
/// The piggy bank's page: the bank's picture, what it holds of its capacity as a label and a bar,
/// the capacity in hours, the take button and the "+1h" upgrade with its price.
/// </summary>
public static class PiggyPageBuilder
{
    public const string TakeButtonName = "TakeOfflineCash";
    public const string UpgradeButtonName = "UpgradeOfflineCash";

    public static OfflineCashController Build(Transform page)
    {
        var card = BonusPanelBuilder.Card(page, "#FF9EC0", "#F0436B", TextLookup.Get("Piggy_Title"), out _);

        var hint = FlowUi.Label("Hint", card.Transform, TextLookup.Get("Piggy_Hint"), 28f, FlowUi.SoftInk, bold: true, width: 560f);
        hint.ShrinkToFit = true;
        FlowUi.Place(hint, 0f, 322f);

        var halo = FlowUi.Sprite("Halo", card.Transform, 330f, 330f, UiAnchor.Center, Color.FromHex("#FFE3EE"), 165f);
        FlowUi.Place(halo, 0f, 130f);
        var pig = FlowUi.Sprite("Pig", card.Transform, 300f, 300f, UiAnchor.Center, Color.White);
        // Starts with the picture of an empty bank; UpdatePigSprite swaps in the active one once
        // currentMoney is above 0.
        pig.Texture = BonusPictures.Pig(false);
        FlowUi.Place(pig, 0f, 130f);

        // The placeholder matches the controller's field defaults until UpdateMoneyLabel rewrites
        // it, for example as "450 / 3000" at level 3 with 1000 an hour.
        var money = FlowUi.Label("Money", card.Transform, "0 / 1000", 48f, FlowUi.Ink, bold: true, width: 520f);
        money.ShrinkToFit = true;
        FlowUi.Place(money, 0f, -70f);
        var track = FlowUi.Sprite("Bar", card.Transform, 460f, 34f, UiAnchor.Center, Color.FromHex("#F1E3EA"), 17f);
        FlowUi.Place(track, 0f, -128f);
        // Stretched over the whole track and revealed from one side by FillAmount, so the
        // controller only has to set a share from 0 to 1: 450 of 3000 gives 0.15.
        var fill = FlowUi.Gradient("Fill", track.Transform, 0f, 0f, UiAnchor.Stretch, "#FFD866", "#FF9F1C", 17f);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;

        var capacity = FlowUi.Label("Capacity", card.Transform, TextLookup.Get("Piggy_Capacity"), 28f, FlowUi.SoftInk, bold: true, width: 300f);
        capacity.Alignment = UiTextAlign.Right;
        capacity.ShrinkToFit = true;
        FlowUi.Place(capacity, -70f, -186f);
        var hoursPill = FlowUi.Sprite("HoursPill", card.Transform, 110f, 46f, UiAnchor.Center, Color.FromHex("#FFE3EE"), 23f);
        FlowUi.Place(hoursPill, 150f, -186f);
        // UpdateUpgrade replaces this text with the level followed by the OfflineCash_Hours text,
        // as each level stands for one hour of earnings.
        var hours = FlowUi.Label("Hours", hoursPill.Transform, "1h", 30f, Color.FromHex("#F0436B"), bold: true, width: 100f);
        hours.SetAnchor(UiAnchor.Stretch);

        var take = BonusPanelBuilder.Button(card.Transform, TakeButtonName, 420f, 100f, -276f, "#7BE495", "#2FB36A", TextLookup.Get("Piggy_Take"), out _);

        var upgrade = BonusPanelBuilder.Button(card.Transform, UpgradeButtonName, 420f, 88f, -390f, "#C387FF", "#7B5CFF", TextLookup.Get("Piggy_Upgrade"), out var upgradeCaption);
        upgradeCaption.SetAnchor(UiAnchor.Stretch);
        upgradeCaption.OffsetMin = new Vector2(24f, 0f);
        // Ends a little short of the price chip (its left edge is 197 from the button's right).
        upgradeCaption.OffsetMax = new Vector2(-210f, 0f);
        upgradeCaption.Alignment = UiTextAlign.Right;
        // The ! relies on BonusPanelBuilder.Button having set the button's Target.
        var chip = FlowUi.Sprite("Price", upgrade.Target!.Transform, 170f, 58f, UiAnchor.Right, new Color(1f, 1f, 1f, 0.25f), 29f);
        BonusPanelBuilder.Centre(chip, -112f, 0f);
        var coin = FlowUi.Sprite("Coin", chip.Transform, 46f, 46f, UiAnchor.Left, Color.White);
        coin.Texture = Pictures.Coin(128);
        BonusPanelBuilder.Centre(coin, 30f, 0f);
        var price = FlowUi.Label("Value", chip.Transform, "1000", 32f, Color.White, bold: true, width: 104f);
        price.SetAnchor(UiAnchor.Right);
        price.Alignment = UiTextAlign.Left;
        price.ShrinkToFit = true;
        BonusPanelBuilder.Centre(price, -58f, 0f);

        // Takes the same spot as the upgrade button (y -390). UpdateUpgrade activates exactly one
        // of the two, so the note starts hidden to keep them from overlapping before that runs.
        var note = FlowUi.Label("MaxLevel", card.Transform, TextLookup.Get("Piggy_MaxLevel"), 30f, FlowUi.SoftInk, bold: true, width: 520f);
        note.ShrinkToFit = true;
        FlowUi.Place(note, 0f, -390f);
        note.GameObject.SetActive(false);

        // Pause and quit reach only active objects: the bank lives on an object that is never hidden.
        var controller = new GameObject("OfflineCashController").AddComponent<OfflineCashController>(c =>
        {
            // These references must be in place before Start: Initialization passes over a missing
            // label, bar or picture without a message, and the placeholder would stay on screen.
            c.moneyLabel = money;
            c.takeButton = take;
            c.moneySlider = fill;
            c.upgradeButton = upgrade.GameObject;
            c.maxLevelNote = note.GameObject;
            c.upgradePriceLabel = price;
            c.hoursLabel = hours;
            c.getRewardSound = SoundClips.Get(SoundClips.CashCollect);
            c.pig2DSprite = pig;
            c.pigActiveSprite = BonusPictures.Pig(true);
            c.pigInactiveSprite = BonusPictures.Pig(false);
        });
        // Both handlers check the state again themselves: CollectMoney returns on an empty bank,
        // and UpgradeOfflineContainer at the top level or when the price cannot be paid.
        take.OnClick.Add(controller.CollectMoney);
        upgrade.OnClick.Add(controller.UpgradeOfflineContainer);
        return controller;
    }
}
