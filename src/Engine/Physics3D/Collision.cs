using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Physics3D;

/// <summary>
/// One solid contact as seen from one side: <see cref="Collider"/> is what was hit (the other
/// object's collider), <see cref="OwnCollider"/> is this object's own collider.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider ownCollider, Vector3 normal, IReadOnlyList<Vector3> points, Vector3 relativeVelocity)
    {
        Collider = collider;
        OwnCollider = ownCollider;
        Normal = normal;
        Points = points;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>This object's collider that took part.</summary>
    public Collider OwnCollider { get; }

    /// <summary>The other object, whose name and tag handlers usually test.</summary>
    public SceneObject Object => Collider.Owner;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World normal pointing from this object towards the other; zero on exit.</summary>
    public Vector3 Normal { get; }

    /// <summary>World contact points; empty on exit.</summary>
    public IReadOnlyList<Vector3> Points { get; }

    /// <summary>Velocity of the other body relative to this one at the time of the step.</summary>
    public Vector3 RelativeVelocity { get; }
}
