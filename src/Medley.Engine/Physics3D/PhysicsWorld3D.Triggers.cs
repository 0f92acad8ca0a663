using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Medley.Engine.Physics3D;

/// <summary>
/// Trigger reports. Jitter never tests a pair in which no body is an awake dynamic one, yet a
/// trigger must also see objects that code moves each step and bodies that fell asleep inside it.
/// So contacts with triggers are dropped by the pair filters, and after every step each trigger's
/// shapes are tested against what overlaps their bounds; the difference from the previous step gives
/// enter and exit.
/// </summary>
public sealed partial class PhysicsWorld3D
{
    private readonly List<Collider> triggers = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private List<TriggerPair> touching = new();
    private List<TriggerPair> touchingBefore = new();
    private HashSet<(long, long)> touchingSet = new();
    private HashSet<(long, long)> touchingBeforeSet = new();

    private void UpdateTriggers()
    {
        (touching, touchingBefore) = (touchingBefore, touching);
        (touchingSet, touchingBeforeSet) = (touchingBeforeSet, touchingSet);
        touching.Clear();
        touchingSet.Clear();
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            if (trigger.Body is not { } triggerBody)
            {
                continue;
            }

            foreach (var shape in trigger.Shapes)
            {
                var box = shape.WorldBoundingBox;
                candidates.Clear();
                jitter.DynamicTree.Query(candidates, box);
                for (var i = 0; i < candidates.Count; i++)
                {
                    if (candidates[i] is not RigidBodyShape other || !shapeOwners.TryGetValue(other.ShapeId, out var c))
                    {
                        continue;
                    }

                    if (c == trigger || c.Body == triggerBody || !Layers.Collides(trigger.GameObject.Layer, c.GameObject.Layer))
                    {
                        continue;
                    }

                    // Two triggers meet only when one of them moves with a rigid body.
                    if (c.IsTrigger && trigger.AttachedRigidbody is null && c.AttachedRigidbody is null)
                    {
                        continue;
                    }

                    var ids = trigger.Id < c.Id ? (trigger.Id, c.Id) : (c.Id, trigger.Id);
                    if (touchingSet.Contains(ids) || !Overlaps(shape, other))
                    {
                        continue;
                    }

                    touchingSet.Add(ids);
                    touching.Add(new TriggerPair(trigger, c));
                }
            }
        }
    }

    private void DispatchTriggers()
    {
        for (var i = 0; i < touching.Count; i++)
        {
            var pair = touching[i];
            var ids = pair.Ids;
            var kind = touchingBeforeSet.Contains(ids) ? TriggerEvent.Stay : TriggerEvent.Enter;
            DeliverTrigger(pair, kind);
        }

        for (var i = 0; i < touchingBefore.Count; i++)
        {
            var pair = touchingBefore[i];
            if (!touchingSet.Contains(pair.Ids) && pair.Trigger.System == this && pair.Other.System == this)
            {
                DeliverTrigger(pair, TriggerEvent.Exit);
            }
        }
    }

    private void ForgetTriggerPairsOf(Collider c)
    {
        // Plain loops: a collider goes away every time a piece breaks, and a capturing lambda would
        // allocate each time.
        RemovePairsOf(touching, touchingSet, c);
        RemovePairsOf(touchingBefore, touchingBeforeSet, c);
    }

    private static void RemovePairsOf(List<TriggerPair> pairs, HashSet<(long, long)> ids, Collider c)
    {
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.Trigger == c || p.Other == c)
            {
                pairs.RemoveAt(i);
            }
        }

        // The id set holds exactly the listed pairs, so it is rebuilt from what is left.
        ids.Clear();
        for (var i = 0; i < pairs.Count; i++)
        {
            ids.Add(pairs[i].Ids);
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA is null || bodyB is null)
        {
            return false;
        }

        var oa = bodyA.Orientation;
        var ob = bodyB.Orientation;
        var pa = bodyA.Position;
        var pb = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private void DeliverTrigger(TriggerPair pair, TriggerEvent kind)
    {
        if (pair.Trigger.System != this || pair.Other.System != this)
        {
            return;
        }

        DeliverTriggerTo(pair.Trigger, pair.Other, kind);
        if (pair.Trigger.System == this && pair.Other.System == this)
        {
            DeliverTriggerTo(pair.Other, pair.Trigger, kind);
        }
    }

    private static readonly string[] TriggerCallbackNames = { "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit" };

    private static void DeliverTriggerTo(Collider self, Collider other, TriggerEvent kind) =>
        HandlerDispatch.ToColliderAndBody(self, (other, kind), static (c, a) =>
        {
            switch (a.kind)
            {
                case TriggerEvent.Enter when c is ITriggerEnterHandler h:
                    h.OnTriggerEnter(a.other);
                    break;
                case TriggerEvent.Stay when c is ITriggerStayHandler h:
                    h.OnTriggerStay(a.other);
                    break;
                case TriggerEvent.Exit when c is ITriggerExitHandler h:
                    h.OnTriggerExit(a.other);
                    break;
            }
        }, TriggerCallbackNames[(int)kind]);

    private enum TriggerEvent
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly record struct TriggerPair(Collider Trigger, Collider Other)
    {
        public (long, long) Ids => Trigger.Id < Other.Id ? (Trigger.Id, Other.Id) : (Other.Id, Trigger.Id);
    }
}
