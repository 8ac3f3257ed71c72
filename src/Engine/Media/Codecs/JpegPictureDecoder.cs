/*
 * Turns a checked JPEG into RGBA pixels, trying a vectorised decoder first and handing over to
 * stb_image when the layout or the machine doesn't suit it. TryFast walks the segments, filling
 * the quantisation, Huffman and component tables, and at the scan header starts DecodeScan. That
 * decodes the blocks into padded Y, Cb and Cr planes, then blends the chroma up to full size and
 * converts row by row. The tables, planes and bit reader are instance fields reused between
 * pictures, so TryFast first marks the tables as unseen. The scan may start only after the frame
 * header and the tables it names have been read.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using StbImageSharp;

namespace NorthPole.Engine.Media.Codecs;

/// <summary>
/// Decodes JPEG pictures to RGBA into the caller's buffer, reusing its own working memory, so a
/// player decodes picture after picture without making garbage. Pictures laid out as our encoder
/// writes them (baseline, Y at 2 × 2 with Cb and Cr at 1 × 1, no restart intervals) take a fast
/// vectorised path; any other picture goes through stb_image. One instance per thread.
/// </summary>
internal sealed unsafe class JpegPictureDecoder
{
    /// <summary>
    /// Four tables of 64 factors, table id starting at id × 64. The numbers stay here from one
    /// picture to the next; quantSeen tells which tables the current picture has defined.
    /// </summary>
    private readonly float[] quant = new float[4 * 64];
    private readonly bool[] quantSeen = new bool[4];
    private readonly HuffmanDecodeTable[] dcTables = [new(), new(), new(), new()];
    private readonly HuffmanDecodeTable[] acTables = [new(), new(), new(), new()];
    /// <summary>
    /// Per component in the order Y, Cb, Cr: ReadFrame fills the id and the quantisation table
    /// number, ReadScan the DC and AC table numbers after matching the ids.
    /// </summary>
    private readonly int[] componentId = new int[3];
    private readonly int[] componentQuant = new int[3];
    private readonly int[] componentDc = new int[3];
    private readonly int[] componentAc = new int[3];
    /// <summary>
    /// Decoded samples before colour conversion, padded to whole macroblocks. DecodeScan replaces
    /// them when a picture needs more luma room and otherwise writes over the old samples.
    /// </summary>
    private byte[] lumaPlane = Array.Empty<byte>();
    private byte[] cbPlane = Array.Empty<byte>();
    private byte[] crPlane = Array.Empty<byte>();
    private int[] cbRow = Array.Empty<int>();
    private int[] crRow = Array.Empty<int>();

    // The bit reader over the entropy-coded data of the picture being decoded.
    private byte* data;
    /// <summary>
    /// Where the data stops for Fill, which pulls it back to the first marker it meets.
    /// </summary>
    private int end;
    private int pos;
    /// <summary>
    /// Unread bits sit at the top, next bit highest, with bitCount of them valid. Everything below
    /// those is zero, which lets Fill OR new bytes in without masking.
    /// </summary>
    private ulong bits;
    private int bitCount;

    /// <summary>Whether this machine runs the fast path (it needs AVX2); stb decodes everything otherwise.</summary>
    public static bool FastPathAvailable => Avx2.IsSupported;

    /// <summary>Decodes into <paramref name="rgba"/> (width × height × 4 bytes, top row first).
    /// Returns false, saying why, for a picture that is damaged or of another size.</summary>
    public bool TryDecode(ReadOnlySpan<byte> jpeg, int width, int height, Span<byte> rgba, out string? problem)
    {
        // The decoders believe whatever a damaged picture says; they only ever see checked ones.
        problem = JpegCheck.Problem(jpeg, width, height);
        if (problem is not null)
        {
            return false;
        }
        // The product is taken as long, since width × height × 4 can pass the int range. Throwing
        // before any decoding matters because the fast path writes through raw pointers, with no
        // bounds checks.
        if (rgba.Length < (long)width * height * 4)
        {
            throw new ArgumentException("pixel buffer is smaller than the picture", nameof(rgba));
        }
        if (FastPathAvailable)
        {
            var fast = TryFast(jpeg, width, height, rgba);
            if (fast == FastResult.Decoded)
            {
                return true;
            }
            // Damaged data is final and isn't tried again with stb; NotOurLayout falls through to
            // it below.
            if (fast == FastResult.Damaged)
            {
                problem = "the decoder refused it";
                return false;
            }
        }
        return TryStb(jpeg, width, height, rgba, out problem);
    }

    /// <summary>
    /// Slow path for other layouts. It allocates, both for the copy of the input and for stb's own
    /// result, and turns the listed exceptions into a false return; any other type goes on to the
    /// caller.
    /// </summary>
    private static bool TryStb(ReadOnlySpan<byte> jpeg, int width, int height, Span<byte> rgba, out string? problem)
    {
        problem = null;
        try
        {
            var image = ImageResult.FromMemory(jpeg.ToArray(), ColorComponents.RedGreenBlueAlpha);
            // The size is compared with what stb really produced, so the copy below can't mix up
            // rows of another width.
            if (image.Width != width || image.Height != height || image.Data.Length < width * height * 4)
            {
                problem = $"it decoded as {image.Width} x {image.Height}";
                return false;
            }
            image.Data.AsSpan(0, width * height * 4).CopyTo(rgba);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or IOException or NotSupportedException or OverflowException or NullReferenceException)
        {
            problem = "the decoder refused it";
            return false;
        }
    }

    /// <summary>
    /// Separates a picture the fast path doesn't handle, which stb may still decode, from one whose
    /// entropy-coded data proved bad.
    /// </summary>
    private enum FastResult
    {
        Decoded,
        NotOurLayout,
        Damaged,
    }

    /// <summary>Reads the segments (already checked to lie inside the picture) and decodes the scan.</summary>
    private FastResult TryFast(ReadOnlySpan<byte> jpeg, int width, int height, Span<byte> rgba)
    {
        // Without clearing these flags, a picture that leaves out a table would be decoded with
        // the previous picture's.
        Array.Clear(quantSeen);
        foreach (var t in dcTables)
        {
            t.Valid = false;
        }
        foreach (var t in acTables)
        {
            t.Valid = false;
        }
        var frameSeen = false;
        // Skips the two-byte start-of-image marker. This local hides the field of the same name,
        // which takes over at the scan.
        var pos = 2;
        while (pos + 4 <= jpeg.Length)
        {
            // A marker may be preceded by any number of 0xFF fill bytes, so the code is the first
            // byte that differs.
            while (pos < jpeg.Length && jpeg[pos] == 0xFF)
            {
                pos++;
            }
            if (pos >= jpeg.Length)
            {
                return FastResult.NotOurLayout;
            }
            var marker = jpeg[pos++];
            // End of image and 0x01 carry no length field, so reading one here would take
            // unrelated bytes for a length.
            if (marker == 0xD9 || marker == 0x01)
            {
                return FastResult.NotOurLayout;
            }
            // The length counts its own two bytes. A segment with one 8-bit quantisation table has
            // length 67, giving a 65-byte body: one header byte and 64 values.
            var length = BinaryPrimitives.ReadUInt16BigEndian(jpeg[pos..]);
            var body = jpeg.Slice(pos + 2, length - 2);
            pos += length;
            switch (marker)
            {
                case 0xDB:
                    if (!ReadQuant(body))
                    {
                        return FastResult.NotOurLayout;
                    }
                    break;
                case 0xC4:
                    if (!ReadHuffman(body))
                    {
                        return FastResult.NotOurLayout;
                    }
                    break;
                // Both sequential Huffman frame types are accepted, as ReadFrame still insists on
                // 8-bit samples and the one sampling layout.
                case 0xC0 or 0xC1:
                    if (!ReadFrame(body))
                    {
                        return FastResult.NotOurLayout;
                    }
                    frameSeen = true;
                    break;
                case 0xDD:
                    // An interval of zero means no restarts. With any other value the DC
                    // predictions would have to be reset inside the scan, which DecodeScan doesn't
                    // do.
                    if (BinaryPrimitives.ReadUInt16BigEndian(body) != 0)
                    {
                        return FastResult.NotOurLayout;
                    }
                    break;
                case 0xDA:
                    // Without frameSeen, a scan ahead of its frame header would be matched against
                    // component ids left by an earlier picture.
                    if (!frameSeen || !ReadScan(body))
                    {
                        return FastResult.NotOurLayout;
                    }
                    fixed (byte* p = jpeg)
                    fixed (byte* o = rgba)
                    {
                        // The segment length has already been added to pos, so it stands on the
                        // first entropy-coded byte. The pointer is good only while the span is
                        // pinned, hence the reset to null before leaving.
                        data = p;
                        end = jpeg.Length;
                        this.pos = pos;
                        bits = 0;
                        bitCount = 0;
                        var ok = DecodeScan(width, height, o);
                        data = null;
                        return ok ? FastResult.Decoded : FastResult.Damaged;
                    }
                // Progressive, lossless and arithmetic-coded frames among others. 0xC4 lies in
                // this range too but is the Huffman segment handled above. Markers with no case,
                // such as application data and comments, are skipped.
                case 0xC2 or 0xC3 or (>= 0xC5 and <= 0xCF):
                    return FastResult.NotOurLayout;
            }
        }
        return FastResult.NotOurLayout;
    }

    /// <summary>
    /// One segment may hold several tables back to back, each 65 bytes long, or 129 with 16-bit
    /// values; the loop cuts them off the front until nothing is left.
    /// </summary>
    private bool ReadQuant(ReadOnlySpan<byte> body)
    {
        while (body.Length > 0)
        {
            var precision = body[0] >> 4;
            var id = body[0] & 15;
            var size = precision == 0 ? 64 : 128;
            if (precision > 1 || id > 3 || body.Length < 1 + size)
            {
                return false;
            }
            // Stored transposed, with the inverse DCT's scale folded in: the first pass of the
            // transform then runs along rows with one vector lane per row.
            for (var k = 0; k < 64; k++)
            {
                var value = precision == 0 ? body[1 + k] : BinaryPrimitives.ReadUInt16BigEndian(body[(1 + 2 * k)..]);
                // The natural index splits into row v and column u. Index 1 is row 0, column 1,
                // and lands in slot 8 of the table. DecodeBlock uses the same slot for the
                // coefficient and its factor, so this layout and Transposed must agree.
                var natural = JpegTables.ZigZag[k];
                int v = natural >> 3, u = natural & 7;
                quant[id * 64 + u * 8 + v] = value * JpegTables.AanScale[u] * JpegTables.AanScale[v] / 8f;
            }
            quantSeen[id] = true;
            body = body[(1 + size)..];
        }
        return true;
    }

    /// <summary>
    /// Each table is a kind and id byte, 16 counts of codes per length, then the symbols. A later
    /// table with the same kind and id replaces the earlier one.
    /// </summary>
    private bool ReadHuffman(ReadOnlySpan<byte> body)
    {
        while (body.Length > 0)
        {
            if (body.Length < 17)
            {
                return false;
            }
            var kind = body[0] >> 4;
            var id = body[0] & 15;
            if (kind > 1 || id > 3)
            {
                return false;
            }
            var count = 0;
            for (var i = 1; i <= 16; i++)
            {
                count += body[i];
            }
            // The 16 counts could add up to 4080, while a table's Values holds 256.
            if (count > 256 || body.Length < 17 + count)
            {
                return false;
            }
            var table = kind == 0 ? dcTables[id] : acTables[id];
            if (!table.Build(body.Slice(1, 16), body.Slice(17, count)))
            {
                return false;
            }
            body = body[(17 + count)..];
        }
        return true;
    }

    /// <summary>
    /// Body layout: precision, two bytes each of height and width, component count, then id,
    /// sampling and quantisation table for each component, so 6 + 3 × 3 = 15 bytes. The size isn't
    /// read here; DecodeScan works from the caller's.
    /// </summary>
    private bool ReadFrame(ReadOnlySpan<byte> body)
    {
        // Only our own layout: three components, the first at 2 × 2, the others at 1 × 1.
        if (body.Length != 15 || body[0] != 8 || body[5] != 3
            || body[7] != 0x22 || body[10] != 0x11 || body[13] != 0x11)
        {
            return false;
        }
        for (var c = 0; c < 3; c++)
        {
            componentId[c] = body[6 + 3 * c];
            componentQuant[c] = body[8 + 3 * c];
            // The number becomes an index into quantSeen and a pointer offset into quant, so it
            // must stay within the four tables.
            if (componentQuant[c] > 3)
            {
                return false;
            }
        }
        return true;
    }

    private bool ReadScan(ReadOnlySpan<byte> body)
    {
        // Asks for one scan with the three components together, coefficients 0 to 63 at full
        // precision. The length is 1 + 3 × 2 + 3 = 10.
        if (body.Length != 10 || body[0] != 3 || body[7] != 0 || body[8] != 63 || body[9] != 0)
        {
            return false;
        }
        for (var c = 0; c < 3; c++)
        {
            if (body[1 + 2 * c] != componentId[c])
            {
                return false;
            }
            var selectors = body[2 + 2 * c];
            componentDc[c] = selectors >> 4;
            componentAc[c] = selectors & 15;
            // The range tests come first so that the array lookups after them stay in bounds.
            // Tables may appear before or after the frame header, so their presence is checked
            // here.
            if (componentDc[c] > 3 || componentAc[c] > 3 || !dcTables[componentDc[c]].Valid
                || !acTables[componentAc[c]].Valid || !quantSeen[componentQuant[c]])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Decodes the whole picture into the planes before writing a pixel, so bad entropy data leaves
    /// rgba untouched.
    /// </summary>
    private bool DecodeScan(int width, int height, byte* rgba)
    {
        // Partial macroblocks at the right and bottom are coded in full: a width of 17 gives 2
        // columns, a luma stride of 32 and a chroma stride of 16.
        var macroColumns = (width + 15) / 16;
        var macroRows = (height + 15) / 16;
        var lumaStride = macroColumns * 16;
        var chromaStride = macroColumns * 8;
        if (lumaPlane.Length < lumaStride * macroRows * 16)
        {
            lumaPlane = new byte[lumaStride * macroRows * 16];
            // Colour conversion reads chroma eight bytes at a time, four past the last ones it uses.
            cbPlane = new byte[chromaStride * macroRows * 8 + 8];
            crPlane = new byte[chromaStride * macroRows * 8 + 8];
            cbRow = new int[chromaStride + 16];
            crRow = new int[chromaStride + 16];
        }
        // The 8 spare floats are 32 bytes, enough to move the start up by as much as 31 to a
        // multiple of 32. Aligned rows of eight floats don't straddle cache lines.
        var block = stackalloc float[64 + 8];
        block = (float*)(((nint)block + 31) & ~(nint)31);
        // DC values are coded as differences from the previous block of the same component. They
        // start at zero and run on through the picture; the four luma blocks share one.
        int dcY = 0, dcCb = 0, dcCr = 0;
        HuffmanDecodeTable dcL = dcTables[componentDc[0]], acL = acTables[componentAc[0]];
        HuffmanDecodeTable dcB = dcTables[componentDc[1]], acB = acTables[componentAc[1]];
        HuffmanDecodeTable dcR = dcTables[componentDc[2]], acR = acTables[componentAc[2]];
        fixed (float* q = quant)
        fixed (byte* y = lumaPlane, cb = cbPlane, cr = crPlane)
        fixed (int* cbVertical = cbRow, crVertical = crRow)
        {
            var qY = q + componentQuant[0] * 64;
            var qB = q + componentQuant[1] * 64;
            var qR = q + componentQuant[2] * 64;
            for (var row = 0; row < macroRows; row++)
            {
                var yRow = y + row * 16 * lumaStride;
                var cbBlocks = cb + row * 8 * chromaStride;
                var crBlocks = cr + row * 8 * chromaStride;
                for (var column = 0; column < macroColumns; column++)
                {
                    var yOut = yRow + column * 16;
                    // The calls must keep the stream's order, since all read from one bit
                    // position: four luma blocks left to right and top to bottom, then Cb, then
                    // Cr. The first failure stops the rest.
                    if (!DecodeBlock(block, dcL, acL, qY, ref dcY, yOut, lumaStride)
                        || !DecodeBlock(block, dcL, acL, qY, ref dcY, yOut + 8, lumaStride)
                        || !DecodeBlock(block, dcL, acL, qY, ref dcY, yOut + 8 * lumaStride, lumaStride)
                        || !DecodeBlock(block, dcL, acL, qY, ref dcY, yOut + 8 * lumaStride + 8, lumaStride)
                        || !DecodeBlock(block, dcB, acB, qB, ref dcCb, cbBlocks + column * 8, chromaStride)
                        || !DecodeBlock(block, dcR, acR, qR, ref dcCr, crBlocks + column * 8, chromaStride))
                    {
                        return false;
                    }
                }
            }
            // Each chroma sample sits between four pixels; every pixel takes its nearest sample and
            // the next ones over in each direction, weighted 3:1, as the usual decoders do.
            var chromaWidth = (width + 1) / 2;
            var chromaHeight = (height + 1) / 2;
            for (var py = 0; py < height; py++)
            {
                var near = py >> 1;
                // Even rows lean on the chroma row above, odd ones on the row below: row 4 takes
                // near 2 and far 1, row 5 near 2 and far 3. At the top and bottom edges the clamp
                // can make far equal near, so the weights add up on one row.
                var far = Math.Clamp((py & 1) == 0 ? near - 1 : near + 1, 0, chromaHeight - 1);
                BlendRows(cb + near * chromaStride, cb + far * chromaStride, cbVertical, chromaWidth);
                BlendRows(cr + near * chromaStride, cr + far * chromaStride, crVertical, chromaWidth);
                ConvertRow(y + py * lumaStride, cbVertical, crVertical, rgba + (long)py * width * 4, width);
            }
        }
        return true;
    }

    /// <summary>3 × the near chroma row + the far one, into <paramref name="blended"/> from index 1,
    /// with the edge samples repeated at index 0 and past the end.</summary>
    private static void BlendRows(byte* near, byte* far, int* blended, int chromaWidth)
    {
        var x = 0;
        for (; x + 8 <= chromaWidth; x += 8)
        {
            var n = Avx2.ConvertToVector256Int32(near + x);
            var f = Avx2.ConvertToVector256Int32(far + x);
            (n * 3 + f).Store(blended + 1 + x);
        }
        for (; x < chromaWidth; x++)
        {
            blended[1 + x] = near[x] * 3 + far[x];
        }
        // Must follow the loops, as it copies their results. The copies let ConvertRow look one
        // sample left of the first pixel and right of the last without a special case. Needs a
        // chromaWidth of at least 1.
        blended[0] = blended[1];
        blended[chromaWidth + 1] = blended[chromaWidth];
    }

    /// <summary>One block: entropy decoding, dequantising, the inverse DCT and the 8 × 8 bytes out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool DecodeBlock(float* block, HuffmanDecodeTable dc, HuffmanDecodeTable ac, float* q, ref int previousDc, byte* output, int stride)
    {
        // At least 57 bits are then ready; the DC code takes up to 16 and its difference up to 15,
        // so no second fill is needed before Receive.
        Fill();
        var category = DecodeSymbol(dc);
        if (category is < 0 or > 15)
        {
            return false;
        }
        previousDc += Receive(category);
        var zero = Vector256<float>.Zero;
        // The loop below stores just the non-zero coefficients, so the previous block's must be
        // wiped first.
        for (var i = 0; i < 64; i += 8)
        {
            zero.Store(block + i);
        }
        block[0] = previousDc * q[0];
        var onlyDc = true;
        fixed (byte* transposed = Transposed)
        {
            for (var k = 1; k < 64;)
            {
                // A code of up to 16 bits and a value of up to 15 need 31, so 32 bits cover one
                // whole step.
                if (bitCount < 32)
                {
                    Fill();
                }
                var rs = DecodeSymbol(ac);
                if (rs < 0)
                {
                    return false;
                }
                // The symbol packs a run of zeros and a value size. For 0x23 at k = 1, the run of
                // 2 moves k to 3, a 3-bit value is stored there, and k goes on to 4.
                var size = rs & 15;
                var run = rs >> 4;
                if (size == 0)
                {
                    // Size 0 with run 15 stands for sixteen zeros and the block goes on; with any
                    // other run it ends the block.
                    if (run != 15)
                    {
                        break;
                    }
                    k += 16;
                    continue;
                }
                k += run;
                // Checked before the lookup, as a bad run could lead past the 64 entries.
                if (k > 63)
                {
                    return false;
                }
                var t = transposed[k];
                block[t] = Receive(size) * q[t];
                onlyDc = false;
                k++;
            }
        }
        if (onlyDc)
        {
            // A flat block needs no transform: every pixel is the mean.
            var value = (byte)Math.Clamp((int)(block[0] + 128.5f), 0, 255);
            // The multiplication copies the byte into eight places, so one 64-bit store writes a
            // whole row.
            var fill = 0x0101010101010101UL * value;
            for (var r = 0; r < 8; r++)
            {
                *(ulong*)(output + r * stride) = fill;
            }
            return true;
        }
        InverseDct(block, output, stride);
        return true;
    }

    /// <summary>Where each zig-zag coefficient goes in the transposed block the transform reads.</summary>
    private static readonly byte[] Transposed = JpegTables.ZigZag.Select(n => (byte)((n & 7) * 8 + (n >> 3))).ToArray();

    /// <summary>AAN inverse DCT: one pass with a vector lane per row of coefficients (the block is
    /// stored transposed), a transpose, one pass with a lane per column, then rounding to bytes.</summary>
    private static void InverseDct(float* block, byte* output, int stride)
    {
        // Register r0 holds horizontal frequency 0 for the eight coefficient rows, r1 frequency 1,
        // and so on. The first pass therefore works across; after the transpose the second works
        // down, leaving one pixel row per register, so no second transpose is needed.
        var r0 = Vector256.Load(block);
        var r1 = Vector256.Load(block + 8);
        var r2 = Vector256.Load(block + 16);
        var r3 = Vector256.Load(block + 24);
        var r4 = Vector256.Load(block + 32);
        var r5 = Vector256.Load(block + 40);
        var r6 = Vector256.Load(block + 48);
        var r7 = Vector256.Load(block + 56);
        Idct8(ref r0, ref r1, ref r2, ref r3, ref r4, ref r5, ref r6, ref r7);
        Transpose(ref r0, ref r1, ref r2, ref r3, ref r4, ref r5, ref r6, ref r7);
        Idct8(ref r0, ref r1, ref r2, ref r3, ref r4, ref r5, ref r6, ref r7);
        StoreRow(r0, output);
        StoreRow(r1, output + stride);
        StoreRow(r2, output + 2 * stride);
        StoreRow(r3, output + 3 * stride);
        StoreRow(r4, output + 4 * stride);
        StoreRow(r5, output + 5 * stride);
        StoreRow(r6, output + 6 * stride);
        StoreRow(r7, output + 7 * stride);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void StoreRow(Vector256<float> row, byte* output)
    {
        // Adding 128.5 undoes the level shift and makes the truncation below round: -0.3 becomes
        // 128.2, then 128. Clamping first keeps the values in byte range, so the packs lose
        // nothing.
        var v = Vector256.Min(Vector256.Max(row + Vector256.Create(128.5f), Vector256<float>.Zero), Vector256.Create(255f));
        var ints = Vector256.ConvertToInt32(v);
        var shorts = Avx2.PackSignedSaturate(ints, ints);
        var bytes = Avx2.PackUnsignedSaturate(shorts, shorts);
        // Packing works within each 128-bit half: pixels 0–3 sit in the low half, 4–7 in the high one.
        *(uint*)output = bytes.AsUInt32().GetElement(0);
        *(uint*)(output + 4) = bytes.AsUInt32().GetElement(4);
    }

    /// <summary>
    /// One-dimensional AAN transform on eight lanes at once. It needs just five multiplications
    /// because the remaining scale factors were folded into the table by ReadQuant. With d0 alone
    /// non-zero, the eight outputs equal d0, which agrees with the flat-block shortcut in
    /// DecodeBlock.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Idct8(ref Vector256<float> d0, ref Vector256<float> d1, ref Vector256<float> d2, ref Vector256<float> d3,
        ref Vector256<float> d4, ref Vector256<float> d5, ref Vector256<float> d6, ref Vector256<float> d7)
    {
        var tmp10 = d0 + d4;
        var tmp11 = d0 - d4;
        var tmp13 = d2 + d6;
        var tmp12 = (d2 - d6) * 1.414213562f - tmp13;
        var e0 = tmp10 + tmp13;
        var e3 = tmp10 - tmp13;
        var e1 = tmp11 + tmp12;
        var e2 = tmp11 - tmp12;

        // Odd inputs. The butterflies yield o7 first, and o6, o5 and o4 are each derived from the
        // one before, so their order is fixed.
        var z13 = d5 + d3;
        var z10 = d5 - d3;
        var z11 = d1 + d7;
        var z12 = d1 - d7;
        var o7 = z11 + z13;
        var o11 = (z11 - z13) * 1.414213562f;
        var z5 = (z10 + z12) * 1.847759065f;
        var o10 = z5 - z12 * 1.082392200f;
        var o12 = z5 - z10 * 2.613125930f;
        var o6 = o12 - o7;
        var o5 = o11 - o6;
        var o4 = o10 - o5;

        // The parameters are both input and output, so they are overwritten only after the sums
        // have been taken. Outputs mirror each other: n and 7 - n share an even and an odd part.
        d0 = e0 + o7;
        d7 = e0 - o7;
        d1 = e1 + o6;
        d6 = e1 - o6;
        d2 = e2 + o5;
        d5 = e2 - o5;
        d3 = e3 + o4;
        d4 = e3 - o4;
    }

    /// <summary>
    /// Swaps rows and columns in three steps, since most AVX operations stay within 128-bit halves.
    /// Naming the rows a to h, t0 starts a0 b0 a1 b1, s0 starts a0 b0 c0 d0, and the permute with
    /// 0x20 joins the low halves into a0 to h0; 0x31 joins the high halves for columns 4 to 7.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Transpose(ref Vector256<float> r0, ref Vector256<float> r1, ref Vector256<float> r2, ref Vector256<float> r3,
        ref Vector256<float> r4, ref Vector256<float> r5, ref Vector256<float> r6, ref Vector256<float> r7)
    {
        var t0 = Avx.UnpackLow(r0, r1);
        var t1 = Avx.UnpackHigh(r0, r1);
        var t2 = Avx.UnpackLow(r2, r3);
        var t3 = Avx.UnpackHigh(r2, r3);
        var t4 = Avx.UnpackLow(r4, r5);
        var t5 = Avx.UnpackHigh(r4, r5);
        var t6 = Avx.UnpackLow(r6, r7);
        var t7 = Avx.UnpackHigh(r6, r7);
        var s0 = Avx.Shuffle(t0, t2, 0x44);
        var s1 = Avx.Shuffle(t0, t2, 0xEE);
        var s2 = Avx.Shuffle(t1, t3, 0x44);
        var s3 = Avx.Shuffle(t1, t3, 0xEE);
        var s4 = Avx.Shuffle(t4, t6, 0x44);
        var s5 = Avx.Shuffle(t4, t6, 0xEE);
        var s6 = Avx.Shuffle(t5, t7, 0x44);
        var s7 = Avx.Shuffle(t5, t7, 0xEE);
        r0 = Avx.Permute2x128(s0, s4, 0x20);
        r1 = Avx.Permute2x128(s1, s5, 0x20);
        r2 = Avx.Permute2x128(s2, s6, 0x20);
        r3 = Avx.Permute2x128(s3, s7, 0x20);
        r4 = Avx.Permute2x128(s0, s4, 0x31);
        r5 = Avx.Permute2x128(s1, s5, 0x31);
        r6 = Avx.Permute2x128(s2, s6, 0x31);
        r7 = Avx.Permute2x128(s3, s7, 0x31);
    }

    /// <summary>One row of pixels from its luma row and the vertically blended chroma rows (see
    /// <see cref="BlendRows"/>), blended across as well.</summary>
    private static void ConvertRow(byte* y, int* cb, int* cr, byte* output, int width)
    {
        var x = 0;
        var outInts = (int*)output;
        // Opaque alpha in the top byte; stored little-endian, the int comes out as R, G, B, A.
        var alpha = Vector256.Create(unchecked((int)0xFF000000));
        var max = Vector256.Create(255);
        // Lane numbers within the eight ints loaded at x / 2, where index 0 is the sample to the
        // left. Pixel 0 takes near 1 and far 0, pixel 1 near 1 and far 2. Lanes 6 and 7 are loaded
        // but not used.
        var nearLanes = Vector256.Create(1, 1, 2, 2, 3, 3, 4, 4);
        var farLanes = Vector256.Create(0, 2, 1, 3, 2, 4, 3, 5);
        // (3 × near + far) / 16 rounded, then centred on zero: 8 - 128 × 16.
        var centre = Vector256.Create(8 - 128 * 16);
        for (; x + 8 <= width; x += 8)
        {
            var luma = Avx2.ConvertToVector256Int32(y + x);
            var cbs = Vector256.Load(cb + (x >> 1));
            var crs = Vector256.Load(cr + (x >> 1));
            var b = Vector256.ShiftRightArithmetic(Avx2.PermuteVar8x32(cbs, nearLanes) * 3 + Avx2.PermuteVar8x32(cbs, farLanes) + centre, 4);
            var r = Vector256.ShiftRightArithmetic(Avx2.PermuteVar8x32(crs, nearLanes) * 3 + Avx2.PermuteVar8x32(crs, farLanes) + centre, 4);
            // Colour factors in 16-bit fixed point: 91881 / 65536 is about 1.402, and 32768 adds
            // the half for rounding. With r = 100 the sum 9220868 shifts down to 140. Green is
            // subtracted, so its half carries the opposite sign.
            var red = luma + Vector256.ShiftRightArithmetic(r * 91881 + Vector256.Create(32768), 16);
            var green = luma - Vector256.ShiftRightArithmetic(b * 22554 + r * 46802 - Vector256.Create(32768), 16);
            var blue = luma + Vector256.ShiftRightArithmetic(b * 116130 + Vector256.Create(32768), 16);
            red = Vector256.Min(Vector256.Max(red, Vector256<int>.Zero), max);
            green = Vector256.Min(Vector256.Max(green, Vector256<int>.Zero), max);
            blue = Vector256.Min(Vector256.Max(blue, Vector256<int>.Zero), max);
            (red | Vector256.ShiftLeft(green, 8) | Vector256.ShiftLeft(blue, 16) | alpha).Store(outInts + x);
        }
        // The last pixels, up to seven, one at a time. The arithmetic must stay the same as in the
        // vector loop, or the right edge would show a seam.
        for (; x < width; x++)
        {
            var c = (x >> 1) + 1;
            var other = (x & 1) == 0 ? c - 1 : c + 1;
            var b = (cb[c] * 3 + cb[other] + 8 - 128 * 16) >> 4;
            var r = (cr[c] * 3 + cr[other] + 8 - 128 * 16) >> 4;
            int luma = y[x];
            var o = output + x * 4;
            o[0] = (byte)Math.Clamp(luma + ((r * 91881 + 32768) >> 16), 0, 255);
            o[1] = (byte)Math.Clamp(luma - ((b * 22554 + r * 46802 - 32768) >> 16), 0, 255);
            o[2] = (byte)Math.Clamp(luma + ((b * 116130 + 32768) >> 16), 0, 255);
            o[3] = 255;
        }
    }

    /// <summary>Tops the bit buffer up to at least 57 bits. Stuffed zero bytes are dropped; at a
    /// marker or the end of the picture it feeds zeros, as decoders do for a short scan.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Fill()
    {
        while (bitCount <= 56)
        {
            uint b = 0;
            if (pos < end)
            {
                b = data[pos];
                if (b == 0xFF)
                {
                    // A data byte of 0xFF is written as 0xFF 0x00, so both bytes are passed over
                    // and b stays 0xFF.
                    if (pos + 1 < end && data[pos + 1] == 0)
                    {
                        pos += 2;
                    }
                    else
                    {
                        // A marker: the data is over; stay here and feed zeros.
                        b = 0;
                        // Later calls then find pos at end and go straight to zeros.
                        end = pos;
                    }
                }
                else
                {
                    pos++;
                }
            }
            // Puts the byte right below the valid bits: with 10 of them the shift is 46, filling
            // bits 53 to 46.
            bits |= (ulong)b << (56 - bitCount);
            bitCount += 8;
        }
    }

    /// <summary>The next Huffman symbol, or -1 for a code the table does not have.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int DecodeSymbol(HuffmanDecodeTable table)
    {
        // The caller must have at least 16 bits ready. A short code fills every slot that starts
        // with it, so the bits after it don't affect the lookup. A real entry can't be 0, as its
        // length is at least 1.
        var entry = table.Fast[(int)(bits >> (64 - HuffmanDecodeTable.FastBits))];
        if (entry != 0)
        {
            var length = entry >> 8;
            bits <<= length;
            bitCount -= length;
            return entry & 0xFF;
        }
        return DecodeSlow(table);
    }

    /// <summary>
    /// Tries the lengths beyond the lookup, shortest first. In canonical order a longer code's
    /// prefix is greater than the last code of the shorter length, so the first length whose limit
    /// isn't exceeded is the right one. On -1 no bits are consumed.
    /// </summary>
    private int DecodeSlow(HuffmanDecodeTable table)
    {
        for (var length = HuffmanDecodeTable.FastBits + 1; length <= 16; length++)
        {
            var code = (int)(bits >> (64 - length));
            if (code <= table.MaxCode[length])
            {
                var index = table.ValueOffset[length] + code;
                if ((uint)index >= (uint)table.Values.Length)
                {
                    return -1;
                }
                bits <<= length;
                bitCount -= length;
                return table.Values[index];
            }
        }
        return -1;
    }

    /// <summary>The next <paramref name="size"/> bits as a signed coefficient (the standard's EXTEND).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Receive(int size)
    {
        // Returns early because a shift by 64 would act as a shift by 0 and give the whole buffer.
        if (size == 0)
        {
            return 0;
        }
        var v = (int)(bits >> (64 - size));
        bits <<= size;
        bitCount -= size;
        // A leading 0 bit marks a negative value. With size 3, the bits 101 give 5, while 010 is
        // 2, below 4, and gives 2 - 8 + 1 = -5.
        return v < 1 << (size - 1) ? v - (1 << size) + 1 : v;
    }

    /// <summary>Decoding side of a DHT table: a lookup of the first bits for short codes, the
    /// standard's per-length limits for the rest.</summary>
    private sealed class HuffmanDecodeTable
    {
        public const int FastBits = 9;

        /// <summary>Per first <see cref="FastBits"/> bits: code length × 256 + symbol, or 0 for a longer code.</summary>
        public readonly ushort[] Fast = new ushort[1 << FastBits];

        /// <summary>
        /// Last code of each length, or -1 where a length has none; a code read from the stream is
        /// at least 0 and so can't match that.
        /// </summary>
        public readonly int[] MaxCode = new int[17];

        /// <summary>
        /// Added to a code, gives its index in Values. With two codes of length 2 and one of length
        /// 3, the latter is code 4 with index 2, so the offset is -2.
        /// </summary>
        public readonly int[] ValueOffset = new int[17];

        public readonly byte[] Values = new byte[256];

        public bool Valid { get; set; }

        /// <summary>
        /// Assigns canonical codes in the order of the symbols. The values span must hold as many
        /// symbols as the counts add up to, which ReadHuffman ensures. Valid stays false on
        /// failure, so ReadScan won't accept a half-built table.
        /// </summary>
        public bool Build(ReadOnlySpan<byte> counts, ReadOnlySpan<byte> values)
        {
            Valid = false;
            Array.Clear(Fast);
            values.CopyTo(Values);
            var code = 0;
            var k = 0;
            for (var length = 1; length <= 16; length++)
            {
                var n = counts[length - 1];
                ValueOffset[length] = k - code;
                for (var i = 0; i < n; i++, code++, k++)
                {
                    // More codes than the length has room for: the counts don't describe a prefix
                    // code, and going on would write past the end of Fast.
                    if (code >= 1 << length)
                    {
                        return false;
                    }
                    if (length <= FastBits)
                    {
                        // A code shorter than 9 bits owns each slot it begins: the 3-bit code 4
                        // fills the 64 slots from 256 to 319.
                        var first = code << (FastBits - length);
                        for (var j = 0; j < 1 << (FastBits - length); j++)
                        {
                            Fast[first + j] = (ushort)((length << 8) | values[k]);
                        }
                    }
                }
                MaxCode[length] = n == 0 ? -1 : code - 1;
                code <<= 1;
            }
            Valid = true;
            return true;
        }
    }
}
