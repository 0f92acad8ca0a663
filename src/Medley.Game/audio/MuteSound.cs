using Medley.Engine;

namespace Medley.Game.Audio;

/// <summary>
/// The music toggle. With a music source set only that source is muted; without one the whole
/// listener is silenced. Remembered across runs.
/// </summary>
public sealed class MuteSound : Component
{
    public const string PrefKey = "MusicIsMuted";

    public AudioSource? aSource;
    public GameObject? soundOn;
    public GameObject? soundOff;
    public bool isMuted;

    public void OnClick() => ToggleMusic();

    public void ToggleMusic()
    {
        isMuted = !isMuted;
        Prefs.SetInt(PrefKey, isMuted ? 1 : 0);
        ShowState();
        if (aSource.Exists())
        {
            aSource.Mute = isMuted;
        }
        else
        {
            AudioListener.Volume = isMuted ? 0f : 1f;
        }
    }

    protected override void OnEnable()
    {
        if (Prefs.GetInt(PrefKey, 0) != 1)
        {
            soundOn?.SetActive(true);
            soundOff?.SetActive(false);
            return;
        }

        isMuted = true;
        if (aSource.Exists())
        {
            aSource.Mute = true;
        }
        else
        {
            AudioListener.Volume = 0f;
        }

        ShowState();
    }

    private void ShowState()
    {
        soundOn?.SetActive(!isMuted);
        soundOff?.SetActive(isMuted);
    }
}
