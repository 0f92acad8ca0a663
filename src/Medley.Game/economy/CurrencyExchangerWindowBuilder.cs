/*
 * Builds the object tree of the exchange window in code. Template wraps Build, which lays out the
 * dim, the card, the title and the close button, then calls Row once for each entry of Offers. Row
 * copies the offer into a CurrencyExchanger_Pref and connects its button, while Icon and Amount
 * create blank parts that this component fills in later.
 */
using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.Economy;

/// <summary>
/// The exchange window's template: a dimmed screen with a card holding three offers (money to
/// crystals twice, crystals to money once), each with its amounts, icons and an exchange button,
/// and a close button.
/// </summary>
public static class CurrencyExchangerWindowBuilder
{
    /// <summary>
    /// CurrencyExchanger.windowPrefabPath defaults to the same text, so change the two together.
    /// </summary>
    public const string Path = "UI/CurrencyExchangerWindow";

    /// <summary>The offers: amount given and amount received.</summary>
    public static readonly (CurrencyExchange_CurrencyType From, int FromValue, CurrencyExchange_CurrencyType To, int ToValue)[] Offers =
    {
        (CurrencyExchange_CurrencyType.Money, 1000, CurrencyExchange_CurrencyType.Crystals, 1),
        (CurrencyExchange_CurrencyType.Money, 9000, CurrencyExchange_CurrencyType.Crystals, 10),
        (CurrencyExchange_CurrencyType.Crystals, 1, CurrencyExchange_CurrencyType.Money, 500),
    };

    private const float CardWidth = 600f;
    private const float RowHeight = 120f;

    public static Template Template() => new("CurrencyExchangerWindow", Build);

    private static GameObject Build()
    {
        var window = new GameObject("CurrencyExchangerWindow");
        window.AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch));

        // The dim takes every press, so nothing behind the window reacts.
        var dim = FlowUi.Sprite("Dim", window.Transform, 0f, 0f, UiAnchor.Stretch, new Color(0.08f, 0.06f, 0.2f, 0.55f));
        dim.GameObject.AddComponent<UiClickArea>();

        // The card grows with the list: three offers give 144 + 3 × 136 = 552, and each further
        // one adds 136.
        var cardHeight = 144f + (Offers.Length * (RowHeight + 16f));
        var card = FlowUi.Gradient("Card", window.Transform, CardWidth, cardHeight, UiAnchor.Center, "#FFFFFF", "#EEF0FF", 36f);

        var title = FlowUi.Label("Title", card.Transform, "Exchange", 52f, FlowUi.Ink, bold: true, width: CardWidth - 160f);
        title.SetAnchor(UiAnchor.Top);
        FlowUi.Place(title, 0f, -58f);
        window.AddComponent<LanguageChanger>(c => c.labelsLanguageInfo = new[]
        {
            new LabelLanguageInfo { uiLabel = title, english = "Exchange", russian = "Обмен" },
        });

        var close = FlowUi.Sprite("Close", card.Transform, 64f, 64f, UiAnchor.TopRight, new Color(0.23f, 0.25f, 0.36f, 0.08f), 32f);
        FlowUi.Place(close, -20f, -20f);
        var cross = new GameObject("Cross", close.Transform).AddComponent<UiSprite>(s =>
        {
            s.SetSize(34f, 34f);
            s.Texture = SettingsIcons.Cross();
            s.Color = FlowUi.SoftInk;
        });
        var closeButton = close.GameObject.AddComponent<UiButton>(b => b.Target = cross);
        var closer = close.GameObject.AddComponent<CurrencyExchanger_BtnClose>();
        close.GameObject.AddComponent<ButtonSound>();
        // The closer component is added before this line because its method is the click handler.
        closeButton.OnClick.Add(closer.OnClick);
        close.GameObject.AddComponent<UiBackAction>();

        for (var i = 0; i < Offers.Length; i++)
        {
            Row(card.Transform, i, Offers[i]);
        }

        // The window is handed over hidden; CurrencyExchanger.OpenExchanger switches it on after
        // creating it under its parent.
        window.SetActive(false);
        return window;
    }

    /// <summary>
    /// Builds one offer's row. The labels, icons and button must exist before the
    /// CurrencyExchanger_Pref that receives them, and that component before the click handler,
    /// which is its method.
    /// </summary>
    private static void Row(Transform card, int index, (CurrencyExchange_CurrencyType From, int FromValue, CurrencyExchange_CurrencyType To, int ToValue) offer)
    {
        var row = FlowUi.Sprite("Offer" + index, card, CardWidth - 60f, RowHeight, UiAnchor.Top, new Color(0.48f, 0.45f, 0.95f, 0.09f), 28f);
        // Rows step down by the same 136 that the card's height allows for each offer: -130, -266,
        // -402.
        FlowUi.Place(row, 0f, -130f - (index * (RowHeight + 16f)));

        // Taken as centres, the offsets leave the parts of a row just clear of each other: this
        // icon ends at -193 and its amount starts at -185, while the second amount ends at 105 and
        // the button starts at 110. Widening one part means moving its neighbours.
        var iconFrom = Icon(row.Transform, -225f);
        var labelFrom = Amount(row.Transform, -135f, 100f);
        var arrow = new GameObject("Arrow", row.Transform).AddComponent<UiSprite>(s =>
        {
            s.SetSize(40f, 40f);
            s.Texture = SettingsIcons.Arrow();
            s.Color = FlowUi.SoftInk;
        });
        FlowUi.Place(arrow, -60f, 0f);
        var iconTo = Icon(row.Transform, -5f);
        var labelTo = Amount(row.Transform, 70f, 70f);

        // The caption given here is a fallback: CurrencyExchanger_Pref.UpdateChanger replaces it
        // when LanguageTexts has a text for "Change".
        var button = FlowUi.Button("BtnExchange", row.Transform, 150f, 72f, "#7BE495", "#2FB36A", "Exchange", 28f, out var caption);
        FlowUi.Place(button.GetComponent<UiRect>()!, 185f, 0f);
        button.GameObject.AddComponent<ButtonSound>();

        var pref = row.GameObject.AddComponent<CurrencyExchanger_Pref>(p =>
        {
            p.currencyFrom = offer.From;
            p.value_from = offer.FromValue;
            p.currencyTo = offer.To;
            p.value_to = offer.ToValue;
            p.label_from = labelFrom;
            p.label_to = labelTo;
            p.icon_from = iconFrom;
            p.icon_to = iconTo;
            p.btnExchange = button;
            p.labelBtn = caption;
        });
        button.OnClick.Add(pref.BtnExchange);
    }

    /// <summary>
    /// No texture is set here, because the icon depends on the offer's currency and is assigned in
    /// CurrencyExchanger_Pref.UpdateChanger.
    /// </summary>
    private static UiSprite Icon(Transform row, float x)
    {
        var icon = new GameObject("Icon", row).AddComponent<UiSprite>(s => s.SetSize(64f, 64f));
        FlowUi.Place(icon, x, 0f);
        return icon;
    }

    /// <summary>
    /// Starts empty and gets its number from CurrencyExchanger_Pref.UpdateChanger. Left alignment
    /// keeps the number next to its icon whatever its length.
    /// </summary>
    private static UiLabel Amount(Transform row, float centreX, float width)
    {
        var label = FlowUi.Label("Amount", row, string.Empty, 34f, FlowUi.Ink, bold: true, width: width);
        label.Alignment = UiTextAlign.Left;
        label.ShrinkToFit = true;
        FlowUi.Place(label, centreX, 0f);
        return label;
    }
}
