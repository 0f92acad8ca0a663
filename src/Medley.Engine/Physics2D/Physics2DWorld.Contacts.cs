/*
 * Turns Aether's fixture-pair callbacks into enter and exit calls on components. OnBeginContact
 * and OnEndContact keep a count per collider pair in touching, and queue a ContactEvent only when
 * that count leaves or returns to zero. FixedStep calls DispatchContacts once the solver has
 * finished and transforms are written back. Each event is then delivered twice, once from each
 * side, as a trigger or as a collision. Collision handlers share one Collision2D, which is
 * refilled before each side's calls.
 */
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Medley.Engine;

/// <summary>
/// Contact events. Aether reports fixture pairs inside its locked step; they are counted per pair of
/// colliders (a composite is one collider however many pieces touch), so a touch begins once and ends
/// once. The velocities are read inside Aether's callback, before the solver changes them, and the
/// handlers run after the step.
/// </summary>
public sealed partial class Physics2DWorld
{
    /// <summary>
    /// Number of touching fixture pairs by PairKey. A key is present only while its count is at
    /// least 1.
    /// </summary>
    private readonly Dictionary<long, int> touching = new();
    private readonly List<ContactEvent> pendingEvents = new();
    private readonly Collision2D collision = new();

    private bool OnBeginContact(Contact contact)
    {
        // Fixtures that carry no collider in their Tag are not tracked. Returning true leaves the
        // contact active in the solver either way.
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
        {
            return true;
        }

        var key = PairKey(a, b);
        touching.TryGetValue(key, out var count);
        touching[key] = count + 1;
        // Only the first fixture pair makes an event: three composite pieces landing on one box
        // raise the count to 1, 2, 3 but queue a single enter.
        if (count == 0)
        {
            pendingEvents.Add(MakeEvent(contact, a, b, begin: true));
        }

        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b)
        {
            return;
        }

        var key = PairKey(a, b);
        // A pair with no count has no open touch, so no exit is queued for it.
        if (!touching.TryGetValue(key, out var count))
        {
            return;
        }

        // Other pieces still touch, so the count drops and the pair stays in contact. The exit
        // waits for the last one.
        if (count > 1)
        {
            touching[key] = count - 1;
            return;
        }

        touching.Remove(key);
        pendingEvents.Add(MakeEvent(contact, a, b, begin: false));
    }

    /// <summary>
    /// The smaller id takes the high 32 bits, so both argument orders give the same key: ids 7 and
    /// 3 both yield 3 in the high half and 7 in the low. The uint cast stops sign extension from
    /// spilling into the high half.
    /// </summary>
    private static long PairKey(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// Copies what the handlers need out of the contact, because Aether recycles contact objects
    /// and the handlers run later.
    /// </summary>
    private static ContactEvent MakeEvent(Contact contact, Collider2D a, Collider2D b, bool begin)
    {
        var e = new ContactEvent
        {
            A = a,
            B = b,
            Begin = begin,
            Trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor,
            VelocityA = contact.FixtureA.Body.LinearVelocity.ToGame(),
            VelocityB = contact.FixtureB.Body.LinearVelocity.ToGame(),
        };

        // Triggers and contacts without manifold points keep a zero normal and PointCount 0.
        // PointCount also tells whether Point1 is meaningful, as both points are copied
        // regardless.
        if (!e.Trigger && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<AVector2> points);
            e.Normal = normal.ToGameDirection();
            e.PointCount = contact.Manifold.PointCount;
            e.Point0 = points[0].ToGame();
            e.Point1 = points[1].ToGame();
        }

        return e;
    }

    /// <summary>
    /// Runs by index because handlers can append to the list, which would make a foreach throw. The
    /// cap bounds handlers that keep causing new events, and whatever lies beyond it is dropped by
    /// the Clear.
    /// </summary>
    private void DispatchContacts()
    {
        // Handlers may end more contacts (by destroying or switching off bodies); those run in this pass too.
        for (var i = 0; i < pendingEvents.Count && i < 100_000; i++)
        {
            var e = pendingEvents[i];
            if (e.Trigger)
            {
                DispatchTrigger(e.A, e.B, e.Begin);
                DispatchTrigger(e.B, e.A, e.Begin);
            }
            else
            {
                DispatchCollision(in e, sideA: true);
                DispatchCollision(in e, sideA: false);
            }
        }

        pendingEvents.Clear();
    }

    private void DispatchCollision(in ContactEvent e, bool sideA)
    {
        var own = sideA ? e.A : e.B;
        var other = sideA ? e.B : e.A;
        // Checked per side, since an earlier handler, even the one for this event's first side,
        // may have destroyed either collider.
        if (!own.Exists() || !other.Exists())
        {
            return;
        }

        var ownVelocity = sideA ? e.VelocityA : e.VelocityB;
        var otherVelocity = sideA ? e.VelocityB : e.VelocityA;
        collision.Collider = other;
        collision.OtherCollider = own;
        collision.Velocity = own.AttachedRigidbody is null ? Vector2.Zero : ownVelocity;
        // Uses the raw body velocities: own (0, -5) and other (2, 0) give (2, 5).
        collision.RelativeVelocity = otherVelocity - ownVelocity;
        var list = collision.ContactList;
        list.Clear();

        // Aether's normal points from A to B; each side sees it pointing at itself.
        var normal = sideA ? -e.Normal : e.Normal;
        if (e.PointCount > 0)
        {
            list.Add(new ContactPoint2D(e.Point0, normal, 0f));
        }

        if (e.PointCount > 1)
        {
            list.Add(new ContactPoint2D(e.Point1, normal, 0f));
        }

        // Both bodies are looked up once, before any handler runs, so the finally block resets the
        // same two even if a handler detaches a collider.
        var ownBody = own.AttachedRigidbody;
        var otherBody = other.AttachedRigidbody;
        if (ownBody is not null)
        {
            ownBody.ContactVelocity = ownVelocity;
        }

        if (otherBody is not null)
        {
            otherBody.ContactVelocity = otherVelocity;
        }

        // ContactVelocity is set only while the handlers run, and is cleared even if one throws.
        try
        {
            SendCollision(own.GameObject, e.Begin);
            var bodyObject = ownBody?.GameObject;
            // The body's object is called as well only when it differs from the collider's,
            // otherwise its handlers would run twice.
            if (bodyObject is not null && bodyObject != own.GameObject)
            {
                SendCollision(bodyObject, e.Begin);
            }
        }
        finally
        {
            if (ownBody is not null)
            {
                ownBody.ContactVelocity = null;
            }

            if (otherBody is not null)
            {
                otherBody.ContactVelocity = null;
            }
        }
    }

    /// <summary>
    /// The arguments travel as a tuple so the lambda can be static and captures nothing.
    /// </summary>
    private void SendCollision(GameObject target, bool begin) =>
        ComponentEvents.Send(target, (collision, begin), static (c, a) =>
        {
            if (a.begin && c is ICollisionEnter2DHandler enter)
            {
                enter.OnCollisionEnter2D(a.collision);
            }
            else if (!a.begin && c is ICollisionExit2DHandler exit)
            {
                exit.OnCollisionExit2D(a.collision);
            }
        }, begin ? "OnCollisionEnter2D" : "OnCollisionExit2D");

    /// <summary>
    /// Same existence check and same collider-then-body order as DispatchCollision, but handlers
    /// receive only the other collider, so no velocities or points are prepared.
    /// </summary>
    private static void DispatchTrigger(Collider2D own, Collider2D other, bool begin)
    {
        if (!own.Exists() || !other.Exists())
        {
            return;
        }

        SendTrigger(own.GameObject, other, begin);
        var bodyObject = own.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != own.GameObject)
        {
            SendTrigger(bodyObject, other, begin);
        }
    }

    private static void SendTrigger(GameObject target, Collider2D other, bool begin) =>
        ComponentEvents.Send(target, (other, begin), static (c, a) =>
        {
            if (a.begin && c is ITriggerEnter2DHandler enter)
            {
                enter.OnTriggerEnter2D(a.other);
            }
            else if (!a.begin && c is ITriggerExit2DHandler exit)
            {
                exit.OnTriggerExit2D(a.other);
            }
        }, begin ? "OnTriggerEnter2D" : "OnTriggerExit2D");

    /// <summary>
    /// Snapshot of one touch starting or ending. A and B follow the contact's fixture order, and
    /// VelocityA and VelocityB match them.
    /// </summary>
    private struct ContactEvent
    {
        public Collider2D A;
        public Collider2D B;
        public bool Begin;
        public bool Trigger;
        public Vector2 VelocityA;
        public Vector2 VelocityB;
        public Vector2 Normal;
        public int PointCount;
        public Vector2 Point0;
        public Vector2 Point1;
    }
}
