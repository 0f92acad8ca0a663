using Medley.Engine;

namespace Medley.Game.Audio;

/// <summary>
/// The plain twin of <see cref="SoundPlayer"/>: one one-shot channel. A play by name always sounds
/// (overlapping); a play by clip is dropped while the channel still sounds, so a rapid repeat of
/// one effect does not stack. Scene controls drive it by name.
/// </summary>
public sealed class AudioPlayer : SoundChannels
{
    public static AudioPlayer? Instance { get; private set; }

    public void PlaySound(string clipName)
    {
        if (Registered(clipName) is { } registered && oneShotSoundsSource is not null)
        {
            oneShotSoundsSource.PlayOneShot(registered);
        }
    }

    public void PlaySound(AudioClip? clip)
    {
        if (Registered(clip) is not { } registered || oneShotSoundsSource is null)
        {
            return;
        }

        if (oneShotSoundsSource.IsPlaying || oneShotSoundsSource.ActiveOneShotCount > 0)
        {
            return;
        }

        oneShotSoundsSource.PlayOneShot(registered);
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
