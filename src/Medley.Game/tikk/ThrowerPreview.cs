/*
 * Each frame the waiting knife is matched to the thrower's state and the stored skin, and its
 * model is touched only when one of them changes.
 */
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>The next knife, waiting at the thrower in the chosen skin while a throw is allowed.</summary>
public sealed class ThrowerPreview : Component
{
    public GameObject? knifeModel;

    private KnifeThrower? thrower;
    /// <summary>
    /// Skin −1 differs from the fallback 0, so the first full Update builds a model.
    /// </summary>
    private int shownSkin = -1;

    protected override void Start() => thrower = GetComponent<KnifeThrower>();

    protected override void Update()
    {
        if (knifeModel is null || thrower is null)
        {
            return;
        }

        var ready = thrower.gameStarted && thrower.canThrow;
        if (knifeModel.ActiveSelf != ready)
        {
            knifeModel.SetActive(ready);
        }

        var skin = GameSettings.Instance?.playerKnife ?? 0;
        if (skin != shownSkin)
        {
            shownSkin = skin;
            Reskin(skin);
        }
    }

    private void Reskin(int skin)
    {
        var parent = knifeModel!.Transform;
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(parent.GetChild(i).GameObject);
        }

        // An index outside the skin list wears skin 0; shownSkin keeps the raw number, so it isn't
        // rebuilt each frame.
        var index = skin >= 0 && skin < TowerKnifeModels.SkinNames.Length ? skin : 0;
        TowerKnifeModels.KnifeSkin(parent, index);
    }
}
