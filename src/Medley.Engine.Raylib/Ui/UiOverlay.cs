using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>
/// Draws every UI root over the 3D scene, bottom to top, in window pixels: UI units scale by the
/// window's width over the root's virtual width, y flips to Raylib's top-left origin, and clipping
/// panels become scissor rectangles. Nothing is allocated per frame.
/// </summary>
public static class UiOverlay
{
    private static readonly UiMesh Mesh = new();
    private static readonly UiSpriteDrawer Sprites = new(Mesh);
    private static readonly Action<World, int, int> DrawAction = Draw;

    /// <summary>GL draws the UI issued this frame (the window host resets it each frame).</summary>
    public static int DrawCalls { get; set; }

    private static uint lastTexture;

    /// <summary>Counts a draw when the batch's texture changes (Raylib's batch breaks there).</summary>
    internal static void NoteTexture(uint id)
    {
        if (id != lastTexture)
        {
            DrawCalls++;
            lastTexture = id;
        }
    }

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

        UiMesh.White = Rlgl.GetTextureIdDefault();
        lastTexture = uint.MaxValue;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var scissor = false;
        RectF currentClip = default;
        var list = ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item is not UiWidget widget || !item.IsActiveAndEnabled || item.Root is not { } root || item.WorldAlpha <= 0.002f)
            {
                continue;
            }

            var scale = width / root.VirtualWidth;
            if (item.IsClipped != scissor || (scissor && item.ClipRect != currentClip))
            {
                if (scissor)
                {
                    RL.EndScissorMode();
                }

                scissor = item.IsClipped;
                lastTexture = uint.MaxValue;
                currentClip = item.ClipRect;
                if (scissor)
                {
                    var c = currentClip;
                    var x0 = (int)MathF.Floor(c.X * scale);
                    var y0 = (int)MathF.Floor(height - (c.YMax * scale));
                    var x1 = (int)MathF.Ceiling(c.XMax * scale);
                    var y1 = (int)MathF.Ceiling(height - (c.Y * scale));
                    RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                }
            }

            var toScreen = item.WorldMatrix * new Matrix3x2(scale, 0f, 0f, -scale, 0f, height);
            switch (widget)
            {
                case UiSprite sprite:
                    var m = toScreen;
                    var unitPixels = MathF.Sqrt(MathF.Abs((m.M11 * m.M22) - (m.M12 * m.M21)));
                    Sprites.Draw(sprite, toScreen, unitPixels);
                    break;
                case UiLabel label:
                    UiTextDrawer.Draw(label, toScreen);
                    break;
            }
        }

        if (scissor)
        {
            RL.EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();

        // The scene renderer keeps back-face culling on between frames and expects it so.
        Rlgl.EnableBackfaceCulling();
    }
}
