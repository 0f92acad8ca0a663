using System.Collections;
using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.Hub;

namespace Medley.Game.TowerKnife;

/// <summary>
/// The knife tower's quiet music loop, muted by the music toggle. Every attempt reloads the scene, so
/// the loop notes where it was and the next load over the same hub carries on from there instead of
/// starting over. Opened afresh from the hub, it waits until the hub's own loop has gone.
/// </summary>
public sealed class TikkMusic : Component
{
    /// <summary>Seconds the hub's own loop still plays after a game opens (it leaves with the hub's top bar).</summary>
    public const float FirstStartDelay = 1.2f;

    /// <summary>Where the loop was when the last load ended, and the hub it played over.</summary>
    private static (float At, MedleyGame? Hub)? carriedOn;

    public AudioSource? source;

    protected override void Start()
    {
        if (source is null)
        {
            return;
        }

        source.Mute = Prefs.GetInt(MuteSound.PrefKey, 0) == 1;
        if (carriedOn is { } carried && carried.Hub == MedleyGame.Instance)
        {
            source.Play();
            source.Time = carried.At;
        }
        else
        {
            StartCoroutine(PlayLater());
        }
    }

    protected override void OnDestroy()
    {
        if (source.Exists() && source!.IsPlaying)
        {
            carriedOn = (source.Time, MedleyGame.Instance);
        }
    }

    private IEnumerator PlayLater()
    {
        yield return new WaitForSecondsRealtime(FirstStartDelay);
        source?.Play();
    }
}
