/*
 * Walks the chunks of a RIFF file held in memory, remembers the layout from the format chunk, and
 * converts the first data chunk that follows it. TryDecode only finds and bounds the chunks;
 * TryConvert checks the layout and builds the samples, with Pcm16 as the direct route for 16-bit
 * integers. Bad input is reported by returning false with a reason in problem, while decoded stays
 * at its default.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace NorthPole.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits, IEEE float of 32 or 64 bits, and
/// the extensible header carrying either. A data chunk that claims more bytes than the file holds
/// (a recording cut off, or a streamed file) is read up to its last whole frame. 16-bit samples
/// are kept as they are; every other format is read as floats.
/// </summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static bool TryDecode(ReadOnlySpan<byte> file, out DecodedAudio decoded, out string problem)
    {
        decoded = default;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF/WAVE file";
            return false;
        }

        ushort format = 0, channels = 0, blockAlign = 0, bits = 0;
        uint rate = 0;
        var haveFormat = false;
        // The first chunk starts after the 12 bytes of RIFF tag, size and WAVE tag.
        var at = 12;
        // A chunk header takes 8 bytes, a tag and a size. Each pass moves on by at least that
        // much, so chunks of size 0 cannot stall the walk.
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            var body = at + 8;
            // Capping the claimed size by the bytes left keeps every later slice inside the file
            // and the cast within int. A claim of 0xFFFFFFFF with 1000 bytes left gives 1000.
            var available = (int)Math.Min(size, (uint)(file.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below end at byte 16, with bits at offset 14.
                if (available < 16)
                {
                    problem = "format chunk too short";
                    return false;
                }
                var fmt = file.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    // The sub-format tag is two bytes at offset 24, so 26 bytes must be there.
                    if (available < 26)
                    {
                        problem = "extensible format chunk too short";
                        return false;
                    }
                    // The sub-format GUID starts with the classic format tag.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The bytes cannot be interpreted without a layout, so the format chunk has to
                // come first.
                if (!haveFormat)
                {
                    problem = "data before the format chunk";
                    return false;
                }
                return TryConvert(file.Slice(body, available), format, channels, rate, blockAlign, bits, out decoded, out problem);
            }
            // Chunks are padded to an even length.
            at = body + (int)Math.Min(size + (size & 1), (uint)(file.Length - body));
        }
        problem = haveFormat ? "no data chunk" : "no format chunk";
        return false;
    }

    private static bool TryConvert(ReadOnlySpan<byte> data, ushort format, ushort channels, uint rate, ushort blockAlign, ushort bits,
        out DecodedAudio decoded, out string problem)
    {
        decoded = default;
        if (channels is < 1 or > 8 || rate is < 1 or > 768_000)
        {
            problem = $"unsupported layout: {channels} channels at {rate} Hz";
            return false;
        }
        var supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        var bytesPerSample = bits / 8;
        // Samples must be tightly packed: 24-bit stereo needs a blockAlign of 2 * 3 = 6. With at
        // least one channel and a supported size, this also means blockAlign is not zero in the
        // division below.
        if (!supported || blockAlign != channels * bytesPerSample)
        {
            problem = $"unsupported sample format {format} with {bits} bits";
            return false;
        }
        // Integer division drops a partial last frame: 1003 bytes at 4 bytes a frame give 250
        // frames, and the last 3 bytes are ignored.
        var frames = data.Length / blockAlign;
        if (frames == 0)
        {
            problem = "no samples";
            return false;
        }

        problem = string.Empty;
        if ((format, bits) == (FormatPcm, 16))
        {
            decoded = DecodedAudio.Of(Pcm16(data[..(frames * blockAlign)]), channels, (int)rate);
            return true;
        }
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are divided by half their range. 8-bit samples are unsigned around 128, so
            // 0 becomes -1 and 255 about 0.992. For 24 bits, shifting left then right by 8 copies
            // the sign bit into the top byte: 00 00 80 becomes -8388608, which gives -1. Float
            // samples are taken as stored, with 64-bit ones narrowed.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, _) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        decoded = DecodedAudio.Of(samples, channels, (int)rate);
        return true;
    }

    private static short[] Pcm16(ReadOnlySpan<byte> data)
    {
        var samples = new short[data.Length / 2];
        // The cast reads the bytes in the machine's own order while the file is little-endian,
        // hence the swap below on big-endian machines.
        MemoryMarshal.Cast<byte, short>(data).CopyTo(samples);
        if (!BitConverter.IsLittleEndian)
        {
            BinaryPrimitives.ReverseEndianness(samples, samples);
        }
        return samples;
    }
}
