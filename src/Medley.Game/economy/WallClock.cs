namespace Medley.Game.Economy;

/// <summary>
/// The local wall-clock time that timed offers count in. Tests replace <see cref="Source"/> to move
/// the clock (a restart an hour later, a device clock set back) without waiting.
/// </summary>
public static class WallClock
{
    public static Func<DateTime> Source { get; set; } = static () => DateTime.Now;

    public static DateTime Now => Source();

    public static void Reset() => Source = static () => DateTime.Now;
}
