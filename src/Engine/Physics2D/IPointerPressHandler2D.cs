using System.Numerics;

namespace NorthPole.Engine.Physics2D;

/// <summary>
/// Implemented by components that react to a tap or mouse press landing on one of their object's 2D
/// colliders. The camera (or whatever turns screen points into world points) calls
/// <see cref="Physics2DSystem.PressAt"/>; the hook runs on the main thread during that call.
/// </summary>
public interface IPointerPressHandler2D
{
    /// <param name="worldPoint">Where the press landed, in world units in the X-Y plane.</param>
    void OnPointerPress2D(Vector2 worldPoint);
}
