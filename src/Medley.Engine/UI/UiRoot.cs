using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// The top of a UI tree. Its space is a virtual screen <see cref="VirtualWidth"/> units wide whose
/// height follows the window's aspect, with the origin at the bottom-left corner, so layouts look
/// the same at any window size. A window wider than the phone's portrait 9:16 (a desktop window,
/// full screen) keeps the portrait layout: the root is a 9:16 column centred in it, never
/// stretched, and the 3D scene fills the sides. Roots draw in <see cref="SortingOrder"/> over the
/// 3D scene.
/// </summary>
public sealed class UiRoot : Component
{
    /// <summary>The widest the UI's column gets, as width over height: the phone's portrait.</summary>
    public const float PortraitAspect = 9f / 16f;

    private float virtualWidth = 720f;

    public float VirtualWidth
    {
        get => virtualWidth;
        set => virtualWidth = value > 0f ? value : virtualWidth;
    }

    /// <summary>The virtual height: the width times the column's height over its width.</summary>
    public float VirtualHeight
    {
        get
        {
            var input = World.Current.Input;
            return virtualWidth * input.ScreenHeight / ColumnWidth(input);
        }
    }

    /// <summary>The whole virtual screen in root space.</summary>
    public RectF Rect => new(0f, 0f, virtualWidth, VirtualHeight);

    /// <summary>Screen pixels per UI unit.</summary>
    public float PixelsPerUnit => ColumnWidth(World.Current.Input) / virtualWidth;

    /// <summary>Pixels from the window's left edge to the UI's column (0 unless the window is wider than portrait).</summary>
    public float ColumnLeft
    {
        get
        {
            var input = World.Current.Input;
            return (input.ScreenWidth - ColumnWidth(input)) * 0.5f;
        }
    }

    /// <summary>Higher roots draw later (on top) and are hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>When false, this root's widgets get no presses (and do not hide presses from the game).</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>
    /// True while a root of another scene that claims the input (<see cref="Scene.ClaimsUiInput"/>)
    /// is drawn over this one: its widgets then answer nothing. Worked out at every layout.
    /// </summary>
    public bool CoveredByClaim { get; internal set; }

    /// <summary>Whether this root's widgets answer presses, keys and the back gesture now.</summary>
    internal bool TakesInput => InputEnabled && !CoveredByClaim;

    /// <summary>A pointer position in pixels from the bottom-left corner, in root space.</summary>
    public Vector2 ScreenToUi(Vector2 pixels) => (pixels - new Vector2(ColumnLeft, 0f)) / PixelsPerUnit;

    public Vector2 UiToScreen(Vector2 ui) => (ui * PixelsPerUnit) + new Vector2(ColumnLeft, 0f);

    /// <summary>The column's width in pixels: the whole window, or its portrait part when it is wider.</summary>
    private static float ColumnWidth(InputState input) => MathF.Min(input.ScreenWidth, input.ScreenHeight * PortraitAspect);

    protected internal override void OnEnable() => UiSystem.Of(World.Current).AddRoot(this);

    protected internal override void OnDisable() => UiSystem.Of(World.Current).RemoveRoot(this);
}
