/*
 * Builds the hub's mini-game sheet: a title strip over a clipped, sideways-scrolling row of cards
 * made from HubMenuEntries.All. Build creates the sheet and viewport first, because the tuck, the
 * cards and the scroll view refer to them, and then calls Card for each entry. One list of labels
 * is passed through these calls and collects the English and Russian texts, so the LanguageChanger
 * is added only after the last card. At run time BannerInset moves the sheet, HubMenuTuck folds
 * it, and a card's button calls its OpenMiniGame.
 */
using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>
/// The hub's mini-game menu: a sheet along the bottom of the screen with a row of cards the player
/// swipes sideways, one card per mini-game configuration, each with its record badge.
/// </summary>
public static class HubMenuBuilder
{
    private const float SheetHeight = 290f;
    private const float CardWidth = 166f;
    private const float CardHeight = 196f;
    private const float CardGap = 16f;
    private const float SideMargin = 26f;

    private static readonly Color Ink = Color.FromHex("#3B3F5C");

    public static GameObject Build(Transform uiRoot)
    {
        // The width is 0 because the sheet stretches with its parent; the offsets below then leave
        // 14 units free at either side.
        var sheet = FlowUi.Sprite("SelectContainer", uiRoot, 0f, SheetHeight, UiAnchor.BottomStretch, new Color(1f, 1f, 1f, 0.97f), 36f);
        sheet.OffsetMin = new Vector2(14f, 0f);
        sheet.OffsetMax = new Vector2(-14f, 0f);
        // The click area covers the whole sheet, not just the title strip, but OnStripTapped acts
        // only while the sheet is tucked, so a tap on the open sheet changes nothing.
        var strip = sheet.GameObject.AddComponent<UiClickArea>();
        sheet.GameObject.AddComponent<BannerInset>();

        var title = FlowUi.Label("Title", sheet.Transform, "MINI-GAMES", 26f, Ink, bold: true, width: 400f);
        title.SetAnchor(UiAnchor.TopLeft);
        title.Alignment = UiTextAlign.Left;
        title.SetSize(400f, 34f);
        FlowUi.Place(title, SideMargin, -22f);

        var hint = FlowUi.Label("Hint", sheet.Transform, "swipe for more  »", 20f, FlowUi.SoftInk, width: 260f);
        hint.SetAnchor(UiAnchor.TopRight);
        hint.Alignment = UiTextAlign.Right;
        hint.SetSize(260f, 30f);
        FlowUi.Place(hint, -SideMargin, -24f);

        var texts = new List<LabelLanguageInfo>
        {
            new() { uiLabel = title, english = "MINI-GAMES", russian = "МИНИ-ИГРЫ" },
            new() { uiLabel = hint, english = "swipe for more  »", russian = "листай дальше  »" },
        };

        var viewport = new GameObject("Viewport", sheet.Transform).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Stretch);
            p.OffsetMin = new Vector2(10f, 18f);
            // Leaves 290 - 66 - 18 = 206 units of height for cards of 196, so the shadows, set 5
            // lower, still fit inside the clip. Change these offsets together with SheetHeight and
            // CardHeight.
            p.OffsetMax = new Vector2(-10f, -66f);
            p.Clip = true;
        });

        var content = new GameObject("Cards", viewport.Transform).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Left);
            // This width is not the length of the row: the cards are placed by their own x and run
            // far past it, and the viewport does the clipping.
            p.SetSize(10f, CardHeight);
        });

        var tuck = sheet.GameObject.AddComponent<HubMenuTuck>(t =>
        {
            t.sheet = sheet;
            // The tuck hides the viewport rather than the sheet, so the title and hint stay
            // visible in the folded strip, where the viewport's insets (66 + 18) exceed the 60
            // units of height.
            t.cards = viewport.GameObject;
            t.sheetHeight = SheetHeight;
        });
        strip.OnClick.Add(tuck.OnStripTapped);

        var entries = HubMenuEntries.All;
        for (var i = 0; i < entries.Length; i++)
        {
            // The viewport already starts 10 units inside the sheet, so that much comes off the
            // margin. Cards step by 166 + 16 = 182: x is 26 - 10 + 83 = 99 for the first and 281
            // for the second.
            var x = SideMargin - 10f + (CardWidth / 2f) + (i * (CardWidth + CardGap));
            Card(content.Transform, entries[i], x, texts);
        }

        // ToArray copies the list, so a label added to it after this point would not reach the
        // LanguageChanger.
        sheet.GameObject.AddComponent<LanguageChanger>(c => c.labelsLanguageInfo = texts.ToArray());

        viewport.GameObject.AddComponent<UiScrollView>(s =>
        {
            s.Content = content.Transform;
            s.Movement = UiScrollMovement.Horizontal;
            s.ContentPivot = new Vector2(0f, 0.5f);
        });
        return sheet.GameObject;
    }

    private static void Card(Transform parent, HubMenuEntry entry, float x, List<LabelLanguageInfo> texts)
    {
        var look = LookOf(entry);
        var shadow = FlowUi.Sprite("Shadow", parent, CardWidth, CardHeight, UiAnchor.Left, new Color(0f, 0f, 0f, 0.10f), 30f);
        FlowUi.Place(shadow, x, -5f);

        // The title is part of the object's name because Pellora and Drums share config numbers:
        // "OpenPellora0" and "OpenDrums0" stay distinct.
        var card = FlowUi.Gradient($"Open{entry.Title}{entry.ConfigNum}", parent, CardWidth, CardHeight, UiAnchor.Left, look.Top, look.Bottom, 30f);
        FlowUi.Place(card, x, 0f);

        var disc = FlowUi.Sprite("Icon", card.Transform, 64f, 64f, UiAnchor.Top, new Color(1f, 1f, 1f, 0.26f), 32f);
        FlowUi.Place(disc, 0f, -16f);
        var letter = FlowUi.Label("Mark", disc.Transform, entry.Mark, 34f, Color.White, bold: true, width: 70f);
        letter.ShrinkToFit = true;
        letter.SetAnchor(UiAnchor.Stretch);

        var name = FlowUi.Label("Name", card.Transform, entry.Title, 30f, Color.White, bold: true, width: CardWidth - 16f);
        name.ShrinkToFit = true;
        name.Effect = UiTextEffect.Shadow;
        name.EffectColor = new Color(0f, 0f, 0f, 0.18f);
        name.EffectDistance = new Vector2(0f, -2f);
        FlowUi.Place(name, 0f, -12f);

        var sub = FlowUi.Label("Subtitle", card.Transform, entry.Subtitle, 21f, new Color(1f, 1f, 1f, 0.9f), width: CardWidth - 16f);
        sub.ShrinkToFit = true;
        // Only the name and subtitle are registered for translation; the mark and the record text
        // are the same in both languages.
        texts.Add(new LabelLanguageInfo { uiLabel = name, english = entry.Title, russian = entry.TitleRu });
        texts.Add(new LabelLanguageInfo { uiLabel = sub, english = entry.Subtitle, russian = entry.SubtitleRu });
        FlowUi.Place(sub, 0f, -42f);

        var badge = FlowUi.Sprite("Record", card.Transform, 116f, 34f, UiAnchor.Bottom, new Color(0f, 0f, 0f, 0.22f), 17f);
        FlowUi.Place(badge, 0f, 12f);
        var star = FlowUi.Label("Star", badge.Transform, "★", 22f, Color.FromHex("#FFE066"), bold: true, width: 26f);
        star.SetAnchor(UiAnchor.Left);
        FlowUi.Place(star, 18f, 0f);
        var record = FlowUi.Label("Text", badge.Transform, "0/0", 20f, Color.White, bold: true, width: 80f);
        record.ShrinkToFit = true;
        FlowUi.Place(record, 10f, 0f);

        // Added before the button, whose click handler needs this component; it also receives the
        // record badge and its label, which shows "0/0" until something sets it.
        var open = card.GameObject.AddComponent<OpenMiniGame>(o =>
        {
            o.miniGame = entry.Game;
            o.configNum = entry.ConfigNum;
            o.isColor = entry.IsColor;
            o.isDrum = entry.IsDrum;
            o.maxCoins = entry.MaxCoins;
            o.recordContainer = badge.GameObject;
            o.recordText = record;
        });
        card.GameObject.AddComponent<UiButton>(b =>
        {
            b.Target = card;
            b.OnClick.Add(open.OnClick);
        });
    }

    /// <summary>
    /// The drum arm must stay above the plain G2_Pellora arm, which would match drum entries too. A
    /// game without its own arm, such as G4_Tikk, gets the grey pair.
    /// </summary>
    private static (string Top, string Bottom) LookOf(HubMenuEntry entry) => entry.Game switch
    {
        MiniGameType.G1_Tintara => ("#FF6FA8", "#9B5CFF"),
        MiniGameType.G2_Pellora when entry.IsDrum => ("#FFB347", "#FF5E3A"),
        MiniGameType.G2_Pellora => ("#63E38A", "#1FA69B"),
        MiniGameType.G3_Vessa => ("#5CCBFF", "#3A63F0"),
        _ => ("#9AA6BF", "#4A4E69"),
    };
}
