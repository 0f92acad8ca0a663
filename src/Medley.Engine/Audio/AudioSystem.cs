namespace Medley.Engine;

/// <summary>
/// A sound device behind the engine's audio sources (the window host's Raylib output). It is told
/// each frame about every enabled source and reports where the device is in the clip.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when there is no working device; the engine then keeps every clock itself.</summary>
    bool IsReady { get; }

    /// <summary>
    /// Brings the device in line with <paramref name="source"/> (start, stop, pause, seek, volume,
    /// pitch) and returns the device's play position in seconds, or null when the device is not
    /// playing it (muted, not started yet): the engine then advances the clock by frame time.
    /// </summary>
    float? Sync(AudioSource source, float listenerVolume);

    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>The source is gone (disabled or destroyed): free what the device holds for it.</summary>
    void Release(AudioSource source);

    /// <summary>Once per frame after all sources are synced (stream refills).</summary>
    void EndFrame();
}

/// <summary>
/// Keeps the world's audio sources and their clocks, and hands them to the sound output when there
/// is one. Runs in the late update, after game code has started or stopped sounds for the frame.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    private readonly List<AudioSource> sources = new(32);
    private float listenerVolume = 1f;

    public static AudioSystem Current => For(World.Current);

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The sound device, set by the window host; null when headless.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Global volume for every source, 0..1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    public static AudioSystem For(World world) => world.GetOrAddSystem(static () => new AudioSystem());

    private readonly List<AudioSource> pausedByApplication = new();

    /// <summary>The app went to the background: every playing sound holds where it is.</summary>
    internal void PauseForApplication()
    {
        foreach (var s in sources)
        {
            if (s.IsPlaying)
            {
                s.Pause();
                pausedByApplication.Add(s);
            }
        }
    }

    /// <summary>Back from the background: the sounds held then play on (those nobody stopped meanwhile).</summary>
    internal void ResumeForApplication()
    {
        foreach (var s in pausedByApplication)
        {
            if (s.IsPaused && sources.Contains(s))
            {
                s.UnPause();
            }
        }

        pausedByApplication.Clear();
    }

    /// <summary>
    /// How far (seconds) the device's position may differ from real time played (counted by frame
    /// time since the last start or jump) and still be believed. Beyond it the device is not keeping
    /// real time (a virtual sink that swallows audio at once, a stalled output) and the frame clock
    /// keeps the game's time instead.
    /// </summary>
    public const float DeviceTolerance = 0.2f;

    /// <summary>Times the device's position was set aside as implausible (tests and diagnostics).</summary>
    public int RejectedDeviceTimes { get; private set; }

    /// <summary>Physics steps run when the clocks were last updated (a source's position inside a step counts from here).</summary>
    internal long StepsAtUpdate { get; private set; }

    /// <summary>Scaled time the physics clock trailed the frame clock by at the last update.</summary>
    internal float LagAtUpdate { get; private set; }

    void IWorldSystem.LateUpdate()
    {
        var world = World.Current;
        StepsAtUpdate = world.FixedStepCount;
        LagAtUpdate = (float)world.Time.FixedAccumulator;
        var dt = world.Time.RealDeltaTime;
        var output = Output is { IsReady: true } o ? o : null;
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var deviceTime = output?.Sync(s, listenerVolume);
            s.AdvanceOneShots(dt);
            if (!s.IsPlaying || s.Clip is not { } clip)
            {
                continue;
            }

            s.AdvanceFrameClock(dt);
            s.SetClock(deviceTime is { } t && Plausible(t, s, clip) ? t : s.FrameClock);
        }

        output?.EndFrame();
    }

    private bool Plausible(float deviceTime, AudioSource s, AudioClip clip)
    {
        var length = clip.Length;
        var drift = deviceTime - s.FrameClock;
        if (s.Loop && length > 0f)
        {
            // A looping clip may have wrapped on one clock only: compare positions round the loop.
            drift -= MathF.Round(drift / length) * length;
        }

        if (MathF.Abs(drift) <= DeviceTolerance)
        {
            return true;
        }

        if (RejectedDeviceTimes++ == 0)
        {
            Log.Warning($"The sound device's position is {drift:0.00} s off the frame clock; game time follows the frame clock.");
        }

        return false;
    }

    internal void Add(AudioSource s)
    {
        if (!sources.Contains(s))
        {
            sources.Add(s);
        }
    }

    internal void Remove(AudioSource s)
    {
        if (sources.Remove(s))
        {
            Output?.Release(s);
        }
    }
}

/// <summary>The listener: one global volume for every sound.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = value;
    }
}
