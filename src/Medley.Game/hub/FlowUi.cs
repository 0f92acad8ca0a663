using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>Small widget makers shared by the loading screen, the offers and their dialogs.</summary>
internal static class FlowUi
{
    public static readonly Color Ink = Color.FromHex("#3B3F5C");
    public static readonly Color SoftInk = Color.FromHex("#8A8FB0");

    public static UiSprite Sprite(string name, Transform parent, float w, float h, UiAnchor anchor, Color colour, float radius = 0f)
    {
        return new GameObject(name, parent).AddComponent<UiSprite>(s =>
        {
            s.SetAnchor(anchor);
            s.SetSize(w, h);
            s.Color = colour;
            s.CornerRadius = radius;
        });
    }

    public static UiSprite Gradient(string name, Transform parent, float w, float h, UiAnchor anchor, string top, string bottom, float radius = 0f)
    {
        var s = Sprite(name, parent, w, h, anchor, Color.White, radius);
        s.Gradient = true;
        s.GradientTop = Color.FromHex(top);
        s.GradientBottom = Color.FromHex(bottom);
        return s;
    }

    public static UiLabel Label(string name, Transform parent, string text, float size, Color colour, bool bold = false, float width = 300f)
    {
        return new GameObject(name, parent).AddComponent<UiLabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = colour;
            l.Bold = bold;
            l.SetSize(width, size * 1.3f);
        });
    }

    public static void Place(UiRect rect, float x, float y) => rect.Transform.LocalPosition = new Vector3(x, y, 0f);

    /// <summary>
    /// A list that scrolls up and down: a clipping "Viewport" under <paramref name="parent"/>, sized
    /// and placed by <paramref name="viewport"/>, holding a "Content" panel hung from its top edge
    /// and sized by <paramref name="content"/>. The content's <paramref name="startAt"/> point lines
    /// up with the same point of the viewport when the list starts.
    /// </summary>
    public static UiScrollView VerticalScroll(Transform parent, Action<UiPanel> viewport, Action<UiPanel> content, Vector2 startAt, out UiPanel list)
    {
        var view = new GameObject("Viewport", parent).AddComponent<UiPanel>(p =>
        {
            viewport(p);
            p.Clip = true;
        });
        var panel = new GameObject("Content", view.Transform).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Top);
            content(p);
        });
        list = panel;
        return view.GameObject.AddComponent<UiScrollView>(s =>
        {
            s.Content = panel.Transform;
            s.Movement = UiScrollMovement.Vertical;
            s.ContentPivot = startAt;
        });
    }

    /// <summary>A rounded button with a vertical gradient and a centred caption.</summary>
    public static UiButton Button(string name, Transform parent, float w, float h, string top, string bottom, string text, float fontSize, out UiLabel caption)
    {
        var body = Gradient(name, parent, w, h, UiAnchor.Center, top, bottom, h * 0.5f);
        caption = Label("Label", body.Transform, text, fontSize, Color.White, bold: true);
        caption.SetAnchor(UiAnchor.Stretch);
        caption.Effect = UiTextEffect.Shadow;
        caption.EffectColor = new Color(0f, 0f, 0f, 0.18f);
        caption.EffectDistance = new Vector2(0f, -3f);
        caption.ShrinkToFit = true;
        return body.GameObject.AddComponent<UiButton>(b => b.Target = body);
    }
}
