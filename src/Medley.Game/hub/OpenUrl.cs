using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>
/// A button that opens a store page or web address. Only http and https addresses are opened, and
/// through the platform's opener (the headless host opens nothing and logs the request).
/// </summary>
public sealed class OpenUrl : Component
{
    public string andoidURL = string.Empty;

    public string iosURL = string.Empty;

    public string wp8URL = string.Empty;

    /// <summary>Hide the parent rather than the button itself when the link is not offered here.</summary>
    public bool disableParent;

    public bool android = true;

    public bool IOS = true;

    public bool WP8 = true;

    public void OnClick()
    {
        var opener = World.Current.Services.Get<IUrlOpener>();
        if (opener is null)
        {
            Log.Warning($"No address opener on this platform; '{andoidURL}' is not opened.");
            return;
        }

        opener.Open(andoidURL);
    }

    protected override void Start()
    {
        if (android)
        {
            return;
        }

        var target = disableParent && Transform.Parent is { } parent ? parent.GameObject : GameObject;
        target.SetActive(false);
    }
}
