namespace Medley.Game.Tintara;

/// <summary>The names of the rules a colour-road level is checked against (each problem names its rule).</summary>
public static class TintaraRules
{
    public const string RisingTimes = "rising-times";
    public const string QuietStart = "quiet-start";
    public const string QuietRamp = "quiet-ramp";
    public const string RingType = "ring-type";
    public const string ColoursCoverLanes = "colours-cover-lanes";
    public const string GateOffersColour = "gate-offers-colour";
    public const string SelectorOneColour = "selector-one-colour";
    public const string SelectorLead = "selector-lead";
    public const string LaneChange = "lane-change";
    public const string OnlyMatchingMoves = "only-matching-moves";
    public const string PresetLength = "preset-length";
    public const string PresetOpening = "preset-opening";
    public const string EmptyPlatform = "empty-platform";
    public const string PresetGateColours = "preset-gate-colours";
    public const string TargetWidth = "target-width";
    public const string CameraPath = "camera-path";
    public const string SongLength = "song-length";
    public const string NoRoads = "no-roads";
}

/// <summary>One thing wrong with a level or preset: the rule, where (road and part, or preset and platform, −1 when the whole), and what.</summary>
public sealed record RoadProblem(string Rule, int Road, int Part, string What)
{
    public override string ToString() => Road < 0 ? $"[{Rule}] {What}" : $"[{Rule}] road {Road} part {Part}: {What}";
}
