using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>A button that hides its popup.</summary>
public sealed class ClosePopup : Component
{
    public GameObject? popup;

    public void OnClick() => popup?.SetActive(false);
}
