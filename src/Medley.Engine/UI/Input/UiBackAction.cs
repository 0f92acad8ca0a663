namespace Medley.Engine;

/// <summary>
/// Marks its object's button as what a back gesture (Esc on the desktop) does while its window is
/// up: a pop-up's close or "no" button, a mini-game's way back to the hub. On Esc the UI presses
/// the topmost marked widget on screen, exactly as a click would. A window with no way back marks
/// itself with <see cref="Blocks"/>, so Esc does nothing while it is up instead of reaching the
/// window below; a marked button that cannot be pressed yet (an ad's close during its countdown)
/// blocks the same way. With nothing marked on screen, Esc does nothing.
/// </summary>
public sealed class UiBackAction : Component
{
    /// <summary>True for a window that has no back button: it only stops Esc from going further down.</summary>
    public bool Blocks { get; set; }

    protected internal override void OnEnable()
    {
        if (GetComponent<UiRect>() is { } rect)
        {
            rect.BackAction = this;
        }
        else
        {
            Log.Warning($"Back action on '{Name}' has no UI rectangle; add it to the button or window.");
        }
    }

    protected internal override void OnDisable()
    {
        if (GetComponent<UiRect>() is { } rect && rect.BackAction == this)
        {
            rect.BackAction = null;
        }
    }
}
