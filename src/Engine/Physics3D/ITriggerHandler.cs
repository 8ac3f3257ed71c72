namespace NorthPole.Engine.Physics3D;

/// <summary>
/// Implemented by components that want to hear when a collider overlaps a trigger of, or with, their
/// object. <paramref name="other"/> is the collider of the other object (its tag tells what it is).
/// Called after the physics step, on the main thread, once per pair of colliders and step.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerStay(Collider other) { }

    void OnTriggerExit(Collider other) { }
}
