using Medley.Engine;
using Medley.Game.Content;

namespace Medley.Game.Audio;

/// <summary>
/// What the two sound players share: the clip registry filled from the "Sounds" folder, the main
/// loop channel with its delayed start, extra loop channels by postfix, the mute group, and loop
/// pitch and volume. A clip is played only when the registry knows its name.
/// </summary>
public abstract class SoundChannels : Component
{
    public const string SoundsFolder = "Sounds";

    /// <summary>The one-shot channel (the plain player's; the object-per-sound player makes its own).</summary>
    public AudioSource? oneShotSoundsSource;

    /// <summary>The main loop channel.</summary>
    public AudioSource? loopSoundSource;

    /// <summary>Muted and unmuted together by <see cref="MuteSounds"/>.</summary>
    public AudioSource[] sources = Array.Empty<AudioSource>();

    /// <summary>
    /// The clip registry, by clip name: every name in the "Sounds" folder, each clip made the first
    /// time it is played (most of a session's screens use a handful of the folder's clips).
    /// </summary>
    public Dictionary<string, AudioClip?> sounds = new(StringComparer.Ordinal);

    /// <summary>Seconds left before the delayed loop starts; 0 when none.</summary>
    public float delayedLoopPlay;
    public AudioClip? delayedLoopClip;
    public AudioClip? delayedClip;

    /// <summary>A delayed loop is pending.</summary>
    public bool canStop;

    /// <summary>The extra loop channels, by postfix.</summary>
    public SortedDictionary<string, GameObject> loopObjectsList = new(StringComparer.Ordinal);

    public void GetAllSounds()
    {
        SoundClips.EnsureRegistered();
        var paths = ClipLibrary.PathsIn(SoundsFolder);
        if (paths.Count == 0)
        {
            Log.Warning("Can't find sounds in dir _assets/Resources/Sounds_!");
            return;
        }

        foreach (var path in paths)
        {
            sounds.TryAdd(path[(path.LastIndexOf('/') + 1)..], null);
        }
    }

    public void PlayLoopSound(AudioClip? clip, float delay, string postfix)
    {
        if (Registered(clip) is not { } registered)
        {
            return;
        }

        if (delay != 0f)
        {
            delayedLoopClip = registered;
            delayedLoopPlay = delay;
            canStop = true;
            return;
        }

        if (!string.IsNullOrEmpty(postfix))
        {
            CreateLoopObject(registered, postfix);
            return;
        }

        if (loopSoundSource is null || loopSoundSource.IsPlaying)
        {
            return;
        }

        loopSoundSource.Clip = registered;
        loopSoundSource.Loop = true;
        loopSoundSource.Play();
    }

    /// <summary>A looping channel of its own under <paramref name="postfix"/>; a second start under the same postfix replaces the first.</summary>
    public AudioSource? CreateLoopObject(AudioClip clip, string postfix)
    {
        if (Registered(clip) is not { } registered)
        {
            return null;
        }

        if (loopObjectsList.Remove(postfix, out var previous))
        {
            Destroy(previous);
        }

        var go = new GameObject("LoopSoundObject_" + postfix, Transform);
        var source = go.AddComponent<AudioSource>(s =>
        {
            s.Clip = registered;
            s.Loop = true;
            s.SpatialBlend = 0f;
        });
        source.Play();
        loopObjectsList[postfix] = go;
        return source;
    }

    public void StopLoopSound(string postfix)
    {
        if (string.IsNullOrEmpty(postfix))
        {
            if (loopSoundSource is not null)
            {
                loopSoundSource.Stop();
                loopSoundSource.Loop = false;
                loopSoundSource.Clip = null;
            }

            StopDelayedSound();
            return;
        }

        if (loopObjectsList.Remove(postfix, out var loop))
        {
            Destroy(loop);
        }
    }

    public void StopDelayedSound()
    {
        delayedLoopClip = null;
        canStop = false;
        delayedLoopPlay = 0f;
    }

    public void MuteSounds(bool flag)
    {
        foreach (var s in sources)
        {
            if (s.Exists())
            {
                s.Mute = flag;
            }
        }
    }

    public void SetLoopPitch(float value)
    {
        if (loopSoundSource is not null)
        {
            loopSoundSource.Pitch = value;
        }
    }

    public void SetLoopVolume(float value)
    {
        if (loopSoundSource is not null)
        {
            loopSoundSource.Volume = value;
        }

        foreach (var loop in loopObjectsList.Values)
        {
            if (loop.Exists() && loop.GetComponent<AudioSource>() is { } s)
            {
                s.Volume = value;
            }
        }
    }

    protected override void Awake()
    {
        loopSoundSource ??= Channel("LoopSound");
        oneShotSoundsSource ??= Channel("OneShotSounds");
        GetAllSounds();
    }

    protected override void Update()
    {
        if (delayedLoopPlay <= 0f || !canStop)
        {
            return;
        }

        delayedLoopPlay -= Time.DeltaTime;
        if (delayedLoopPlay <= 0f)
        {
            delayedLoopPlay = 0f;
            PlayLoopSound(delayedLoopClip, 0f, string.Empty);
        }
    }

    /// <summary>The registered clip of <paramref name="clip"/>'s name, or null after the warning.</summary>
    protected AudioClip? Registered(AudioClip? clip)
    {
        if (clip is null)
        {
            Log.Warning("Audioclip not attached to script");
            return null;
        }

        return Registered(clip.Name);
    }

    protected AudioClip? Registered(string? clipName)
    {
        if (string.IsNullOrEmpty(clipName))
        {
            Log.Warning("Audioclip not attached to script");
            return null;
        }

        if (!sounds.TryGetValue(clipName, out var registered))
        {
            Log.Warning("Can't find audioclip with name : " + clipName);
            return null;
        }

        if (registered is null)
        {
            // Made on first play and shared: every player asking for the name gets the one clip.
            registered = ClipLibrary.Load(SoundsFolder + "/" + clipName);
            sounds[clipName] = registered;
        }

        return registered;
    }

    private AudioSource Channel(string name) =>
        new GameObject(name, Transform).AddComponent<AudioSource>(s => s.SpatialBlend = 0f);
}
