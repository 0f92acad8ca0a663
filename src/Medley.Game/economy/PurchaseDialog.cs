/*
 * Builds the dialog's objects under the given parent and returns its root, still hidden. The
 * caller gets the price label and both buttons through the out parameters and has to fill in the
 * price, attach the click handlers and activate the root, since nothing here does. The optional
 * currency picture decides the layout: with one, the price row is shown below the text; without
 * one, it is hidden.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.Economy;

/// <summary>A purchase dialog: a dimmed screen, a card with a coloured header and title, a line of text, an optional price, a confirm button and a close cross.</summary>
internal static class PurchaseDialog
{
    public static GameObject Build(Transform parent, string name, string top, string bottom, string titleKey, string bodyKey, Texture? currency, string confirmKey, out UiLabel price, out UiButton confirm, out UiButton close)
    {
        var dialog = new GameObject(name, parent).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch)).GameObject;
        var dim = FlowUi.Sprite("Dim", dialog.Transform, 0f, 0f, UiAnchor.Stretch, new Color(0.08f, 0.06f, 0.2f, 0.55f));
        dim.GameObject.AddComponent<UiClickArea>();
        dim.Depth = -5;

        var card = FlowUi.Sprite("Card", dialog.Transform, 560f, 520f, UiAnchor.Center, Color.White, 44f);
        var header = FlowUi.Gradient("Header", card.Transform, 560f, 130f, UiAnchor.Top, top, bottom, 44f);
        // With the pivot on its top edge, the header hangs down from the card's top instead of
        // being centred on it.
        header.Pivot = new Vector2(0.5f, 1f);
        var title = FlowUi.Label("Title", header.Transform, TextLookup.Get(titleKey), 40f, Color.White, bold: true, width: 380f);
        title.ShrinkToFit = true;
        title.Effect = UiTextEffect.Shadow;
        title.EffectColor = new Color(0f, 0f, 0f, 0.18f);
        // Shifted left to clear the close cross: the title's right edge lies at -24 + 190 = 166
        // from the middle, the cross's left edge at 280 - 56 - 32 = 192.
        FlowUi.Place(title, -24f, 0f);

        var cross = FlowUi.Sprite("Close", header.Transform, 64f, 64f, UiAnchor.Right, new Color(1f, 1f, 1f, 0.32f), 32f);
        BonusPanelBuilder.Centre(cross, -56f, 0f);
        FlowUi.Sprite("Cross", cross.Transform, 36f, 36f, UiAnchor.Center, Color.White).Texture = SettingsIcons.Cross();
        cross.GameObject.AddComponent<ButtonSound>();
        close = cross.GameObject.AddComponent<UiButton>(b => b.Target = cross);
        cross.GameObject.AddComponent<UiBackAction>();

        var body = FlowUi.Label("Body", card.Transform, TextLookup.Get(bodyKey), 30f, FlowUi.Ink, bold: true, width: 480f);
        // Wrapping and shrinking need a fixed height to fit the text into.
        body.SetSize(480f, 90f);
        body.Wrap = true;
        body.ShrinkToFit = true;
        // Without a price row the text moves down towards the middle of the free space.
        FlowUi.Place(body, 0f, currency is null ? 20f : 64f);

        price = FlowUi.Label("Price", card.Transform, string.Empty, 46f, FlowUi.Ink, bold: true, width: 200f);
        price.Alignment = UiTextAlign.Left;
        // The label's left edge is at 84 - 100 = -16, just right of the icon, which ends at -60 +
        // 32 = -28.
        FlowUi.Place(price, 84f, -36f);
        if (currency is not null)
        {
            var icon = FlowUi.Sprite("Currency", card.Transform, 64f, 64f, UiAnchor.Center, Color.White);
            icon.Texture = currency;
            FlowUi.Place(icon, -60f, -36f);
        }
        else
        {
            price.GameObject.SetActive(false);
        }

        confirm = BonusPanelBuilder.Button(card.Transform, "Confirm", 340f, 92f, -170f, top, bottom, TextLookup.Get(confirmKey), out _);
        dialog.SetActive(false);
        return dialog;
    }
}
