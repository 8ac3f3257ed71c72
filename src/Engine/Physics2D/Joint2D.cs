using System.Numerics;
using NorthPole.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace NorthPole.Engine.Physics2D;

/// <summary>
/// Ties the <see cref="Rigidbody2D"/> on this object to <see cref="ConnectedBody"/>, or to a fixed
/// point of the world when that is null. Anchors are in each object's local units; a world anchor
/// is the connected anchor read as a world point. The joint is made at the next physics step after
/// both bodies exist and is remade whenever one of them comes back.
/// </summary>
public abstract class Joint2D : Component
{
    private Rigidbody2D? connectedBody;
    private Vector2 anchor;
    private Vector2? connectedAnchor;
    private bool collideConnected;
    private Joint? joint;
    private Body? builtA;
    private Body? builtB;
    private bool dirty = true;

    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set => Set(ref connectedBody, value);
    }

    /// <summary>Anchor on this object, in its local units.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set => Set(ref anchor, value);
    }

    /// <summary>
    /// Anchor on the connected object (local units), or a world point when there is no connected body.
    /// Null: the point that lies under <see cref="Anchor"/> when the joint is made.
    /// </summary>
    public Vector2? ConnectedAnchor
    {
        get => connectedAnchor;
        set => Set(ref connectedAnchor, value);
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => collideConnected;
        set => Set(ref collideConnected, value);
    }

    /// <summary>True while the joint acts in the world.</summary>
    public bool IsBuilt => joint is not null;

    internal Joint? LibraryJoint => joint;

    /// <summary>Makes the library joint between two bodies given world anchor points.</summary>
    internal abstract Joint Create(Body a, Body b, Vector2 worldAnchorA, Vector2 worldAnchorB);

    /// <summary>Copies changeable settings (limits, motor) onto the built joint.</summary>
    internal virtual void Refresh(Joint built)
    {
    }

    internal void EnsureBuilt(Physics2DSystem system)
    {
        var a = system.BodyOf(Owner.GetComponent<Rigidbody2D>());
        var b = connectedBody is null ? system.Ground : system.BodyOf(connectedBody);
        if (a is null || b is null || a == b)
        {
            Release(system.World);
            return;
        }
        if (!dirty && joint is not null && joint.World == system.World && builtA == a && builtB == b)
        {
            return;
        }
        Release(system.World);
        dirty = false;
        var worldA = Owner.Transform.TransformPoint(new Vector3(anchor, 0)).XY();
        Vector2 worldB;
        if (connectedAnchor is { } ca)
        {
            worldB = connectedBody is null ? ca : connectedBody.Transform.TransformPoint(new Vector3(ca, 0)).XY();
        }
        else
        {
            worldB = worldA;
        }
        try
        {
            joint = Create(a, b, worldA, worldB);
            joint.CollideConnected = collideConnected;
            Refresh(joint);
            system.World.Add(joint);
            builtA = a;
            builtB = b;
        }
        catch (Exception e)
        {
            Report(e, "joint");
            joint = null;
        }
    }

    internal void Release(World world)
    {
        if (joint is not null && joint.World == world)
        {
            world.Remove(joint);
        }
        joint = null;
        builtA = null;
        builtB = null;
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        dirty = true;
    }

    /// <summary>For settings that need no new joint.</summary>
    protected void SetLive<T>(ref T field, T value)
    {
        field = value;
        if (joint is not null)
        {
            Refresh(joint);
            joint.BodyA.Awake = true;
            joint.BodyB.Awake = true;
        }
    }

    private Physics2DSystem System => EngineCore.Current.GetSystem<Physics2DSystem>();

    protected override void OnEnable()
    {
        dirty = true;
        System.Add(this);
    }

    protected override void OnDisable() => System.Remove(this);
}
