namespace NorthPole.Engine.Physics3D;

/// <summary>
/// Implemented by components that want to hear about solid 3D contacts of their object's colliders.
/// Called after the physics step, on the main thread, once per pair of colliders and step; a handler
/// may destroy, switch off or move anything.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionStay(Collision collision) { }

    void OnCollisionExit(Collision collision) { }
}
