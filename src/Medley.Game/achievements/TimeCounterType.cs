namespace Medley.Game.Achievements;

/// <summary>Which game the play time is counted for.</summary>
public enum TimeCounterType
{
    None = 0,
    InHelixGame = 1,
    InPelloraGame = 2,
    InGameVessa = 3,
    InTikk = 4,
}
