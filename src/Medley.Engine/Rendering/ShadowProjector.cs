namespace Medley.Engine;

/// <summary>
/// A soft round blob shadow: a dark disc laid flat (in the world's x-z plane) at the object's
/// position, drawn over the ground. Show or hide it with <see cref="Component.Enabled"/> or the object.
/// </summary>
public sealed class ShadowProjector : Renderer
{
    /// <summary>Radius in world units.</summary>
    public float Radius { get; set; } = 0.5f;

    public Color Color { get; set; } = new(0f, 0f, 0f, 0.45f);

    /// <summary>How far below the object the disc lies.</summary>
    public float DropDistance { get; set; }
}
