using System.Globalization;

namespace Medley.Game.Vessa;

/// <summary>Numbers as the game's labels show them, cached so a label that changes does not allocate a new text each frame.</summary>
public static class VessaNumbers
{
    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    public static string Percent(int value) => value is >= 0 and <= 100 ? Percents[value] : value.ToString(CultureInfo.InvariantCulture) + "%";

    public static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
