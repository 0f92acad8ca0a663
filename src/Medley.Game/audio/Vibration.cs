using Medley.Engine;

namespace Medley.Game.Audio;

/// <summary>
/// The device vibrator, reached through the world's <see cref="IVibrator"/> service. The desktop has
/// none: its service records each request and logs it at debug level, which is what tests read.
/// </summary>
public static class Vibration
{
    /// <summary>Length of a plain <see cref="Vibrate()"/> request.</summary>
    public const long DefaultMilliseconds = 400;

    private static IVibrator? Vibrator => World.HasCurrent ? World.Current.Services.Get<IVibrator>() : null;

    public static void Vibrate(long milliseconds) => Vibrator?.Vibrate(milliseconds);

    /// <summary>A pattern of off/on lengths (Android's convention, starting with a pause); recorded as its total on-time.</summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        long on = 0;
        for (var i = 1; i < pattern.Length; i += 2)
        {
            on += Math.Max(0, pattern[i]);
        }

        Log.Debug($"Vibration pattern of {pattern.Length} steps, repeat from {repeat}");
        Vibrator?.Vibrate(on);
    }

    public static void Vibrate() => Vibrate(DefaultMilliseconds);

    public static void Cancel() => Vibrator?.Cancel();

    public static bool HasVibrator() => Vibrator?.HasVibrator ?? false;

    /// <summary>Always false: this build runs on the desktop.</summary>
    public static bool isAndroid() => false;
}
