/*
 * Appends big-endian values to one growing array and turns nested Begin and End calls into
 * length-prefixed boxes. Begin pushes the offset where a box starts and End pops it, so the
 * innermost box closes first and each Begin needs its own End. Positions are kept as offsets, not
 * references, so they survive a growth of the array and can be handed to PatchU32 later.
 */
using System.Buffers.Binary;
using System.Text;

namespace NorthPole.Engine.Media.Mp4;

/// <summary>
/// Big-endian byte builder for ISO-BMFF boxes. Boxes nest: <see cref="Begin"/> writes a size
/// placeholder that <see cref="End"/> fills once the contents are known.
/// </summary>
internal sealed class BoxWriter
{
    private byte[] buffer;
    private readonly Stack<int> open = new();

    public BoxWriter(int capacity = 1024)
    {
        buffer = new byte[capacity];
    }

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    /// <summary>
    /// The whole array, with unused bytes past Length. A write that grows the buffer replaces it,
    /// so fetch it again after writing.
    /// </summary>
    public byte[] Buffer => buffer;

    public void Clear()
    {
        Length = 0;
        open.Clear();
    }

    public void Begin(string type)
    {
        open.Push(Length);
        U32(0);
        FourCc(type);
    }

    public void BeginFull(string type, byte version, uint flags)
    {
        Begin(type);
        // The version takes the top byte and the flags the low 24 bits, so flags cannot spill into
        // the version.
        U32(((uint)version << 24) | (flags & 0xFFFFFF));
    }

    public void End()
    {
        var start = open.Pop();
        // The size includes the 8-byte header: a box with no contents gets 8.
        BinaryPrimitives.WriteUInt32BigEndian(buffer.AsSpan(start), (uint)(Length - start));
    }

    public void U8(int v)
    {
        Ensure(1);
        buffer[Length++] = (byte)v;
    }

    public void U16(int v)
    {
        Ensure(2);
        BinaryPrimitives.WriteUInt16BigEndian(buffer.AsSpan(Length), (ushort)v);
        Length += 2;
    }

    public void U24(int v)
    {
        // 0x123456 goes out as 0x12, then 0x3456.
        U8(v >> 16);
        U16(v & 0xFFFF);
    }

    public void U32(uint v)
    {
        Ensure(4);
        BinaryPrimitives.WriteUInt32BigEndian(buffer.AsSpan(Length), v);
        Length += 4;
    }

    public void U32(int v) => U32(unchecked((uint)v));

    public void U64(ulong v)
    {
        Ensure(8);
        BinaryPrimitives.WriteUInt64BigEndian(buffer.AsSpan(Length), v);
        Length += 8;
    }

    public void Zeros(int count)
    {
        Ensure(count);
        // After Clear the array still holds old bytes, so zeros have to be written, not assumed.
        buffer.AsSpan(Length, count).Clear();
        Length += count;
    }

    public void FourCc(string type)
    {
        Ensure(4);
        // Takes the first four characters; a shorter name throws.
        for (var i = 0; i < 4; i++)
        {
            buffer[Length++] = (byte)type[i];
        }
    }

    public void Bytes(ReadOnlySpan<byte> data)
    {
        Ensure(data.Length);
        data.CopyTo(buffer.AsSpan(Length));
        Length += data.Length;
    }

    public void CString(string text)
    {
        Bytes(Encoding.UTF8.GetBytes(text));
        U8(0);
    }

    /// <summary>The unity matrix used by movie and track headers.</summary>
    public void UnityMatrix()
    {
        U32(0x00010000); U32(0); U32(0);
        U32(0); U32(0x00010000); U32(0);
        U32(0); U32(0); U32(0x40000000);
    }

    /// <summary>Overwrites a 32-bit value written earlier (durations known only at the end).</summary>
    public void PatchU32(int offset, uint v) => BinaryPrimitives.WriteUInt32BigEndian(buffer.AsSpan(offset), v);

    private void Ensure(int more)
    {
        if (Length + more > buffer.Length)
        {
            // Doubling keeps many small writes cheap, and the second value covers a big one: 1000
            // bytes used of 1024 plus 3000 more gives 4000.
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + more));
        }
    }
}
