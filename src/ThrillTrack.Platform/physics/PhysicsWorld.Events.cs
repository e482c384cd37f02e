/*
 * Turns the contacts and trigger overlaps of a step into Enter, Stay and Exit callbacks on
 * behaviours. CollectContacts, RecordTrigger and FindKinematicTriggers feed Pair, which keeps one
 * PairState per two colliders and stamps it with the current stepIndex. DispatchEvents must run
 * after them in the same step: it compares stamps to tell new, continuing and ended pairs,
 * delivers the events to both sides, then returns ended pairs to a pool. Listens keeps collisions
 * that no enabled behaviour handles from being tracked at all.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ThrillTrack.Platform;

// Contact and trigger bookkeeping and the callbacks of each step.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// What is remembered about two touching colliders from step to step. A and B are ordered by
    /// id, so the direction of normals and impulse stays the same whichever way round Jitter
    /// reports the pair.
    /// </summary>
    sealed class PairState
    {
        public Collider A = null!;   // lower id
        public Collider B = null!;
        /// <summary>
        /// The stepIndex at which the pair last touched; any other value than the current one means
        /// it was not found in this step.
        /// </summary>
        public long Seen;
        public bool Trigger;
        /// <summary>
        /// Set once Enter has been queued. It tells Enter from Stay, and a pair that never got
        /// there ends without an Exit.
        /// </summary>
        public bool Entered;
        public readonly List<ContactPoint> Contacts = new();   // normals push B (from A towards B)
        /// <summary>
        /// Sum over the contact points of this step, along their normals, so friction is not part
        /// of it.
        /// </summary>
        public Vector3 ImpulseOnB;
        // What each side's callbacks get, reused every step the pair touches (no garbage per step).
        public Collision? ViewA;
        public Collision? ViewB;
    }

    enum EventKind : byte
    {
        Enter,
        Stay,
        Exit,
    }

    readonly Dictionary<long, PairState> pairs = new();
    readonly Stack<PairState> pairPool = new();
    readonly List<(EventKind Kind, PairState Pair)> events = new();
    /// <summary>
    /// Keys of pairs to drop, held back until the callbacks have run, because queued events still
    /// use their PairState.
    /// </summary>
    readonly List<long> ended = new();
    readonly List<Behaviour> receiverScratch = new();
    readonly HashSet<long> ignoredPairs = new();
    readonly List<IDynamicTreeProxy> queryScratch = new();
    readonly List<Collider> kinematicTriggerScratch = new();
    // Trigger colliders with their own static body.
    readonly List<Collider> staticTriggers = new();

    /// <summary>
    /// Static, so worlds share it; listenLock guards each access, as a Dictionary cannot take
    /// concurrent writes.
    /// </summary>
    static readonly Dictionary<Type, (bool Collision, bool Trigger)> listenCache = new();
    static readonly object listenLock = new();

    /// <summary>
    /// Puts the lower id in the upper 32 bits, so argument order does not matter: ids 3 and 7 give
    /// 12884901895 either way. The cast to uint stops sign extension from spilling into the upper
    /// half.
    /// </summary>
    static long Key(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    internal bool IsIgnored(Collider a, Collider b)
    {
        // Group 0 means no group, so two colliders that both have 0 are not ignored on that
        // account.
        if (a.IgnoreGroup != 0 && a.IgnoreGroup == b.IgnoreGroup)
        {
            return true;
        }
        return (ignoredPairs.Count > 0 && ignoredPairs.Contains(Key(a, b))) || BodiesIgnored(a, b);
    }

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (ignore)
        {
            // The counters move only when the set really changes. Ignoring a pair twice therefore
            // counts once, and a single restore undoes it.
            if (ignoredPairs.Add(Key(a, b)))
            {
                a.ignoredPairCount++;
                b.ignoredPairCount++;
            }
        }
        else if (ignoredPairs.Remove(Key(a, b)))
        {
            a.ignoredPairCount--;
            b.ignoredPairCount--;
        }
    }

    /// <summary>
    /// Finds or creates the record for two colliders and marks it as touching in this step.
    /// Colliders with several shapes may arrive here more than once per step.
    /// </summary>
    PairState Pair(Collider a, Collider b, bool trigger)
    {
        long key = Key(a, b);
        if (!pairs.TryGetValue(key, out var p))
        {
            p = pairPool.Count > 0 ? pairPool.Pop() : new PairState();
            bool aFirst = a.id < b.id;
            p.A = aFirst ? a : b;
            p.B = aFirst ? b : a;
            p.Entered = false;
            p.Seen = 0;
            pairs[key] = p;
        }
        // The first call in a step drops the previous step's points and impulse; later calls in
        // that step add to what is there.
        if (p.Seen != stepIndex)
        {
            p.Seen = stepIndex;
            p.Contacts.Clear();
            p.ImpulseOnB = default;
        }
        p.Trigger = trigger;
        return p;
    }

    /// <summary>Called by the narrow-phase filter during the step.</summary>
    internal void RecordTrigger(Collider a, Collider b) => Pair(a, b, true);

    /// <summary>Jitter tests no kinematic–static pairs: kinematic bodies look for trigger overlaps themselves.</summary>
    void FindKinematicTriggers()
    {
        if (triggerCount == 0)
        {
            return;
        }
        // Solid kinematic shapes can only meet triggers that are not dynamic: gather those once per step and test
        // against them alone, rather than querying the tree for everything near every kinematic shape (a cart and
        // its passengers on the start path sit among hundreds of rail pieces).
        kinematicTriggerScratch.Clear();
        bool anyKinematic = false;
        foreach (var rb in bodies)
        {
            if (rb.IsKinematic && rb.body != null)
            {
                anyKinematic = true;
                // Kinematic triggers are gathered in a pass of their own, so that the second pass
                // can test each solid shape against those of bodies later in the list too.
                foreach (var c in rb.colliders)
                {
                    if (c.IsTrigger && c.shapes != null)
                    {
                        kinematicTriggerScratch.Add(c);
                    }
                }
            }
        }
        if (!anyKinematic)
        {
            return;
        }
        foreach (var rb in bodies)
        {
            if (!rb.IsKinematic || rb.body == null)
            {
                continue;
            }
            foreach (var c in rb.colliders)
            {
                if (c.shapes == null)
                {
                    continue;
                }
                foreach (var s in c.shapes)
                {
                    // A trigger shape may meet solid shapes as well as triggers, which no list
                    // here holds, so it asks the tree. Dynamic bodies are left out, since Jitter
                    // tests those pairs itself. Two kinematic triggers can find each other from
                    // both sides; Pair maps both finds to one record.
                    if (c.IsTrigger)
                    {
                        queryScratch.Clear();
                        world.DynamicTree.Query(queryScratch, s.WorldBoundingBox);
                        foreach (var proxy in queryScratch)
                        {
                            if (proxy is RigidBodyShape o && o.RigidBody != s.RigidBody && o.RigidBody.MotionType != MotionType.Dynamic &&
                                shapeInfos.TryGetValue(o.ShapeId, out var oi))
                            {
                                TestKinematicOverlap(c, s, oi.Collider, o);
                            }
                        }
                        continue;
                    }
                    foreach (var t in staticTriggers)
                    {
                        TestShapes(c, s, t);
                    }
                    foreach (var t in kinematicTriggerScratch)
                    {
                        // A body's own triggers do not react to its own solid shapes. Static
                        // triggers need no such check, as they have no host.
                        if (t.host != rb)
                        {
                            TestShapes(c, s, t);
                        }
                    }
                }
            }
        }
    }

    void TestShapes(Collider c, RigidBodyShape s, Collider trigger)
    {
        if (trigger.shapes == null)
        {
            return;
        }
        var box = s.WorldBoundingBox;
        foreach (var o in trigger.shapes)
        {
            var ob = o.WorldBoundingBox;
            // A cheap box test ahead of the exact one. Boxes that just touch pass: X ranges 0 to 2
            // and 2 to 3 overlap here, because the comparisons include equality.
            if (box.Max.X >= ob.Min.X && box.Min.X <= ob.Max.X && box.Max.Y >= ob.Min.Y && box.Min.Y <= ob.Max.Y &&
                box.Max.Z >= ob.Min.Z && box.Min.Z <= ob.Max.Z)
            {
                TestKinematicOverlap(c, s, trigger, o);
            }
        }
    }

    void TestKinematicOverlap(Collider c, RigidBodyShape s, Collider other, RigidBodyShape o)
    {
        if (IsIgnored(c, other))
        {
            return;
        }
        var ob = o.RigidBody;
        // The boxes can overlap while the shapes do not, so the shapes themselves are tested at
        // their bodies' current poses before the pair is recorded.
        if (NarrowPhase.Overlap(s, o, s.RigidBody.Orientation, ob.Orientation, s.RigidBody.Position, ob.Position))
        {
            Pair(c, other, true);
        }
    }

    /// <summary>
    /// Reads Jitter's raw contact data after the solver has run and adds the points close enough to
    /// count to their pair.
    /// </summary>
    void CollectContacts()
    {
        float report = ContactReportDistance;
        foreach (ref var cd in world.RawData.Contacts)
        {
            // Bits 0-3 mark slots valid after the step, bits 4-7 slots the solver used in it: a body sliding along
            // a static rail has its points invalidated at the end of every step and found again in the next, so
            // touching means either.
            if ((cd.UsageMask & (ContactData.MaskContactAll | (ContactData.MaskContactAll << 4))) == 0)
            {
                continue;
            }
            // Contact data knows shape ids only; an id without an entry has no collider to report
            // to.
            if (!shapeInfos.TryGetValue(cd.Key.Key1, out var i1) || !shapeInfos.TryGetValue(cd.Key.Key2, out var i2))
            {
                continue;
            }
            var c1 = i1.Collider;
            var c2 = i2.Collider;
            // With no listener on either side no pair is made. A behaviour enabled while the
            // colliders already touch therefore still gets Enter first, then Stay.
            if (!Listens(c1, false) && !Listens(c2, false))
            {
                continue;
            }
            ref var b1 = ref cd.Body1.Data;
            ref var b2 = ref cd.Body2.Data;
            // Which collider sits on Body1 (the normal pushes Body2 away from Body1).
            var onBody1 = Unsafe.AreSame(ref i1.Shape.RigidBody.Data, ref b1) ? c1 : c2;
            PairState? pair = null;
            for (int k = 0; k < 4; k++)
            {
                uint mask = k switch
                {
                    0 => ContactData.MaskContact0,
                    1 => ContactData.MaskContact1,
                    2 => ContactData.MaskContact2,
                    _ => ContactData.MaskContact3,
                };
                // Same test for one slot: for k = 1 the mask is binary 0010, so a usage of 0010
                // 0000 (used by the solver, no longer valid) still counts.
                if ((cd.UsageMask & (mask | (mask << 4))) == 0)
                {
                    continue;
                }
                ref var ct = ref (k == 0 ? ref cd.Contact0 : ref k == 1 ? ref cd.Contact1 : ref k == 2 ? ref cd.Contact2 : ref cd.Contact3);
                var p1 = b1.Position + ct.RelativePosition1;
                var p2 = b2.Position + ct.RelativePosition2;
                var n = ct.Normal;
                // Gap along the normal: positive when the surfaces are apart, negative when they
                // overlap. With n pointing up, p1 at height 1.00 and p2 at 1.02 the gap is 0.02.
                float sep = JVector.Dot(p2 - p1, n);
                if (sep > report)
                {
                    continue;
                }
                // Fetched only once a point passes the distance check, so a contact with nothing
                // but distant points does not mark the pair as touching.
                pair ??= Pair(c1, c2, false);
                // Jitter's normal runs from Body1 to Body2; it is flipped when A is not on Body1,
                // so that the stored one runs from A to B.
                var nab = (pair.A == onBody1 ? n : -n).ToN();
                var point = ((p1 + p2) * 0.5f).ToN();
                pair.Contacts.Add(new ContactPoint(point, nab, sep));
                // The solver's impulse is scaled from a substep to the whole step: 0.5 with 4
                // substeps gives 2.
                pair.ImpulseOnB += nab * (ct.Impulse * world.SubstepCount);
            }
        }
    }

    /// <summary>
    /// Sorts pairs into events, delivers them, then recycles ended pairs, in that order. A pair
    /// seen in steps 5 and 6 but not in 7 gets Enter, Stay and Exit. Callbacks wait until the loop
    /// over pairs is done, so game code does not run in the middle of it.
    /// </summary>
    void DispatchEvents()
    {
        events.Clear();
        ended.Clear();
        foreach (var (key, p) in pairs)
        {
            if (p.Seen == stepIndex)
            {
                events.Add((p.Entered ? EventKind.Stay : EventKind.Enter, p));
                p.Entered = true;
                continue;
            }
            // Applies when both bodies are asleep. A missing or removed body, or a collider
            // without shapes, fails the test and lets the pair end.
            if (p.Trigger && p.A.Body is { IsValid: true, IsActive: false } && p.B.Body is { IsValid: true, IsActive: false } &&
                p.A.shapes != null && p.B.shapes != null && allowSleeping)
            {
                // Sleeping pairs are no longer tested: still overlapping.
                p.Seen = stepIndex;
                events.Add((EventKind.Stay, p));
                continue;
            }
            if (p.Entered)
            {
                // An Exit carries no contact points; those left over belong to an earlier step.
                p.Contacts.Clear();
                events.Add((EventKind.Exit, p));
            }
            ended.Add(key);
        }
        foreach (var (kind, p) in events)
        {
            Deliver(kind, p, p.A, p.B, true);
            Deliver(kind, p, p.B, p.A, false);
        }
        foreach (var key in ended)
        {
            if (pairs.Remove(key, out var p))
            {
                // Lets go of the colliders before pooling, so a waiting record does not keep them
                // alive through A and B.
                p.A = null!;
                p.B = null!;
                p.Contacts.Clear();
                pairPool.Push(p);
            }
        }
        events.Clear();
    }

    /// <summary>
    /// Calls one side's behaviours, with the pair's data turned to that side's point of view.
    /// </summary>
    void Deliver(EventKind kind, PairState p, Collider self, Collider other, bool selfIsA)
    {
        if (!Listens(self, p.Trigger))
        {
            return;
        }
        Collision? collision = null;
        if (!p.Trigger)
        {
            var view = selfIsA ? p.ViewA : p.ViewB;
            // The array is reused only when its length fits exactly, as the receiver sees the
            // whole array. A Collision kept by a callback is overwritten when the pair is next
            // delivered.
            var contacts = view != null && view.Contacts.Length == p.Contacts.Count ? view.Contacts : NewContacts(p.Contacts.Count);
            for (int i = 0; i < contacts.Length; i++)
            {
                var c = p.Contacts[i];
                // Stored normals push B, so A gets them reversed: with B resting on A, B sees (0,
                // 1, 0) and A sees (0, −1, 0). The flip is made on a copy, leaving the stored
                // point right for B's turn.
                contacts[i] = selfIsA ? c with { Normal = -c.Normal } : c;
            }
            // A collider without a rigidbody counts as standing still. The difference is self
            // minus other, so self moving at 3 along X towards a static wall gives +3.
            var vSelf = self.host?.body != null ? self.host.Velocity : Vector3.Zero;
            var vOther = other.host?.body != null ? other.host.Velocity : Vector3.Zero;
            var impulse = selfIsA ? -p.ImpulseOnB : p.ImpulseOnB;
            if (view == null)
            {
                view = new Collision(other, contacts, vSelf - vOther, impulse);
                if (selfIsA)
                {
                    p.ViewA = view;
                }
                else
                {
                    p.ViewB = view;
                }
            }
            else
            {
                view.Set(other, contacts, vSelf - vOther, impulse);
            }
            collision = view;
        }
        CollectReceivers(self);
        foreach (var b in receiverScratch)
        {
            // Checked again, because an earlier callback in this loop may have disabled or
            // destroyed this behaviour.
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind, p.Trigger)
                {
                    case (EventKind.Enter, false): b.OnCollisionEnter(collision!); break;
                    case (EventKind.Stay, false): b.OnCollisionStay(collision!); break;
                    case (EventKind.Exit, false): b.OnCollisionExit(collision!); break;
                    case (EventKind.Enter, true): b.OnTriggerEnter(other); break;
                    case (EventKind.Stay, true): b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Report(e, b);
            }
        }
        receiverScratch.Clear();
    }

    /// <summary>
    /// For zero points the empty expression yields a shared array, so an Exit allocates none.
    /// </summary>
    static ContactPoint[] NewContacts(int n) => n == 0 ? [] : new ContactPoint[n];

    /// <summary>Enabled behaviours on the collider's object and on its rigidbody's object.</summary>
    void CollectReceivers(Collider c)
    {
        receiverScratch.Clear();
        if (c.AttachedObject is not { } go || go.IsDestroyed)
        {
            return;
        }
        foreach (var comp in go.components)
        {
            if (comp is Behaviour b && b.IsActiveAndEnabled)
            {
                receiverScratch.Add(b);
            }
        }
        var rbObject = c.host?.AttachedObject;
        // With collider and rigidbody on the same object, its behaviours must not be called twice.
        if (rbObject != null && rbObject != go)
        {
            foreach (var comp in rbObject.components)
            {
                if (comp is Behaviour b && b.IsActiveAndEnabled)
                {
                    receiverScratch.Add(b);
                }
            }
        }
    }

    /// <summary>Whether any enabled behaviour on the collider's or its body's object overrides the callbacks.</summary>
    static bool Listens(Collider c, bool trigger)
    {
        if (c.AttachedObject is not { } go)
        {
            return false;
        }
        if (ObjectListens(go, trigger))
        {
            return true;
        }
        var rbObject = c.host?.AttachedObject;
        return rbObject != null && rbObject != go && ObjectListens(rbObject, trigger);
    }

    /// <summary>
    /// Asks the cached answer for each enabled behaviour's type and stops at the first that handles
    /// this kind of event.
    /// </summary>
    static bool ObjectListens(GameObject go, bool trigger)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && b.IsActiveAndEnabled)
            {
                var (col, trig) = ListensType(b.GetType());
                if (trigger ? trig : col)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Works out by reflection, once per type, whether it handles collisions or triggers; one
    /// overridden callback of the three is enough.
    /// </summary>
    static (bool Collision, bool Trigger) ListensType(Type t)
    {
        lock (listenLock)
        {
            if (listenCache.TryGetValue(t, out var v))
            {
                return v;
            }
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance |
                System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            // A callback counts as overridden when the method found is declared somewhere other
            // than on Behaviour, which includes a base class in between. A lookup that finds
            // nothing counts as overridden too.
            bool Over(string name, Type arg) => t.GetMethod(name, flags, [arg])?.DeclaringType != typeof(Behaviour);
            v = (Over("OnCollisionEnter", typeof(Collision)) || Over("OnCollisionStay", typeof(Collision)) || Over("OnCollisionExit", typeof(Collision)),
                 Over("OnTriggerEnter", typeof(Collider)) || Over("OnTriggerStay", typeof(Collider)) || Over("OnTriggerExit", typeof(Collider)));
            listenCache[t] = v;
            return v;
        }
    }
}
