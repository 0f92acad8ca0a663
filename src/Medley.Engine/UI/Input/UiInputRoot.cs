namespace Medley.Engine;

/// <summary>
/// The switch for all UI presses. While a scene has one and none of them is active, no press
/// reaches any widget, and none is hidden from the game either. A scene without one routes presses.
/// </summary>
public sealed class UiInputRoot : Component
{
    protected internal override void Awake() => UiSystem.Of(World.Current).InputRootsAlive++;

    protected internal override void OnEnable() => UiSystem.Of(World.Current).InputRootsActive++;

    protected internal override void OnDisable() => UiSystem.Of(World.Current).InputRootsActive--;

    protected internal override void OnDestroy() => UiSystem.Of(World.Current).InputRootsAlive--;
}
