using System.Numerics;
using NorthPole.Engine.Core;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using Transform = nkast.Aether.Physics2D.Common.Transform;

namespace NorthPole.Engine.Physics2D;

/// <summary>
/// Turns the world's touching contacts into enter/stay/exit events per pair of colliders, after the
/// step: the pairs are collected first and the handlers called afterwards, so a handler may destroy,
/// move or add anything without upsetting the world or this list.
/// </summary>
internal sealed class ContactTracker2D
{
    private readonly List<Component> handlerBuffer = new();
    private readonly Dictionary<Type, bool> stayListeners = new();
    private readonly List<Event> events = new();
    private Dictionary<long, Pair> previous = new();
    private Dictionary<long, Pair> current = new();
    // Fixtures that are gone take their outlines with them.
    private readonly ConditionalWeakTable<Fixture, DistanceProxy[]> outlines = new();
    private QueryReportFixtureDelegate? triggerQuery;
    private LayerMatrix? layers;
    private Body2DHost? queryHost;
    private Collider2D? queryCollider;
    private Fixture? queryFixture;
    private int queryChild;
    private Transform queryTransform;

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    public void Clear()
    {
        previous.Clear();
        current.Clear();
        events.Clear();
    }

    public void Collect(World world, IReadOnlyList<Body2DHost> hosts, LayerMatrix layers)
    {
        current.Clear();
        CollectTriggers(world, hosts, layers);
        var head = world.ContactList;
        for (var c = head.Next; c != head && c is not null; c = c.Next)
        {
            // A trigger pair left from before its collider became one; the world drops it at its next filtering.
            if (!c.IsTouching || !c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor)
            {
                continue;
            }
            if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b || a == b)
            {
                continue;
            }
            var swap = a.InstanceId > b.InstanceId;
            var first = swap ? b : a;
            var second = swap ? a : b;
            var key = ((long)first.InstanceId << 32) | (uint)second.InstanceId;
            if (current.ContainsKey(key))
            {
                continue;
            }
            var normal = Vector2.Zero;
            Vector2[] points = [];
            // Contact details cost an array per pair and step; only worth it when someone will read them:
            // on the first touch any collision handler, afterwards only one that listens to the stay.
            var touching = previous.TryGetValue(key, out var before) && !before.Trigger;
            if (touching ? HearsStay(first) || HearsStay(second) : HearsCollisions(first) || HearsCollisions(second))
            {
                c.GetWorldManifold(out var n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> wp);
                normal = swap ? -n.ToN() : n.ToN();
                var count = Math.Clamp(c.Manifold.PointCount, 0, 2);
                points = new Vector2[count];
                for (var i = 0; i < count; i++)
                {
                    points[i] = wp[i].ToN();
                }
            }
            var relative = VelocityOf(second) - VelocityOf(first);
            current[key] = new Pair(first, second, false, normal, points, relative);
        }

        events.Clear();
        foreach (var (key, pair) in previous)
        {
            // A collider made a trigger (or solid again) ends the old kind of touch before the new one starts.
            if (!current.TryGetValue(key, out var now) || now.Trigger != pair.Trigger)
            {
                events.Add(new Event(Phase.Exit, pair with { Normal = Vector2.Zero, Points = [] }));
            }
        }
        foreach (var (key, pair) in current)
        {
            events.Add(new Event(previous.TryGetValue(key, out var old) && old.Trigger == pair.Trigger ? Phase.Stay : Phase.Enter, pair));
        }
        (previous, current) = (current, previous);
    }

    /// <summary>
    /// Triggers are tested here rather than by the solver, whose overlap test makes two arrays per
    /// pair and step: the world is told to pair no trigger (<see cref="PairsInSolver"/>), and each
    /// trigger's box is queried against the broadphase, with the shapes' outlines kept per fixture.
    /// This also tells a kinematic body moved through a trigger, or a kinematic trigger moved over a
    /// static collider, which the solver would never pair.
    /// </summary>
    private void CollectTriggers(World world, IReadOnlyList<Body2DHost> hosts, LayerMatrix layers)
    {
        triggerQuery ??= TestAgainstTrigger;
        this.layers = layers;
        for (var i = 0; i < hosts.Count; i++)
        {
            var host = hosts[i];
            if (!host.Body.Enabled)
            {
                continue;
            }
            var colliders = host.Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.Fixtures.Count == 0 || !c.Fixtures[0].IsSensor)
                {
                    continue;
                }
                host.Body.GetTransform(out queryTransform);
                queryHost = host;
                queryCollider = c;
                for (var n = 0; n < c.Fixtures.Count; n++)
                {
                    var f = c.Fixtures[n];
                    queryFixture = f;
                    for (var child = 0; child < f.Shape.ChildCount; child++)
                    {
                        queryChild = child;
                        f.Shape.ComputeAABB(out var box, ref queryTransform, child);
                        world.QueryAABB(triggerQuery, ref box);
                    }
                }
            }
        }
        queryHost = null;
        queryCollider = null;
        queryFixture = null;
        this.layers = null;
    }

    /// <summary>Whether the solver should pair the two fixtures: never a trigger, those are ours.</summary>
    public static bool PairsInSolver(Fixture a, Fixture b) => !a.IsSensor && !b.IsSensor;

    private bool TestAgainstTrigger(Fixture other)
    {
        var body = queryFixture!.Body;
        var otherBody = other.Body;
        if (otherBody == body || other.Tag is not Collider2D oc || oc == queryCollider
            || (body.BodyType == BodyType.Static && otherBody.BodyType == BodyType.Static)
            || !layers!.Collide(queryHost!.Owner.Layer, oc.Owner.Layer) || JointForbids(body, otherBody))
        {
            return true;
        }
        var c = queryCollider!;
        var key = Key(c, oc);
        if (current.ContainsKey(key))
        {
            return true;
        }
        var input = new DistanceInput
        {
            ProxyA = OutlineOf(queryFixture, queryChild),
            TransformA = queryTransform,
            UseRadii = true,
        };
        otherBody.GetTransform(out input.TransformB);
        for (var otherChild = 0; otherChild < other.Shape.ChildCount; otherChild++)
        {
            input.ProxyB = OutlineOf(other, otherChild);
            Distance.ComputeDistance(out var output, out _, input);
            // The solver's own overlap rule.
            if (output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon)
            {
                var swap = c.InstanceId > oc.InstanceId;
                var first = swap ? oc : c;
                var second = swap ? c : oc;
                current[key] = new Pair(first, second, true, Vector2.Zero, [], VelocityOf(second) - VelocityOf(first));
                break;
            }
        }
        return true;
    }

    /// <summary>A joint between two bodies that must not collide keeps its trigger quiet too, as the solver would.</summary>
    private static bool JointForbids(Body a, Body b)
    {
        for (var edge = a.JointList; edge is not null; edge = edge.Next)
        {
            if (edge.Other == b && !edge.Joint.CollideConnected)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The shape's outline for the distance test, made once per fixture (a fixture's shape never changes: a new shape is a new fixture).</summary>
    private DistanceProxy OutlineOf(Fixture f, int child)
    {
        if (!outlines.TryGetValue(f, out var set))
        {
            set = new DistanceProxy[f.Shape.ChildCount];
            for (var i = 0; i < set.Length; i++)
            {
                set[i] = new DistanceProxy(f.Shape, i);
            }
            outlines.Add(f, set);
        }
        return set[child];
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        var (lo, hi) = a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
        return ((long)lo << 32) | (uint)hi;
    }

    public void Dispatch()
    {
        foreach (var e in events)
        {
            var p = e.Pair;
            // A destroyed object counts as gone: it hears nothing more, and only exits are told about it.
            var bothAlive = Live(p.A) && Live(p.B);
            if (e.Phase != Phase.Exit && !bothAlive)
            {
                continue;
            }
            Deliver(e.Phase, p, p.A, p.B, p.Normal);
            Deliver(e.Phase, p, p.B, p.A, -p.Normal);
        }
        events.Clear();
    }

    private void Deliver(Phase phase, Pair pair, Collider2D self, Collider2D other, Vector2 normal)
    {
        if (!Live(self))
        {
            return;
        }
        handlerBuffer.Clear();
        // Indexed: the component list is a read-only view, whose enumerator would be made for every contact and step.
        var components = self.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // A handler that leaves the stay to its default is not told each step, so a resting contact costs nothing.
            if (pair.Trigger ? c is ITriggerHandler2D : c is ICollisionHandler2D && (phase != Phase.Stay || ListensToStay(c.GetType())))
            {
                handlerBuffer.Add(c);
            }
        }
        if (handlerBuffer.Count == 0)
        {
            return;
        }
        var collision = pair.Trigger ? null : new Collision2D(other, self, normal, pair.Points,
            self == pair.A ? pair.RelativeVelocity : -pair.RelativeVelocity);
        foreach (var c in handlerBuffer)
        {
            if (!c.IsActiveAndEnabled || !c.IsAlive())
            {
                continue;
            }
            try
            {
                switch (phase, c)
                {
                    case (Phase.Enter, ITriggerHandler2D t) when pair.Trigger: t.OnTriggerEnter2D(other); break;
                    case (Phase.Stay, ITriggerHandler2D t) when pair.Trigger: t.OnTriggerStay2D(other); break;
                    case (Phase.Exit, ITriggerHandler2D t) when pair.Trigger: t.OnTriggerExit2D(other); break;
                    case (Phase.Enter, ICollisionHandler2D h): h.OnCollisionEnter2D(collision!); break;
                    case (Phase.Stay, ICollisionHandler2D h): h.OnCollisionStay2D(collision!); break;
                    case (Phase.Exit, ICollisionHandler2D h): h.OnCollisionExit2D(collision!); break;
                }
            }
            catch (Exception ex)
            {
                c.Report(ex, pair.Trigger ? "OnTrigger" + phase + "2D" : "OnCollision" + phase + "2D");
            }
        }
        handlerBuffer.Clear();
    }

    private bool HearsStay(Collider2D c)
    {
        var components = c.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is ICollisionHandler2D && ListensToStay(component.GetType()))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the type has its own stay hook rather than the interface's empty default (kept per type).</summary>
    private bool ListensToStay(Type type)
    {
        if (!stayListeners.TryGetValue(type, out var listens))
        {
            var map = type.GetInterfaceMap(typeof(ICollisionHandler2D));
            listens = false;
            for (var i = 0; i < map.InterfaceMethods.Length; i++)
            {
                if (map.InterfaceMethods[i].Name == nameof(ICollisionHandler2D.OnCollisionStay2D))
                {
                    listens = map.TargetMethods[i].DeclaringType != typeof(ICollisionHandler2D);
                }
            }
            stayListeners[type] = listens;
        }
        return listens;
    }

    private static bool HearsCollisions(Collider2D c)
    {
        var components = c.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is ICollisionHandler2D)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Live(Collider2D c) => c.IsAlive() && c.IsActiveAndEnabled && c.Owner.ActiveInHierarchy;

    private static Vector2 VelocityOf(Collider2D c) =>
        c.Fixtures.Count > 0 ? c.Fixtures[0].Body.LinearVelocity.ToN() : Vector2.Zero;

    private readonly record struct Event(Phase Phase, Pair Pair);

    private readonly record struct Pair(Collider2D A, Collider2D B, bool Trigger, Vector2 Normal, Vector2[] Points, Vector2 RelativeVelocity);
}
