using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>
/// Keeps a knife object's skin models when its knife behaviour is gone (a stuck knife loses it), so a
/// knife taken back from the pool wears the models it built already instead of building them again.
/// </summary>
public sealed class KnifeSkinShelf : Component
{
    /// <summary>The same list the knife behaviour shows its skins from, by skin index.</summary>
    public List<GameObject?> models = new();
}
