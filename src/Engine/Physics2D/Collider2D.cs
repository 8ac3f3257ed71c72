using System.Numerics;
using NorthPole.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace NorthPole.Engine.Physics2D;

/// <summary>
/// The shape of a 2D object in the X-Y plane of its transform. It joins the world while enabled on an
/// active object; it moves with the <see cref="Rigidbody2D"/> on the same object, or is static
/// (placed by its transform) when there is none. Scale changes of the transform rebuild the shape.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 offset;
    private bool isTrigger;
    private PhysicsMaterial2D material = PhysicsMaterial2D.Default;
    private float density = 1f;

    /// <summary>Centre of the shape in the object's local units (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => offset;
        set => Set(ref offset, value, rebuild: true);
    }

    /// <summary>
    /// A trigger reports overlaps and never pushes. It hears dynamic and kinematic bodies; two colliders
    /// without a <see cref="Rigidbody2D"/> never hear each other.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        // New fixtures: the world pairs no trigger, and a pair it made while this was solid must not outlive the change.
        set => Set(ref isTrigger, value, rebuild: true);
    }

    public PhysicsMaterial2D Material
    {
        get => material;
        set => Set(ref material, value ?? PhysicsMaterial2D.Default, rebuild: false);
    }

    /// <summary>Mass per unit area; gives the body its mass unless the body's mass is set.</summary>
    public float Density
    {
        get => density;
        set => Set(ref density, MathF.Max(0, value), rebuild: true);
    }

    /// <summary>The body this collider moves with (null: static).</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            var rb = Owner.GetComponent<Rigidbody2D>();
            return rb is not null && rb.IsActiveAndEnabled ? rb : null;
        }
    }

    /// <summary>True while the collider is in the physics world and may get contacts.</summary>
    public bool IsInWorld => Fixtures.Count > 0 && this.IsAlive() && IsActiveAndEnabled;

    internal List<Fixture> Fixtures { get; } = new();

    public bool CompareTag(string tag) => Owner.CompareTag(tag);

    /// <summary>Is the world point inside this collider?</summary>
    public bool OverlapPoint(Vector2 point)
    {
        System.EnsureSynced();
        var p = point.ToA();
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Adds this collider's shapes, in body-local units, for an object of the given scale.</summary>
    internal abstract void BuildShapes(Vector2 scale, List<Shape> shapes);

    protected Physics2DSystem System => EngineCore.Current.GetSystem<Physics2DSystem>();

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

    protected static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));
}
