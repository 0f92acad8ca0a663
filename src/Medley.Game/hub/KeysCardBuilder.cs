/*
 * Build makes two separate pieces of UI: a round button inside the caller's bar, and a card under
 * a new root of its own. The card's size and rows are computed from one table of key names and
 * wordings, and the wordings are collected for a LanguageChanger that sets them when it starts.
 * Opening and closing only switch the window object on and off, so the card is built once and
 * reused. The window is returned switched off.
 */
using Medley.Engine;
using Medley.Game.Content;

namespace Medley.Game.Hub;

/// <summary>
/// The desktop keys, shown on a small card: a round "?" under the sound toggle opens it, its cross
/// (or Esc) closes it. Every key only presses what the pointer can press too.
/// </summary>
public static class KeysCardBuilder
{
    public const string OpenButtonName = "KeysButton";
    public const string CardName = "KeysCard";

    /// <summary>Above the hub's windows; below the house ad.</summary>
    public const int SortingOrder = 60;

    /// <summary>
    /// Display text only: no key is bound here. Each added row makes the card 76 units taller and
    /// is translated with the others.
    /// </summary>
    private static readonly (string Keys, string English, string Russian)[] Rows =
    [
        ("Esc", "Back, or close a window", "Назад или закрыть окно"),
        ("\u2190 \u2192", "Turn the tower", "Вращать башню"),
        ("M", "Music on or off", "Музыка: вкл. или выкл."),
        ("S", "Sounds on or off", "Звуки: вкл. или выкл."),
        ("F11", "Full screen", "Полный экран"),
    ];

    /// <summary>Adds the "?" button at (<paramref name="x"/>, <paramref name="y"/>) of the top bar, and the card.</summary>
    public static GameObject Build(Transform bar, float x, float y, float size, Color pill, Color shadow)
    {
        // A corner radius of half the size makes the square a circle; the shadow sits 4 units
        // below the button.
        var shade = FlowUi.Sprite(OpenButtonName + "Shadow", bar, size, size, UiAnchor.TopRight, shadow, size / 2f);
        FlowUi.Place(shade, x, y - 4f);
        var body = FlowUi.Sprite(OpenButtonName, bar, size, size, UiAnchor.TopRight, pill, size / 2f);
        FlowUi.Place(body, x, y);
        var mark = FlowUi.Label("Mark", body.Transform, "?", size * 0.55f, FlowUi.Ink, bold: true, width: size);
        mark.SetAnchor(UiAnchor.Stretch);
        var open = body.GameObject.AddComponent<UiButton>(b => b.Target = body);

        // Its own root, over the hub's menus and the mini-games panel.
        var layer = new GameObject("KeysUi").AddComponent<UiRoot>(r => r.SortingOrder = SortingOrder);
        var window = new GameObject(CardName, layer.Transform).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch));
        var dim = FlowWindow.Backdrop(window.Transform, new Color(0.08f, 0.07f, 0.2f, 0.55f));
        // Five rows give 150 + 5 * 76 = 530 units of height, and the last row sits at -140 - 4 *
        // 76 = -444, inside the card.
        var card = FlowUi.Sprite("Card", window.Transform, 600f, 150f + (Rows.Length * 76f), UiAnchor.Center, Color.White, 44f);
        var title = FlowUi.Label("Title", card.Transform, "Keys", 44f, FlowUi.Ink, bold: true, width: 440f);
        title.SetAnchor(UiAnchor.Top);
        FlowUi.Place(title, 0f, -62f);

        // Collects each label that changes with the language. The key captions stay out of it, so
        // they read the same in both.
        var infos = new List<LabelLanguageInfo> { new() { uiLabel = title, english = "Keys", russian = "Клавиши" } };
        for (var i = 0; i < Rows.Length; i++)
        {
            var (keys, english, russian) = Rows[i];
            var rowY = -140f - (i * 76f);
            var cap = FlowUi.Sprite("Key" + i, card.Transform, 120f, 56f, UiAnchor.Top, Color.FromHex("#EEF0F8"), 14f);
            FlowUi.Place(cap, -200f, rowY);
            var keyLabel = FlowUi.Label("Label", cap.Transform, keys, 28f, FlowUi.Ink, bold: true, width: 112f);
            keyLabel.SetAnchor(UiAnchor.Stretch);
            // Centred at 70 and 380 wide, the text spans -120 to 260; the key cap ends at -140,
            // which leaves a gap of 20. A longer wording shrinks instead of running over the
            // card's edge.
            var what = FlowUi.Label("What" + i, card.Transform, english, 28f, FlowUi.SoftInk, width: 380f);
            what.SetAnchor(UiAnchor.Top);
            what.Alignment = UiTextAlign.Left;
            what.ShrinkToFit = true;
            FlowUi.Place(what, 70f, rowY - 10f);
            infos.Add(new LabelLanguageInfo { uiLabel = what, english = english, russian = russian });
        }

        var close = FlowUi.Sprite("Close", card.Transform, 64f, 64f, UiAnchor.TopRight, Color.FromHex("#EEF0F8"), 32f);
        FlowUi.Place(close, -26f, -26f);
        var cross = FlowUi.Sprite("Cross", close.Transform, 34f, 34f, UiAnchor.Center, FlowUi.SoftInk);
        cross.Texture = SettingsIcons.Cross();
        var shut = close.GameObject.AddComponent<UiButton>(b => b.Target = close);
        // Esc presses this button, so it closes the card through the same handler as a click.
        close.GameObject.AddComponent<UiBackAction>();

        window.GameObject.AddComponent<LanguageChanger>(c => c.labelsLanguageInfo = infos.ToArray());
        open.OnClick.Add(() => window.GameObject.SetActive(true));
        shut.OnClick.Add(() => window.GameObject.SetActive(false));
        // Relies on the backdrop carrying a UiClickArea; without one this line throws.
        dim.GameObject.GetComponent<UiClickArea>()!.OnClick.Add(() => window.GameObject.SetActive(false));
        window.GameObject.SetActive(false);
        return window.GameObject;
    }
}
