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

    void IWorldSystem.LateUpdate()
    {
        var dt = World.Current.Time.RealDeltaTime;
        var output = Output is { IsReady: true } o ? o : null;
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var deviceTime = output?.Sync(s, listenerVolume);
            if (deviceTime is { } t && s.IsPlaying && s.Clip is { } clip)
            {
                s.SetClockFromDevice(t, clip.Length);
                s.AdvanceOneShotsOnly(dt);
            }
            else
            {
                s.AdvanceClock(dt);
            }
        }

        output?.EndFrame();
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
