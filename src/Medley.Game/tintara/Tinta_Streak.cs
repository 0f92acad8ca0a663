namespace Medley.Game.Tintara;

/// <summary>A streak tier: from <see cref="minValue"/> rings in a row its text shows on the ring popups.</summary>
public sealed class Tinta_Streak
{
    public int minValue;

    /// <summary>Text-table name of the tier's popup text.</summary>
    public string textStreak = string.Empty;

    public float multiplier = 1f;
}

/// <summary>A band of the target: reaches to <see cref="distanceToResult"/> thousandths from the centre.</summary>
public sealed class Tinta_Target_Reward
{
    public int distanceToResult;

    /// <summary>Text-table name of the band's popup text.</summary>
    public string textScore = string.Empty;

    public int money;

    public Medley.Engine.Color color;
}
