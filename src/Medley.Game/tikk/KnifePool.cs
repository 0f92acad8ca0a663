using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;

namespace Medley.Game.TowerKnife;

/// <summary>
/// The knives of one game scene. A knife left on a broken ring (stuck or obstacle) waits here switched
/// off, with its body and skin models, and comes back for the next throw or obstacle just as a knife
/// fresh from the template would: at its place, upright, not moving, no parent, no skin shown, a new
/// body and a new knife behaviour. A knife parked in this frame waits for the next, so the behaviour it lost is gone.
/// </summary>
public sealed class KnifePool
{
    private readonly Template template;
    private readonly Stack<(GameObject Knife, int ParkedFrame)> parked = new();

    public KnifePool(Template template) => this.template = template;

    /// <summary>Knives waiting to be used again.</summary>
    public int Count => parked.Count;

    /// <summary>A knife at <paramref name="position"/> and <paramref name="rotation"/> under <paramref name="parent"/>, as the template makes it.</summary>
    public Knife? Take(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (parked.Count == 0 || parked.Peek().ParkedFrame == Time.FrameCount || !parked.Peek().Knife.Exists())
        {
            return Fresh(position, rotation, parent);
        }

        var knife = parked.Pop().Knife;
        knife.Transform.SetParent(null, true);
        knife.Transform.SetPositionAndRotation(position, rotation);
        knife.Name = template.Name + "(Clone)";
        knife.Layer = TowerKnifeTuning.KnifeLayer;
        var shelf = knife.GetComponent<KnifeSkinShelf>();
        if (shelf is not null)
        {
            foreach (var model in shelf.models)
            {
                model?.SetActive(false);
            }
        }

        if (parent is not null)
        {
            knife.Transform.SetParent(parent, true);
        }

        knife.AddComponent<Rigidbody>(TowerKnifeModels.SetUpKnifeBody);
        knife.SetActive(true);
        return knife.AddComponent<Knife>(k => TowerKnifeModels.SetUpKnife(k, shelf?.models));
    }

    /// <summary>Parks a knife that leaves play whole; its place is kept until it is taken again.</summary>
    public void GiveBack(GameObject knife)
    {
        if (!knife.Exists() || knife.GetComponent<KnifeSkinShelf>() is null)
        {
            return;
        }

        knife.Transform.SetParent(null, true);
        knife.SetActive(false);

        // The body goes: one kept switched off after riding its ring never moved again when it came
        // back, so a used knife gets a new body, set up as the template's.
        if (knife.GetComponent<Rigidbody>() is { } body)
        {
            Component.Destroy(body);
        }

        parked.Push((knife, Time.FrameCount));
    }

    private Knife? Fresh(Vector3 position, Quaternion rotation, Transform? parent) =>
        template.Instantiate(position, rotation, parent).GetComponent<Knife>();
}
