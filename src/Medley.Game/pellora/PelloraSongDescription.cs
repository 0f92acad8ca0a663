namespace Medley.Game.Pellora;

/// <summary>
/// What the composer makes one slime-road or drum level and its song from. A slime level gives the
/// tempo as physics steps per rolling part and its roads (rolling roads of a number of parts,
/// flight roads of a number of segments, each with an item pattern); a drum level gives the steps
/// per sixteenth and a rhythm of hits ("4D 4D 2C 2D", R a rest), bar by bar.
/// </summary>
public sealed class PelloraSongDescription
{
    public int configuration;

    public bool drum;

    /// <summary>Seed of every draw the composer makes.</summary>
    public int seed = 1;

    /// <summary>Slime: physics steps one rolling part takes (20 gives 5 parts a second).</summary>
    public int stepsPerPart = 20;

    /// <summary>Slime: rolling parts a beat lasts (a hop spans two).</summary>
    public int partsPerBeat = 2;

    public int beatsPerBar = 4;

    /// <summary>Tonic as a MIDI note.</summary>
    public int key = 57;

    /// <summary>"major" or "minor".</summary>
    public string mode = "minor";

    /// <summary>Chord roots as scale degrees, one chord a bar, looped.</summary>
    public int[] chords = [0, 5, 3, 4];

    public FlightDescription flight = new();

    public LandingDescription landing = new();

    /// <summary>Slime: the roads in play order.</summary>
    public RoadDescription[] roads = [];

    /// <summary>Drums: physics steps a sixteenth lasts (15, 12, 10 give 100, 125, 150 beats a minute).</summary>
    public int stepsPer16th = 12;

    /// <summary>Drums: how instruments are placed across the road: near, walk or wide.</summary>
    public string placement = "near";

    /// <summary>Drums: the rhythm's sections, each a list of bars played a number of times.</summary>
    public RhythmSection[] rhythm = [];

    public sealed class FlightDescription
    {
        /// <summary>An air segment lasts this many rolling parts.</summary>
        public int partsPerSegment = 3;
    }

    public sealed class LandingDescription
    {
        /// <summary>The landing part lasts this many rolling parts.</summary>
        public int partsPerLanding = 4;
    }

    /// <summary>A rolling road (<see cref="parts"/>) or a flight road (<see cref="segments"/>).</summary>
    public sealed class RoadDescription
    {
        public int parts;

        public int segments;

        /// <summary>Rolling: middle, across, gentle, moving-coins, moving-rings. Flight: centre, edges.</summary>
        public string pattern = "middle";
    }

    public sealed class RhythmSection
    {
        /// <summary>Bars of hits: "4D 4D 8D", one length in sixteenths and D (drum) or C (cymbal) per hit; R is a rest of two plain parts, a half note.</summary>
        public string[] bars = [];

        public int times = 1;
    }
}
