namespace Medley.Game.Tintara;

/// <summary>
/// What the composer makes one colour-road level and its song from: the tempo as physics steps per
/// part and parts per beat, the key and chord loop, and the roads with their bars and the ring
/// pattern of each bar (cycled). A level assembled from fragments gives <see cref="assemble"/>
/// (the level number the assembly uses) instead of roads.
/// </summary>
public sealed class TintaraSongDescription
{
    public int configuration;

    /// <summary>Seed of every draw the composer makes.</summary>
    public int seed = 1;

    public int stepsPerPart = 20;

    public int partsPerBeat = 2;

    public int beatsPerBar = 4;

    /// <summary>Tonic as a MIDI note.</summary>
    public int key = 57;

    /// <summary>"major" or "minor".</summary>
    public string mode = "minor";

    /// <summary>Chord roots as scale degrees, one chord a bar, looped.</summary>
    public int[] chords = [0, 5, 3, 4];

    public RoadDescription[] roads = [];

    /// <summary>When above 0, the roads are assembled from the fragment presets as for this level number.</summary>
    public int assemble;

    public sealed class RoadDescription
    {
        public int bars = 4;

        /// <summary>Ring pattern per bar, cycled: rest, gates, gates-busy, selector, coins, moving-coins, moving-gates, mixed.</summary>
        public string[] patterns = ["gates"];
    }
}
