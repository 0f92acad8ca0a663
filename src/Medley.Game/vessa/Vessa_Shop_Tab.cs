using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>A tab of the shop: opens its list, and shows its "on" or "off" picture (and caption colour).</summary>
public sealed class Vessa_Shop_Tab : Component
{
    public int shopIndex;

    public Texture? spriteOn;

    public Texture? spriteOff;

    /// <summary>The tab's caption, which takes <see cref="captionOn"/> or <see cref="captionOff"/>.</summary>
    public UiLabel? caption;

    public Color captionOn = Color.White;

    public Color captionOff = Color.Black;

    /// <summary>Whether the tab shows as on.</summary>
    public bool IsOn { get; private set; }

    public void OnClick() => Vessa_Shop.Instance?.OpenShop(shopIndex);

    public void TabSetActive(bool isOn)
    {
        IsOn = isOn;
        var picture = isOn ? spriteOn : spriteOff;
        if (GetComponent<UiSprite>() is { } sprite)
        {
            sprite.Texture = picture;
        }

        if (GetComponent<UiButton>() is { } button)
        {
            button.NormalSprite = picture;
        }

        if (caption is not null)
        {
            caption.Color = isOn ? captionOn : captionOff;
        }
    }

    public void TabSetActive_True() => TabSetActive(true);

    public void TabSetActive_False() => TabSetActive(false);
}
