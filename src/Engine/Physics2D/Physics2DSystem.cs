using System.Numerics;
using NorthPole.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace NorthPole.Engine.Physics2D;

/// <summary>
/// The 2D physics world of an engine, in the X-Y plane. Each fixed step it places bodies whose
/// transforms were moved by hand, steps the world, writes the moved bodies back to their transforms
/// and then tells the components about contacts and triggers (never from inside the solver).
/// A time scale of 0 means no steps, so everything stands still.
/// </summary>
public sealed class Physics2DSystem : EngineSystem
{
    private readonly Dictionary<SceneObject, Body2DHost> hosts = new();
    private readonly List<Body2DHost> hostList = new();
    private readonly List<Joint2D> joints = new();
    private readonly ContactTracker2D contacts = new();
    private World world = new(new AVector2(0, -9.81f));
    private Body? ground;
    private int matrixVersion = -1;
    private float lastStep = 0.02f;
    private static readonly object ContinuousSwitch = new();

    /// <summary>World gravity in units per second squared; (0, -9.81) unless changed.</summary>
    public Vector2 Gravity
    {
        get => world.Gravity.ToN();
        set => world.Gravity = value.ToA();
    }

    public Physics2DSystem()
    {
        world.ContactManager.ContactFilter = ContactTracker2D.PairsInSolver;
    }

    public LayerMatrix Layers { get; } = new();

    /// <summary>Bodies in the world (for diagnostics and benchmarks).</summary>
    public int BodyCount => hostList.Count;

    internal World World => world;

    protected internal override void PhysicsStep(float step)
    {
        lastStep = step;
        EnsureSynced();
        ApplyMovesAndGravity(step);
        var continuous = AnyFastBody(step);
        // The library's switch is shared by every world in the process.
        lock (ContinuousSwitch)
        {
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = continuous;
            world.Step(step);
        }
        AfterStep();
        contacts.Collect(world, hostList, Layers);
        contacts.Dispatch();
    }

    protected internal override void Shutdown()
    {
        world.Clear();
        hosts.Clear();
        hostList.Clear();
        joints.Clear();
        contacts.Clear();
        ground = null;
    }

    // ---- membership ----

    internal void Add(Collider2D collider)
    {
        var host = HostFor(collider.Owner);
        if (!host.Colliders.Contains(collider))
        {
            host.Colliders.Add(collider);
        }
        host.ShapesDirty = true;
    }

    internal void Remove(Collider2D collider)
    {
        if (!hosts.TryGetValue(collider.Owner, out var host))
        {
            return;
        }
        foreach (var f in collider.Fixtures)
        {
            host.Body.Remove(f);
        }
        collider.Fixtures.Clear();
        host.Colliders.Remove(collider);
        DropIfEmpty(host);
    }

    internal void Add(Rigidbody2D rigidbody)
    {
        var host = HostFor(rigidbody.Owner);
        host.Rigidbody = rigidbody;
        rigidbody.Body = host.Body;
        rigidbody.ApplyTo(host.Body);
        rigidbody.ApplyStartVelocity(host.Body);
        host.ShapesDirty = true;
    }

    internal void Remove(Rigidbody2D rigidbody)
    {
        rigidbody.Body = null;
        if (!hosts.TryGetValue(rigidbody.Owner, out var host) || host.Rigidbody != rigidbody)
        {
            return;
        }
        host.Rigidbody = null;
        host.Body.BodyType = BodyType.Static;
        host.Body.LinearVelocity = AVector2.Zero;
        host.Body.AngularVelocity = 0;
        host.ShapesDirty = true;
        DropIfEmpty(host);
    }

    internal void Add(Joint2D joint)
    {
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }
    }

    internal void Remove(Joint2D joint)
    {
        joints.Remove(joint);
        joint.Release(world);
    }

    internal void Changed(Collider2D collider, bool rebuild)
    {
        if (hosts.TryGetValue(collider.Owner, out var host))
        {
            if (rebuild)
            {
                host.ShapesDirty = true;
            }
            host.FiltersDirty = true;
        }
    }

    internal void Changed(Rigidbody2D rigidbody)
    {
        if (hosts.TryGetValue(rigidbody.Owner, out var host))
        {
            host.ShapesDirty = true;
        }
    }

    internal Body Ground => ground ??= world.CreateBody(AVector2.Zero, 0, BodyType.Static);

    // ---- step ----

    /// <summary>Brings the world up to date with the scene: hand-moved transforms, new shapes, layers, joints.</summary>
    internal void EnsureSynced()
    {
        if (matrixVersion != Layers.Version)
        {
            matrixVersion = Layers.Version;
            foreach (var h in hostList)
            {
                h.FiltersDirty = true;
            }
        }
        RetireDestroyed();
        foreach (var host in hostList)
        {
            if (!host.Body.Enabled)
            {
                continue;
            }
            var t = host.Owner.Transform;
            if (t.Version != host.SyncedVersion || host.ShapesDirty)
            {
                var (position, angle, scale) = host.ReadPose();
                if (scale != host.Scale)
                {
                    host.Scale = scale;
                    host.ShapesDirty = true;
                }
                var b = host.Body;
                if (b.Position.ToN() != position || MathF.Abs(b.Rotation - angle) > 1e-6f)
                {
                    b.SetTransform(position.ToA(), angle);
                    b.Awake = true;
                    if (b.BodyType != BodyType.Dynamic)
                    {
                        WakeBodiesAround(b);
                    }
                }
                host.SyncedVersion = t.Version;
            }
            if (host.ShapesDirty)
            {
                host.RebuildShapes();
            }
            if (host.FiltersDirty || host.Layer != host.Owner.Layer)
            {
                host.RefreshFilters(Layers);
            }
        }
        foreach (var joint in joints)
        {
            joint.EnsureBuilt(this);
        }
    }

    /// <summary>
    /// Takes what was destroyed this frame out of the world at once: its destroy hooks run only at the
    /// end of the frame, and until then it must neither push nor be pushed in the remaining steps.
    /// </summary>
    private void RetireDestroyed()
    {
        foreach (var host in hostList)
        {
            var alive = !host.Owner.IsDestroyRequested;
            if (host.Body.Enabled != alive)
            {
                host.Body.Enabled = alive;
            }
            if (!alive)
            {
                continue;
            }
            foreach (var c in host.Colliders)
            {
                if (c.Fixtures.Count > 0 && c.IsDestroyRequested)
                {
                    foreach (var f in c.Fixtures)
                    {
                        host.Body.Remove(f);
                    }
                    c.Fixtures.Clear();
                }
            }
        }
    }

    /// <summary>
    /// Wakes the sleeping bodies where a static or kinematic body was just placed by hand: the solver
    /// only looks at pairs with an awake moving body, so a star moved onto a resting fruit would
    /// otherwise never touch it.
    /// </summary>
    private void WakeBodiesAround(Body moved)
    {
        // The fixtures' own boxes are brought up to date only by the next step, so work them out here.
        moved.GetTransform(out var xf);
        // One query delegate for the system's life: a star moved every frame must not cost a closure each time.
        wakeQuery ??= WakeIfAsleep;
        wakeOrigin = moved;
        foreach (var f in moved.FixtureList)
        {
            for (var child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out var box, ref xf, child);
                world.QueryAABB(wakeQuery, ref box);
            }
        }
        wakeOrigin = null;
    }

    private Body? wakeOrigin;
    private QueryReportFixtureDelegate? wakeQuery;

    private bool WakeIfAsleep(Fixture other)
    {
        if (other.Body != wakeOrigin && other.Body.BodyType == BodyType.Dynamic && !other.Body.Awake)
        {
            other.Body.Awake = true;
        }
        return true;
    }

    internal Body? BodyOf(Rigidbody2D? rigidbody)
    {
        if (rigidbody is null)
        {
            return null;
        }
        return rigidbody.IsActiveAndEnabled && hosts.TryGetValue(rigidbody.Owner, out var host) ? host.Body : null;
    }

    private void ApplyMovesAndGravity(float step)
    {
        var gravity = world.Gravity;
        foreach (var host in hostList)
        {
            if (host.Rigidbody is not { } rb)
            {
                continue;
            }
            var b = host.Body;
            if (rb.PendingMove is { } target)
            {
                rb.StashVelocity(b);
                b.LinearVelocity = ((target - b.Position.ToN()) / step).ToA();
                b.Awake = true;
            }
            if (rb.PendingTurn is { } degrees)
            {
                rb.StashVelocity(b);
                var delta = degrees * Convert2D.DegToRad - b.Rotation;
                b.AngularVelocity = delta / step;
                b.Awake = true;
            }
            if (b.BodyType == BodyType.Dynamic && rb.GravityScale != 1f && rb.GravityScale != 0f && b.Awake)
            {
                b.ApplyForce(gravity * (rb.GravityScale * b.Mass));
            }
        }
    }

    /// <summary>
    /// Whether any moving body may sink into something in this step: one that moves more than the
    /// world's contact slop. Only then is the time-of-impact pass worth running, which costs two
    /// arrays for every pair it looks at; a body moving less is caught by the solver as it is.
    /// </summary>
    private bool AnyFastBody(float step)
    {
        var slop = nkast.Aether.Physics2D.Settings.LinearSlop;
        for (var i = 0; i < hostList.Count; i++)
        {
            var b = hostList[i].Body;
            if (b.BodyType == BodyType.Static || !b.Awake || !b.Enabled)
            {
                continue;
            }
            var travel = (b.LinearVelocity.Length() + MathF.Abs(b.AngularVelocity) * Reach(b)) * step;
            if (travel > slop)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>How far the body's shapes reach from its centre of mass.</summary>
    private static float Reach(Body b)
    {
        var widest = 0f;
        var centre = b.LocalCenter;
        foreach (var f in b.FixtureList)
        {
            switch (f.Shape)
            {
                case nkast.Aether.Physics2D.Collision.Shapes.CircleShape c:
                    widest = MathF.Max(widest, (c.Position - centre).Length() + c.Radius);
                    break;
                case nkast.Aether.Physics2D.Collision.Shapes.PolygonShape p:
                    var vertices = p.Vertices;
                    for (var i = 0; i < vertices.Count; i++)
                    {
                        widest = MathF.Max(widest, (vertices[i] - centre).Length() + p.Radius);
                    }
                    break;
                case nkast.Aether.Physics2D.Collision.Shapes.EdgeShape e:
                    widest = MathF.Max(widest, MathF.Max((e.Vertex1 - centre).Length(), (e.Vertex2 - centre).Length()));
                    break;
                case nkast.Aether.Physics2D.Collision.Shapes.ChainShape chain:
                    for (var i = 0; i < chain.Vertices.Count; i++)
                    {
                        widest = MathF.Max(widest, (chain.Vertices[i] - centre).Length());
                    }
                    break;
            }
        }
        return widest;
    }

    private void AfterStep()
    {
        foreach (var host in hostList)
        {
            var b = host.Body;
            if (host.Rigidbody is { } rb && (rb.PendingMove is not null || rb.PendingTurn is not null))
            {
                var moved = rb.PendingMove is not null;
                var turned = rb.PendingTurn is not null;
                rb.ClearPendingMoves();
                rb.RestoreVelocity(b, moved, turned);
            }
            if (b.BodyType != BodyType.Static && b.Awake)
            {
                host.WritePose();
            }
        }
    }

    private Body2DHost HostFor(SceneObject owner)
    {
        if (hosts.TryGetValue(owner, out var host))
        {
            return host;
        }
        var (position, angle, scale) = ReadPoseOf(owner);
        var body = world.CreateBody(position.ToA(), angle, BodyType.Static);
        host = new Body2DHost(owner, body) { Scale = scale };
        body.Tag = host;
        hosts.Add(owner, host);
        hostList.Add(host);
        return host;
    }

    private static (Vector2, float, Vector2) ReadPoseOf(SceneObject owner)
    {
        var t = owner.Transform;
        var s = t.LossyScale;
        return (t.Position.XY(), Rotations.ToEulerDegrees(t.Rotation).Z * Convert2D.DegToRad, new Vector2(s.X, s.Y));
    }

    private void DropIfEmpty(Body2DHost host)
    {
        if (!host.IsEmpty)
        {
            return;
        }
        hosts.Remove(host.Owner);
        hostList.Remove(host);
        world.Remove(host.Body);
    }

    // ---- presses ----

    /// <summary>
    /// A press at a world point: the collider there nearest the viewer (the smallest Z, as the camera
    /// looks along +Z) gets it, and every enabled <see cref="IPointerPressHandler2D"/> on its object is
    /// told. Triggers count, so an ice block or a button may be a trigger. Returns the pressed collider.
    /// </summary>
    public Collider2D? PressAt(Vector2 worldPoint, int layerMask = ~0)
    {
        Collider2D? pressed = null;
        foreach (var c in OverlapPointAll(worldPoint, layerMask, includeTriggers: true))
        {
            if (pressed is null || c.Transform.Position.Z < pressed.Transform.Position.Z)
            {
                pressed = c;
            }
        }
        if (pressed is null)
        {
            return null;
        }
        foreach (var handler in pressed.Owner.GetComponents<IPointerPressHandler2D>())
        {
            if (handler is not Component component || !component.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                handler.OnPointerPress2D(worldPoint);
            }
            catch (Exception e)
            {
                component.Report(e, nameof(IPointerPressHandler2D.OnPointerPress2D));
            }
        }
        return pressed;
    }

    // ---- queries ----

    /// <summary>The first collider containing the world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0, bool includeTriggers = true)
    {
        var all = OverlapPointAll(point, layerMask, includeTriggers);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Every collider containing the world point.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = ~0, bool includeTriggers = true)
    {
        EnsureSynced();
        var p = point.ToA();
        var box = new nkast.Aether.Physics2D.Collision.AABB(p - new AVector2(1e-3f), p + new AVector2(1e-3f));
        var found = new List<Collider2D>();
        world.QueryAABB(f =>
        {
            if (Accept(f, layerMask, includeTriggers, out var c) && !found.Contains(c) && f.TestPoint(ref p))
            {
                found.Add(c);
            }
            return true;
        }, ref box);
        return found;
    }

    public List<Collider2D> OverlapCircleAll(Vector2 center, float radius, int layerMask = ~0, bool includeTriggers = true)
    {
        var probe = new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(MathF.Max(radius, 1e-4f), 0);
        return OverlapShape(probe, new nkast.Aether.Physics2D.Common.Transform(center.ToA(), 0), layerMask, includeTriggers);
    }

    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = ~0, bool includeTriggers = true)
    {
        var all = OverlapCircleAll(center, radius, layerMask, includeTriggers);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public List<Collider2D> OverlapBoxAll(Vector2 center, Vector2 size, float angle = 0, int layerMask = ~0, bool includeTriggers = true)
    {
        var half = new Vector2(MathF.Max(MathF.Abs(size.X) / 2f, 1e-4f), MathF.Max(MathF.Abs(size.Y) / 2f, 1e-4f));
        var probe = new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(
            nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(half.X, half.Y), 0);
        return OverlapShape(probe, new nkast.Aether.Physics2D.Common.Transform(center.ToA(), angle * Convert2D.DegToRad), layerMask, includeTriggers);
    }

    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle = 0, int layerMask = ~0, bool includeTriggers = true)
    {
        var all = OverlapBoxAll(center, size, angle, layerMask, includeTriggers);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The nearest collider along the ray within <paramref name="distance"/>, or null.</summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = 1000f, int layerMask = ~0, bool includeTriggers = true)
    {
        var all = RaycastAll(origin, direction, distance, layerMask, includeTriggers);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Every collider along the ray, nearest first, each once (at its nearest point).</summary>
    public List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance = 1000f, int layerMask = ~0, bool includeTriggers = true)
    {
        var hits = new List<RaycastHit2D>();
        if (direction.LengthSquared() < 1e-12f || !(distance > 0) || float.IsNaN(origin.X + origin.Y))
        {
            return hits;
        }
        EnsureSynced();
        distance = MathF.Min(distance, 1e5f);
        var dir = Vector2.Normalize(direction);
        var end = origin + dir * distance;
        world.RayCast((f, point, normal, fraction) =>
        {
            if (!Accept(f, layerMask, includeTriggers, out var c))
            {
                return -1;
            }
            var index = hits.FindIndex(h => h.Collider == c);
            var hit = new RaycastHit2D(c, point.ToN(), normal.ToN(), fraction * distance, fraction);
            if (index < 0)
            {
                hits.Add(hit);
            }
            else if (fraction < hits[index].Fraction)
            {
                hits[index] = hit;
            }
            return 1;
        }, origin.ToA(), end.ToA());
        hits.Sort((a, b) => a.Fraction.CompareTo(b.Fraction));
        return hits;
    }

    private List<Collider2D> OverlapShape(nkast.Aether.Physics2D.Collision.Shapes.Shape probe, nkast.Aether.Physics2D.Common.Transform xf, int layerMask, bool includeTriggers)
    {
        EnsureSynced();
        probe.ComputeAABB(out var box, ref xf, 0);
        var found = new List<Collider2D>();
        world.QueryAABB(f =>
        {
            if (!Accept(f, layerMask, includeTriggers, out var c) || found.Contains(c))
            {
                return true;
            }
            f.Body.GetTransform(out var bodyXf);
            for (var child = 0; child < f.Shape.ChildCount; child++)
            {
                if (nkast.Aether.Physics2D.Collision.Collision.TestOverlap(probe, 0, f.Shape, child, ref xf, ref bodyXf))
                {
                    found.Add(c);
                    break;
                }
            }
            return true;
        }, ref box);
        return found;
    }

    private static bool Accept(Fixture f, int layerMask, bool includeTriggers, out Collider2D collider)
    {
        collider = (f.Tag as Collider2D)!;
        return collider is not null
            && collider.IsAlive()
            && collider.IsActiveAndEnabled
            && LayerMatrix.InMask(collider.Owner.Layer, layerMask)
            && (includeTriggers || !collider.IsTrigger);
    }
}
