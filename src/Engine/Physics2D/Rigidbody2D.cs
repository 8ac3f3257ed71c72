using System.Numerics;
using NorthPole.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace NorthPole.Engine.Physics2D;

/// <summary>
/// Makes its object a moving 2D body; the colliders on the same object are its shape. Physics writes
/// the object's position and Z rotation after each step; placing the transform by hand teleports it.
/// Angles are in degrees, like the transform's.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float mass;
    private float gravityScale = 1f;
    private Vector2 velocity;
    private float angularVelocity;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool fixedRotation;
    private bool sleepingAllowed = true;
    private bool continuous;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            Apply();
        }
    }

    /// <summary>Mass in kilograms; 0 or less lets the colliders' densities decide.</summary>
    public float Mass
    {
        get => Body is { } b && bodyType == RigidbodyType2D.Dynamic ? b.Mass : mass;
        set
        {
            mass = value;
            if (HooksEnabled)
            {
                System.Changed(this);
            }
        }
    }

    public bool UseAutoMass => mass <= 0;

    /// <summary>Multiplies the world's gravity for this body (0 floats, 2 falls twice as hard).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            Apply();
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Body?.LinearVelocity.ToN() ?? velocity;
        set
        {
            velocity = value;
            if (Body is { } b)
            {
                b.LinearVelocity = value.ToA();
                if (value != Vector2.Zero)
                {
                    b.Awake = true;
                }
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity * Convert2D.RadToDeg : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { } b)
            {
                b.AngularVelocity = value * Convert2D.DegToRad;
                b.Awake = true;
            }
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = MathF.Max(0, value);
            Apply();
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = MathF.Max(0, value);
            Apply();
        }
    }

    /// <summary>The body never turns (contacts and torques leave its rotation alone).</summary>
    public bool FixedRotation
    {
        get => fixedRotation;
        set
        {
            fixedRotation = value;
            Apply();
        }
    }

    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set
        {
            sleepingAllowed = value;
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

    public bool IsSleeping => Body is { } b && !b.Awake;

    /// <summary>World position of the body (the object's position in the plane).</summary>
    public Vector2 Position => Body?.Position.ToN() ?? Transform.Position.XY();

    /// <summary>World rotation about Z in degrees.</summary>
    public float Rotation => Body is { } b ? b.Rotation * Convert2D.RadToDeg : Transform.EulerAngles.Z;

    internal Body? Body { get; set; }

    internal Vector2? PendingMove { get; private set; }

    internal float? PendingTurn { get; private set; }

    public void Sleep()
    {
        if (Body is { } b)
        {
            b.Awake = false;
        }
    }

    public void WakeUp()
    {
        if (Body is { } b)
        {
            b.Awake = true;
        }
    }

    /// <summary>A force in newtons, applied over the next physics step.</summary>
    public void AddForce(Vector2 force)
    {
        if (Body is { } b && bodyType == RigidbodyType2D.Dynamic)
        {
            b.ApplyForce(force.ToA());
        }
    }

    /// <summary>A force applied at a world point (it also turns the body).</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 point)
    {
        if (Body is { } b && bodyType == RigidbodyType2D.Dynamic)
        {
            b.ApplyForce(force.ToA(), point.ToA());
        }
    }

    /// <summary>An instant change of momentum (newton-seconds): velocity changes by impulse / mass at once.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Body is { } b && bodyType == RigidbodyType2D.Dynamic)
        {
            b.ApplyLinearImpulse(impulse.ToA());
        }
    }

    public void AddTorque(float torque)
    {
        if (Body is { } b && bodyType == RigidbodyType2D.Dynamic)
        {
            b.ApplyTorque(torque);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step, sweeping through
    /// the world on the way (unlike setting the transform, which teleports).
    /// </summary>
    public void MovePosition(Vector2 position) => PendingMove = position;

    /// <summary>Turns the body to <paramref name="degrees"/> during the next physics step.</summary>
    public void MoveRotation(float degrees) => PendingTurn = degrees;

    private Vector2 stashedVelocity;
    private float stashedAngularVelocity;
    private bool stashed;

    /// <summary>Keeps the velocity a move-to step borrows, so the body carries on as before afterwards.</summary>
    internal void StashVelocity(Body b)
    {
        if (stashed)
        {
            return;
        }
        stashedVelocity = b.LinearVelocity.ToN();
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
            b.LinearVelocity = stashedVelocity.ToA();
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

    /// <summary>Copies the settings onto the library body.</summary>
    internal void ApplyTo(Body b)
    {
        b.BodyType = bodyType switch
        {
            RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
            RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
            _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        };
        // Gravity other than the world's own is added as a force before each step.
        b.IgnoreGravity = gravityScale != 1f;
        b.LinearDamping = linearDamping;
        b.AngularDamping = angularDamping;
        b.FixedRotation = fixedRotation;
        b.SleepingAllowed = sleepingAllowed;
        b.IsBullet = continuous;
        if (bodyType == RigidbodyType2D.Dynamic && mass > 0)
        {
            b.Mass = mass;
        }
    }

    internal void ApplyStartVelocity(Body b)
    {
        b.LinearVelocity = velocity.ToA();
        b.AngularVelocity = angularVelocity * Convert2D.DegToRad;
    }

    private Physics2DSystem System => EngineCore.Current.GetSystem<Physics2DSystem>();

    private void Apply()
    {
        if (Body is { } b)
        {
            ApplyTo(b);
            b.Awake = true;
        }
    }

    protected override void OnEnable() => System.Add(this);

    protected override void OnDisable()
    {
        if (Body is { } b)
        {
            velocity = b.LinearVelocity.ToN();
            angularVelocity = b.AngularVelocity * Convert2D.RadToDeg;
        }
        System.Remove(this);
    }
}
