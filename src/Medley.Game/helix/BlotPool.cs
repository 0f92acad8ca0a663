using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>
/// Splats of one template: a splat whose time is up, or whose piece is put away, waits here switched
/// off and is laid again for the next landing, so a bouncing ball makes no new objects.
/// </summary>
public sealed class BlotPool
{
    private readonly Stack<Blot> spare = new();
    private GameObject? holder;

    public BlotPool(Template template) => Template = template;

    public Template Template { get; }

    /// <summary>Splats waiting to be laid again.</summary>
    public int SpareCount => spare.Count;

    /// <summary>
    /// A splat under <paramref name="parent"/> at its origin, unturned: a kept one set up again as a new
    /// copy would be (its picture and turn are drawn before the next updates), else a new copy.
    /// </summary>
    public GameObject Lay(Transform parent)
    {
        while (spare.TryPop(out var blot))
        {
            if (!blot.Exists())
            {
                continue;
            }

            var t = blot.Transform;
            t.SetParent(parent, worldPositionStays: false);
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
            blot.LaidAgain();
            return blot.GameObject;
        }

        var made = Template.Instantiate(parent);
        if (made.GetComponent<Blot>() is { } fresh)
        {
            fresh.Pool = this;
        }

        return made;
    }

    /// <summary>Takes a splat back (switched off under a hidden holder) for a later landing.</summary>
    internal void PutAway(Blot blot)
    {
        if (holder is null || !holder.Exists())
        {
            holder = new GameObject("SpareBlots");
            holder.SetActive(false);
            spare.Clear();
        }

        blot.Transform.SetParent(holder.Transform, worldPositionStays: false);
        spare.Push(blot);
    }
}
