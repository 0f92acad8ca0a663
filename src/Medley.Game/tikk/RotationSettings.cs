namespace Medley.Game.TowerKnife;

/// <summary>How a level's tower turns: its speed level, first direction and change interval.</summary>
public sealed class RotationSettings
{
    public RangeBetweenTwoValues? rotationSpeedRange;
    public TowerPartRotateDirection startRotateDirection = TowerPartRotateDirection.Left;
    public float directionChangeChance = 30f;
    public float speedChangeChance = 30f;
    public float changeTickSeconds = 15f;

    /// <summary>The speed level, a count drawn from its range (1 to 3 expected).</summary>
    public int GetRotationSpeed => rotationSpeedRange is null ? 1 : TowerKnifeDraws.Count(rotationSpeedRange);

    /// <summary>The first direction; <see cref="TowerPartRotateDirection.Random"/> gives right 51 times in 100.</summary>
    public TowerPartRotateDirection RotateDirection =>
        startRotateDirection != TowerPartRotateDirection.Random ? startRotateDirection : TowerKnifeDraws.Side();
}
