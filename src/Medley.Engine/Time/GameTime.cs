namespace Medley.Engine;

/// <summary>The clocks of one world: scaled and real frame time, time scale and the physics step.</summary>
public sealed class GameTime
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame (inside a physics step: the step length).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float RealDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the world started ("game time").</summary>
    public float ScaledTime { get; internal set; }

    /// <summary>Real seconds since the world started (the headless host advances it by its fixed frame time).</summary>
    public float RealTime { get; internal set; }

    public double ScaledTimeAsDouble { get; internal set; }

    /// <summary>Scaled time at the start of the current physics step.</summary>
    public float FixedTime { get; internal set; }

    public int FrameCount { get; internal set; }

    /// <summary>True while physics-step callbacks run.</summary>
    public bool InFixedTimeStep { get; internal set; }

    /// <summary>The longest scaled frame the loop accepts; longer frames are cut so physics cannot spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The length of one physics step in seconds (0.01 in the hub, 0.005 in the water game).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Ignored a physics step of {value} s; it stays {fixedDeltaTime} s.");
                return;
            }

            fixedDeltaTime = value;
        }
    }

    internal double FixedAccumulator { get; set; }
}

/// <summary>Shorthand for the current world's clocks.</summary>
public static class Time
{
    public static GameTime Clock => World.Current.Time;

    public static float DeltaTime => Clock.DeltaTime;

    public static float RealDeltaTime => Clock.RealDeltaTime;

    public static float ScaledTime => Clock.ScaledTime;

    public static float RealTime => Clock.RealTime;

    public static float realtimeSinceStartup => Clock.RealTime;

    public static float FixedTime => Clock.FixedTime;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }
}
