using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.TowerKnife;

/// <summary>The pieces the knife tower's menu windows share: the window with its pop card, titles and the soft buttons.</summary>
internal static class TikkMenuUi
{
    public static readonly Color Ink = Color.FromHex("#3B3F5C");
    public static readonly Color CardShade = new(0.1f, 0.12f, 0.3f, 0.45f);
    public static readonly Color Pill = new(1f, 1f, 1f, 0.94f);

    /// <summary>
    /// A full-screen window: a soft backdrop that swallows taps, and a card holding its content that
    /// pops when the window opens.
    /// </summary>
    public static GameObject Window(Transform root, string name, out Transform card)
    {
        var window = new GameObject(name, root).AddComponent<UiPanel>(p => p.AnchorToParent());
        FlowWindow.Backdrop(window.Transform, new Color(0.08f, 0.09f, 0.2f, 0.35f));
        var content = new GameObject("Card", window.Transform).AddComponent<UiPanel>(p => p.AnchorToParent());
        content.GameObject.AddComponent<ObjectAnimation>();
        card = content.Transform;
        return window.GameObject;
    }

    public static UiLabel Title(Transform parent, string text, float size, float y)
    {
        var title = FlowUi.Label("Title", parent, text, size, Color.White, bold: true, width: 600f);
        title.ShrinkToFit = true;
        title.Effect = UiTextEffect.Outline;
        title.EffectColor = new Color(0.1f, 0.1f, 0.25f, 0.45f);
        title.EffectDistance = new Vector2(size / 30f, size / 30f);
        FlowUi.Place(title, 0f, y);
        return title;
    }

    /// <summary>A white pill button near the bottom edge (kept above the banner) with an ink icon and label side by side.</summary>
    public static UiButton WideButton(Transform parent, string name, string text, Texture icon, float x = 0f)
    {
        var body = FlowUi.Sprite(name, parent, 300f, 92f, UiAnchor.Bottom, Pill, 46f);
        FlowUi.Place(body, x, 200f);
        body.GameObject.AddComponent<BannerInset>(b => b.margin = 30f);
        var glyph = FlowUi.Sprite("Icon", body.Transform, 46f, 46f, UiAnchor.Center, Ink);
        glyph.Texture = icon;
        FlowUi.Place(glyph, -90f, 0f);
        var label = FlowUi.Label("Label", body.Transform, text, 36f, Ink, bold: true, width: 180f);
        label.ShrinkToFit = true;
        FlowUi.Place(label, 25f, 0f);
        return body.GameObject.AddComponent<UiButton>(b => b.Target = body);
    }

    /// <summary>A white tile button near the bottom edge (kept above the banner): the icon above the label, for a row of three.</summary>
    public static UiButton TileButton(Transform parent, string name, string text, Texture icon, float x)
    {
        var body = FlowUi.Sprite(name, parent, 210f, 112f, UiAnchor.Bottom, Pill, 34f);
        FlowUi.Place(body, x, 200f);
        body.GameObject.AddComponent<BannerInset>(b => b.margin = 30f);
        var glyph = FlowUi.Sprite("Icon", body.Transform, 44f, 44f, UiAnchor.Center, Ink);
        glyph.Texture = icon;
        FlowUi.Place(glyph, 0f, 20f);
        var label = FlowUi.Label("Label", body.Transform, text, 30f, Ink, bold: true, width: 190f);
        label.ShrinkToFit = true;
        FlowUi.Place(label, 0f, -28f);
        return body.GameObject.AddComponent<UiButton>(b => b.Target = body);
    }

    /// <summary>The window's way back to the main menu: an arrow pointing left, pressed by Esc too.</summary>
    public static UiButton BackButton(Transform parent, string name)
    {
        var back = WideButton(parent, name, TikkTexts.Get("Tikk_Back"), SettingsIcons.Arrow());
        back.Transform.Find("Icon")!.LocalRotation = Rotations.Euler(0f, 0f, 180f);
        back.OnClick.Add(() => MenuController.Instance?.BackToMainWindow());
        back.GameObject.AddComponent<UiBackAction>();
        return back;
    }
}
