namespace NorthPole.Engine.Media.Playback;

/// <summary>A fixed-size ring of interleaved float samples shared by the decoder (writer) and the
/// audio layer (reader). All members are safe to call from any thread.</summary>
internal sealed class AudioRing(int capacity)
{
    private readonly float[] buffer = new float[capacity];
    private readonly object gate = new();
    private int start;
    private int count;

    public int Count
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    public int Free
    {
        get
        {
            lock (gate)
            {
                return buffer.Length - count;
            }
        }
    }

    /// <summary>Adds what fits; returns how many values were taken.</summary>
    public int Write(ReadOnlySpan<float> values)
    {
        lock (gate)
        {
            var n = Math.Min(values.Length, buffer.Length - count);
            for (var i = 0; i < n; i++)
            {
                buffer[(start + count + i) % buffer.Length] = values[i];
            }
            count += n;
            return n;
        }
    }

    public int Read(Span<float> destination)
    {
        lock (gate)
        {
            var n = Math.Min(destination.Length, count);
            for (var i = 0; i < n; i++)
            {
                destination[i] = buffer[(start + i) % buffer.Length];
            }
            start = (start + n) % buffer.Length;
            count -= n;
            return n;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            start = 0;
            count = 0;
        }
    }
}
