/*
 * Turns a dictionary of settings into one byte array and back, without touching the disk itself.
 * Write measures the entries first, fills a buffer of exactly that size and ends it with the hash.
 * TryRead checks length, magic, hash and version in that order, and only then walks the entries.
 * Both sides move a running offset, so the field order and widths in one must match the other.
 * WriteChars and TryReadChars handle the length-prefixed text that keys and string values share.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace NorthPole.Engine.Storage;

/// <summary>
/// The settings file: a header, the entries, and a SHA-256 of everything before it, so a file
/// cut short or changed on disk is recognised instead of being half read. Keys and strings are
/// kept as raw UTF-16 code units so that any .NET string, even one a UTF-8 encoder would mangle,
/// comes back exactly.
/// <code>
/// "NPST" | u16 version | i32 count | entries | sha256
/// entry: u8 kind | i32 keyLength | key chars | value (i32, f32 bits, or i32 length + chars)
/// </code>
/// Numbers are little-endian.
/// </summary>
internal static class SettingsFileFormat
{
    private const ushort Version = 1;
    private const int HashSize = 32;
    private static ReadOnlySpan<byte> Magic => "NPST"u8;

    /// <summary>
    /// The dictionary is enumerated twice, once to measure and once to write, so it must not change
    /// during the call; StoredSettingsStore holds its lock around it.
    /// </summary>
    public static byte[] Write(IReadOnlyDictionary<string, StoredValue> values)
    {
        var size = Magic.Length + 2 + 4 + HashSize;
        foreach (var (key, value) in values)
        {
            // Must count the same bytes that the loop below writes. An Int under the key "ab"
            // takes 1 + 4 + 4 + 4 = 13 bytes, so a file with only that entry is 42 + 13 = 55 bytes
            // long.
            size += 1 + 4 + key.Length * 2 + (value.Kind == StoredValueKind.String ? 4 + value.Text!.Length * 2 : 4);
        }

        var buffer = new byte[size];
        var at = 0;
        Magic.CopyTo(buffer);
        at += Magic.Length;
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(at), Version);
        at += 2;
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(at), values.Count);
        at += 4;
        foreach (var (key, value) in values)
        {
            buffer[at++] = (byte)value.Kind;
            at = WriteChars(buffer, at, key);
            switch (value.Kind)
            {
                case StoredValueKind.Int:
                    BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(at), value.Int);
                    at += 4;
                    break;
                case StoredValueKind.Float:
                    BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(at), value.Float);
                    at += 4;
                    break;
                default:
                    at = WriteChars(buffer, at, value.Text!);
                    break;
            }
        }
        // Here the offset stands exactly HashSize bytes before the end, so the hash covers the
        // header and entries and fills the rest of the buffer.
        Sha256.HashData(buffer.AsSpan(0, at), buffer.AsSpan(at));
        return buffer;
    }

    /// <summary>Reads a whole file; false (with the reason) for anything that is not a complete, intact file.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, Dictionary<string, StoredValue> into, out string problem)
    {
        // Old content is dropped even when the read fails. A failure inside the entry loop leaves
        // the entries read so far in the dictionary, so the caller must clear it, as
        // StoredSettingsStore does.
        into.Clear();
        // The length test comes first because the slices below need a full header and hash; an
        // empty settings file is 4 + 2 + 4 + 32 = 42 bytes.
        if (data.Length < Magic.Length + 2 + 4 + HashSize || !data[..Magic.Length].SequenceEqual(Magic))
        {
            problem = "not a settings file";
            return false;
        }
        var body = data[..^HashSize];
        Span<byte> hash = stackalloc byte[HashSize];
        Sha256.HashData(body, hash);
        if (!hash.SequenceEqual(data[^HashSize..]))
        {
            problem = "checksum mismatch (file damaged or cut short)";
            return false;
        }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(body[Magic.Length..]);
        // Compared after the hash, so an intact file with another version number is reported as
        // such and not as damaged.
        if (version != Version)
        {
            problem = $"unknown version {version}";
            return false;
        }

        var at = Magic.Length + 2;
        var count = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        at += 4;
        for (var i = 0; i < count; i++)
        {
            // A count larger than the entries present ends here instead of indexing past the body.
            if (at >= body.Length)
            {
                problem = "entry list cut short";
                return false;
            }
            var kind = (StoredValueKind)body[at++];
            if (!TryReadChars(body, ref at, out var key))
            {
                problem = "bad key";
                return false;
            }
            StoredValue value;
            switch (kind)
            {
                case StoredValueKind.Int when at + 4 <= body.Length:
                    value = StoredValue.Of(BinaryPrimitives.ReadInt32LittleEndian(body[at..]));
                    at += 4;
                    break;
                case StoredValueKind.Float when at + 4 <= body.Length:
                    value = StoredValue.Of(BinaryPrimitives.ReadSingleLittleEndian(body[at..]));
                    at += 4;
                    break;
                // The guard does the reading: it moves the offset past the text when it succeeds,
                // and a failure falls through to the default case.
                case StoredValueKind.String when TryReadChars(body, ref at, out var text):
                    value = StoredValue.Of(text);
                    break;
                default:
                    problem = $"bad value for key {key}";
                    return false;
            }
            into[key] = value;
        }
        // The entries must use up the body exactly, so a count that is too small is refused as
        // well.
        if (at != body.Length)
        {
            problem = "unexpected bytes after the entries";
            return false;
        }
        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// Writes the length in UTF-16 code units, not bytes, then the text, and returns the offset
    /// just after it.
    /// </summary>
    private static int WriteChars(byte[] buffer, int at, string text)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(at), text.Length);
        at += 4;
        var bytes = MemoryMarshal.AsBytes(text.AsSpan());
        if (BitConverter.IsLittleEndian)
        {
            bytes.CopyTo(buffer.AsSpan(at));
        }
        else
        {
            for (var i = 0; i < text.Length; i++)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(at + i * 2), text[i]);
            }
        }
        return at + bytes.Length;
    }

    private static bool TryReadChars(ReadOnlySpan<byte> body, ref int at, out string text)
    {
        text = string.Empty;
        if (at + 4 > body.Length)
        {
            return false;
        }
        var length = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        at += 4;
        // Dividing the remaining bytes, rather than doubling the length, keeps a huge length from
        // overflowing. With 10 bytes left, 5 characters pass and 6 are refused.
        if (length < 0 || length > (body.Length - at) / 2)
        {
            return false;
        }
        var bytes = body.Slice(at, length * 2);
        text = string.Create(length, bytes.ToArray(), static (chars, raw) =>
        {
            for (var i = 0; i < chars.Length; i++)
            {
                chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(raw.AsSpan(i * 2));
            }
        });
        at += length * 2;
        return true;
    }
}
