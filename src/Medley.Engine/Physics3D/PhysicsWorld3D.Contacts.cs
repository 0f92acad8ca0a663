using System.Numerics;
using Jitter2.Dynamics;

namespace Medley.Engine.Physics3D;

/// <summary>
/// Contact reports. Jitter raises begin and end per pair of shapes, inside its step; a mesh collider is
/// many shapes, so shape pairs are gathered into collider pairs and one begin and one end is reported
/// per collider pair, after the step, to the components of both objects.
/// </summary>
public sealed partial class PhysicsWorld3D
{
    private readonly Dictionary<ArbiterKey, ContactPair> pairOfArbiter = new();
    private readonly Dictionary<(long, long), ContactPair> pairOfColliders = new();
    private readonly List<ContactPair> activePairs = new();
    private readonly Stack<ContactPair> pairPool = new();

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;

        // The smoother of the two surfaces sets the grip, so a body that asks for no friction gets none.
        data.Friction = MathF.Min(arbiter.Body1.Friction, arbiter.Body2.Friction);
        var key = data.Key;
        if (pairOfArbiter.ContainsKey(key))
        {
            // Both bodies raise the event for the same pair.
            return;
        }

        if (!shapeOwners.TryGetValue(key.Key1, out var a) || !shapeOwners.TryGetValue(key.Key2, out var b) || a == b)
        {
            return;
        }

        var ids = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        if (!pairOfColliders.TryGetValue(ids, out var pair))
        {
            pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            pair.Reset(a.Id < b.Id ? a : b, a.Id < b.Id ? b : a);
            pairOfColliders[ids] = pair;
            activePairs.Add(pair);
        }

        pairOfArbiter[key] = pair;
        pair.Arbiters.Add(arbiter);
        pair.Keys.Add(key);
        if (pair.Arbiters.Count == 1 && !pair.Reported)
        {
            pair.EnterPending = true;
            pair.Capture();
        }

        pair.ExitPending = false;
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!pairOfArbiter.Remove(key, out var pair))
        {
            return;
        }

        var index = pair.Arbiters.IndexOf(arbiter);
        if (index >= 0)
        {
            pair.Arbiters.RemoveAt(index);
            pair.Keys.RemoveAt(index);
        }

        if (pair.Arbiters.Count == 0)
        {
            pair.ExitPending = true;
        }
    }

    private void DispatchContacts()
    {
        // Pairs that began, stayed or ended during this step, in the order they first touched.
        for (var i = 0; i < activePairs.Count; i++)
        {
            var pair = activePairs[i];
            if (!pair.IsLive(this))
            {
                continue;
            }

            DropFreedArbiters(pair);
            if (pair.EnterPending)
            {
                pair.EnterPending = false;
                pair.Reported = true;
                Deliver(pair, ContactEvent.Enter);
            }
            else if (pair.Arbiters.Count > 0)
            {
                pair.Capture();
                Deliver(pair, ContactEvent.Stay);
            }

            if (pair.ExitPending && pair.IsLive(this))
            {
                Deliver(pair, ContactEvent.Exit);
            }
        }

        for (var i = activePairs.Count - 1; i >= 0; i--)
        {
            var pair = activePairs[i];
            if ((pair.ExitPending && pair.Arbiters.Count == 0) || !pair.IsLive(this))
            {
                Release(pair, i);
            }
        }
    }

    private void Deliver(ContactPair pair, ContactEvent kind)
    {
        DeliverTo(pair.A, pair.ForA, kind);
        if (pair.IsLive(this))
        {
            DeliverTo(pair.B, pair.ForB, kind);
        }
    }

    private static readonly string[] CollisionCallbackNames = { "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit" };

    private static void DeliverTo(Collider self, Collision report, ContactEvent kind) =>
        HandlerDispatch.ToColliderAndBody(self, (report, kind), static (c, a) =>
        {
            switch (a.kind)
            {
                case ContactEvent.Enter when c is ICollisionEnterHandler h:
                    h.OnCollisionEnter(a.report);
                    break;
                case ContactEvent.Stay when c is ICollisionStayHandler h:
                    h.OnCollisionStay(a.report);
                    break;
                case ContactEvent.Exit when c is ICollisionExitHandler h:
                    h.OnCollisionExit(a.report);
                    break;
            }
        }, CollisionCallbackNames[(int)kind]);

    /// <summary>Forgets every contact of a collider that is leaving the world (no exit is reported for it).</summary>
    private void ForgetContactsOf(Collider c)
    {
        for (var i = activePairs.Count - 1; i >= 0; i--)
        {
            var pair = activePairs[i];
            if (pair.A == c || pair.B == c)
            {
                Release(pair, i);
            }
        }
    }

    /// <summary>
    /// Jitter frees the contacts of a body whose motion changes (two kinematic bodies do not touch)
    /// without an end event; a freed contact is forgotten here, and the last one ends the touch.
    /// </summary>
    private void DropFreedArbiters(ContactPair pair)
    {
        var dropped = false;
        for (var k = pair.Arbiters.Count - 1; k >= 0; k--)
        {
            if (pair.Arbiters[k].Handle.IsZero)
            {
                pairOfArbiter.Remove(pair.Keys[k]);
                pair.Arbiters.RemoveAt(k);
                pair.Keys.RemoveAt(k);
                dropped = true;
            }
        }

        if (dropped && pair.Arbiters.Count == 0)
        {
            pair.ExitPending = true;
        }
    }

    private void Release(ContactPair pair, int index)
    {
        foreach (var key in pair.Keys)
        {
            pairOfArbiter.Remove(key);
        }

        pairOfColliders.Remove(pair.A.Id < pair.B.Id ? (pair.A.Id, pair.B.Id) : (pair.B.Id, pair.A.Id));
        activePairs.RemoveAt(index);
        pair.Clear();
        pairPool.Push(pair);
    }

    private enum ContactEvent
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>Two colliders in touch through one or more shape pairs, with a report for each side.</summary>
    private sealed class ContactPair
    {
        public Collider A { get; private set; } = null!;

        public Collider B { get; private set; } = null!;

        public List<Arbiter> Arbiters { get; } = new(4);

        /// <summary>The key of each arbiter, kept apart because a freed arbiter can no longer tell it.</summary>
        public List<ArbiterKey> Keys { get; } = new(4);

        public Collision ForA { get; } = new();

        public Collision ForB { get; } = new();

        public bool EnterPending { get; set; }

        public bool ExitPending { get; set; }

        /// <summary>The begin of this touch has been delivered.</summary>
        public bool Reported { get; set; }

        public void Reset(Collider a, Collider b)
        {
            A = a;
            B = b;
            ForA.Collider = b;
            ForB.Collider = a;
            EnterPending = ExitPending = Reported = false;
        }

        public void Clear()
        {
            Arbiters.Clear();
            Keys.Clear();
            ForA.ContactList.Clear();
            ForB.ContactList.Clear();
            A = null!;
            B = null!;
        }

        public bool IsLive(PhysicsWorld3D world) => A is not null && B is not null && A.System == world && B.System == world;

        /// <summary>Copies the current contact points; each side's normal points away from the other collider.</summary>
        public void Capture()
        {
            ForA.ContactList.Clear();
            ForB.ContactList.Clear();
            foreach (var arbiter in Arbiters)
            {
                ref var data = ref arbiter.Handle.Data;
                var body1 = arbiter.Body1;
                var body2 = arbiter.Body2;

                // The normal points from body 1 toward body 2; A may be either.
                var aIsFirst = A.Body?.Body == body1;
                var mask = data.UsageMask;
                AddContact(ref data.Contact0, (mask & ContactData.MaskContact0) != 0, body1, body2, aIsFirst);
                AddContact(ref data.Contact1, (mask & ContactData.MaskContact1) != 0, body1, body2, aIsFirst);
                AddContact(ref data.Contact2, (mask & ContactData.MaskContact2) != 0, body1, body2, aIsFirst);
                AddContact(ref data.Contact3, (mask & ContactData.MaskContact3) != 0, body1, body2, aIsFirst);
            }

            var va = A.AttachedRigidbody?.Velocity ?? Vector3.Zero;
            var vb = B.AttachedRigidbody?.Velocity ?? Vector3.Zero;
            ForA.RelativeVelocity = va - vb;
            ForB.RelativeVelocity = vb - va;
        }

        private void AddContact(ref ContactData.Contact contact, bool used, RigidBody body1, RigidBody body2, bool aIsFirst)
        {
            if (!used)
            {
                return;
            }

            var p1 = (body1.Position + contact.RelativePosition1).ToNumerics();
            var p2 = (body2.Position + contact.RelativePosition2).ToNumerics();
            var n = contact.Normal.ToNumerics();
            var point = (p1 + p2) * 0.5f;
            var separation = Vector3.Dot(p2 - p1, n);
            var normalForA = aIsFirst ? -n : n;
            ForA.ContactList.Add(new ContactPoint(point, normalForA, separation));
            ForB.ContactList.Add(new ContactPoint(point, -normalForA, separation));
        }
    }
}
