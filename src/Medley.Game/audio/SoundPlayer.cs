using Medley.Engine;

namespace Medley.Game.Audio;

/// <summary>
/// Plays each sound once on a short-lived object of its own, so any number of sounds, also of one
/// clip, overlap; each object is removed after its clip's length. Loops as <see cref="SoundChannels"/>.
/// </summary>
public sealed class SoundPlayer : SoundChannels
{
    public static SoundPlayer? Instance { get; private set; }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/>; null when the clip is unset or unknown.</summary>
    public AudioSource? PlaySound(AudioClip? clip, float volume)
    {
        if (Registered(clip) is not { } registered)
        {
            return null;
        }

        return CreateOneShotObject(registered, registered.Name, volume);
    }

    public AudioSource CreateOneShotObject(AudioClip clip, string postfix, float volume)
    {
        var go = new GameObject("OneShotObject_" + postfix, Transform);
        var source = go.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
            s.SpatialBlend = 0f;
        });
        source.Play();
        Destroy(go, clip.Length);
        return source;
    }

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
