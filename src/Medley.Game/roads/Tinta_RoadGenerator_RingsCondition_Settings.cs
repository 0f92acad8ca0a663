namespace Medley.Game.Roads;

/// <summary>The lanes of one ring pattern: a flag per lane (lane 0, 1, 2) and whether its ring swings.</summary>
public sealed class Tinta_RoadGenerator_RingsCondition_Settings
{
    public bool[] bools = new bool[3];

    public bool isMove;

    /// <summary>The eleven patterns in the order of <see cref="Tinta_RoadGenerator_RingsCondition"/>; the name's digit i is lane i.</summary>
    public static Tinta_RoadGenerator_RingsCondition_Settings[] Standard() =>
    [
        Of(false, false, false),
        Of(false, false, true),
        Of(false, true, false),
        Of(false, true, true),
        Of(true, false, false),
        Of(true, false, true),
        Of(true, true, false),
        Of(true, true, true),
        Of(false, false, true, move: true),
        Of(false, true, false, move: true),
        Of(true, false, false, move: true),
    ];

    /// <summary>The shared table (never edited at run time).</summary>
    public static readonly Tinta_RoadGenerator_RingsCondition_Settings[] Table = Standard();

    public static Tinta_RoadGenerator_RingsCondition_Settings For(Tinta_RoadGenerator_RingsCondition c) =>
        (int)c >= 0 && (int)c < Table.Length ? Table[(int)c] : Table[0];

    /// <summary>Rings a pattern puts on a part.</summary>
    public static int CountRings(Tinta_RoadGenerator_RingsCondition c)
    {
        var n = 0;
        foreach (var b in For(c).bools)
        {
            n += b ? 1 : 0;
        }

        return n;
    }

    private static Tinta_RoadGenerator_RingsCondition_Settings Of(bool lane0, bool lane1, bool lane2, bool move = false) =>
        new() { bools = [lane0, lane1, lane2], isMove = move };
}
