namespace Medley.Game.Roads;

/// <summary>A key (tonic as MIDI, major or minor) and a loop of chords given as scale degrees (0 = the tonic's chord).</summary>
public sealed class ScoreKey
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    public ScoreKey(int tonic, bool minor, int[] chordDegrees)
    {
        Tonic = tonic;
        IsMinor = minor;
        ChordDegrees = chordDegrees.Length > 0 ? chordDegrees : [0];
    }

    public int Tonic { get; }

    public bool IsMinor { get; }

    public int[] ChordDegrees { get; }

    /// <summary>The MIDI note of scale degree <paramref name="degree"/> (any whole number; 7 is the octave).</summary>
    public int Degree(int degree)
    {
        var scale = IsMinor ? Minor : Major;
        var octave = (int)Math.Floor(degree / 7.0);
        var d = degree - (octave * 7);
        return Tonic + (12 * octave) + scale[d];
    }

    /// <summary>The triad (root, third, fifth) of chord number <paramref name="bar"/> of the loop.</summary>
    public void Chord(int bar, Span<int> triad)
    {
        var root = ChordDegrees[((bar % ChordDegrees.Length) + ChordDegrees.Length) % ChordDegrees.Length];
        triad[0] = Degree(root);
        triad[1] = Degree(root + 2);
        triad[2] = Degree(root + 4);
    }
}
