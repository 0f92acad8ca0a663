namespace Medley.Game.Tests.Roads;

/// <summary>
/// Finds the onsets of low, dull hits (kicks, bass) that a first-difference detector hears poorly: the plain
/// energy of the signal in 2 ms windows, stepped by 1 ms, jumping to twice its level over the 20 ms before
/// (and above a floor) marks an onset. A kick's falling 150 Hz thump shows its rise a few milliseconds late. Like <see cref="OnsetDetector"/>, it knows nothing of the composer.
/// </summary>
internal static class LowOnsetDetector
{
    public static List<float> Find(float[] samples, int rate)
    {
        var hop = rate / 1000;
        var window = hop * 2;
        var frames = Math.Max(0, (samples.Length - window) / hop);
        var energy = new double[frames];
        double total = 0;
        for (var i = 0; i < frames; i++)
        {
            double e = 0;
            for (var k = i * hop; k < (i * hop) + window; k++)
            {
                e += samples[k] * samples[k];
            }

            energy[i] = e;
            total += e;
        }

        var floor = frames > 0 ? total / frames * 0.05 : 0;
        var onsets = new List<float>();
        var last = -1000;
        for (var i = 20; i < frames; i++)
        {
            double before = 0;
            for (var k = i - 20; k < i - 2; k++)
            {
                before += energy[k];
            }

            before /= 18;
            if (energy[i] > floor && energy[i] > (before * 2) + 1e-9 && i - last > 25)
            {
                onsets.Add(((i * hop) + (window / 2)) / (float)rate);
                last = i;
            }
        }

        return onsets;
    }
}
