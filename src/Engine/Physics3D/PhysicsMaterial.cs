namespace NorthPole.Engine.Physics3D;

/// <summary>
/// Surface of a collider: friction (0 = ice) and bounciness (0 = no bounce, 1 = full bounce).
/// A body takes the material of its first solid collider.
/// </summary>
public sealed record PhysicsMaterial(float Friction = 0.6f, float Bounciness = 0f)
{
    public static PhysicsMaterial Default { get; } = new();
}
