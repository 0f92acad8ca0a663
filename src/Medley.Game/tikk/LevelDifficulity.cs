namespace Medley.Game.TowerKnife;

/// <summary>Which preset a level is drawn from; <see cref="Custom"/> levels have their own.</summary>
public enum LevelDifficulity
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
    Custom = 3,
}
