/*
 * Builds the hub's two timed chests and the two reward dialogs, and wires the dialogs to the money
 * owner. Build calls Offer twice under one layer and Dialog twice under another; both dialogs add
 * their translatable labels to one shared list, which ends up in a single LanguageChanger. A tap
 * on a badge goes to that chest's TimeBasedItem, while the confirm and close buttons call the
 * RewardedVideoController. The caller gets the finished pieces back in Parts.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Economy;

namespace Medley.Game.Hub;

/// <summary>
/// The hub's two chests, one on each side of the tower: a free chest and a video chest. Each is a
/// round badge with a ring that fills while it waits, a countdown under it and a glow when it is
/// ready. The builder also makes the money owner's two reward dialogs (video and free).
/// </summary>
public static class HubOffersBuilder
{
    /// <summary>Offer slots: 0 and 1 count as chests for the achievements.</summary>
    public const int FreeChestIndex = 0;
    public const int VideoChestIndex = 1;

    /// <summary>Waits between two uses, in seconds.</summary>
    public const float FreeChestWait = 4f * 3600f;
    public const float VideoChestWait = 3600f;

    private const float BadgeSize = 112f;
    /// <summary>
    /// Measured from the top anchor, with negative values going down.
    /// </summary>
    private const float OfferTop = -420f;
    private const float SideMargin = 26f;

    /// <summary>
    /// Layer holds the two chests only. The dialogs hang under a separate parent and are returned
    /// switched off.
    /// </summary>
    public sealed record Parts(TimeBasedItem FreeChest, TimeBasedItem VideoChest, GameObject Dialog, GameObject DialogFree, GameObject Layer);

    public static Parts Build(UiRoot root, RewardedVideoController money)
    {
        var layer = new GameObject("Offers", root.Transform).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch)).GameObject;
        var free = Offer(layer.Transform, "FreeChest", left: true, "#7BE495", "#2FB36A", isVideo: false, item =>
        {
            item.itemIndex = FreeChestIndex;
            item.rewardType = TypeOfReward.Free;
            item.timeBetweenOperations = FreeChestWait;
            item.available = true;
        });
        var video = Offer(layer.Transform, "VideoChest", left: false, "#C387FF", "#7B5CFF", isVideo: true, item =>
        {
            item.itemIndex = VideoChestIndex;
            item.rewardType = TypeOfReward.Video;
            item.timeBetweenOperations = VideoChestWait;
            item.available = true;
        });

        // A sibling of the Offers layer, not a child: HubSceneBuilder lists that layer among the
        // objects to remove for a mini-game, and the dialogs must not depend on it.
        var dialogs = new GameObject("RewardDialogs", root.Transform).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch));
        var changer = dialogs.GameObject.AddComponent<LanguageChanger>();
        var labels = new List<LabelLanguageInfo>();
        var dialog = Dialog(dialogs.Transform, "RewardDialog", "Offer_VideoChest", "Offer_Watch", "#C387FF", "#7B5CFF", money, labels, out var amount);
        var dialogFree = Dialog(dialogs.Transform, "RewardDialogFree", "Offer_FreeChest", "Offer_Collect", "#7BE495", "#2FB36A", money, labels, out var amountFree);
        // ToArray takes a snapshot, so this has to follow both Dialog calls. The array then holds
        // four entries, a title and a button caption from each dialog; a label added to the list
        // later would not reach the changer.
        changer.labelsLanguageInfo = labels.ToArray();

        money.rewardDialogUI = dialog;
        money.rewardAmountLabel = amount;
        money.rewardDialogUIFree = dialogFree;
        money.rewardAmountLabelFree = amountFree;
        money.UpdateRewardLabel(-1);
        money.UpdateRewardLabelFree(-1);
        return new Parts(free, video, dialog, dialogFree, layer);
    }

    /// <summary>
    /// Builds one chest from the back layer to the front, then adds the item that drives it. The
    /// isVideo flag only adds the play sign; the reward type comes from configure, so the two must
    /// agree.
    /// </summary>
    private static TimeBasedItem Offer(Transform parent, string name, bool left, string top, string bottom, bool isVideo, Action<TimeBasedItem> configure)
    {
        var anchor = left ? UiAnchor.TopLeft : UiAnchor.TopRight;
        // Distance from the screen side to the badge's centre: 26 + 56 + 8 = 90, positive from the
        // left edge and negative from the right. The ring is 126 wide, so its outer edge stays 90
        // - 63 = 27 from the side.
        var x = (left ? 1f : -1f) * (SideMargin + (BadgeSize / 2f) + 8f);
        var holder = new GameObject(name, parent).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(anchor);
            p.Pivot = new Vector2(0.5f, 0.5f);
            p.SetSize(BadgeSize + 40f, BadgeSize + 60f);
        });
        FlowUi.Place(holder, x, OfferTop);

        // The glow behind the badge, pulsing while the offer is ready.
        var glow = FlowUi.Sprite("Ready", holder.Transform, BadgeSize * 1.55f, BadgeSize * 1.55f, UiAnchor.Center, Color.FromHex(top).WithAlpha(0.75f));
        glow.Texture = Pictures.SoftCircle(128);
        glow.Depth = -3;
        FlowUi.Place(glow, 0f, 14f);
        // Grows from 0.88 to 1.08 in 0.8 seconds and shrinks back in the same time, so a full
        // pulse takes 1.6 seconds.
        glow.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.88f, 0.88f, 1f);
            t.To = new Vector3(1.08f, 1.08f, 1f);
            t.Duration = 0.8f;
            t.Style = TweenStyle.PingPong;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });

        var track = FlowUi.Sprite("Track", holder.Transform, BadgeSize + 14f, BadgeSize + 14f, UiAnchor.Center, new Color(1f, 1f, 1f, 0.45f), (BadgeSize + 14f) / 2f);
        track.Depth = -2;
        FlowUi.Place(track, 0f, 14f);
        // Exactly as large as the track it lies on, so the pale track shows wherever the ring is
        // not filled. The badge is 14 smaller, which leaves a visible rim 7 wide all round.
        var ring = FlowUi.Gradient("Indicator", track.Transform, BadgeSize + 14f, BadgeSize + 14f, UiAnchor.Center, top, bottom, (BadgeSize + 14f) / 2f);
        ring.FillMethod = UiFillMethod.Radial360;
        ring.FillAmount = 1f;

        var badge = FlowUi.Sprite("Badge", holder.Transform, BadgeSize, BadgeSize, UiAnchor.Center, Color.White, BadgeSize / 2f);
        FlowUi.Place(badge, 0f, 14f);
        var icon = new GameObject("Icon", badge.Transform).AddComponent<UiSprite>(s =>
        {
            s.SetSize(70f, 70f);
            s.Texture = Pictures.Gift(128);
            s.Color = Color.FromHex(bottom);
        });
        FlowUi.Place(icon, 0f, 4f);
        if (isVideo)
        {
            var sign = FlowUi.Gradient("Video", badge.Transform, 40f, 40f, UiAnchor.Center, "#FF8A8A", "#F0436B", 20f);
            // Sits over the badge's lower right rim: its centre is about 49.5 from the badge's
            // centre, inside the radius of 56, and its own radius of 20 carries it past the edge.
            FlowUi.Place(sign, 36f, -34f);
            var play = new GameObject("Play", sign.Transform).AddComponent<UiSprite>(s =>
            {
                s.SetSize(24f, 24f);
                s.Texture = OfferPictures.Play();
            });
            FlowUi.Place(play, 2f, 0f);
        }

        var pill = FlowUi.Sprite("TimerPill", holder.Transform, 150f, 38f, UiAnchor.Center, new Color(0.16f, 0.14f, 0.32f, 0.72f), 19f);
        // Comes to -70. The ring is centred at 14 with a radius of 63, so it ends at -49, and the
        // pill's top edge is at -70 + 19 = -51, just clear of it.
        FlowUi.Place(pill, 0f, -(BadgeSize / 2f) - 14f);
        var timer = FlowUi.Label("Timer", pill.Transform, string.Empty, 24f, Color.White, bold: true, width: 140f);
        timer.SetAnchor(UiAnchor.Stretch);
        timer.ShrinkToFit = true;

        // Added once the ring, glow and label exist, because it needs references to all three. The
        // caller's configure runs last, so its settings win over any made here.
        var item = holder.GameObject.AddComponent<TimeBasedItem>(t =>
        {
            t.timeIndicator = ring;
            t.availableEffect = glow.GameObject;
            t.timerLabel = timer;
            configure(t);
        });
        // The button is on the badge, not on the holder that carries the item, so the glow and the
        // countdown pill are not its target.
        var button = badge.GameObject.AddComponent<UiButton>(b => b.Target = badge);
        button.OnClick.Add(item.ShowUserDialog);
        return item;
    }

    /// <summary>
    /// Builds one dialog, hidden, and passes its empty amount label out. Both dialogs share the
    /// same confirm and close handlers, so the buttons do not tell the money owner which dialog was
    /// used.
    /// </summary>
    private static GameObject Dialog(Transform parent, string name, string titleKey, string buttonKey, string top, string bottom, RewardedVideoController money, List<LabelLanguageInfo> labels, out UiLabel amount)
    {
        var table = TextTable.Create();
        // Shows the English text at once and records both languages for the changer. First throws
        // when the key is not in the table, so a mistyped key stops the hub's build.
        LabelLanguageInfo Localised(UiLabel label, string key)
        {
            var entry = table.First(e => e.name == key);
            label.Text = entry.english;
            var info = new LabelLanguageInfo { uiLabel = label, english = entry.english, russian = entry.russian };
            labels.Add(info);
            return info;
        }

        var dialog = new GameObject(name, parent).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch)).GameObject;
        // The zero size does not matter, since the stretch anchor takes the size from the parent.
        // No handler is attached here, so a tap beside the card does not close the dialog.
        var dim = FlowUi.Sprite("Dim", dialog.Transform, 0f, 0f, UiAnchor.Stretch, new Color(0.08f, 0.06f, 0.2f, 0.6f));
        dim.GameObject.AddComponent<UiClickArea>();
        dim.Depth = -5;

        var card = FlowUi.Sprite("Card", dialog.Transform, 560f, 560f, UiAnchor.Center, Color.White, 44f);
        var header = FlowUi.Gradient("Header", card.Transform, 560f, 150f, UiAnchor.Top, top, bottom, 44f);
        header.Pivot = new Vector2(0.5f, 1f);
        // Narrow enough to stay clear of the close button in either language.
        var title = FlowUi.Label("Title", header.Transform, string.Empty, 44f, Color.White, bold: true, width: 350f);
        title.SetAnchor(UiAnchor.Center);
        // Moved left, away from the close button: the 350 wide title ends at -24 + 175 = 151,
        // while the card's edge is at 280.
        FlowUi.Place(title, -24f, 0f);
        title.ShrinkToFit = true;
        title.Effect = UiTextEffect.Shadow;
        title.EffectColor = new Color(0f, 0f, 0f, 0.18f);
        Localised(title, titleKey);

        var gift = new GameObject("Gift", card.Transform).AddComponent<UiSprite>(s =>
        {
            s.SetSize(150f, 150f);
            s.Texture = Pictures.Gift(128);
            s.Color = Color.FromHex(bottom);
        });
        FlowUi.Place(gift, 0f, 40f);

        var coin = new GameObject("Coin", card.Transform).AddComponent<UiSprite>(s =>
        {
            s.SetSize(58f, 58f);
            s.Texture = Pictures.Coin(128);
        });
        FlowUi.Place(coin, -80f, -88f);
        // Left out of the labels list because it shows a number, not a translated text.
        amount = FlowUi.Label("Amount", card.Transform, string.Empty, 52f, FlowUi.Ink, bold: true, width: 240f);
        amount.Alignment = UiTextAlign.Left;
        // The box is 240 wide, so its left-aligned text starts at 70 - 120 = -50, right beside the
        // coin, which ends at -80 + 29 = -51. Longer amounts grow to the right, away from the
        // coin.
        FlowUi.Place(amount, 70f, -88f);

        var confirm = FlowUi.Button("Confirm", card.Transform, 360f, 92f, top, bottom, string.Empty, 38f, out var caption);
        FlowUi.Place(confirm.Target!, 0f, -200f);
        Localised(caption, buttonKey);
        confirm.OnClick.Add(money.RewardDialogYesInspector);

        var close = FlowUi.Sprite("Close", card.Transform, 64f, 64f, UiAnchor.TopRight, new Color(1f, 1f, 1f, 0.3f), 32f);
        FlowUi.Place(close, -46f, -46f);
        var cross = new GameObject("Cross", close.Transform).AddComponent<UiSprite>(s =>
        {
            s.SetSize(34f, 34f);
            s.Texture = SettingsIcons.Cross();
        });
        _ = cross;
        close.GameObject.AddComponent<UiButton>(b => b.Target = close).OnClick.Add(money.CloseRewardDialog);
        close.GameObject.AddComponent<UiBackAction>();

        dialog.SetActive(false);
        return dialog;
    }
}
