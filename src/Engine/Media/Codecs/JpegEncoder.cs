using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace NorthPole.Engine.Media.Codecs;

/// <summary>
/// Baseline JPEG encoder (YCbCr 4:2:0, float AAN DCT, Huffman tables fitted to each picture) for video frames.
/// One instance per thread: it keeps its tables and output buffer between frames, so encoding
/// allocates nothing in steady state.
/// </summary>
public sealed unsafe class JpegEncoder
{
    /// <summary>How far below one half a coefficient's fraction of a step may fall and still round
    /// down, for the AC terms: values just over a step's midpoint cost many bits for little picture,
    /// and are mostly camera noise. Chroma keeps more, as its errors land in two or three of the red,
    /// green and blue channels at once. The DC terms round plainly, or flat areas would drift.
    /// Tuned on noisy camera frames against ffmpeg at equal PSNR (bench: media encode).</summary>
    private const float LumaRoundingBias = 0.3f;

    private const float ChromaRoundingBias = 0.2f;

    private readonly float[] lumDivisors = new float[64];
    private readonly float[] chrDivisors = new float[64];
    private readonly float[] lumRounding = new float[64];
    private readonly float[] chrRounding = new float[64];
    private readonly JpegHuffman dcLum = new();
    private readonly JpegHuffman acLum = new();
    private readonly JpegHuffman dcChr = new();
    private readonly JpegHuffman acChr = new();
    private readonly byte[] lumTable = new byte[64];
    private readonly byte[] chrTable = new byte[64];
    private int tableQuality = -1;
    private byte[] output = new byte[256 * 1024];

    // The quantised picture, block by block in coding order (zig-zag coefficients and a mask of the
    // ones not zero): the Huffman tables are fitted to it before a single bit is written.
    private short[] coefficients = Array.Empty<short>();
    private ulong[] masks = Array.Empty<ulong>();
    private int position;
    private ulong bitBuffer;
    private int bitCount;
    private byte* outp;

    /// <summary>The bytes of the last encoded picture (valid until the next call).</summary>
    public ReadOnlySpan<byte> Result => output.AsSpan(0, position);

    /// <summary>
    /// Encodes RGBA pixels (4 bytes each, rows of <paramref name="stride"/> bytes). With
    /// <paramref name="bottomUp"/> the first row in memory is the bottom of the picture, as render
    /// textures hand it over. Returns the encoded length; the bytes are in <see cref="Result"/>.
    /// </summary>
    public int Encode(ReadOnlySpan<byte> rgba, int width, int height, int stride, int quality, bool bottomUp = false)
    {
        if (width <= 0 || height <= 0 || width > 65535 || height > 65535)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "picture size out of range");
        }
        if (rgba.Length < (long)stride * (height - 1) + width * 4)
        {
            throw new ArgumentException("pixel buffer is smaller than the picture", nameof(rgba));
        }
        PrepareTables(quality);
        var macroColumns = (width + 15) / 16;
        var macroRows = (height + 15) / 16;
        var blocks = (long)macroColumns * macroRows * 6;
        if (masks.Length < blocks)
        {
            masks = new ulong[blocks];
            coefficients = new short[blocks * 64];
        }
        dcLum.Reset();
        acLum.Reset();
        dcChr.Reset();
        acChr.Reset();

        var yBlocks = stackalloc float[256];
        var cb = stackalloc float[64];
        var cr = stackalloc float[64];
        fixed (byte* pixels = rgba)
        fixed (float* lumDiv = lumDivisors, chrDiv = chrDivisors, lumRound = lumRounding, chrRound = chrRounding)
        fixed (short* coefficientBase = coefficients)
        fixed (ulong* maskBase = masks)
        fixed (int* dcLumCounts = dcLum.Counts, acLumCounts = acLum.Counts, dcChrCounts = dcChr.Counts, acChrCounts = acChr.Counts)
        {
            var q = coefficientBase;
            var m = maskBase;
            int dcY = 0, dcCb = 0, dcCr = 0;
            for (var my = 0; my < height; my += 16)
            {
                for (var mx = 0; mx < width; mx += 16)
                {
                    LoadMacroBlock(pixels, width, height, stride, bottomUp, mx, my, yBlocks, cb, cr);
                    for (var b = 0; b < 4; b++)
                    {
                        ForwardDct(yBlocks + b * 64);
                        *m = Quantise(yBlocks + b * 64, lumDiv, lumRound, q);
                        dcY = Count(q, *m, dcY, dcLumCounts, acLumCounts);
                        q += 64;
                        m++;
                    }
                    ForwardDct(cb);
                    *m = Quantise(cb, chrDiv, chrRound, q);
                    dcCb = Count(q, *m, dcCb, dcChrCounts, acChrCounts);
                    q += 64;
                    m++;
                    ForwardDct(cr);
                    *m = Quantise(cr, chrDiv, chrRound, q);
                    dcCr = Count(q, *m, dcCr, dcChrCounts, acChrCounts);
                    q += 64;
                    m++;
                }
            }
        }
        dcLum.Build();
        acLum.Build();
        dcChr.Build();
        acChr.Build();

        position = 0;
        bitBuffer = 0;
        bitCount = 0;
        EnsureCapacity(2048);
        WriteHeaders(width, height);
        fixed (short* coefficientBase = coefficients)
        fixed (ulong* maskBase = masks)
        {
            var q = coefficientBase;
            var m = maskBase;
            int dcY = 0, dcCb = 0, dcCr = 0;
            for (var row = 0; row < macroRows; row++)
            {
                // Worst case per macro row (every coefficient at its longest, every byte stuffed),
                // so the entropy coder never checks bounds.
                EnsureCapacity(macroColumns * 6 * 64 * 8 + 64);
                fixed (byte* o = output)
                {
                    outp = o;
                    for (var column = 0; column < macroColumns; column++)
                    {
                        for (var b = 0; b < 4; b++)
                        {
                            dcY = EncodeBlock(q, *m, dcY, dcLum, acLum);
                            q += 64;
                            m++;
                        }
                        dcCb = EncodeBlock(q, *m, dcCb, dcChr, acChr);
                        q += 64;
                        m++;
                        dcCr = EncodeBlock(q, *m, dcCr, dcChr, acChr);
                        q += 64;
                        m++;
                    }
                    outp = null;
                }
            }
        }
        // Pad the last byte with ones, then the end-of-image marker.
        EnsureCapacity(16);
        fixed (byte* o = output)
        {
            outp = o;
            PutBits(0x7F, 7);
            while (bitCount >= 8)
            {
                bitCount -= 8;
                PutByte((byte)(bitBuffer >> bitCount));
            }
            outp = null;
        }
        output[position++] = 0xFF;
        output[position++] = 0xD9;
        return position;
    }

    private void PrepareTables(int quality)
    {
        quality = Math.Clamp(quality, 1, 100);
        if (quality == tableQuality)
        {
            return;
        }
        tableQuality = quality;
        // The recorder moves the quality a step at a time while recording: no new tables for that.
        JpegTables.Scale(JpegTables.VideoLuminanceQuant, quality, lumTable);
        JpegTables.Scale(JpegTables.VideoChrominanceQuant, quality, chrTable);
        for (var row = 0; row < 8; row++)
        {
            for (var col = 0; col < 8; col++)
            {
                var i = row * 8 + col;
                var s = JpegTables.AanScale[row] * JpegTables.AanScale[col] * 8f;
                lumDivisors[i] = 1f / (lumTable[i] * s);
                chrDivisors[i] = 1f / (chrTable[i] * s);
                lumRounding[i] = i == 0 ? 0.5f : 0.5f - LumaRoundingBias;
                chrRounding[i] = i == 0 ? 0.5f : 0.5f - ChromaRoundingBias;
            }
        }
    }

    /// <summary>Converts a 16 × 16 area to four luma blocks and two averaged chroma blocks (centred on 0).
    /// Pixels past the right or bottom edge repeat the edge.</summary>
    private static void LoadMacroBlock(byte* pixels, int width, int height, int stride, bool bottomUp, int mx, int my, float* y, float* cb, float* cr)
    {
        var inside = mx + 16 <= width && my + 16 <= height;
        for (var row = 0; row < 16; row += 2)
        {
            var py0 = my + row;
            var py1 = py0 + 1;
            if (!inside)
            {
                py0 = Math.Min(py0, height - 1);
                py1 = Math.Min(py1, height - 1);
            }
            var line0 = pixels + (long)(bottomUp ? height - 1 - py0 : py0) * stride;
            var line1 = pixels + (long)(bottomUp ? height - 1 - py1 : py1) * stride;
            var yRow0 = y + ((row >> 3) * 2 * 64) + (row & 7) * 8;
            var yRow1 = yRow0 + 8;
            var cIndex = (row >> 1) * 8;
            for (var col = 0; col < 16; col += 2)
            {
                var px0 = mx + col;
                var px1 = px0 + 1;
                if (!inside)
                {
                    px0 = Math.Min(px0, width - 1);
                    px1 = Math.Min(px1, width - 1);
                }
                var a = line0 + px0 * 4;
                var b = line0 + px1 * 4;
                var c = line1 + px0 * 4;
                var d = line1 + px1 * 4;
                var blockOffset = (col >> 3) * 64 + (col & 7);
                yRow0[blockOffset] = Luma(a);
                yRow0[blockOffset + 1] = Luma(b);
                yRow1[blockOffset] = Luma(c);
                yRow1[blockOffset + 1] = Luma(d);
                var r = a[0] + b[0] + c[0] + d[0];
                var g = a[1] + b[1] + c[1] + d[1];
                var bl = a[2] + b[2] + c[2] + d[2];
                cb[cIndex + (col >> 1)] = (-0.168736f * r - 0.331264f * g + 0.5f * bl) * 0.25f;
                cr[cIndex + (col >> 1)] = (0.5f * r - 0.418688f * g - 0.081312f * bl) * 0.25f;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Luma(byte* p) => 0.299f * p[0] + 0.587f * p[1] + 0.114f * p[2] - 128f;

    /// <summary>AAN forward DCT in place: rows one by one, then all eight columns at once (one
    /// vector lane per column). Output is scaled; the quantiser undoes it.</summary>
    private static void ForwardDct(float* d)
    {
        for (var i = 0; i < 64; i += 8)
        {
            Dct8(d + i, 1);
        }
        if (Vector256.IsHardwareAccelerated)
        {
            Dct8Columns(d);
            return;
        }
        for (var i = 0; i < 8; i++)
        {
            Dct8(d + i, 8);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Dct8Columns(float* p)
    {
        var d0 = Vector256.Load(p);
        var d1 = Vector256.Load(p + 8);
        var d2 = Vector256.Load(p + 16);
        var d3 = Vector256.Load(p + 24);
        var d4 = Vector256.Load(p + 32);
        var d5 = Vector256.Load(p + 40);
        var d6 = Vector256.Load(p + 48);
        var d7 = Vector256.Load(p + 56);
        var tmp0 = d0 + d7;
        var tmp7 = d0 - d7;
        var tmp1 = d1 + d6;
        var tmp6 = d1 - d6;
        var tmp2 = d2 + d5;
        var tmp5 = d2 - d5;
        var tmp3 = d3 + d4;
        var tmp4 = d3 - d4;

        var tmp10 = tmp0 + tmp3;
        var tmp13 = tmp0 - tmp3;
        var tmp11 = tmp1 + tmp2;
        var tmp12 = tmp1 - tmp2;
        (tmp10 + tmp11).Store(p);
        (tmp10 - tmp11).Store(p + 32);
        var z1 = (tmp12 + tmp13) * 0.707106781f;
        (tmp13 + z1).Store(p + 16);
        (tmp13 - z1).Store(p + 48);

        tmp10 = tmp4 + tmp5;
        tmp11 = tmp5 + tmp6;
        tmp12 = tmp6 + tmp7;
        var z5 = (tmp10 - tmp12) * 0.382683433f;
        var z2 = tmp10 * 0.541196100f + z5;
        var z4 = tmp12 * 1.306562965f + z5;
        var z3 = tmp11 * 0.707106781f;
        var z11 = tmp7 + z3;
        var z13 = tmp7 - z3;
        (z13 + z2).Store(p + 40);
        (z13 - z2).Store(p + 24);
        (z11 + z4).Store(p + 8);
        (z11 - z4).Store(p + 56);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Dct8(float* p, int s)
    {
        float d0 = p[0], d1 = p[s], d2 = p[2 * s], d3 = p[3 * s], d4 = p[4 * s], d5 = p[5 * s], d6 = p[6 * s], d7 = p[7 * s];
        var tmp0 = d0 + d7;
        var tmp7 = d0 - d7;
        var tmp1 = d1 + d6;
        var tmp6 = d1 - d6;
        var tmp2 = d2 + d5;
        var tmp5 = d2 - d5;
        var tmp3 = d3 + d4;
        var tmp4 = d3 - d4;

        var tmp10 = tmp0 + tmp3;
        var tmp13 = tmp0 - tmp3;
        var tmp11 = tmp1 + tmp2;
        var tmp12 = tmp1 - tmp2;
        p[0] = tmp10 + tmp11;
        p[4 * s] = tmp10 - tmp11;
        var z1 = (tmp12 + tmp13) * 0.707106781f;
        p[2 * s] = tmp13 + z1;
        p[6 * s] = tmp13 - z1;

        tmp10 = tmp4 + tmp5;
        tmp11 = tmp5 + tmp6;
        tmp12 = tmp6 + tmp7;
        var z5 = (tmp10 - tmp12) * 0.382683433f;
        var z2 = tmp10 * 0.541196100f + z5;
        var z4 = tmp12 * 1.306562965f + z5;
        var z3 = tmp11 * 0.707106781f;
        var z11 = tmp7 + z3;
        var z13 = tmp7 - z3;
        p[5 * s] = z13 + z2;
        p[3 * s] = z13 - z2;
        p[s] = z11 + z4;
        p[7 * s] = z11 - z4;
    }

    /// <summary>Divides by the quantiser and rounds (towards zero by the rounding bias), writing
    /// the result in zig-zag order. Returns a mask with bit i set where zig-zag coefficient i is not zero.</summary>
    private static ulong Quantise(float* block, float* divisors, float* rounding, short* zigzagged)
    {
        var natural = stackalloc int[64];
        if (Vector256.IsHardwareAccelerated)
        {
            for (var i = 0; i < 64; i += 8)
            {
                var v = Vector256.Load(block + i) * Vector256.Load(divisors + i);
                var magnitude = Vector256.ConvertToInt32(Vector256.Abs(v) + Vector256.Load(rounding + i));
                Vector256.ConditionalSelect(Vector256.LessThan(v, Vector256<float>.Zero).AsInt32(), -magnitude, magnitude).Store(natural + i);
            }
        }
        else
        {
            for (var i = 0; i < 64; i++)
            {
                var v = block[i] * divisors[i];
                var magnitude = (int)(MathF.Abs(v) + rounding[i]);
                natural[i] = v < 0 ? -magnitude : magnitude;
            }
        }
        ulong mask = 0;
        fixed (byte* order = JpegTables.ZigZag)
        {
            for (var i = 0; i < 64; i++)
            {
                var q = natural[order[i]];
                zigzagged[i] = (short)q;
                mask |= (ulong)(q != 0 ? 1 : 0) << i;
            }
        }
        return mask;
    }

    /// <summary>Counts the symbols <see cref="EncodeBlock"/> will write for the block.</summary>
    private static int Count(short* q, ulong nonZero, int previousDc, int* dc, int* ac)
    {
        dc[Category(q[0] - previousDc)]++;
        var rest = nonZero & ~1UL;
        var previous = 0;
        while (rest != 0)
        {
            var i = System.Numerics.BitOperations.TrailingZeroCount(rest);
            rest &= rest - 1;
            var run = i - previous - 1;
            previous = i;
            ac[0xF0] += run >> 4;
            ac[((run & 15) << 4) | Category(q[i])]++;
        }
        if (previous < 63)
        {
            ac[0]++;
        }
        return q[0];
    }

    private int EncodeBlock(short* q, ulong nonZero, int previousDc, JpegHuffman dc, JpegHuffman ac)
    {
        var diff = q[0] - previousDc;
        var category = Category(diff);
        PutBits((dc.Codes[category] << category) | Magnitude(diff, category), dc.Sizes[category] + category);

        var acCodes = ac.Codes;
        var acSizes = ac.Sizes;
        var rest = nonZero & ~1UL;
        var previous = 0;
        while (rest != 0)
        {
            var i = System.Numerics.BitOperations.TrailingZeroCount(rest);
            rest &= rest - 1;
            var run = i - previous - 1;
            previous = i;
            while (run >= 16)
            {
                PutBits(acCodes[0xF0], acSizes[0xF0]);
                run -= 16;
            }
            int v = q[i];
            var size = Category(v);
            var symbol = (run << 4) | size;
            PutBits((acCodes[symbol] << size) | Magnitude(v, size), acSizes[symbol] + size);
        }
        if (previous < 63)
        {
            PutBits(acCodes[0], acSizes[0]);
        }
        return q[0];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Category(int v)
    {
        var a = v < 0 ? -v : v;
        return 32 - System.Numerics.BitOperations.LeadingZeroCount((uint)a);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Magnitude(int v, int size) => v < 0 ? (v - 1) & ((1 << size) - 1) : v;

    /// <summary>Adds up to 32 bits; whole 32-bit words go out at once unless one of their bytes
    /// needs the 0xFF stuffing, which is rare.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PutBits(int code, int size)
    {
        bitBuffer = (bitBuffer << size) | (uint)code;
        bitCount += size;
        if (bitCount >= 32)
        {
            bitCount -= 32;
            var word = (uint)(bitBuffer >> bitCount);
            var inverted = ~word;
            if (((inverted - 0x01010101u) & ~inverted & 0x80808080u) == 0)
            {
                *(uint*)(outp + position) = BitConverter.IsLittleEndian ? System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(word) : word;
                position += 4;
            }
            else
            {
                PutByte((byte)(word >> 24));
                PutByte((byte)(word >> 16));
                PutByte((byte)(word >> 8));
                PutByte((byte)word);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PutByte(byte b)
    {
        outp[position++] = b;
        if (b == 0xFF)
        {
            outp[position++] = 0;
        }
    }

    private void WriteHeaders(int width, int height)
    {
        Bytes(0xFF, 0xD8);
        Bytes(0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0);

        Bytes(0xFF, 0xDB, 0, 132);
        Bytes(0);
        foreach (var n in JpegTables.ZigZag)
        {
            Bytes(lumTable[n]);
        }
        Bytes(1);
        foreach (var n in JpegTables.ZigZag)
        {
            Bytes(chrTable[n]);
        }

        Bytes(0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
            1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1);

        var length = 2 + 4 * 17 + dcLum.ValueCount + acLum.ValueCount + dcChr.ValueCount + acChr.ValueCount;
        Bytes(0xFF, 0xC4, (byte)(length >> 8), (byte)length);
        HuffmanTable(0x00, dcLum);
        HuffmanTable(0x10, acLum);
        HuffmanTable(0x01, dcChr);
        HuffmanTable(0x11, acChr);

        Bytes(0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0);
    }

    private void HuffmanTable(byte id, JpegHuffman table)
    {
        Bytes(id);
        Bytes(table.Bits);
        Bytes(table.Values.AsSpan(0, table.ValueCount));
    }

    private void Bytes(params ReadOnlySpan<byte> bytes)
    {
        EnsureCapacity(bytes.Length);
        bytes.CopyTo(output.AsSpan(position));
        position += bytes.Length;
    }

    private void EnsureCapacity(int more)
    {
        if (position + more > output.Length)
        {
            Array.Resize(ref output, Math.Max(output.Length * 2, position + more));
        }
    }
}
