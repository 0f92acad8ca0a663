using Medley.Engine;

namespace Medley.Game.Economy;

/// <summary>Shows <see cref="partner"/> exactly while this object is shown (the bonus panel's backdrop lives in the 3D view).</summary>
public sealed class ShowWith : Component
{
    public GameObject? partner;

    protected override void OnEnable() => partner?.SetActive(true);

    protected override void OnDisable()
    {
        if (partner.Exists())
        {
            partner.SetActive(false);
        }
    }
}
