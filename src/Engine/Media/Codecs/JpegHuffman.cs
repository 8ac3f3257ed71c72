namespace NorthPole.Engine.Media.Codecs;

/// <summary>
/// A Huffman table fitted to one picture's symbol counts, built the way the JPEG standard's annex K
/// describes: code lengths from repeatedly joining the two rarest symbols, lengths over 16 bits
/// folded back, a reserved symbol so no code is all ones. All buffers live as long as the table,
/// so fitting it again for the next picture allocates nothing.
/// </summary>
internal sealed class JpegHuffman
{
    private const int Reserved = 256;

    private readonly long[] frequency = new long[257];
    private readonly int[] codeSize = new int[257];
    private readonly int[] others = new int[257];
    private readonly int[] bitsLong = new int[33];

    /// <summary>Symbol counts of the picture being encoded; cleared by <see cref="Reset"/>.</summary>
    public readonly int[] Counts = new int[256];

    /// <summary>Annex K's code lengths for the counts shifted down by <paramref name="shift"/> bits
    /// (a counted symbol keeps at least 1); false when some length exceeds 32.</summary>
    private bool FitLengths(int shift)
    {
        var any = false;
        for (var i = 0; i < 256; i++)
        {
            frequency[i] = Counts[i] == 0 ? 0 : Math.Max(1, Counts[i] >> shift);
            any |= Counts[i] != 0;
        }
        if (!any)
        {
            frequency[0] = 1;
        }
        frequency[Reserved] = 1;
        Array.Clear(codeSize);
        Array.Fill(others, -1);

        while (true)
        {
            // The two rarest symbols still in play (the higher one first on a tie, as annex K does).
            int v1 = -1, v2 = -1;
            long f1 = long.MaxValue, f2 = long.MaxValue;
            for (var i = 0; i <= Reserved; i++)
            {
                var f = frequency[i];
                if (f == 0)
                {
                    continue;
                }
                if (f <= f1)
                {
                    v2 = v1;
                    f2 = f1;
                    v1 = i;
                    f1 = f;
                }
                else if (f <= f2)
                {
                    v2 = i;
                    f2 = f;
                }
            }
            if (v2 < 0)
            {
                break;
            }
            frequency[v1] += frequency[v2];
            frequency[v2] = 0;
            codeSize[v1]++;
            while (others[v1] >= 0)
            {
                v1 = others[v1];
                codeSize[v1]++;
            }
            others[v1] = v2;
            codeSize[v2]++;
            while (others[v2] >= 0)
            {
                v2 = others[v2];
                codeSize[v2]++;
            }
        }
        for (var i = 0; i <= Reserved; i++)
        {
            if (codeSize[i] > 32)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Codes per length 1–16, as the DHT segment stores them.</summary>
    public readonly byte[] Bits = new byte[16];

    /// <summary>The symbols in order of code length, as the DHT segment stores them.</summary>
    public readonly byte[] Values = new byte[256];

    public readonly ushort[] Codes = new ushort[256];

    public readonly byte[] Sizes = new byte[256];

    /// <summary>How many symbols <see cref="Values"/> holds.</summary>
    public int ValueCount { get; private set; }

    public void Reset() => Array.Clear(Counts);

    /// <summary>Fits the codes to <see cref="Counts"/>; a table with no counts at all gets one code
    /// for symbol 0, so the segment stays valid.</summary>
    public void Build()
    {
        // Annex K's length adjustment works on lengths up to 32 bits; counts skewed enough to need
        // longer ones (a huge picture) are coarsened until they fit, which costs next to nothing.
        for (var shift = 0; !FitLengths(shift); shift++)
        {
        }

        Array.Clear(bitsLong);
        for (var i = 0; i <= Reserved; i++)
        {
            if (codeSize[i] > 0)
            {
                bitsLong[codeSize[i]]++;
            }
        }
        // Codes longer than 16 bits: move pairs of them up under a shorter code's place.
        for (var i = 32; i > 16; i--)
        {
            while (bitsLong[i] > 0)
            {
                var j = i - 2;
                while (bitsLong[j] == 0)
                {
                    j--;
                }
                bitsLong[i] -= 2;
                bitsLong[i - 1]++;
                bitsLong[j + 1] += 2;
                bitsLong[j]--;
            }
        }
        // Drop the reserved symbol's code, the longest one.
        var longest = 16;
        while (bitsLong[longest] == 0)
        {
            longest--;
        }
        bitsLong[longest]--;
        for (var i = 0; i < 16; i++)
        {
            Bits[i] = (byte)bitsLong[i + 1];
        }

        var k = 0;
        for (var size = 1; size <= 32; size++)
        {
            for (var symbol = 0; symbol < 256; symbol++)
            {
                if (codeSize[symbol] == size)
                {
                    Values[k++] = (byte)symbol;
                }
            }
        }
        ValueCount = k;

        // Canonical codes from the adjusted lengths (annex C); the symbols that had the longest
        // codes before the adjustment come last and take the folded-back lengths.
        Array.Clear(Sizes);
        var code = 0;
        var next = 0;
        for (var length = 1; length <= 16; length++)
        {
            for (var i = 0; i < Bits[length - 1]; i++)
            {
                var symbol = Values[next++];
                Codes[symbol] = (ushort)code;
                Sizes[symbol] = (byte)length;
                code++;
            }
            code <<= 1;
        }
    }
}
