using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace NorthPole.Engine.Physics2D;

/// <summary>
/// Keeps the anchors at <see cref="Distance"/> apart: a rigid rod, or a rope that only stops them
/// from getting further apart when <see cref="MaxDistanceOnly"/> is set.
/// </summary>
public sealed class DistanceJoint2D : Joint2D
{
    private float distance = -1f;
    private bool maxDistanceOnly;
    private float frequency;
    private float dampingRatio;

    /// <summary>Length; below 0 takes the distance between the anchors when the joint is made.</summary>
    public float Distance { get => distance; set => Set(ref distance, value); }

    public bool MaxDistanceOnly { get => maxDistanceOnly; set => Set(ref maxDistanceOnly, value); }

    /// <summary>Springiness of a rod in hertz; 0 is rigid.</summary>
    public float Frequency { get => frequency; set => SetLive(ref frequency, value); }

    public float DampingRatio { get => dampingRatio; set => SetLive(ref dampingRatio, value); }

    internal override Joint Create(Body a, Body b, Vector2 worldAnchorA, Vector2 worldAnchorB)
    {
        var length = distance >= 0 ? distance : Vector2.Distance(worldAnchorA, worldAnchorB);
        if (maxDistanceOnly)
        {
            return new RopeJoint(a, b, worldAnchorA.ToA(), worldAnchorB.ToA(), useWorldCoordinates: true) { MaxLength = length };
        }
        return new DistanceJoint(a, b, worldAnchorA.ToA(), worldAnchorB.ToA(), useWorldCoordinates: true) { Length = length };
    }

    internal override void Refresh(Joint built)
    {
        if (built is DistanceJoint d)
        {
            d.Frequency = frequency;
            d.DampingRatio = dampingRatio;
        }
    }
}
