using System.Numerics;
using NorthPole.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace NorthPole.Engine.Physics2D;

/// <summary>
/// The library body of one scene object: moved by the object's <see cref="Rigidbody2D"/> when it has
/// one, static otherwise, carrying the fixtures of every collider on the object.
/// </summary>
internal sealed class Body2DHost
{
    public Body2DHost(SceneObject owner, Body body)
    {
        Owner = owner;
        Body = body;
    }

    public SceneObject Owner { get; }

    public Body Body { get; }

    public Rigidbody2D? Rigidbody { get; set; }

    public List<Collider2D> Colliders { get; } = new();

    public bool ShapesDirty { get; set; } = true;

    public bool FiltersDirty { get; set; } = true;

    /// <summary>Transform version last read or written by physics; any other means it was moved by hand.</summary>
    public int SyncedVersion { get; set; } = -1;

    public Vector2 Scale { get; set; } = new(float.NaN);

    public int Layer { get; set; } = -1;

    public bool IsEmpty => Rigidbody is null && Colliders.Count == 0;

    public void RebuildShapes()
    {
        ShapesDirty = false;
        FiltersDirty = true;
        var shapes = new List<Shape>();
        foreach (var c in Colliders)
        {
            foreach (var f in c.Fixtures)
            {
                Body.Remove(f);
            }
            c.Fixtures.Clear();
            shapes.Clear();
            try
            {
                c.BuildShapes(Scale, shapes);
            }
            catch (Exception e)
            {
                c.Report(e, "shape");
                shapes.Clear();
            }
            foreach (var shape in shapes)
            {
                var fixture = Body.CreateFixture(shape);
                fixture.Tag = c;
                c.Fixtures.Add(fixture);
            }
        }
        if (Rigidbody is { } rb)
        {
            rb.ApplyTo(Body);
        }
        Body.Awake = true;
    }

    public void RefreshFilters(LayerMatrix matrix)
    {
        FiltersDirty = false;
        Layer = Owner.Layer;
        var category = (Category)(1 << (Layer & 31));
        var collidesWith = (Category)(int)matrix.MaskOf(Layer);
        foreach (var c in Colliders)
        {
            foreach (var f in c.Fixtures)
            {
                f.CollisionCategories = category;
                f.CollidesWith = collidesWith;
                f.IsSensor = c.IsTrigger;
                f.Friction = c.Material.Friction;
                f.Restitution = c.Material.Bounciness;
            }
        }
    }

    /// <summary>Reads the object's pose in the plane: position X-Y and the angle about Z in radians.</summary>
    public (Vector2 Position, float Angle, Vector2 Scale) ReadPose()
    {
        var t = Owner.Transform;
        var p = t.Position;
        var s = t.LossyScale;
        return (new Vector2(p.X, p.Y), Rotations.ToEulerDegrees(t.Rotation).Z * Convert2D.DegToRad, new Vector2(s.X, s.Y));
    }

    /// <summary>Puts the body's pose on the transform, keeping its depth and any turn out of the plane.</summary>
    public void WritePose()
    {
        var t = Owner.Transform;
        var p = Body.Position;
        var old = t.Position;
        if (old.X != p.X || old.Y != p.Y)
        {
            t.Position = new Vector3(p.X, p.Y, old.Z);
        }
        var euler = Rotations.ToEulerDegrees(t.Rotation);
        var degrees = Body.Rotation * Convert2D.RadToDeg;
        if (MathF.Abs(Wrap(euler.Z - degrees)) > 1e-4f)
        {
            t.Rotation = euler.X == 0 && euler.Y == 0
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Body.Rotation)
                : Rotations.FromEulerDegrees(euler.X, euler.Y, degrees);
        }
        SyncedVersion = t.Version;
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
