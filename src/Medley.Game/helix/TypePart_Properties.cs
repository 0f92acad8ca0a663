using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>Size range and look of one kind of tower piece.</summary>
public sealed class TypePart_Properties
{
    public TypePart typePart;

    /// <summary>Smallest random size in units (at least 1).</summary>
    public int minAngleUnit = 1;

    /// <summary>One more than the largest random size in units.</summary>
    public int maxAngleUnit = 2;

    /// <summary>Shared by every piece of this kind, so a colour change shows on all of them.</summary>
    public Material? material;
}
