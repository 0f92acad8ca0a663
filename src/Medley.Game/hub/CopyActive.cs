using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>Names an object whose active state a screen mirrors; it carries the link only.</summary>
public sealed class CopyActive : Component
{
    public GameObject? copyObject;
}
