using System.Numerics;
using NorthPole.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Body = Jitter2.Dynamics.RigidBody;

namespace NorthPole.Engine.Physics3D;

/// <summary>
/// Makes its object a moving 3D body; the colliders on the same object are its shape. Physics writes
/// the object's position and rotation after each step. A kinematic body is moved only by its
/// transform, its velocity or <see cref="MovePosition"/>, and pushes without being pushed; placing the
/// transform by hand teleports any body. Angular values are in radians.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private RigidbodyConstraints constraints;
    private bool continuous;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>Moved by its transform or velocity only, never by gravity, forces or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            // A body the solver starts moving needs convex shapes with mass.
            if (HooksEnabled)
            {
                System.Changed(this);
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Apply();
        }
    }

    /// <summary>Mass in kilograms (1 unless set); the colliders' shapes spread it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(1e-4f, value);
            if (HooksEnabled)
            {
                System.Changed(this);
            }
        }
    }

    /// <summary>Slows the motion: the velocity loses about this fraction per second.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0, value);
            Apply();
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0, value);
            Apply();
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            Apply();
        }
    }

    /// <summary>Continuous collision for fast bodies that must not pass through thin ones.</summary>
    public bool Continuous
    {
        get => continuous;
        set
        {
            continuous = value;
            Apply();
        }
    }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body is { } b)
            {
                b.Velocity = value;
                if (value != Vector3.Zero)
                {
                    b.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { } b)
            {
                b.AngularVelocity = value;
                b.SetActivationState(true);
            }
        }
    }

    public Vector3 Position => Body is { } b ? b.Position : Transform.Position;

    public Quaternion Rotation => Body is { } b ? b.Orientation : Transform.Rotation;

    public bool IsSleeping => Body is { } b && !b.IsActive;

    internal Body? Body { get; set; }

    internal Vector3? PendingMove { get; private set; }

    internal Quaternion? PendingTurn { get; private set; }

    private Physics3DSystem System => EngineCore.Current.GetSystem<Physics3DSystem>();

    private bool Simulated => Body is not null && !isKinematic;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Pushes the body; see <see cref="ForceMode"/>. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Simulated)
        {
            return;
        }
        var b = Body!;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force:
                b.AddForce(f);
                break;
            case ForceMode.Acceleration:
                f *= b.Mass;
                b.AddForce(f);
                break;
            case ForceMode.Impulse:
                b.Velocity += f * (1f / b.Mass);
                break;
            case ForceMode.VelocityChange:
                b.Velocity += f;
                break;
        }
        b.SetActivationState(true);
    }

    /// <summary>Turns the body about the world axis of <paramref name="torque"/> (newton-metres for
    /// <see cref="ForceMode.Force"/>; with the two instant modes it is taken as a change of angular velocity).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Simulated)
        {
            return;
        }
        var b = Body!;
        JVector t = torque;
        switch (mode)
        {
            case ForceMode.Force:
                b.Torque += t;
                break;
            case ForceMode.Acceleration:
                b.Torque += t * b.Mass;
                break;
            default:
                b.AngularVelocity += t;
                break;
        }
        b.SetActivationState(true);
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step, sweeping through the world on the way.</summary>
    public void MovePosition(Vector3 position) => PendingMove = position;

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => PendingTurn = Quaternion.Normalize(rotation);

    private Vector3 stashedVelocity;
    private Vector3 stashedAngularVelocity;
    private bool stashed;

    /// <summary>Keeps the velocity a move-to step borrows, so the body carries on as before afterwards.</summary>
    internal void StashVelocity(Body b)
    {
        if (stashed)
        {
            return;
        }
        stashedVelocity = b.Velocity;
        stashedAngularVelocity = b.AngularVelocity;
        stashed = true;
    }

    internal void RestoreVelocity(Body b, bool moved, bool turned)
    {
        if (!stashed)
        {
            return;
        }
        stashed = false;
        if (moved)
        {
            b.Velocity = stashedVelocity;
        }
        if (turned)
        {
            b.AngularVelocity = stashedAngularVelocity;
        }
    }

    internal void ClearPendingMoves()
    {
        PendingMove = null;
        PendingTurn = null;
    }

    /// <summary>Copies the settings onto the library body (not its shapes or mass).</summary>
    internal void ApplyTo(Body b, float step)
    {
        var wanted = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType != wanted)
        {
            b.MotionType = wanted;
        }
        b.AffectedByGravity = useGravity && !isKinematic;
        // The library scales the velocity by (1 - damping) each step.
        b.Damping = (DampingPerStep(drag, step), DampingPerStep(angularDrag, step));
        b.EnableCcd = continuous;
        var allowed = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (b.AllowedMotion != allowed)
        {
            b.AllowedMotion = allowed;
        }
    }

    internal void ApplyStartVelocity(Body b)
    {
        b.Velocity = velocity;
        b.AngularVelocity = angularVelocity;
    }

    internal float MassFor() => mass;

    private static float DampingPerStep(float perSecond, float step) => 1f - 1f / (1f + perSecond * step);

    private void Apply()
    {
        if (Body is { } b)
        {
            ApplyTo(b, System.LastStep);
            b.SetActivationState(true);
        }
    }

    protected override void OnEnable() => System.Add(this);

    protected override void OnDisable()
    {
        if (Body is { } b)
        {
            velocity = b.Velocity;
            angularVelocity = b.AngularVelocity;
        }
        System.Remove(this);
    }
}
