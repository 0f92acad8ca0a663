using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>The tower's tuned values: piece sizes, spacing and the swing.</summary>
public static class HelixTuning
{
    public const int AnglePerUnit = 10;

    /// <summary>
    /// Pieces and blocks kept ready from the start: about what a tower of ten blocks plus the blocks
    /// still falling away use at once, so the pools are full before the first level is played.
    /// </summary>
    public const int SparePartsAtStart = 140;

    public const int SpareBlocksAtStart = 12;

    public const float PartHeight = 0.32f;

    public const float DistanceBetweenBlocks = 1.45f;

    /// <summary>Radius of the column the blocks hang on (the pieces reach radius 1).</summary>
    public const float ColumnRadius = 0.3f;

    /// <summary>Full swing of the moving group's deadly piece, and one swing's length in seconds.</summary>
    public const float SwingAngle = 50f;

    public const float SwingSeconds = 1.1f;

    /// <summary>
    /// Gaps of 40 to 70 degrees (wide enough to aim for, narrow enough to miss), safe runs of 30 to
    /// 80 degrees, deadly pieces of 20 to 40 degrees.
    /// </summary>
    public static TypePart_Properties[] PartKinds(Material basic, Material death) => new[]
    {
        new TypePart_Properties { typePart = TypePart.Empty, minAngleUnit = 4, maxAngleUnit = 8 },
        new TypePart_Properties { typePart = TypePart.Basic, minAngleUnit = 3, maxAngleUnit = 9, material = basic },
        new TypePart_Properties { typePart = TypePart.Death, minAngleUnit = 2, maxAngleUnit = 5, material = death },
    };
}
