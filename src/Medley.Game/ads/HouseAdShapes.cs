using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Ads;

/// <summary>
/// Builds the house ads' pictures out of UI shapes: every shape is placed by its centre in the
/// parent's space, measured from the parent's bottom-left corner, so a picture is laid out in the
/// numbers of its own box.
/// </summary>
internal static class HouseAdShapes
{
    /// <summary>A filled rectangle, optionally rounded and turned (degrees, counter-clockwise).</summary>
    public static UiSprite Box(Transform parent, string name, Vector2 center, Vector2 size, Color color, float radius = 0f, float degrees = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var sprite = go.AddComponent<UiSprite>(s =>
        {
            s.AnchorMin = Vector2.Zero;
            s.AnchorMax = Vector2.Zero;
            s.Pivot = new Vector2(0.5f, 0.5f);
            s.SetSize(size.X, size.Y);
            s.Color = color;
            s.CornerRadius = radius;
        });
        go.Transform.LocalPosition = new Vector3(center, 0f);
        if (degrees != 0f)
        {
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }

        return sprite;
    }

    /// <summary>A pill: a rectangle whose short sides are half circles.</summary>
    public static UiSprite Pill(Transform parent, string name, Vector2 center, Vector2 size, Color color, float degrees = 0f) =>
        Box(parent, name, center, size, color, MathF.Min(size.X, size.Y) * 0.5f, degrees);

    public static UiSprite Circle(Transform parent, string name, Vector2 center, float diameter, Color color) =>
        Box(parent, name, center, new Vector2(diameter, diameter), color, diameter * 0.5f);

    /// <summary>A rectangle shaded from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static UiSprite Gradient(Transform parent, string name, Vector2 center, Vector2 size, Color bottom, Color top, float radius = 0f)
    {
        var s = Box(parent, name, center, size, Color.White, radius);
        s.Gradient = true;
        s.GradientBottom = bottom;
        s.GradientTop = top;
        return s;
    }

    public static UiLabel Label(Transform parent, string name, Vector2 center, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var label = go.AddComponent<UiLabel>(l =>
        {
            l.AnchorMin = Vector2.Zero;
            l.AnchorMax = Vector2.Zero;
            l.Pivot = new Vector2(0.5f, 0.5f);
            l.SetSize(size.X, size.Y);
            l.FontSize = fontSize;
            l.Color = color;
            l.Bold = bold;
            l.ShrinkToFit = true;
        });
        go.Transform.LocalPosition = new Vector3(center, 0f);
        return label;
    }

    /// <summary>An empty rectangle that groups shapes (its box is their coordinate space).</summary>
    public static UiPanel Group(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var panel = go.AddComponent<UiPanel>(p =>
        {
            p.AnchorMin = Vector2.Zero;
            p.AnchorMax = Vector2.Zero;
            p.Pivot = new Vector2(0.5f, 0.5f);
            p.SetSize(size.X, size.Y);
        });
        go.Transform.LocalPosition = new Vector3(center, 0f);
        return panel;
    }

    /// <summary>Moves and resizes a shape made by this helper.</summary>
    public static void Place(UiRect rect, Vector2 center, Vector2 size)
    {
        rect.SetSize(size.X, size.Y);
        rect.Transform.LocalPosition = new Vector3(center, 0f);
    }

    /// <summary>Moves and resizes a circle, keeping it round.</summary>
    public static void PlaceCircle(UiSprite circle, Vector2 center, float diameter)
    {
        Place(circle, center, new Vector2(diameter, diameter));
        circle.CornerRadius = diameter * 0.5f;
    }

    /// <summary>Moves and resizes a pill, keeping its ends round.</summary>
    public static void PlacePill(UiSprite pill, Vector2 center, Vector2 size)
    {
        Place(pill, center, size);
        pill.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
