using Medley.Engine;
using Medley.Game.Content;

namespace Medley.Game.Audio;

/// <summary>Plays the click sound when the button on its object is clicked, while this component is enabled.</summary>
public sealed class ButtonSound : Component
{
    public string clipName = SoundClips.Click;

    private UiButton? button;

    protected override void Start()
    {
        button = GetComponent<UiButton>();
        button?.OnClick.Insert(0, Play);
    }

    protected override void OnDestroy() => button?.OnClick.Remove(Play);

    private void Play()
    {
        if (Enabled)
        {
            AudioPlayer.Instance?.PlaySound(clipName);
        }
    }
}
