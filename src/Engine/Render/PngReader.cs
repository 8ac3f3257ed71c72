/*
 * Decodes a PNG in two stages. TryRead walks the chunks, checks the header and joins the
 * compressed data into one stream; Unfilter then inflates that stream a row at a time, rebuilds
 * each row from its neighbours and writes it out as RGBA. Unsupported headers and damaged data
 * both end in false with an empty pixel array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace NorthPole.Engine.Render;

/// <summary>
/// Reads the PNG files the art is shipped as (8 bits a channel, RGBA or RGB, not interlaced)
/// into RGBA pixels, inflating through the runtime's native zlib and undoing the row filters
/// straight into the result. Anything else (palettes, 16 bits, interlacing, transparency chunks)
/// answers false so the caller can use the general decoder.
/// </summary>
internal static class PngReader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>RGBA rows from the top; false for a file this reader does not handle or that is damaged.</summary>
    public static bool TryRead(ReadOnlySpan<byte> file, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = Array.Empty<byte>();
        // The least that can hold the 8-byte signature and a 25-byte IHDR chunk (length 4, type 4,
        // data 13, CRC 4).
        if (file.Length < 8 + 25 || !file[..8].SequenceEqual(Signature))
        {
            return false;
        }
        var channels = 0;
        using var idat = new MemoryStream();
        var at = 8;
        var ended = false;
        // Running out of chunks without an IEND also ends the loop; missing pixel data then shows
        // up while inflating.
        while (!ended && at + 12 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            // 12L makes the sum a long, so a huge length cannot wrap round and pass. The slices
            // below and the step to the next chunk rely on this check.
            if (length < 0 || at + 12L + length > file.Length)
            {
                return false;
            }
            var type = file.Slice(at + 4, 4);
            var data = file.Slice(at + 8, length);
            // Types not listed match no case and are stepped over.
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    if (length < 13)
                    {
                        return false;
                    }
                    // Set before the checks below, so width and height mean something only when
                    // the method returns true.
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var (depth, colour, interlace) = (data[8], data[9], data[12]);
                    channels = colour switch { 6 => 4, 2 => 3, _ => 0 };
                    // The long product avoids overflow. The limit is 67,108,864 pixels, which 8192
                    // x 8192 just meets, and four bytes for each still fit an int array length.
                    if (depth != 8 || channels == 0 || interlace != 0 || data[10] != 0 || data[11] != 0
                        || width <= 0 || height <= 0 || (long)width * height > 1 << 26)
                    {
                        return false;
                    }
                    break;
                case "IDAT":
                    // IDAT chunks are consecutive pieces of one zlib stream and may be cut
                    // anywhere, so they are joined before inflating.
                    idat.Write(data);
                    break;
                case "tRNS" or "PLTE":
                    // A colour key or a palette: left to the general decoder.
                    return false;
                case "IEND":
                    ended = true;
                    break;
            }
            at += 12 + length;
        }
        // Channels is still 0 when no IHDR was seen.
        if (channels == 0 || idat.Length == 0)
        {
            return false;
        }
        // Writing left the position at the end; inflating must start from the first byte.
        idat.Position = 0;
        try
        {
            rgba = new byte[width * height * 4];
            Unfilter(idat, width, height, channels, rgba);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            // Drops the partly filled rows, so a failed read never hands out half a picture.
            rgba = Array.Empty<byte>();
            return false;
        }
    }

    private static void Unfilter(Stream compressed, int width, int height, int channels, byte[] rgba)
    {
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        var row = new byte[stride + 1];
        // Starts as zeros, which is what the first row must see above it. The two buffers swap
        // after each row, so the restored row becomes the next one's "up" without a copy; each
        // filter overwrites the whole line, so old contents do not matter.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // One filter byte, then the row's data. Too little data throws EndOfStreamException,
            // which TryRead turns into false.
            z.ReadExactly(row);
            var filtered = row.AsSpan(1);
            var up = previous.AsSpan();
            var line = current.AsSpan();
            switch (row[0])
            {
                case 0:
                    filtered.CopyTo(line);
                    break;
                case 1:
                    for (var i = 0; i < stride; i++)
                    {
                        // Adds the same channel of the pixel to the left, already restored, so the
                        // loop must run left to right. Sums wrap at 256: 250 + 10 gives 4.
                        line[i] = (byte)(filtered[i] + (i >= channels ? line[i - channels] : 0));
                    }
                    break;
                case 2:
                    for (var i = 0; i < stride; i++)
                    {
                        line[i] = (byte)(filtered[i] + up[i]);
                    }
                    break;
                case 3:
                    for (var i = 0; i < stride; i++)
                    {
                        var left = i >= channels ? line[i - channels] : 0;
                        // The sum is an int, so it keeps its ninth bit before halving: 200 and 101
                        // give 150.
                        line[i] = (byte)(filtered[i] + ((left + up[i]) >> 1));
                    }
                    break;
                case 4:
                    for (var i = 0; i < stride; i++)
                    {
                        int a = i >= channels ? line[i - channels] : 0;
                        int b = up[i];
                        int c = i >= channels ? up[i - channels] : 0;
                        // Picks whichever of left, up and upper left is nearest to a + b - c, with
                        // ties going in that order. For a = 50, b = 80, c = 60, p is 70 and the
                        // distances are 20, 10 and 10, so b is used.
                        var p = a + b - c;
                        var pa = Math.Abs(p - a);
                        var pb = Math.Abs(p - b);
                        var pc = Math.Abs(p - c);
                        line[i] = (byte)(filtered[i] + (pa <= pb && pa <= pc ? a : pb <= pc ? b : c));
                    }
                    break;
                default:
                    throw new InvalidDataException($"row filter {row[0]}");
            }
            var target = rgba.AsSpan(y * width * 4, width * 4);
            if (channels == 4)
            {
                line.CopyTo(target);
            }
            else
            {
                // RGB rows have no alpha, so each three source bytes become four with full
                // opacity.
                for (int x = 0, s = 0, d = 0; x < width; x++, s += 3, d += 4)
                {
                    target[d] = line[s];
                    target[d + 1] = line[s + 1];
                    target[d + 2] = line[s + 2];
                    target[d + 3] = 255;
                }
            }
            (previous, current) = (current, previous);
        }
    }
}
