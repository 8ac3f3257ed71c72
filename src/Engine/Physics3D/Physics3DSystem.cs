/*
 * Keeps one physics body per scene object that has colliders or a rigidbody, and runs the world,
 * its events and its queries. Components register through Add, Remove and Changed, which mostly
 * set dirty flags on the object's host; EnsureSynced later does the rebuilding. PhysicsStep syncs,
 * turns pending moves into velocities, steps, writes poses back and then hands over to the contact
 * tracker. Raycasts and overlap tests sync first as well, so they see changes made since the last
 * step. Shapes are traced back to colliders through a table keyed by shape id, which contacts,
 * queries and the pair filter share.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics2D;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Body = Jitter2.Dynamics.RigidBody;

namespace NorthPole.Engine.Physics3D;

/// <summary>
/// The 3D physics world of an engine. Each fixed step it places bodies whose transforms were moved by
/// hand, steps the world, writes the moved bodies back to their transforms, then finds trigger
/// overlaps and tells the components about contacts and triggers (never from inside the solver).
/// </summary>
public sealed class Physics3DSystem : EngineSystem
{
    /// <summary>
    /// The dictionary finds a host by its object and hostList gives the order of iteration. Both
    /// hold the same hosts, so an entry must be added to or removed from the two together.
    /// </summary>
    private readonly Dictionary<SceneObject, Body3DHost> hosts = new();
    private readonly List<Body3DHost> hostList = new();
    /// <summary>
    /// Maps a shape id to its collider. Queries and the contact tracker pass over a shape that has
    /// no entry here.
    /// </summary>
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly ContactTracker3D contacts = new();
    private readonly List<Body3DHost> retired = new();
    /// <summary>
    /// Shared by WakeBodiesAround and OverlapSphere, so a caller has to finish syncing before it
    /// fills the buffer.
    /// </summary>
    private readonly List<IDynamicTreeProxy> queryBuffer = new();
    private World? current;

    /// <summary>World gravity in units per second squared; (0, -9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        // The value lives in the world itself: reading it creates the world if needed, and a world
        // made after Shutdown starts again with the default.
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Which object layers collide; triggers and queries follow it too.</summary>
    public LayerMatrix Layers { get; } = new();

    /// <summary>Bodies in the world (for diagnostics and benchmarks).</summary>
    public int BodyCount => hostList.Count;

    // The library keeps its bodies in unmanaged memory: a world is made on first use and freed at shutdown.
    internal World World => current ??= NewWorld();

    internal IReadOnlyList<Body3DHost> Hosts => hostList;

    /// <summary>
    /// Handed to a rigidbody when its settings are applied outside a step; 0.02 serves until the
    /// first step has run.
    /// </summary>
    internal float LastStep { get; private set; } = 0.02f;

    /// <summary>
    /// The order matters: syncing comes before ApplyMoves because moves are measured from the
    /// body's current pose, and AfterStep comes before Dispatch so that handlers find the
    /// transforms already updated.
    /// </summary>
    protected internal override void PhysicsStep(float step)
    {
        LastStep = step;
        EnsureSynced();
        ApplyMoves(step);
        World.Step(step, multiThread: false);
        AfterStep();
        contacts.Collect(this);
        contacts.Dispatch();
    }

    protected internal override void Shutdown()
    {
        current?.Dispose();
        current = null;
        hosts.Clear();
        hostList.Clear();
        shapeOwners.Clear();
        contacts.Clear();
    }

    private World NewWorld() => new()
    {
        Gravity = new JVector(0, -9.81f, 0),
        BroadPhaseFilter = new PairFilter(this),
    };

    // ---- membership ----

    internal void Add(Collider collider)
    {
        var host = HostFor(collider.Owner);
        if (!host.Colliders.Contains(collider))
        {
            host.Colliders.Add(collider);
        }
        // The shapes are not built here but at the next EnsureSynced, so several changes in a row
        // cost one rebuild.
        host.ShapesDirty = true;
    }

    internal void Remove(Collider collider)
    {
        // The host may already be gone, through RetireDestroyed or Shutdown. Its body went with
        // it, so only the collider's own list is left to clear.
        if (!hosts.TryGetValue(collider.Owner, out var host))
        {
            collider.Shapes.Clear();
            return;
        }
        DropShapes(host, collider);
        host.Colliders.Remove(collider);
        host.MaterialDirty = true;
        DropIfEmpty(host);
    }

    internal void Add(Rigidbody rigidbody)
    {
        var host = HostFor(rigidbody.Owner);
        host.Rigidbody = rigidbody;
        rigidbody.Body = host.Body;
        // HostFor makes new bodies static, and a static body refuses velocities, so the settings
        // go on before the start velocity.
        rigidbody.ApplyTo(host.Body, LastStep);
        rigidbody.ApplyStartVelocity(host.Body);
        // Whether the solver moves the body affects the shapes: a mesh collider, for one, builds a
        // hull instead of triangles.
        host.ShapesDirty = true;
    }

    internal void Remove(Rigidbody rigidbody)
    {
        rigidbody.Body = null;
        // A rigidbody that is no longer the host's current one must not strip the body from its
        // successor.
        if (!hosts.TryGetValue(rigidbody.Owner, out var host) || host.Rigidbody != rigidbody)
        {
            return;
        }
        host.Rigidbody = null;
        // The library refuses velocities on a static body: they are cleared while it still moves.
        if (host.Body.MotionType != MotionType.Static)
        {
            host.Body.Velocity = JVector.Zero;
            host.Body.AngularVelocity = JVector.Zero;
        }
        host.Body.MotionType = MotionType.Static;
        host.ShapesDirty = true;
        // With colliders left, the host stays in the world as a static body.
        DropIfEmpty(host);
    }

    internal void Changed(Collider collider, bool rebuild)
    {
        if (hosts.TryGetValue(collider.Owner, out var host))
        {
            // Or-ing keeps a rebuild that is already waiting when a later change, such as a new
            // material, does not need one.
            host.ShapesDirty |= rebuild;
            host.MaterialDirty = true;
        }
    }

    internal void Changed(Rigidbody rigidbody)
    {
        if (hosts.TryGetValue(rigidbody.Owner, out var host))
        {
            rigidbody.ApplyTo(host.Body, LastStep);
            host.ShapesDirty = true;
        }
    }

    internal void Map(RigidBodyShape shape, Collider collider) => shapeOwners[shape.ShapeId] = collider;

    internal void Unmap(RigidBodyShape shape) => shapeOwners.Remove(shape.ShapeId);

    internal Collider? ColliderOf(ulong shapeId) => shapeOwners.GetValueOrDefault(shapeId);

    // ---- step ----

    /// <summary>Brings the world up to date with the scene: destroyed objects, hand-moved transforms, new shapes.</summary>
    internal void EnsureSynced()
    {
        // Destroyed objects go first, so the loop below does not sync or rebuild them.
        RetireDestroyed();
        foreach (var host in hostList)
        {
            var t = host.Owner.Transform;
            if (t.Version != host.SyncedVersion || host.ShapesDirty)
            {
                var scale = t.LossyScale;
                // Scale is baked into the shapes rather than stored on the body, so a new scale
                // means new shapes.
                if (scale != host.Scale)
                {
                    host.Scale = scale;
                    host.ShapesDirty = true;
                }
                var b = host.Body;
                Vector3 position = t.Position;
                var rotation = t.Rotation;
                Vector3 bodyPosition = b.Position;
                Quaternion bodyRotation = b.Orientation;
                // A quaternion and its negative are the same rotation, hence the absolute value.
                // The threshold ignores turns below roughly 0.001 radian, while any difference in
                // position counts.
                if (bodyPosition != position || MathF.Abs(Quaternion.Dot(bodyRotation, rotation)) < 1f - 1e-7f)
                {
                    b.Position = position;
                    b.Orientation = rotation;
                    // Moving a static or kinematic body has to wake its sleeping neighbours, or
                    // they would not react to it; a dynamic body is woken itself.
                    if (b.MotionType != MotionType.Dynamic)
                    {
                        WakeBodiesAround(b);
                    }
                    else
                    {
                        b.SetActivationState(true);
                    }
                }
                host.SyncedVersion = t.Version;
            }
            if (host.ShapesDirty)
            {
                host.RebuildShapes(this);
            }
            if (host.MaterialDirty)
            {
                host.ApplyMaterial();
            }
        }
    }

    /// <summary>
    /// Takes what was destroyed this frame out of the world at once: its destroy hooks run only at the
    /// end of the frame, and until then it must neither push nor be pushed in the remaining steps.
    /// </summary>
    private void RetireDestroyed()
    {
        // Hosts are gathered first and removed afterwards, because changing hostList while it is
        // being enumerated would throw.
        retired.Clear();
        foreach (var host in hostList)
        {
            if (host.Owner.IsDestroyRequested)
            {
                retired.Add(host);
                continue;
            }
            foreach (var c in host.Colliders)
            {
                // A collider destroyed on a living object loses its shapes now but stays listed
                // until its own Remove. The count test skips it in later passes.
                if (c.Shapes.Count > 0 && c.IsDestroyRequested)
                {
                    DropShapes(host, c);
                }
            }
        }
        foreach (var host in retired)
        {
            foreach (var c in host.Colliders)
            {
                DropShapes(host, c);
            }
            host.Colliders.Clear();
            if (host.Rigidbody is { } rb)
            {
                // Cleared so that the component does not hold on to a body that is about to leave
                // the world.
                rb.Body = null;
            }
            host.Rigidbody = null;
            hosts.Remove(host.Owner);
            hostList.Remove(host);
            World.Remove(host.Body);
        }
    }

    /// <summary>Wakes the sleeping bodies where a static or kinematic body was just placed by hand.</summary>
    private void WakeBodiesAround(Body moved)
    {
        foreach (var shape in moved.Shapes)
        {
            queryBuffer.Clear();
            World.DynamicTree.Query(queryBuffer, shape.WorldBoundingBox);
            foreach (var proxy in queryBuffer)
            {
                // Bounding boxes decide here, so a body that is close but not touching may be
                // woken too.
                if (proxy is RigidBodyShape s && s.RigidBody != moved && s.RigidBody.MotionType == MotionType.Dynamic && !s.RigidBody.IsActive)
                {
                    s.RigidBody.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>
    /// Turns a requested pose into the velocity that reaches it in one step: from x = 1 to x = 1.1
    /// in 0.02 s gives 5 units per second. The body's own velocity is stashed first, and AfterStep
    /// puts it back.
    /// </summary>
    private void ApplyMoves(float step)
    {
        foreach (var host in hostList)
        {
            if (host.Rigidbody is not { } rb || (rb.PendingMove is null && rb.PendingTurn is null))
            {
                continue;
            }
            var b = host.Body;
            rb.StashVelocity(b);
            if (rb.PendingMove is { } target)
            {
                Vector3 from = b.Position;
                b.Velocity = (target - from) / step;
            }
            if (rb.PendingTurn is { } turn)
            {
                Quaternion from = b.Orientation;
                // The world-space rotation that leads from the current orientation to the target.
                var delta = Quaternion.Normalize(turn * Quaternion.Inverse(from));
                // Of the two quaternions for the same rotation, the one with W at or above zero
                // turns the short way, by at most half a circle.
                if (delta.W < 0)
                {
                    delta = -delta;
                }
                var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                var sin = MathF.Sqrt(MathF.Max(0, 1 - delta.W * delta.W));
                // The vector part is the axis times the sine of half the angle. A quarter turn
                // about Y has W and sine near 0.707, so the axis is (0, 1, 0), the angle 1.571,
                // and the speed at a 0.02 s step about 78.5 radians per second. Near zero there is
                // no usable axis, and dividing would blow up.
                var axis = sin > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sin : Vector3.Zero;
                b.AngularVelocity = axis * (angle / step);
            }
            // A sleeping body would not be carried along by the step.
            b.SetActivationState(true);
        }
    }

    private void AfterStep()
    {
        foreach (var host in hostList)
        {
            var b = host.Body;
            if (host.Rigidbody is { } rb && (rb.PendingMove is not null || rb.PendingTurn is not null))
            {
                // Noted before the pending moves are cleared, since RestoreVelocity needs to know
                // which of the two velocities were replaced.
                var moved = rb.PendingMove is not null;
                var turned = rb.PendingTurn is not null;
                rb.ClearPendingMoves();
                rb.RestoreVelocity(b, moved, turned);
            }
            // Static and sleeping bodies were not moved by the step, so their transforms are left
            // untouched.
            if (b.MotionType != MotionType.Static && b.IsActive)
            {
                host.WritePose();
            }
        }
    }

    /// <summary>
    /// Finds the object's host or makes one with a static body at the transform's current pose. The
    /// scale is recorded too, so the first sync does not take it for a change.
    /// </summary>
    private Body3DHost HostFor(SceneObject owner)
    {
        if (hosts.TryGetValue(owner, out var host))
        {
            return host;
        }
        var body = World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var t = owner.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        host = new Body3DHost(owner, body) { Scale = t.LossyScale };
        body.Tag = host;
        hosts.Add(owner, host);
        hostList.Add(host);
        return host;
    }

    private void DropShapes(Body3DHost host, Collider collider)
    {
        foreach (var s in collider.Shapes)
        {
            Unmap(s);
            // Preserve leaves the body's mass and inertia as they are instead of recomputing them
            // for each removed shape.
            host.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        collider.Shapes.Clear();
    }

    private void DropIfEmpty(Body3DHost host)
    {
        if (!host.IsEmpty)
        {
            return;
        }
        // All three removals belong together; a host left in either collection would refer to a
        // body the world no longer has.
        hosts.Remove(host.Owner);
        hostList.Remove(host);
        World.Remove(host.Body);
    }

    // ---- queries ----

    /// <summary>
    /// A press cast along a ray (from a camera through the pressed screen point): the first
    /// collider it meets, triggers included, gets it, and every enabled
    /// <see cref="IPointerPressHandler"/> on that collider's object is told. Returns the hit.
    /// </summary>
    public RaycastHit? PressAlong(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        if (Raycast(origin, direction, maxDistance, layerMask, includeTriggers: true) is not { } hit)
        {
            return null;
        }
        // The point is passed as an argument so that the static lambda captures nothing. The hit
        // is returned even when the object has no handler.
        hit.Collider.Owner.ForEachComponent<IPointerPressHandler, Vector3>(hit.Point, static (handler, point) =>
        {
            if (handler is not Component component || !component.IsActiveAndEnabled)
            {
                return;
            }
            try
            {
                handler.OnPointerPress(point);
            }
            catch (Exception e)
            {
                // A throwing handler is reported and the ones after it still get the press.
                component.Report(e, nameof(IPointerPressHandler.OnPointerPress));
            }
        });
        return hit;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>, or null.</summary>
    public RaycastHit? Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool includeTriggers = true)
    {
        if (!ValidRay(origin, direction, maxDistance))
        {
            return null;
        }
        EnsureSynced();
        // With a unit direction, lambda is a distance in world units: direction (0, 0, 5) and a
        // hit 3 units away give lambda 3, whatever the length passed in.
        var dir = Vector3.Normalize(direction);
        // Shapes the filter turns down do not stop the ray, so it can hit something behind them.
        var hit = World.DynamicTree.RayCast(origin, dir, maxDistance,
            proxy => Accept(proxy, layerMask, includeTriggers, out _), null,
            out var found, out var normal, out var lambda);
        if (!hit || found is not RigidBodyShape shape || ColliderOf(shape.ShapeId) is not { } c)
        {
            return null;
        }
        return new RaycastHit(c, origin + dir * lambda, normal, lambda);
    }

    /// <summary>Every collider along the ray, nearest first, each once (at its nearest point).</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool includeTriggers = true)
    {
        var hits = new List<RaycastHit>();
        if (!ValidRay(origin, direction, maxDistance))
        {
            return hits;
        }
        EnsureSynced();
        var dir = Vector3.Normalize(direction);
        // Turning every hit down makes the tree go on to the next one, so the filter sees them all.
        World.DynamicTree.RayCast(origin, dir, maxDistance,
            proxy => Accept(proxy, layerMask, includeTriggers, out _),
            result =>
            {
                if (result.Entity is RigidBodyShape s && ColliderOf(s.ShapeId) is { } c)
                {
                    var hit = new RaycastHit(c, origin + dir * result.Lambda, result.Normal, result.Lambda);
                    // A collider made of many shapes, such as a mesh of triangles, can be hit
                    // several times; only its nearest hit is kept.
                    var at = hits.FindIndex(h => h.Collider == c);
                    if (at < 0)
                    {
                        hits.Add(hit);
                    }
                    else if (hit.Distance < hits[at].Distance)
                    {
                        hits[at] = hit;
                    }
                }
                return false;
            },
            out _, out _, out _);
        // The tree does not report hits by distance, so they are sorted at the end.
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>Every collider that overlaps the ball.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = ~0, bool includeTriggers = true)
    {
        var found = new List<Collider>();
        // Written as a negation so that a NaN radius is rejected along with zero and negative
        // ones. A NaN in any coordinate makes the sum NaN.
        if (!(radius > 0) || float.IsNaN(center.X + center.Y + center.Z))
        {
            return found;
        }
        // Must come before the buffer is filled, because syncing may use queryBuffer to wake
        // bodies.
        EnsureSynced();
        var probe = new SphereShape(radius);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        queryBuffer.Clear();
        World.DynamicTree.Query(queryBuffer, box);
        var identity = JQuaternion.Identity;
        JVector at = center;
        foreach (var proxy in queryBuffer)
        {
            // The Contains test keeps a collider with several overlapping shapes from being listed
            // twice.
            if (!Accept(proxy, layerMask, includeTriggers, out var c) || found.Contains(c))
            {
                continue;
            }
            // The cast holds because Accept returns true only for a RigidBodyShape.
            var s = (RigidBodyShape)proxy;
            var b = s.RigidBody;
            if (NarrowPhase.Overlap(probe, s, identity, b.Orientation, at, b.Position))
            {
                found.Add(c);
            }
        }
        return found;
    }

    /// <summary>
    /// The limit on squared length rejects directions of about 1e-6 or shorter, which have no
    /// reliable heading. NaN fails both comparisons, while an infinite distance passes.
    /// </summary>
    private static bool ValidRay(Vector3 origin, Vector3 direction, float maxDistance) =>
        direction.LengthSquared() > 1e-12f && maxDistance > 0 && !float.IsNaN(origin.X + origin.Y + origin.Z);

    /// <summary>
    /// The collider is null when the shape has no owner, so callers may use it only after a true
    /// result.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy, int layerMask, bool includeTriggers, out Collider collider)
    {
        collider = null!;
        if (proxy is not RigidBodyShape s || ColliderOf(s.ShapeId) is not { } c)
        {
            return false;
        }
        collider = c;
        return c.IsAlive()
            && c.IsActiveAndEnabled
            && LayerMatrix.InMask(c.Owner.Layer, layerMask)
            && (includeTriggers || !c.IsTrigger);
    }

    /// <summary>Keeps triggers and layers the matrix holds apart out of the solver.</summary>
    private sealed class PairFilter(Physics3DSystem system) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Pairs with a shape that has no known collider are let through to the solver.
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
                || system.ColliderOf(a.ShapeId) is not { } ca || system.ColliderOf(b.ShapeId) is not { } cb)
            {
                return true;
            }
            // False keeps the pair from making contacts at all; the contact tracker finds trigger
            // overlaps with its own queries after the step.
            return !ca.IsTrigger && !cb.IsTrigger && system.Layers.Collide(ca.Owner.Layer, cb.Owner.Layer);
        }
    }
}
