/*
 * Compares the touching pairs of one physics step with those of the step before and turns the
 * difference into events. Collect runs after the world has stepped: it fills the current table
 * from solver contacts and trigger queries, queues the events and swaps the two tables. Dispatch
 * then empties the queue, telling both sides of each pair through Deliver. Both tables use a key
 * that does not depend on the order of the two colliders, so a pair found from either side is one
 * entry.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace NorthPole.Engine.Physics3D;

/// <summary>
/// Turns the solver's touching contacts and the overlaps of triggers into enter/stay/exit events per
/// pair of colliders, after the step: the pairs are collected first and the handlers called
/// afterwards, so a handler may destroy, move, switch off or add anything.
/// </summary>
internal sealed class ContactTracker3D
{
    private readonly List<Component> handlerBuffer = new();
    private readonly List<Event> events = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private Dictionary<long, Pair> previous = new();
    private Dictionary<long, Pair> current = new();

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// Forgets the pairs without sending exits; a pair still touching at the next Collect enters
    /// again.
    /// </summary>
    public void Clear()
    {
        previous.Clear();
        current.Clear();
        events.Clear();
    }

    public void Collect(Physics3DSystem system)
    {
        current.Clear();
        // Indexed loops: the lists are read through interfaces, whose enumerators would be made anew every step.
        var hosts = system.Hosts;
        for (var h = 0; h < hosts.Count; h++)
        {
            var host = hosts[h];
            // A contact between a moving and a static body is picked up from the moving one, so
            // static hosts need no pass of their own. Triggers are looked up for static hosts too.
            if (host.Body.MotionType != MotionType.Static)
            {
                CollectSolid(system, host);
            }
            foreach (var c in host.Colliders)
            {
                if (c.IsTrigger && c.Shapes.Count > 0 && Live(c))
                {
                    CollectTrigger(system, c);
                }
            }
        }

        events.Clear();
        // A pair known from the last step but not found in this one has ended. Its last stored
        // velocity is kept, while normal and points are emptied.
        foreach (var (key, pair) in previous)
        {
            if (!current.ContainsKey(key))
            {
                events.Add(new Event(Phase.Exit, pair with { Normal = Vector3.Zero, Points = [] }));
            }
        }
        foreach (var (key, pair) in current)
        {
            // The same key with a different trigger flag counts as a new pair, so a collider that
            // switches between solid and trigger gives Enter rather than Stay.
            events.Add(new Event(previous.TryGetValue(key, out var old) && old.Trigger == pair.Trigger ? Phase.Stay : Phase.Enter, pair));
        }
        (previous, current) = (current, previous);
    }

    private void CollectSolid(Physics3DSystem system, Body3DHost host)
    {
        foreach (var arbiter in host.Body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            // Each of the low four bits marks one contact slot in use; with none set, the bodies
            // are near each other but have no contact point.
            var used = data.UsageMask & ContactData.MaskContactAll;
            if (used == 0)
            {
                continue;
            }
            if (system.ColliderOf(data.Key.Key1) is not { } a || system.ColliderOf(data.Key.Key2) is not { } b || a == b)
            {
                continue;
            }
            var swap = a.InstanceId > b.InstanceId;
            var key = Key(a, b);
            // The same pair can turn up again, because two moving bodies both list their contact
            // and a collider may own several shapes. The first find supplies the details.
            if (current.ContainsKey(key))
            {
                continue;
            }
            var first = swap ? b : a;
            var second = swap ? a : b;
            var relative = VelocityOf(second) - VelocityOf(first);
            // Contact details cost an array per pair and step; only worth it when someone will read them.
            if (!HearsCollisions(a) && !HearsCollisions(b))
            {
                current[key] = new Pair(first, second, false, Vector3.Zero, [], relative);
                continue;
            }
            // The library's normal points from its first body towards its second.
            var normal = Vector3.Zero;
            var points = new List<Vector3>(4);
            // Contact positions are relative to the first body, so its position is added to get
            // world points.
            Vector3 origin = arbiter.Body1.Position;
            for (var i = 0; i < 4; i++)
            {
                // A mask of 0101 in binary, for example, reads slots 0 and 2 and skips 1 and 3.
                if ((used & (1u << i)) == 0)
                {
                    continue;
                }
                var contact = i switch
                {
                    0 => data.Contact0,
                    1 => data.Contact1,
                    2 => data.Contact2,
                    _ => data.Contact3,
                };
                Vector3 n = contact.Normal;
                Vector3 r = contact.RelativePosition1;
                normal += n;
                points.Add(origin + r);
            }
            // Opposite normals can add up to zero, and normalizing a zero vector would give NaN.
            if (normal != Vector3.Zero)
            {
                normal = Vector3.Normalize(normal);
            }
            // The summed normal points from a to b. With ids 9 for a and 4 for b, b is stored
            // first, so the normal is turned round to keep pointing from first to second.
            current[key] = new Pair(first, second, false, swap ? -normal : normal, points.ToArray(), relative);
        }
    }

    private void CollectTrigger(Physics3DSystem system, Collider trigger)
    {
        foreach (var shape in trigger.Shapes)
        {
            // The tree query matches bounding boxes only, so each candidate still has to pass the
            // exact overlap test below.
            candidates.Clear();
            var box = shape.WorldBoundingBox;
            system.World.DynamicTree.Query(candidates, box);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape other || other == shape || system.ColliderOf(other.ShapeId) is not { } c)
                {
                    continue;
                }
                // Colliders on the trigger's own object are left out, as are pairs the layer
                // matrix holds apart.
                if (c.Owner == trigger.Owner || !Live(c) || !system.Layers.Collide(trigger.Owner.Layer, c.Owner.Layer))
                {
                    continue;
                }
                var key = Key(trigger, c);
                // Two overlapping triggers find each other in turn; the second find stops here,
                // before the costlier overlap test.
                if (current.ContainsKey(key))
                {
                    continue;
                }
                var a = shape.RigidBody;
                var b = other.RigidBody;
                if (!NarrowPhase.Overlap(shape, other, a.Orientation, b.Orientation, a.Position, b.Position))
                {
                    continue;
                }
                var swap = trigger.InstanceId > c.InstanceId;
                var first = swap ? c : trigger;
                var second = swap ? trigger : c;
                current[key] = new Pair(first, second, true, Vector3.Zero, [], VelocityOf(second) - VelocityOf(first));
            }
        }
    }

    /// <summary>
    /// Liveness is tested for each event as it comes up, because a handler of an earlier event may
    /// have destroyed or disabled either collider.
    /// </summary>
    public void Dispatch()
    {
        foreach (var e in events)
        {
            var p = e.Pair;
            // A destroyed object counts as gone: it hears nothing more, and only exits are told about it.
            if (e.Phase != Phase.Exit && !(Live(p.A) && Live(p.B)))
            {
                continue;
            }
            Deliver(e.Phase, p, p.A, p.B, p.Normal);
            Deliver(e.Phase, p, p.B, p.A, -p.Normal);
        }
        events.Clear();
    }

    /// <summary>
    /// Tells one side of a pair. The handlers are copied to a buffer first, since a handler may add
    /// or remove components while the loop runs.
    /// </summary>
    private void Deliver(Phase phase, Pair pair, Collider self, Collider other, Vector3 normal)
    {
        if (!Live(self))
        {
            return;
        }
        handlerBuffer.Clear();
        var components = self.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (pair.Trigger ? c is ITriggerHandler : c is ICollisionHandler)
            {
                handlerBuffer.Add(c);
            }
        }
        if (handlerBuffer.Count == 0)
        {
            return;
        }
        // The stored velocity is that of B relative to A, so it is negated when B is the one being
        // told. One Collision object is shared by this side's handlers.
        var collision = pair.Trigger ? null : new Collision(other, self, normal, pair.Points,
            self == pair.A ? pair.RelativeVelocity : -pair.RelativeVelocity);
        foreach (var c in handlerBuffer)
        {
            // An earlier handler in this loop may have switched this one off.
            if (!c.IsActiveAndEnabled || !c.IsAlive())
            {
                continue;
            }
            try
            {
                // A component can implement both interfaces, so the trigger cases also test the
                // pair; without that, a solid contact would reach OnTriggerEnter.
                switch (phase, c)
                {
                    case (Phase.Enter, ITriggerHandler t) when pair.Trigger: t.OnTriggerEnter(other); break;
                    case (Phase.Stay, ITriggerHandler t) when pair.Trigger: t.OnTriggerStay(other); break;
                    case (Phase.Exit, ITriggerHandler t) when pair.Trigger: t.OnTriggerExit(other); break;
                    case (Phase.Enter, ICollisionHandler h): h.OnCollisionEnter(collision!); break;
                    case (Phase.Stay, ICollisionHandler h): h.OnCollisionStay(collision!); break;
                    case (Phase.Exit, ICollisionHandler h): h.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex)
            {
                // Catching here lets the remaining handlers and events go on after one handler
                // throws.
                c.Report(ex, pair.Trigger ? "OnTrigger" + phase : "OnCollision" + phase);
            }
        }
        handlerBuffer.Clear();
    }

    /// <summary>
    /// Puts the lower id in the upper 32 bits and the higher id in the lower ones: ids 7 and 3 give
    /// 3 * 2^32 + 7 in either order. The uint cast keeps sign bits out of the upper half.
    /// </summary>
    private static long Key(Collider a, Collider b)
    {
        var (lo, hi) = a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>
    /// Asks only whether a handler exists, not whether it is enabled; Deliver checks that at the
    /// time of the call.
    /// </summary>
    private static bool HearsCollisions(Collider c)
    {
        var components = c.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ICollisionHandler)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Live(Collider c) => c.IsAlive() && c.IsActiveAndEnabled && c.Owner.ActiveInHierarchy;

    /// <summary>
    /// Linear velocity of the body that holds the first shape; spin is not included.
    /// </summary>
    private static Vector3 VelocityOf(Collider c) => c.Shapes.Count > 0 ? c.Shapes[0].RigidBody.Velocity : Vector3.Zero;

    private readonly record struct Event(Phase Phase, Pair Pair);

    /// <summary>
    /// A has the lower InstanceId, Normal points from A to B, and RelativeVelocity is B's velocity
    /// minus A's.
    /// </summary>
    private readonly record struct Pair(Collider A, Collider B, bool Trigger, Vector3 Normal, Vector3[] Points, Vector3 RelativeVelocity);
}
