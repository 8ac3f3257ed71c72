/*
 * Three vertical placements; Top is zero, so unset fields mean Top.
 */
namespace NorthPole.Engine.UI;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
