using System.Numerics;
using NorthPole.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Body = Jitter2.Dynamics.RigidBody;

namespace NorthPole.Engine.Physics3D;

/// <summary>
/// The library body of one scene object: moved by the object's <see cref="Rigidbody"/> when it has
/// one, static otherwise, carrying the shapes of every collider on the object.
/// </summary>
internal sealed class Body3DHost
{
    public Body3DHost(SceneObject owner, Body body)
    {
        Owner = owner;
        Body = body;
    }

    public SceneObject Owner { get; }

    public Body Body { get; }

    public Rigidbody? Rigidbody { get; set; }

    public List<Collider> Colliders { get; } = new();

    public bool ShapesDirty { get; set; } = true;

    public bool MaterialDirty { get; set; } = true;

    /// <summary>Transform version last read or written by physics; any other means it was moved by hand.</summary>
    public int SyncedVersion { get; set; } = -1;

    public Vector3 Scale { get; set; } = new(float.NaN);

    public bool IsEmpty => Rigidbody is null && Colliders.Count == 0;

    /// <summary>True when the solver moves this body (it needs convex shapes with mass).</summary>
    public bool IsSimulated => Rigidbody is { IsKinematic: false };

    public void RebuildShapes(Physics3DSystem system)
    {
        ShapesDirty = false;
        MaterialDirty = true;
        var solid = IsSimulated;
        var shapes = new List<RigidBodyShape>();
        foreach (var c in Colliders)
        {
            foreach (var s in c.Shapes)
            {
                system.Unmap(s);
                Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            c.Shapes.Clear();
            shapes.Clear();
            try
            {
                c.BuildShapes(Scale, solid, shapes);
            }
            catch (Exception e)
            {
                c.Report(e, "shape");
                shapes.Clear();
            }
            foreach (var s in shapes)
            {
                Body.AddShape(s, MassInertiaUpdateMode.Preserve);
                system.Map(s, c);
                c.Shapes.Add(s);
            }
        }
        if (solid && Body.Shapes.Count > 0)
        {
            Body.SetMassInertia(Rigidbody!.MassFor());
        }
        Body.SetActivationState(true);
    }

    /// <summary>The library keeps one surface per body: that of the first solid collider.</summary>
    public void ApplyMaterial()
    {
        MaterialDirty = false;
        var material = PhysicsMaterial.Default;
        foreach (var c in Colliders)
        {
            if (!c.IsTrigger)
            {
                material = c.Material;
                break;
            }
        }
        Body.Friction = Math.Max(0, material.Friction);
        Body.Restitution = Math.Clamp(material.Bounciness, 0, 1);
    }

    /// <summary>Puts the body's pose on the transform when it differs, so resting bodies leave their objects untouched.</summary>
    public void WritePose()
    {
        var t = Owner.Transform;
        Vector3 p = Body.Position;
        Quaternion q = Body.Orientation;
        if (t.Position != p)
        {
            t.Position = p;
        }
        var r = t.Rotation;
        if (MathF.Abs(Quaternion.Dot(r, q)) < 1f - 1e-7f)
        {
            t.Rotation = q;
        }
        SyncedVersion = t.Version;
    }
}
