namespace Medley.Engine;

/// <summary>
/// Plays one clip at a time (plus any number of overlapping one-shots). Its <see cref="Time"/> is the
/// play position in seconds: with a sound device it follows the device; without one (headless, no
/// sound card) it advances by real frame time × pitch, so music-timed games behave the same
/// everywhere. A muted source keeps its place the same way while making no sound.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> oneShots = new(4);
    private float volume = 1f;
    private float time;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and pitch) factor; 1 is normal.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Mute { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts playing the clip when the object is created.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 = plain 2D sound, 1 = fully positioned in 3D. Stored; desktop output is 2D.</summary>
    public float SpatialBlend { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Play position in seconds; setting it jumps there (0 restarts a song).</summary>
    public float Time
    {
        get => time;
        set
        {
            var len = Clip?.Length ?? 0f;
            time = Math.Clamp(value, 0f, len);
            SeekVersion++;
        }
    }

    /// <summary>Changes on every play and stop, so the sound output notices a restart.</summary>
    public int PlayVersion { get; private set; }

    /// <summary>Changes whenever <see cref="Time"/> is set.</summary>
    public int SeekVersion { get; private set; }

    /// <summary>One-shots still sounding.</summary>
    public int ActiveOneShotCount => oneShots.Count;

    internal List<OneShot> OneShots => oneShots;

    /// <summary>Plays the clip from the start (or from <see cref="Time"/> when it was set while stopped).</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        if (IsPlaying || IsPaused)
        {
            time = 0f;
            SeekVersion++;
        }

        IsPlaying = true;
        IsPaused = false;
        PlayVersion++;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
    }

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
        }
    }

    public void Resume() => UnPause();

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        time = 0f;
        PlayVersion++;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else sounds, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            return;
        }

        var shot = new OneShot(clip, Math.Clamp(volumeScale, 0f, 1f));
        oneShots.Add(shot);
        AudioSystem.Current.Output?.PlayOneShot(this, clip, shot.VolumeScale);
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnEnable() => AudioSystem.Current.Add(this);

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        IsPaused = false;
        time = 0f;
        oneShots.Clear();
        PlayVersion++;
        AudioSystem.Current.Remove(this);
    }

    /// <summary>Moves the play position on by <paramref name="seconds"/> of real time (no device).</summary>
    internal void AdvanceClock(float seconds)
    {
        AdvanceOneShotsOnly(seconds);
        if (IsPlaying && Clip is { } clip)
        {
            SetClockFromDevice(time + (seconds * MathF.Abs(Pitch)), clip.Length);
        }
    }

    internal void AdvanceOneShotsOnly(float seconds)
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            s.Elapsed += seconds * MathF.Abs(Pitch);
            if (s.Elapsed >= s.Clip.Length)
            {
                oneShots.RemoveAt(i);
            }
        }
    }

    /// <summary>Takes the device's play position; past the end a looping source wraps, else it stops.</summary>
    internal void SetClockFromDevice(float seconds, float length)
    {
        if (seconds < length)
        {
            time = seconds;
            return;
        }

        if (Loop && length > 0f)
        {
            time = seconds % length;
            return;
        }

        IsPlaying = false;
        time = 0f;
        PlayVersion++;
    }

    internal sealed class OneShot
    {
        public OneShot(AudioClip clip, float volumeScale)
        {
            Clip = clip;
            VolumeScale = volumeScale;
        }

        public AudioClip Clip { get; }

        public float VolumeScale { get; }

        public float Elapsed { get; set; }
    }
}
