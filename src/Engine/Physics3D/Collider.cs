using System.Numerics;
using NorthPole.Engine.Core;
using Jitter2.Collision.Shapes;

namespace NorthPole.Engine.Physics3D;

/// <summary>
/// The shape of a 3D object in its transform's space. It joins the world while enabled on an active
/// object; it moves with the <see cref="Rigidbody"/> on the same object, or is static (placed by its
/// transform, which may still move it) when there is none. Scale changes of the transform rebuild it.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;
    private PhysicsMaterial material = PhysicsMaterial.Default;

    /// <summary>Centre of the shape in the object's local units (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set => Set(ref center, value, rebuild: true);
    }

    /// <summary>
    /// A trigger reports overlaps with every other collider, whatever moves it, and never pushes.
    /// It may be switched at any time (a trigger that turns solid starts pushing in the next step).
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => Set(ref isTrigger, value, rebuild: false);
    }

    public PhysicsMaterial Material
    {
        get => material;
        set => Set(ref material, value ?? PhysicsMaterial.Default, rebuild: false);
    }

    /// <summary>The body this collider moves with (null: static).</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var rb = Owner.GetComponent<Rigidbody>();
            return rb is not null && rb.IsActiveAndEnabled ? rb : null;
        }
    }

    /// <summary>True while the collider is in the physics world and may get contacts.</summary>
    public bool IsInWorld => Shapes.Count > 0 && this.IsAlive() && IsActiveAndEnabled;

    public bool CompareTag(string tag) => Owner.CompareTag(tag);

    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>Adds this collider's shapes, in body-local units, for an object of the given scale.</summary>
    /// <param name="solidBody">The body is moved by the solver: shapes must be convex and have volume.</param>
    internal abstract void BuildShapes(Vector3 scale, bool solidBody, List<RigidBodyShape> shapes);

    private protected Physics3DSystem System => EngineCore.Current.GetSystem<Physics3DSystem>();

    protected override void OnEnable() => System.Add(this);

    protected override void OnDisable() => System.Remove(this);

    /// <summary>Sets a shape property and tells the world to rebuild or refresh this collider.</summary>
    protected void Set<T>(ref T field, T value, bool rebuild)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        if (HooksEnabled)
        {
            System.Changed(this, rebuild);
        }
    }

    /// <summary>Moves a shape built around the origin to <see cref="Center"/> (scaled), or keeps it when there is no offset.</summary>
    private protected RigidBodyShape Placed(RigidBodyShape shape, Vector3 scale, Jitter2.LinearMath.JMatrix? turn = null)
    {
        var offset = center * scale;
        if (offset == Vector3.Zero && turn is null)
        {
            return shape;
        }
        return new TransformedShape(shape, offset, turn ?? Jitter2.LinearMath.JMatrix.Identity);
    }

    protected static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
