using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace NorthPole.Engine.Physics2D;

/// <summary>Glues the two bodies together in the pose they had when the joint was made.</summary>
public sealed class FixedJoint2D : Joint2D
{
    internal override Joint Create(Body a, Body b, Vector2 worldAnchorA, Vector2 worldAnchorB) =>
        new WeldJoint(a, b, worldAnchorA.ToA(), worldAnchorB.ToA(), useWorldCoordinates: true);
}
