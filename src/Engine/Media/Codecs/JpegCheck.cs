using System.Buffers.Binary;
using System.Globalization;

namespace NorthPole.Engine.Media.Codecs;

/// <summary>
/// Walks a JPEG picture's markers before the decoder sees it. The decoder trusts segment lengths
/// and can spin forever on one that runs past the end of the picture, so only a picture whose
/// segments all lie inside it, in an order the decoder understands, and whose frame is the
/// expected size, is handed on.
/// </summary>
internal static class JpegCheck
{
    private const byte Soi = 0xD8;
    private const byte Eoi = 0xD9;
    private const byte Sos = 0xDA;
    private const byte Dri = 0xDD;

    /// <summary>Why the picture cannot be decoded as a <paramref name="width"/> × <paramref name="height"/>
    /// one, or null when it is well formed.</summary>
    public static string? Problem(ReadOnlySpan<byte> jpeg, int width, int height)
    {
        if (jpeg.Length < 4 || jpeg[0] != 0xFF || jpeg[1] != Soi)
        {
            return "it does not start with a JPEG start marker";
        }
        var frameSeen = false;
        var scans = 0;
        var pos = 2;
        while (true)
        {
            if (pos >= jpeg.Length || jpeg[pos] != 0xFF)
            {
                return pos >= jpeg.Length ? "it ends before its end marker" : $"a marker is missing at byte {pos}";
            }
            // Any number of 0xFF bytes may pad the space before a marker.
            while (pos < jpeg.Length && jpeg[pos] == 0xFF)
            {
                pos++;
            }
            if (pos >= jpeg.Length)
            {
                return "it ends before its end marker";
            }
            var marker = jpeg[pos++];
            if (marker == Eoi)
            {
                return scans > 0 ? null : "it ends before any picture data";
            }
            if (marker == Soi || marker == 0x00 || marker is >= 0xD0 and <= 0xD7)
            {
                return $"marker {Name(marker)} is out of place at byte {pos - 2}";
            }
            if (marker == 0x01)
            {
                continue;
            }
            if (jpeg.Length - pos < 2)
            {
                return $"segment {Name(marker)} is cut off";
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(jpeg[pos..]);
            if (length < 2 || length > jpeg.Length - pos)
            {
                return $"segment {Name(marker)} at byte {pos - 2} claims {length} bytes; {jpeg.Length - pos} are left";
            }
            var body = jpeg.Slice(pos + 2, length - 2);
            pos += length;
            switch (marker)
            {
                case 0xC0 or 0xC1 or 0xC2:
                    if (frameSeen)
                    {
                        return "it has a second frame header";
                    }
                    if (FrameProblem(body, width, height) is { } frame)
                    {
                        return frame;
                    }
                    frameSeen = true;
                    break;
                case >= 0xC3 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC:
                    return $"its coding ({Name(marker)}) is not one the decoder reads";
                case Sos:
                    if (!frameSeen)
                    {
                        return "picture data comes before the frame header";
                    }
                    if (body.Length < 1 || body[0] is < 1 or > 4 || body.Length != 4 + 2 * body[0])
                    {
                        return "its scan header is malformed";
                    }
                    scans++;
                    pos = SkipEntropyData(jpeg, pos);
                    if (pos < 0)
                    {
                        return "it ends inside its picture data";
                    }
                    break;
                case Dri when length != 4:
                    return "its restart interval segment is malformed";
                case 0xC4 or 0xCC or 0xDB or 0xDC or Dri or 0xFE or (>= 0xE0 and <= 0xEF):
                    break;
                default:
                    return $"marker {Name(marker)} is not one the decoder knows";
            }
        }
    }

    private static string? FrameProblem(ReadOnlySpan<byte> body, int width, int height)
    {
        if (body.Length < 6)
        {
            return "its frame header is cut short";
        }
        var components = body[5];
        if (components is not (1 or 3 or 4) || body.Length != 6 + 3 * components)
        {
            return "its frame header is malformed";
        }
        if (body[0] != 8)
        {
            return $"it has {body[0]}-bit samples; the decoder reads 8-bit ones";
        }
        int h = BinaryPrimitives.ReadUInt16BigEndian(body[1..]);
        int w = BinaryPrimitives.ReadUInt16BigEndian(body[3..]);
        if (w != width || h != height)
        {
            return $"it is {w} x {h}, not {width} x {height}";
        }
        for (var c = 0; c < components; c++)
        {
            var sampling = body[6 + 3 * c + 1];
            if (sampling >> 4 is < 1 or > 4 || (sampling & 15) is < 1 or > 4 || body[6 + 3 * c + 2] > 3)
            {
                return "its frame header is malformed";
            }
        }
        return null;
    }

    /// <summary>The position of the marker that ends the entropy-coded data from <paramref name="pos"/>
    /// (stuffed zeros and restart markers belong to the data), or -1 when the picture ends first.</summary>
    private static int SkipEntropyData(ReadOnlySpan<byte> jpeg, int pos)
    {
        while (true)
        {
            var next = jpeg[pos..].IndexOf((byte)0xFF);
            if (next < 0)
            {
                return -1;
            }
            pos += next;
            var after = pos + 1;
            while (after < jpeg.Length && jpeg[after] == 0xFF)
            {
                after++;
            }
            if (after >= jpeg.Length)
            {
                return -1;
            }
            if (jpeg[after] == 0x00 || jpeg[after] is >= 0xD0 and <= 0xD7)
            {
                pos = after + 1;
                continue;
            }
            return pos;
        }
    }

    private static string Name(byte marker) => "FF" + marker.ToString("X2", CultureInfo.InvariantCulture);
}
