namespace Medley.Engine;

/// <summary>
/// Marks its object's button as what a back gesture (Esc on the desktop) does while its window is
/// up: a pop-up's close or "no" button, a mini-game's way back to the hub. On Esc the UI presses
/// the topmost marked widget on screen, exactly as a click would, and only when a tap could reach
/// it: a window with no way back whose backdrop takes presses (a win card, an offer) keeps Esc from
/// the buttons under it. A window without such a backdrop marks itself with <see cref="Blocks"/>;
/// a marked button that cannot be pressed yet (an ad's close during its countdown) blocks the same
/// way. With nothing marked on screen, Esc does nothing.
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
