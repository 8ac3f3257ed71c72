namespace NorthPole.Engine.Media.Mp4;

/// <summary>One track as read from a file.</summary>
public sealed class Mp4Track
{
    public int Id { get; internal set; }

    public Mp4TrackKind Kind { get; internal set; } = Mp4TrackKind.Other;

    /// <summary>The sample entry's four-character code (<c>mp4v</c>, <c>Opus</c>, ...).</summary>
    public string Codec { get; internal set; } = "";

    /// <summary>For <c>mp4v</c>: the object type of its descriptor (0x6C for JPEG).</summary>
    public int ObjectType { get; internal set; }

    public int Timescale { get; internal set; }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    public int Channels { get; internal set; }

    public int SampleRate { get; internal set; }

    public int PreSkip { get; internal set; }

    /// <summary>Used for samples of fragments whose run gives no duration.</summary>
    internal int DefaultDuration { get; set; }

    public List<Mp4Sample> Samples { get; } = new();

    public long DurationTicks
    {
        get
        {
            if (Samples.Count == 0)
            {
                return 0;
            }
            var last = Samples[^1];
            return last.DecodeTicks + last.DurationTicks;
        }
    }

    public double DurationSeconds => Timescale == 0 ? 0 : (double)DurationTicks / Timescale;

    /// <summary>Frames per second from the first sample's duration (our tracks are constant-rate).</summary>
    public double FrameRate => Samples.Count == 0 || Samples[0].DurationTicks == 0 ? 0 : (double)Timescale / Samples[0].DurationTicks;

    public bool IsJpegVideo => Kind == Mp4TrackKind.Video && Codec == Mp4Codec.VideoEntry && ObjectType == Mp4Codec.JpegObjectType;

    public bool IsOpusAudio => Kind == Mp4TrackKind.Audio && Codec == Mp4Codec.OpusEntry;

    /// <summary>Index of the sample playing at <paramref name="seconds"/> (clamped to the track).</summary>
    public int SampleAt(double seconds)
    {
        if (Samples.Count == 0)
        {
            return -1;
        }
        var ticks = (long)Math.Floor(seconds * Timescale);
        int lo = 0, hi = Samples.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Samples[mid].DecodeTicks <= ticks)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }
}
