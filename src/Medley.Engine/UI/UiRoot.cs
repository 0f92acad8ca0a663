using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// The top of a UI tree. Its space is a virtual screen <see cref="VirtualWidth"/> units wide whose
/// height follows the window's aspect, with the origin at the bottom-left corner, so layouts look
/// the same at any window size. Roots draw in <see cref="SortingOrder"/> over the 3D scene.
/// </summary>
public sealed class UiRoot : Component
{
    private float virtualWidth = 720f;

    public float VirtualWidth
    {
        get => virtualWidth;
        set => virtualWidth = value > 0f ? value : virtualWidth;
    }

    /// <summary>The virtual height: the width times the screen's height over its width.</summary>
    public float VirtualHeight
    {
        get
        {
            var input = World.Current.Input;
            return virtualWidth * input.ScreenHeight / input.ScreenWidth;
        }
    }

    /// <summary>The whole virtual screen in root space.</summary>
    public RectF Rect => new(0f, 0f, virtualWidth, VirtualHeight);

    /// <summary>Screen pixels per UI unit.</summary>
    public float PixelsPerUnit => World.Current.Input.ScreenWidth / virtualWidth;

    /// <summary>Higher roots draw later (on top) and are hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>When false, this root's widgets get no presses (and do not hide presses from the game).</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>A pointer position in pixels from the bottom-left corner, in root space.</summary>
    public Vector2 ScreenToUi(Vector2 pixels) => pixels / PixelsPerUnit;

    public Vector2 UiToScreen(Vector2 ui) => ui * PixelsPerUnit;

    protected internal override void OnEnable() => UiSystem.Of(World.Current).AddRoot(this);

    protected internal override void OnDisable() => UiSystem.Of(World.Current).RemoveRoot(this);
}
