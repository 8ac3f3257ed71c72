namespace NorthPole.Engine.Media.Mp4;

/// <summary>Where one sample sits in the file and when it plays (in its track's ticks).</summary>
public readonly record struct Mp4Sample(long Offset, int Size, long DecodeTicks, int DurationTicks, bool IsSync);
