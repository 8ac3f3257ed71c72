namespace NorthPole.Engine.Physics2D;

/// <summary>
/// Implemented by components that want to hear about solid 2D contacts of their object's colliders.
/// Called after the physics step, on the main thread, once per pair of colliders and step.
/// </summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision);

    void OnCollisionStay2D(Collision2D collision) { }

    void OnCollisionExit2D(Collision2D collision) { }
}
