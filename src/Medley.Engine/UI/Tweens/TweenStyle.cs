namespace Medley.Engine;

public enum TweenStyle
{
    /// <summary>Plays to the end once, then switches itself off.</summary>
    Once,

    /// <summary>Starts over from the beginning each time it ends.</summary>
    Loop,

    /// <summary>Plays forth and back for ever.</summary>
    PingPong,
}
