namespace Medley.Game.Pellora;

/// <summary>The names of the rules a slime-road or drum level is checked against (each problem names its rule).</summary>
public static class PelloraRules
{
    public const string NoRoads = "no-roads";
    public const string RoadOrder = "road-order";
    public const string FlagParts = "flag-parts";
    public const string RingParity = "ring-parity";
    public const string Placement = "placement";
    public const string Moving = "moving";
    public const string DrumRoad = "drum-road";
    public const string DrumNotes = "drum-notes";
    public const string TimeOffsets = "time-offsets";
    public const string Reachable = "reachable";
    public const string Reveal = "reveal";
    public const string TargetWidth = "target-width";
    public const string SongLength = "song-length";
}
