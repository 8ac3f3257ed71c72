/*
 * Puts WAV files together from the inside out: Format and Chunk make single chunks, Riff joins
 * them behind the file header, and Pcm16 does all of it for plain 16-bit sound. Numbers are
 * written in little-endian order, as the format asks. Chunks are written in the order given and
 * their contents are not checked.
 */
using System.Buffers.Binary;

namespace NorthPole.Engine.Tests.Audio;

/// <summary>Builds small WAV files in memory, chunk by chunk, so tests can also build broken ones.</summary>
internal static class WavBytes
{
    public static byte[] Pcm16(int channels, int rate, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        }
        return Riff(Format(1, channels, rate, 16), Chunk("data", data));
    }

    public static byte[] Format(ushort format, int channels, int rate, int bits, bool extensible = false)
    {
        var body = new byte[extensible ? 40 : 16];
        // The bytes of one sample across all channels: 2 channels of 16 bits give 4.
        var blockAlign = channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(body, extensible ? (ushort)0xFFFE : format);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), rate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        // The extensible form puts 0xFFFE in the usual place and moves the real format tag to byte
        // 24, the start of the sub-format. The 22 is the size of the extension: 40 bytes less the
        // 16 basic ones and this 2-byte field.
        if (extensible)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(18), (ushort)bits);
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), format);
        }
        return Chunk("fmt ", body);
    }

    public static byte[] Chunk(string id, byte[] body)
    {
        // Chunks must take up an even number of bytes, so a body of 3 gets one zero after it,
        // while the size field still says 3.
        var padded = body.Length + (body.Length & 1);
        var chunk = new byte[8 + padded];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), (uint)body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    public static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var file = new byte[12 + body.Length];
        "RIFF"u8.CopyTo(file);
        // The size leaves out the first 8 bytes of the file but includes the 4 of "WAVE".
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 4 + body.Length);
        "WAVE"u8.CopyTo(file.AsSpan(8));
        body.CopyTo(file, 12);
        return file;
    }
}
