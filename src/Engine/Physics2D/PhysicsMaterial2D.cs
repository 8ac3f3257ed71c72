namespace NorthPole.Engine.Physics2D;

/// <summary>Surface of a collider: friction (0 = ice) and bounciness (0 = no bounce, 1 = full bounce).</summary>
public sealed record PhysicsMaterial2D(float Friction = 0.4f, float Bounciness = 0f)
{
    public static PhysicsMaterial2D Default { get; } = new();
}
