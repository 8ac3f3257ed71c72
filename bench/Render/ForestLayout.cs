namespace NorthPole.Bench.Render;

internal enum ForestLayout
{
    /// <summary>Every tree in view.</summary>
    Screen,

    /// <summary>Walls of trees along a track, most of them out of view.</summary>
    Track,
}
