/*
 * Names the horizontal places a line of text can take.
 */
namespace NorthPole.Engine.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
