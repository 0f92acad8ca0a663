using System.Numerics;
using Raylib_cs;

namespace Medley.Engine.Raylib;

/// <summary>
/// Draws every UI root over the 3D scene, bottom to top, in window pixels: UI units scale by the
/// root's pixels per unit (a portrait column centred in a wider window), y flips to Raylib's top-left origin, and clipping
/// panels become clip rectangles. The whole UI is written into one <see cref="UiBatch"/> and sent in
/// one upload, one draw per atlas and clip rectangle. Widgets under an opaque full-window one are skipped
/// (<see cref="UiCover"/>). Nothing is allocated per frame.
/// </summary>
public static class UiOverlay
{
    private static readonly UiBatch Batch = new();
    private static readonly UiMesh Mesh = new(Batch);
    private static readonly UiSpriteDrawer Sprites = new(Mesh);
    private static readonly Action<World, int, int> DrawAction = Draw;
    private static UiBatchRenderer? renderer;

    /// <summary>GL draws the UI issued this frame (the window host resets it each frame).</summary>
    public static int DrawCalls { get; set; }

    /// <summary>Hooks the UI into the window's overlays and measures text with the real font from now on.</summary>
    public static void Install()
    {
        if (!WindowHost.OverlayDrawers.Contains(DrawAction))
        {
            WindowHost.OverlayDrawers.Add(DrawAction);
        }

        TextMeasure.Current = new RaylibTextMeasurer();
    }

    public static void Draw(World world, int width, int height)
    {
        if (world.GetSystem<UiSystem>() is not { } ui || ui.DrawList.Count == 0)
        {
            return;
        }

        UiAtlas.BeginFrame();
        Batch.Clear();
        var clipped = false;
        RectF currentClip = default;
        var list = ui.DrawList;
        for (var i = Math.Max(0, UiCover.LastCover(list, width, height)); i < list.Count; i++)
        {
            var item = list[i];
            if (item is not UiWidget widget || !item.IsActiveAndEnabled || item.Root is not { } root || item.WorldAlpha <= 0.002f)
            {
                continue;
            }

            if (item.IsClipped != clipped || (clipped && item.ClipRect != currentClip))
            {
                clipped = item.IsClipped;
                currentClip = item.ClipRect;
                Batch.ClipTo(clipped ? ToPixels(currentClip, root.PixelsPerUnit, root.ColumnLeft) : null);
            }

            var toScreen = UiCover.ToScreen(item, root, height);
            switch (widget)
            {
                case UiSprite sprite:
                    var m = toScreen;
                    var unitPixels = MathF.Sqrt(MathF.Abs((m.M11 * m.M22) - (m.M12 * m.M21)));
                    Sprites.Draw(sprite, toScreen, unitPixels);
                    break;
                case UiLabel label:
                    UiTextDrawer.Draw(Batch, label, toScreen);
                    break;
            }
        }

        renderer ??= new UiBatchRenderer();
        Rlgl.DisableBackfaceCulling();
        DrawCalls += renderer.Draw(Batch, width, height);

        // The scene renderer keeps back-face culling on between frames and expects it so.
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Whether an opaque widget paints the whole window this frame, so the 3D scene cannot show.</summary>
    internal static bool CoversWindow(World world, int width, int height) =>
        world.GetSystem<UiSystem>() is { } ui && UiCover.LastCover(ui.DrawList, width, height) >= 0;

    /// <summary>Frees the GPU side (the window is closing).</summary>
    internal static void Unload()
    {
        renderer?.Dispose();
        renderer = null;
        UiAtlas.UnloadAll();
    }

    /// <summary>A clip rectangle in UI units as whole window pixels from the bottom-left, as GL clips.</summary>
    private static UiClipPixels ToPixels(RectF c, float scale, float left)
    {
        var x0 = (int)MathF.Floor(left + (c.X * scale));
        var y0 = (int)MathF.Floor(c.Y * scale);
        var x1 = (int)MathF.Ceiling(left + (c.XMax * scale));
        var y1 = (int)MathF.Ceiling(c.YMax * scale);
        return new UiClipPixels(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
