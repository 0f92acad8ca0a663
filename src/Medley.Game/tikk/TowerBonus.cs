using System.Collections;
using Medley.Engine;
using Medley.Engine.Physics3D;

namespace Medley.Game.TowerKnife;

/// <summary>A bonus item on a ring: collected by a knife that sticks next to it, then its effect plays and it goes.</summary>
public sealed class TowerBonus : Component
{
    public TowerBonusType type;
    public bool useEffect = true;
    public ParticleSystem? hitEffect;
    public ParticleSystem? destroyEffect;
    public Collider? collider;
    public Rigidbody? rBody;
    public MeshRenderer? mRenderer;

    /// <summary>Taken by a knife already (the item lives on until its effect ends).</summary>
    public bool collected;

    /// <summary>The item's model, hidden when it is collected.</summary>
    public GameObject? model;

    public void DestroyBonus()
    {
        collected = true;

        // The effect plays where the item was, even when its ring breaks at the same moment.
        Transform.SetParent(null, true);
        Destroy(collider);
        Destroy(rBody);
        if (mRenderer is not null)
        {
            mRenderer.Enabled = false;
        }

        model?.SetActive(false);
        if (useEffect)
        {
            StartCoroutine(PlayEffect());
        }
        else
        {
            Destroy(GameObject);
        }
    }

    public IEnumerator PlayEffect()
    {
        if (hitEffect is not null)
        {
            hitEffect.GameObject.SetActive(true);
            hitEffect.Play();
            yield return new WaitForSeconds(hitEffect.Duration);
        }

        if (destroyEffect is not null)
        {
            destroyEffect.Transform.SetParent(null, true);
            destroyEffect.GameObject.SetActive(true);
            destroyEffect.Play();
            yield return new WaitForSeconds(destroyEffect.Duration);
        }

        hitEffect?.GameObject.SetActive(false);
        if (destroyEffect is not null)
        {
            destroyEffect.GameObject.SetActive(false);
            Destroy(destroyEffect.GameObject);
        }

        Destroy(GameObject);
    }

    protected override void Awake()
    {
        collider ??= GetComponent<Collider>();
        rBody ??= GetComponent<Rigidbody>();
        mRenderer ??= GetComponent<MeshRenderer>();
    }
}
