using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>One colour set: the chalk colours of a line, or the colours the drops are painted in.</summary>
public sealed class Vessa_Colors
{
    public Color[] colors = [];

    public Vessa_Colors()
    {
    }

    public Vessa_Colors(params string[] hex) => colors = hex.Select(Color.FromHex).ToArray();
}

/// <summary>The game's colour sets: the first of each list is the look a new player starts with.</summary>
public static class VessaPalettes
{
    /// <summary>Chalk for the drawn lines.</summary>
    public static Vessa_Colors[] Lines() =>
    [
        new("#FFFFFF", "#FFF2B3", "#D7F1FF"),
        new("#FFB3C7", "#B3E5FF", "#FFF3B3"),
        new("#39FF14", "#FF2BD6", "#00E5FF"),
        new("#4A4F63"),
        new("#FF5A36", "#FFB000", "#FFE066", "#FF7F50"),
        new("#FFB3C7", "#B3E5FF", "#FFF3B3", "#39FF14", "#FF2BD6", "#9B6BFF"),
    ];

    /// <summary>The water's drops.</summary>
    public static Vessa_Colors[] Drops() =>
    [
        new("#3FA9F5", "#5CCBFF", "#2E7BEF"),
        new("#8BE04E", "#C4F06A"),
        new("#E0457B", "#B9316B", "#FF7AA8"),
        new("#3A3F8F"),
        new("#FF8A3D", "#FFC13D", "#FF5E5E", "#D94FD9"),
        new("#FF4D4D", "#FFA64D", "#FFE24D", "#4DD97A", "#4DA6FF"),
    ];
}
