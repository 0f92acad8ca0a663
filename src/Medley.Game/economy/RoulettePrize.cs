using System.Globalization;
using Medley.Engine;

namespace Medley.Game.Economy;

/// <summary>One segment of the prize wheel: what it pays, its chance in percent and where it sits (degrees).</summary>
public sealed class RoulettePrize : Component
{
    public RewardManager.RewardType type;
    public int chance = 10;
    public float angle;
    public AudioClip? sound;
    public Texture? sprite;
    public UiSprite? portrait;
    public int num;
    public UiLabel? text;

    public void ItemInit(RewardManager.RewardType _type, int _chance, float _angle, Texture? _sprite, int _num, AudioClip? _sound)
    {
        type = _type;
        chance = _chance;
        angle = _angle;
        sprite = _sprite;
        num = _num;
        sound = _sound;
        if (portrait.Exists())
        {
            portrait.Texture = _sprite;
        }

        if (text.Exists())
        {
            text.Text = _num.ToString(CultureInfo.InvariantCulture);
        }
    }
}
