namespace Medley.Game.TowerKnife;

/// <summary>A range of whole numbers a level draws from (ring counts, hits, sizes, speeds).</summary>
public sealed class RangeBetweenTwoValues
{
    public float min;
    public float max;

    public RangeBetweenTwoValues()
    {
    }

    public RangeBetweenTwoValues(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
