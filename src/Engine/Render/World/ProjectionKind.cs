/*
 * Selects between a perspective and a parallel projection of a view.
 */
namespace NorthPole.Engine.Render.World;

public enum ProjectionKind
{
    Perspective,
    Orthographic,
}
