/*
 * Tells ScreenState which of its two sides should be the longer.
 */
namespace NorthPole.Engine.Core;

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}
