namespace Medley.Game.Tests.Roads;

/// <summary>
/// Finds note onsets in mono samples on its own terms, knowing nothing of the composer: the energy
/// of the signal's first difference in 2 ms windows, stepped by 1 ms, rising to four times its
/// level over the 30 ms before marks an onset.
/// </summary>
internal static class OnsetDetector
{
    public static List<float> Find(float[] samples, int rate)
    {
        var hop = rate / 1000;
        var window = hop * 2;
        var frames = (samples.Length - window) / hop;
        var energy = new double[Math.Max(0, frames)];
        double total = 0;
        for (var i = 0; i < frames; i++)
        {
            double e = 0;
            var start = i * hop;
            for (var k = start + 1; k < start + window; k++)
            {
                var d = samples[k] - samples[k - 1];
                e += d * d;
            }

            energy[i] = e;
            total += e;
        }

        var floor = frames > 0 ? total / frames * 0.02 : 0;
        var onsets = new List<float>();
        var last = -1000;
        for (var i = 30; i < frames; i++)
        {
            double before = 0;
            for (var k = i - 30; k < i - 4; k++)
            {
                before += energy[k];
            }

            before /= 26;
            if (energy[i] > floor && energy[i] > (before * 4) + 1e-9 && i - last > 25)
            {
                onsets.Add(((i * hop) + (window / 2)) / (float)rate);
                last = i;
            }
        }

        return onsets;
    }
}
