namespace Medley.Game.TowerKnife;

/// <summary>What the thrower hands every knife it throws.</summary>
public sealed class KnifeSettings
{
    public int layerMask;
    public float speed;
    public float bounceSpeed;
}
