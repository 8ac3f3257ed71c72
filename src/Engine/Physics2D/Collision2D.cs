using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Physics2D;

/// <summary>
/// One solid contact as seen from one side: <see cref="Collider"/> is what was hit (the other
/// object's collider), <see cref="OtherCollider"/> is this object's own collider.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 normal, IReadOnlyList<Vector2> points, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Normal = normal;
        Points = points;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This object's collider that took part.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The other object (the one whose name and tag handlers usually test).</summary>
    public SceneObject Object => Collider.Owner;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World normal pointing from this object towards the other; zero on exit.</summary>
    public Vector2 Normal { get; }

    /// <summary>World contact points; empty on exit.</summary>
    public IReadOnlyList<Vector2> Points { get; }

    /// <summary>Velocity of the other body relative to this one at the time of the step.</summary>
    public Vector2 RelativeVelocity { get; }
}
