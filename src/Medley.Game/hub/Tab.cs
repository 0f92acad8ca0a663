using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>A tab button: shows its "on" or "off" picture, on its sprite and as its button's normal look.</summary>
public sealed class Tab : Component
{
    public Texture? spriteOn;

    public Texture? spriteOff;

    public void TabSetActive(bool isOn)
    {
        var picture = isOn ? spriteOn : spriteOff;
        if (GetComponent<UiSprite>() is { } sprite)
        {
            sprite.Texture = picture;
        }

        if (GetComponent<UiButton>() is { } button)
        {
            button.NormalSprite = picture;
        }
    }

    public void TabSetActive_True() => TabSetActive(true);

    public void TabSetActive_False() => TabSetActive(false);
}
