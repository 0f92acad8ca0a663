namespace Medley.Engine;

/// <summary>
/// A fixed-size uniform sample of a long series (reservoir sampling), so percentiles of a run of
/// millions of frames come from a bounded memory: every value seen has the same chance to be kept.
/// The count and the mean are exact.
/// </summary>
public sealed class SampleReservoir
{
    private readonly int capacity;
    private double[] kept;
    private readonly Random random = new(12345);
    private double sum;
    private double lastValue;
    private long lastSlot = -1;

    public SampleReservoir(int capacity = 65_536)
    {
        this.capacity = Math.Max(1, capacity);
        kept = new double[Math.Min(this.capacity, 1024)];
    }

    /// <summary>Values seen so far.</summary>
    public long Count { get; private set; }

    /// <summary>Values held for the percentiles (at most the capacity).</summary>
    public int Kept => (int)Math.Min(Count, capacity);

    public double Mean => Count == 0 ? 0 : sum / Count;

    public void Add(double value)
    {
        sum += value;
        lastValue = value;
        if (Count == kept.Length && kept.Length < capacity)
        {
            // Grown as the run goes, so a short run does not hold the whole capacity.
            Array.Resize(ref kept, (int)Math.Min((long)kept.Length * 2, capacity));
        }

        lastSlot = Count < capacity ? Count : random.NextInt64(Count + 1);
        if (lastSlot < capacity)
        {
            kept[lastSlot] = value;
        }
        else
        {
            lastSlot = -1;
        }

        Count++;
    }

    /// <summary>Replaces the value added last (a host that corrects its last measurement).</summary>
    public void ReplaceLast(double value)
    {
        if (Count == 0)
        {
            return;
        }

        sum += value - lastValue;
        lastValue = value;
        if (lastSlot >= 0)
        {
            kept[lastSlot] = value;
        }
    }

    /// <summary>The value below which a share <paramref name="p"/> of the kept values lie (nearest rank).</summary>
    public double Percentile(double p)
    {
        var n = Kept;
        if (n == 0)
        {
            return 0;
        }

        var sorted = kept.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(p * n) - 1;
        return sorted[Math.Clamp(index, 0, n - 1)];
    }
}
