namespace Medley.Game.TowerKnife;

/// <summary>The phase of a rotator's change: due, slowing down, under way.</summary>
public sealed class Bools
{
    public bool changeSide;
    public bool smoothFlag;
    public bool isChanging;
}
