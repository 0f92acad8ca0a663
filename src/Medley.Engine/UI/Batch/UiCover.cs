using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// Finds a widget that paints every pixel of the window with an opaque colour (a full-screen ad's
/// backdrop, a loading screen). Nothing drawn before it can show: neither the widgets under it nor
/// the 3D scene, so the window skips them and a software rasteriser does not shade the screen twice
/// over for pixels no one sees. Only plain rectangles count: untextured, unclipped, whole, square
/// cornered, unturned and fully opaque at every corner.
/// </summary>
public static class UiCover
{
    /// <summary>From UI units of <paramref name="item"/> to window pixels (top-left origin, y down).</summary>
    public static Matrix3x2 ToScreen(UiRect item, UiRoot root, int height)
    {
        var scale = root.PixelsPerUnit;
        return item.WorldMatrix * new Matrix3x2(scale, 0f, 0f, -scale, root.ColumnLeft, height);
    }

    /// <summary>The index in <paramref name="drawList"/> of the topmost widget covering the window, or -1.</summary>
    public static int LastCover(IReadOnlyList<UiRect> drawList, int width, int height)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            if (drawList[i] is UiSprite s && Covers(s, width, height))
            {
                return i;
            }
        }

        return -1;
    }

    public static bool Covers(UiSprite s, int width, int height)
    {
        // The widget's own looks first: they rule out most sprites without walking up the tree.
        if (s.Texture is not null || s.FillAmount < 1f || s.CornerRadius > 0f || s.IsClipped || !s.IsActiveAndEnabled || s.Root is not { } root)
        {
            return false;
        }

        if (s.DrawColor.A < 1f || (s.Gradient && (s.GradientTop.A < 1f || s.GradientBottom.A < 1f)))
        {
            return false;
        }

        var m = ToScreen(s, root, height);
        if (MathF.Abs(m.M12) > 1e-5f || MathF.Abs(m.M21) > 1e-5f)
        {
            return false;
        }

        var r = s.LaidOutLocalRect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return MathF.Min(a.X, b.X) <= 0f && MathF.Max(a.X, b.X) >= width && MathF.Min(a.Y, b.Y) <= 0f && MathF.Max(a.Y, b.Y) >= height;
    }
}
