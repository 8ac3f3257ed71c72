namespace NorthPole.Engine.Media.Mp4;

/// <summary>How a file is laid out on disk.</summary>
public enum Mp4Layout
{
    /// <summary>Header first, then one movie fragment about every second: a file cut off
    /// mid-write still plays up to its last complete fragment (used while recording).</summary>
    Fragmented,

    /// <summary>One media block followed by the full sample tables; playable only once finished.</summary>
    Plain,
}
