using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>One ring of the tower: owns its piece objects (its children) and knows whether it is the bottom one.</summary>
public sealed partial class HelixBlock : Component
{
    /// <summary>The block has been broken.</summary>
    public bool isThrow;

    /// <summary>Seconds a broken block lives before it is removed.</summary>
    public float timeDestroy = 2f;

    /// <summary>The pieces that have an object (never gaps), in layout order.</summary>
    public List<HelixPart> partsInBlock = new();

    /// <summary>Shown when the immortal ball smashes the block.</summary>
    public GameObject? throwEffect;

    /// <summary>The level's bottom block, on which the ball lands to win.</summary>
    public bool isLast;

    private Action? retire;

    /// <summary>The template this block was built from (a kept block is only handed out for that template).</summary>
    internal Template? MadeBy { get; set; }
}
