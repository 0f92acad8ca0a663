namespace Medley.Game.TowerKnife;

/// <summary>The sign of the tower's first turn; <see cref="Random"/> draws one.</summary>
public enum TowerPartRotateDirection
{
    Left = -1,
    Random = 0,
    Right = 1,
}
