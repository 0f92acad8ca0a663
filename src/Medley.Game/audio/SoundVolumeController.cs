using Medley.Engine;

namespace Medley.Game.Audio;

/// <summary>The sound toggle: all sound on or off through the listener volume; remembered across runs.</summary>
public sealed class SoundVolumeController : Component
{
    public const string PrefKey = "SoundVolumeController_isOn";

    public bool isOn;
    public UiSprite? spr;
    public UiButton? btn;
    public Texture? spriteOn;
    public Texture? spriteOff;

    /// <summary>The buttons' click sounds; on exactly while sound is on.</summary>
    public Component? btnSounds;

    public void Apply()
    {
        AudioListener.Volume = isOn ? 1f : 0f;
        ToggleSprites.Show(isOn, spr, btn, spriteOn, spriteOff, btnSounds);
    }

    public void OnClick()
    {
        isOn = !isOn;
        Prefs.SetInt(PrefKey, isOn ? 1 : 0);
        Apply();
    }

    public void PublicOnClick() => OnClick();

    protected override void Awake()
    {
        isOn = Prefs.GetInt(PrefKey, 1) == 1;
        Apply();
    }
}
