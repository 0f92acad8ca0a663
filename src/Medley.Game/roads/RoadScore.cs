namespace Medley.Game.Roads;

/// <summary>The sounds a score is made of.</summary>
public enum ScoreVoice
{
    Kick,
    Snare,
    Hat,
    Bass,
    Pad,
    GateAccent,
    SelectorAccent,
    CoinAccent,
    RingAccent,
    Drum,
    Cymbal,
    Riser,
    Crash,
}

/// <summary>One sound of a score: when (seconds), which voice, its pitch (MIDI, ignored by drums), how long and how loud.</summary>
public readonly record struct ScoreNote(float Time, ScoreVoice Voice, int Midi, float Seconds, float Velocity);

/// <summary>
/// A song as a list of notes and its length: what the composer writes and the renderer plays.
/// Keeping the score apart from the samples lets the tests read where every accent falls.
/// </summary>
public sealed class RoadScore
{
    public RoadScore(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    public List<ScoreNote> Notes { get; } = new();

    public void Add(float time, ScoreVoice voice, int midi, float seconds, float velocity) =>
        Notes.Add(new ScoreNote(time, voice, midi, seconds, velocity));
}
