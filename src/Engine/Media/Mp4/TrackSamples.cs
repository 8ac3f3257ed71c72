namespace NorthPole.Engine.Media.Mp4;

/// <summary>Sizes, durations and file offsets of one track's samples (plain layout only).</summary>
internal sealed class TrackSamples
{
    public List<int> Sizes { get; } = new();

    public List<int> Durations { get; } = new();

    public List<long> Offsets { get; } = new();

    public long TotalTicks { get; private set; }

    public void Add(long offset, int size, int duration)
    {
        Offsets.Add(offset);
        Sizes.Add(size);
        Durations.Add(duration);
        TotalTicks += duration;
    }
}
