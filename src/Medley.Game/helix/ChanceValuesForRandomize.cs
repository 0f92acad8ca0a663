namespace Medley.Game.Helix;

/// <summary>One kind's interval [minValue, maxValue) on the line of summed weights of a weighted draw.</summary>
public sealed class ChanceValuesForRandomize
{
    public float minValue;

    public float maxValue;
}
