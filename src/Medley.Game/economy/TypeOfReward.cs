namespace Medley.Game.Economy;

/// <summary>How a timed offer pays: at once, or after a rewarded video.</summary>
public enum TypeOfReward
{
    Free = 0,
    Video = 1,
}
