using System.Buffers.Binary;
using System.Text;

namespace NorthPole.Engine.Media.Mp4;

/// <summary>Big-endian reads over a box's bytes; reading past the end throws <see cref="InvalidDataException"/>.</summary>
internal sealed class BoxReader
{
    private readonly byte[] data;

    public BoxReader(byte[] data, int start, int end)
    {
        this.data = data;
        Position = start;
        End = end;
    }

    public int Position { get; set; }

    public int End { get; }

    public bool AtEnd => Position >= End;

    public byte U8()
    {
        Need(1);
        return data[Position++];
    }

    public int U16()
    {
        Need(2);
        var v = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(Position));
        Position += 2;
        return v;
    }

    public uint U32()
    {
        Need(4);
        var v = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(Position));
        Position += 4;
        return v;
    }

    public int S32() => unchecked((int)U32());

    public ulong U64()
    {
        Need(8);
        var v = BinaryPrimitives.ReadUInt64BigEndian(data.AsSpan(Position));
        Position += 8;
        return v;
    }

    /// <summary>Four bytes as four characters (Latin-1, so no byte is lost); print it with <see cref="BoxNames.Printable"/>.</summary>
    public string FourCc()
    {
        Need(4);
        var s = Encoding.Latin1.GetString(data, Position, 4);
        Position += 4;
        return s;
    }

    /// <summary>Bytes left before <see cref="End"/>.</summary>
    public int Remaining => Math.Max(0, End - Position);

    /// <summary>
    /// Reads a table's entry count and checks that <paramref name="entryBytes"/> bytes for each
    /// entry are really there, so a damaged count fails here instead of in a huge allocation.
    /// </summary>
    public int Count(int entryBytes, string table)
    {
        var n = U32();
        if (n > (uint)(Remaining / entryBytes))
        {
            throw new InvalidDataException($"'{table}' claims {n} entries but holds room for {Remaining / entryBytes}");
        }
        return (int)n;
    }

    public void Skip(int count)
    {
        Need(count);
        Position += count;
    }

    /// <summary>Reads the next child box header; the child spans [Position, end).</summary>
    public bool NextBox(out string type, out int contentStart, out int boxEnd)
    {
        type = "";
        contentStart = boxEnd = 0;
        if (End - Position < 8)
        {
            return false;
        }
        var start = Position;
        long size = U32();
        type = FourCc();
        if (size == 1)
        {
            size = (long)U64();
        }
        else if (size == 0)
        {
            size = End - start;
        }
        if (size < Position - start || start + size > End)
        {
            throw new InvalidDataException($"box '{BoxNames.Printable(type)}' overruns its parent");
        }
        contentStart = Position;
        boxEnd = (int)(start + size);
        return true;
    }

    /// <summary>A reader over [start, end) of the same bytes.</summary>
    public BoxReader Sub(int start, int end) => new(data, start, end);

    private void Need(int count)
    {
        if (Position + count > End)
        {
            throw new InvalidDataException("box ends early");
        }
    }
}
