namespace Medley.Engine;

/// <summary>
/// A key that presses its object's button, through the same click a pointer makes, so the key and
/// the button do one thing and save one state (M for the music toggle, S for the sounds). Only a
/// button on screen that takes presses answers; the topmost one when several share a key.
/// </summary>
public sealed class UiHotkey : Component
{
    public Key Key { get; set; }

    protected internal override void OnEnable()
    {
        if (GetComponent<UiRect>() is { } rect)
        {
            rect.Hotkey = this;
        }
        else
        {
            Log.Warning($"Hotkey on '{Name}' has no UI rectangle; add it to the button.");
        }
    }

    protected internal override void OnDisable()
    {
        if (GetComponent<UiRect>() is { } rect && rect.Hotkey == this)
        {
            rect.Hotkey = null;
        }
    }
}
