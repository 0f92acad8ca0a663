using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>Keeps a scene object (the shop's knife preview) visible exactly while its window is open.</summary>
public sealed class ShowWithWindow : Component
{
    public GameObject? target;

    protected override void OnEnable() => target?.SetActive(true);

    protected override void OnDisable()
    {
        if (target.Exists())
        {
            target!.SetActive(false);
        }
    }
}
