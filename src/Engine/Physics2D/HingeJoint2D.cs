using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace NorthPole.Engine.Physics2D;

/// <summary>A pin: the bodies share the anchor point and turn freely about it, within limits or driven by a motor.</summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool useLimits;
    private float lowerAngle;
    private float upperAngle;
    private bool useMotor;
    private float motorSpeed;
    private float maxMotorTorque = 1000f;

    public bool UseLimits { get => useLimits; set => SetLive(ref useLimits, value); }

    /// <summary>Degrees relative to the pose at which the joint was made.</summary>
    public float LowerAngle { get => lowerAngle; set => SetLive(ref lowerAngle, value); }

    public float UpperAngle { get => upperAngle; set => SetLive(ref upperAngle, value); }

    public bool UseMotor { get => useMotor; set => SetLive(ref useMotor, value); }

    /// <summary>Degrees per second.</summary>
    public float MotorSpeed { get => motorSpeed; set => SetLive(ref motorSpeed, value); }

    public float MaxMotorTorque { get => maxMotorTorque; set => SetLive(ref maxMotorTorque, value); }

    /// <summary>Current angle of this body relative to the connected one, in degrees.</summary>
    public float JointAngle => LibraryJoint is RevoluteJoint r ? r.JointAngle * Convert2D.RadToDeg : 0;

    internal override Joint Create(Body a, Body b, Vector2 worldAnchorA, Vector2 worldAnchorB) =>
        new RevoluteJoint(b, a, worldAnchorB.ToA(), worldAnchorA.ToA(), useWorldCoordinates: true);

    internal override void Refresh(Joint built)
    {
        var r = (RevoluteJoint)built;
        // The library measures the angle of its second body (ours) relative to the first (the connected one).
        r.LimitEnabled = useLimits;
        r.SetLimits(MathF.Min(lowerAngle, upperAngle) * Convert2D.DegToRad, MathF.Max(lowerAngle, upperAngle) * Convert2D.DegToRad);
        r.MotorEnabled = useMotor;
        r.MotorSpeed = motorSpeed * Convert2D.DegToRad;
        r.MaxMotorTorque = maxMotorTorque;
    }
}
