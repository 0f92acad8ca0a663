namespace Medley.Game.TowerKnife;

/// <summary>
/// What a level read from a file must satisfy before a tower is built from it: a short ring list,
/// an unknown enum value or an absurd count would crash or hang the tower.
/// </summary>
public static class LevelFileCheck
{
    public const int MaxRings = 100;
    public const int MaxHits = 1000;
    public const int MaxItems = 100;

    /// <summary>Null when the level can be played, else the reason it cannot.</summary>
    public static string? Problem(LevelSettings s)
    {
        if (s.towerSettings is not { } tower || s.towerPartsSettings is not { } template || s.rotationSettings is not { } rotation)
        {
            return "a part of the settings is missing";
        }

        if (!Enum.IsDefined(s.difficulity))
        {
            return $"difficulity {(int)s.difficulity} is not a difficulty";
        }

        if (!Enum.IsDefined(rotation.startRotateDirection))
        {
            return $"startRotateDirection {(int)rotation.startRotateDirection} is not a direction";
        }

        if (tower._commonRingsCount < 1 || tower._commonRingsCount > MaxRings || tower._bossRingsCount < 0 || tower._bossRingsCount > MaxRings)
        {
            return $"ring counts {tower._commonRingsCount} and {tower._bossRingsCount} are out of range";
        }

        var rings = tower._commonRingsCount + tower._bossRingsCount;
        if (s.tpsList.Count != rings)
        {
            return $"tpsList holds {s.tpsList.Count} rings for {rings}";
        }

        // Every read of the boosters' count gives a band's index or the stored count: either is how
        // many boosters the tower spawns.
        if (tower._boostersCount < 0 || tower._boostersCount > MaxItems || tower.boostersChances?.Length > MaxItems + 1)
        {
            return $"boosters {tower._boostersCount} in {tower.boostersChances?.Length ?? 0} bands are out of range";
        }

        if (s.bossType is < 0 or > 1)
        {
            return $"bossType {s.bossType} is out of range";
        }

        if (!Finite(rotation.changeTickSeconds) || rotation.changeTickSeconds <= 0f || !Finite(rotation.rotationSpeedRange))
        {
            return "the rotation settings are not finite";
        }

        if (!Finite(template.sizeStep) || !Finite(template.sizeRange) || !Finite(template.hitsRange))
        {
            return "the ring template is not finite";
        }

        for (var i = 0; i < s.tpsList.Count; i++)
        {
            if (RingProblem(s.tpsList[i]) is { } problem)
            {
                return $"ring {i}: {problem}";
            }
        }

        return null;
    }

    private static string? RingProblem(TowerPartSettings? p)
    {
        if (p is null)
        {
            return "missing";
        }

        if (!Finite(p._sizeValue) || p._sizeValue < 0f || p._sizeValue > 20f || !Finite(p.sizeStep))
        {
            return $"size {p._sizeValue} is out of range";
        }

        if (p._hitsValue < 1 || p._hitsValue > MaxHits || !Drawn(p._hitsValue, p.hitsRange))
        {
            return $"hits {p._hitsValue} are out of range";
        }

        if (p._obstaclesValue < 0 || p._obstaclesValue > MaxItems || !Drawn(p._obstaclesValue, p.obstaclesRange))
        {
            return $"obstacles {p._obstaclesValue} are out of range";
        }

        if (p._goldBoostersCount < 0 || p._goldBoostersCount > MaxItems || !Drawn(p._goldBoostersCount, p.goldBoostersRange))
        {
            return $"gold {p._goldBoostersCount} is out of range";
        }

        return null;
    }

    /// <summary>A count drawn from a range lies between its min and max + 1.</summary>
    private static bool Drawn(int value, RangeBetweenTwoValues? range) =>
        range is null || (Finite(range) && value >= MathF.Floor(range.min) && value <= range.max + 1f);

    private static bool Finite(RangeBetweenTwoValues? r) => r is null || (Finite(r.min) && Finite(r.max));

    private static bool Finite(float f) => float.IsFinite(f);
}
