using Medley.Engine;

namespace Medley.Game.Audio;

/// <summary>The vibration toggle; the road games' balls follow it at once. Remembered across runs.</summary>
public sealed class VibrationController : Component
{
    public const string PrefKey = "Vibration_isOn";

    public bool isOn;
    public UiSprite? spr;
    public UiButton? btn;
    public Texture? spriteOn;
    public Texture? spriteOff;
    public Component? btnSounds;

    /// <summary>The saved setting (on unless turned off); the road games' balls read it when they start.</summary>
    public static bool IsVibrationOn => Prefs.GetInt(PrefKey, 1) == 1;

    public void Apply()
    {
        VibrationSwitches.SetAll(isOn);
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
        isOn = IsVibrationOn;
        Apply();
    }
}
