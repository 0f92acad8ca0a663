using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>The game screen's tap control: a press (not the release) throws, so a quick tap feels instant.</summary>
public sealed class TapControl : Component, IUiPressHandler
{
    public Action? onPress;

    /// <summary>The "tap to throw" line, hidden after the first press.</summary>
    public GameObject? hint;

    public void OnUiPress(bool down)
    {
        if (!down)
        {
            return;
        }

        hint?.SetActive(false);
        onPress?.Invoke();
    }
}
