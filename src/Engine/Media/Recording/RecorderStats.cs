namespace NorthPole.Engine.Media.Recording;

/// <summary>Counters of one recording, read from any thread (values are a moment's snapshot).</summary>
public sealed class RecorderStats
{
    internal long captured;
    internal long submitted;
    internal long written;
    internal long encoded;
    internal long waits;
    internal long waitTicks;
    internal long audioPackets;
    internal long bytes;

    /// <summary>Pictures read from the video input.</summary>
    public long FramesCaptured => Interlocked.Read(ref captured);

    /// <summary>Frames given to the file, counting repeats that keep the timing real.</summary>
    public long FramesSubmitted => Interlocked.Read(ref submitted);

    public long FramesWritten => Interlocked.Read(ref written);

    public long FramesEncoded => Interlocked.Read(ref encoded);

    /// <summary>Times the frame loop had to wait for a free picture buffer (the encoders were behind).</summary>
    public long BackPressureWaits => Interlocked.Read(ref waits);

    public double BackPressureSeconds => Interlocked.Read(ref waitTicks) / (double)System.Diagnostics.Stopwatch.Frequency;

    public long AudioPackets => Interlocked.Read(ref audioPackets);

    public long BytesWritten => Interlocked.Read(ref bytes);

    /// <summary>Frames due but never written. Always 0 once a recording has finished.</summary>
    public long FramesLost => FramesSubmitted - FramesWritten;
}
