using System.Numerics;

namespace NorthPole.Engine.Physics2D;

/// <summary>Where a 2D ray met a collider.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction);
