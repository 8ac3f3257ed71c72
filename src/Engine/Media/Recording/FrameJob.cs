namespace NorthPole.Engine.Media.Recording;

/// <summary>One picture on its way through the encoders; pooled with its buffers.</summary>
internal sealed class FrameJob
{
    public FrameJob(int pixelBytes)
    {
        Pixels = new byte[pixelBytes];
    }

    public byte[] Pixels { get; }

    public byte[] Encoded { get; private set; } = new byte[128 * 1024];

    public int EncodedLength { get; set; }

    /// <summary>How many frames of the file show this picture (more than 1 when the loop fell behind).</summary>
    public int Repeat { get; set; }

    public bool BottomUp { get; set; }

    public int Quality { get; set; }

    public bool Failed { get; set; }

    public ManualResetEventSlim Done { get; } = new(false);

    public void Keep(ReadOnlySpan<byte> jpeg)
    {
        if (Encoded.Length < jpeg.Length)
        {
            Encoded = new byte[jpeg.Length + jpeg.Length / 4];
        }
        jpeg.CopyTo(Encoded);
        EncodedLength = jpeg.Length;
    }
}
