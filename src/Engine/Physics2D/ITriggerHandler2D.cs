namespace NorthPole.Engine.Physics2D;

/// <summary>
/// Implemented by components that want to hear when a collider overlaps a trigger of, or with, their
/// object. <paramref name="other"/> is the collider of the other object. Called after the physics step.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerStay2D(Collider2D other) { }

    void OnTriggerExit2D(Collider2D other) { }
}
