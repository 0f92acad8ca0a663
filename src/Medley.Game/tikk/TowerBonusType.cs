namespace Medley.Game.TowerKnife;

/// <summary>The bonus items a ring can carry: apple, bomb, hourglass, shield, magnet, bolt.</summary>
public enum TowerBonusType
{
    Gold = 0,
    Explosion = 1,
    SlowTower = 2,
    Shield = 3,
    ObstacleReduce = 4,
    Lightning = 5,
}
