using Medley.Engine;

namespace Medley.Game.Audio;

/// <summary>Shows a toggle's state: its sprite and its button's normal sprite become the on or off picture.</summary>
internal static class ToggleSprites
{
    public static void Show(bool isOn, UiSprite? spr, UiButton? btn, Texture? spriteOn, Texture? spriteOff, Component? btnSounds)
    {
        var picture = isOn ? spriteOn : spriteOff;
        if (spr.Exists())
        {
            spr.Texture = picture;
        }

        if (btn.Exists())
        {
            btn.NormalSprite = picture;
        }

        if (btnSounds.Exists())
        {
            btnSounds.Enabled = isOn;
        }
    }
}
