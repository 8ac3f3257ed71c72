/*
 * Makes a sound recording or picture, spoils copies of it in known ways, and checks how the reader
 * and decoder react. For recordings, Boxes maps the intact file, HugeFields and the Patched
 * helpers derive damaged copies, and Outcome judges each one by time, memory and exception type.
 * Nested builds files from nothing to test the depth limit, and pictures go straight to
 * JpegDecoder. Risky work runs on a separate thread, so that a hang becomes a failed assertion
 * and, for files, allocation can be counted per thread.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using NorthPole.Engine.Media.Capture;
using NorthPole.Engine.Media.Codecs;
using NorthPole.Engine.Media.Mp4;
using NorthPole.Engine.Media.Playback;

namespace NorthPole.Engine.Tests.Media;

/// <summary>
/// Our own recordings damaged every way a disk, a download or a person can damage them, read and
/// decoded as the player does: each ends decoded or refused with <see cref="InvalidDataException"/>,
/// in bounded time and memory, never with a crash or a hang.
/// </summary>
public sealed class HostileFileTests
{
    private const int Width = 64;
    private const int Height = 48;
    private static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Boxes whose content is itself a list of boxes; Boxes descends only into these and, with a
    /// special offset, into "stsd".
    /// </summary>
    private static readonly string[] Containers = ["moov", "trak", "mdia", "minf", "stbl", "mvex", "moof", "traf"];

    [Theory]
    [InlineData(Mp4Layout.Fragmented, 2)]
    [InlineData(Mp4Layout.Plain, 1)]
    public void Damaged_recordings_are_read_or_refused_in_bounded_time_and_memory(Mp4Layout layout, int channels)
    {
        var original = Recording(layout, channels);
        // A fixed seed per layout gives the same damage on each run, so a reported failure can be
        // repeated.
        var random = new Random(15 + (int)layout);
        var damaged = new List<(string What, byte[] Bytes)>();
        for (var i = 0; i < 40; i++)
        {
            // The range leaves out 0 and the full length, so a cut file is never empty and never
            // whole.
            var cut = random.Next(1, original.Length);
            damaged.Add(($"cut at {cut}", original[..cut]));
        }
        for (var i = 0; i < 120; i++)
        {
            var bytes = (byte[])original.Clone();
            var flips = new List<int>();
            for (var n = random.Next(1, 9); n > 0; n--)
            {
                // Picks one bit of the whole file: bit 19 is byte 2, mask 1 << 3. One to eight are
                // flipped, and a bit drawn twice is restored.
                var bit = random.Next(bytes.Length * 8);
                bytes[bit / 8] ^= (byte)(1 << (bit % 8));
                flips.Add(bit);
            }
            damaged.Add(($"bits {string.Join(',', flips)} flipped", bytes));
        }
        // Positions come from the intact file, and every patch is applied to a fresh copy, so each
        // case holds exactly one structural fault. Size 0xFFFFFFFF reaches far past the end, while
        // 9 puts the next header in the middle of this box's data.
        foreach (var (type, start, size) in Boxes(original, 0, original.Length))
        {
            damaged.Add(($"'{type}' at {start} sized 0xFFFFFFFF", Patched(original, start, 0xFFFFFFFF)));
            damaged.Add(($"'{type}' at {start} sized 9", Patched(original, start, 9)));
            foreach (var (field, value) in HugeFields(type, start, size))
            {
                damaged.Add(($"'{type}' at {start}: field +{field - start} = 0x{value:X}", Patched(original, field, value)));
            }
        }

        var failures = new List<string>();
        foreach (var (what, bytes) in damaged)
        {
            // Failures are gathered instead of asserted one at a time, so one run shows how many
            // kinds of damage misbehave.
            if (Outcome(bytes) is { } failure)
            {
                failures.Add($"{what}: {failure}");
            }
        }

        Assert.True(failures.Count == 0, $"{failures.Count} of {damaged.Count} damaged files misbehaved:\n" + string.Join('\n', failures.Take(20)));
    }

    [Theory]
    [InlineData("mdia", 100_000)]
    [InlineData("stbl", 20)]
    public void Boxes_nested_too_deep_are_refused_with_a_clear_error(string type, int depth)
    {
        // 100,000 levels would exhaust the stack of a reader that recursed without a limit; 20
        // levels shows that the limit is low and not just a guard against overflow.
        var bytes = Nested(type, depth);

        var error = Assert.Throws<InvalidDataException>(() => OpenOnOwnThread(bytes));

        Assert.Contains("nested more than", error.Message);
    }

    /// <summary>
    /// Each entry maps a good JPEG to a bad one. Offset 4 is the length of the first segment, after
    /// the two-byte start marker and the segment's own marker. In the frame header, marker 0xC0,
    /// offset 5 is the height, after marker, length and precision.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedPictures => new()
    {
        { "APP0 running past the end", p => Patched16(p, 4, 0xFFF0) },
        { "a segment of length 0", p => Patched16(p, 4, 0) },
        { "cut in its picture data", p => p[..(p.Length - 40)] },
        { "no end marker", p => p[..^2] },
        { "scan before the frame header", p => Without(p, 0xC0) },
        { "a second start marker", p => [.. p[..2], 0xFF, 0xD8, .. p[2..]] },
        { "another size", p => Patched16(p, Find(p, 0xC0) + 5, 9999) },
        { "not a picture at all", p => Encoding.ASCII.GetBytes("dear Santa, a sled please") },
    };

    [Theory]
    [MemberData(nameof(DamagedPictures))]
    public void A_damaged_picture_is_refused_before_the_decoder_sees_it(string what, Func<byte[], byte[]> damage)
    {
        var encoder = new JpegEncoder();
        var pixels = new byte[Width * Height * 4];
        TestPattern.Draw(pixels, Width, Height, 0);
        encoder.Encode(pixels, Width, Height, Width * 4, 80);
        var good = encoder.Result.ToArray();
        var bad = damage(good);
        var rgba = new byte[Width * Height * 4];

        // The undamaged picture must decode first, or a refusal below would prove nothing about
        // the damage.
        Assert.True(JpegDecoder.TryDecode(good, good.Length, Width, Height, rgba));
        // Starts as true so that only a refusal returned by the decoder can satisfy the assertion.
        var decoded = true;
        string? problem = null;
        var worker = new Thread(() => decoded = JpegDecoder.TryDecode(bad, bad.Length, Width, Height, rgba, out problem));
        worker.Start();
        Assert.True(worker.Join(CaseLimit), $"{what}: the decoder hangs");
        Assert.False(decoded, what);
        Assert.False(string.IsNullOrEmpty(problem), what);
    }

    /// <summary>Null when the file was decoded or refused properly within the limits; else what went wrong.</summary>
    private static string? Outcome(byte[] bytes)
    {
        var path = ClipMaker.TempPath("hostile.mp4");
        File.WriteAllBytes(path, bytes);
        string? failure = null;
        long allocated = 0;
        // The allocation counter covers only the calling thread, so both readings are taken inside
        // the worker and other tests do not disturb them.
        var worker = new Thread(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                using var file = Mp4File.Open(path);
                // Taken before decoding, so on success only the cost of opening is held against
                // the limit.
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (file.Video is { IsJpegVideo: true })
                {
                    DecodeRun.Run(file);
                }
            }
            catch (InvalidDataException)
            {
                // If Open refuses, the reading above was never taken, so the bytes spent up to the
                // refusal are counted here.
                allocated = Math.Max(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            catch (Exception e)
            {
                // An exception that left the thread would end the whole test process, so any other
                // type is turned into a message.
                failure = $"{e.GetType().Name}: {e.Message}";
            }
        });
        worker.Start();
        var finished = worker.Join(CaseLimit);
        File.Delete(path);
        if (!finished)
        {
            return "hangs";
        }
        // Tables of samples cost a few dozen bytes per sample, and a sample takes at least a byte.
        var allowed = 64L * bytes.Length + (1 << 20);
        // A file of 10,000 bytes may cost 640,000 + 1,048,576 bytes. A table sized from a forged
        // count goes far beyond that.
        return failure ?? (allocated > allowed ? $"reading allocated {allocated} bytes for a file of {bytes.Length}" : null);
    }

    private static void OpenOnOwnThread(byte[] bytes)
    {
        var path = ClipMaker.TempPath("nested.mp4");
        File.WriteAllBytes(path, bytes);
        Exception? thrown = null;
        // The stack of a worker thread, which is where the player opens files.
        var worker = new Thread(() =>
        {
            try
            {
                Mp4File.Open(path).Dispose();
            }
            catch (Exception e)
            {
                // Carried over to the calling thread and thrown there, where Assert.Throws can see
                // it.
                thrown = e;
            }
        }, 256 * 1024);
        worker.Start();
        Assert.True(worker.Join(CaseLimit), "opening hangs");
        File.Delete(path);
        if (thrown is not null)
        {
            throw thrown;
        }
    }

    private static byte[] Recording(Mp4Layout layout, int channels)
    {
        var path = ClipMaker.TempPath("hostile-source.mp4");
        ClipMaker.Write(path, layout, Width, Height, 30, 45, channels);
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }

    /// <summary>Every box of the file with its start and size, descending into the containers.</summary>
    internal static List<(string Type, int Start, int Size)> Boxes(byte[] bytes, int start, int end)
    {
        var boxes = new List<(string, int, int)>();
        var position = start;
        // A header takes 8 bytes, four of size and four of type, so a shorter rest cannot hold a
        // box.
        while (end - position >= 8)
        {
            long size = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(position));
            var type = Encoding.Latin1.GetString(bytes, position + 4, 4);
            // Size 1 means that the real size follows the type as 64 bits.
            if (size == 1 && end - position >= 16)
            {
                size = (long)BinaryPrimitives.ReadUInt64BigEndian(bytes.AsSpan(position + 8));
            }
            // Ends the walk at a size that cannot be right, keeping the boxes found so far. It
            // also ensures that the position moves forward and that the cast to int below fits.
            if (size < 8 || size > end - position)
            {
                break;
            }
            boxes.Add((type, position, (int)size));
            if (Containers.Contains(type))
            {
                boxes.AddRange(Boxes(bytes, position + 8, position + (int)size));
            }
            else if (type == "stsd")
            {
                // The sample entry and the descriptors inside it.
                var entry = position + 16;
                // The entry begins after the 8-byte header, 4 bytes of version and flags and a
                // 4-byte count. Its child boxes follow its own fixed fields: 8 + 78 bytes for
                // video, 8 + 28 for audio.
                var skip = Encoding.Latin1.GetString(bytes, entry + 4, 4) == Mp4Codec.VideoEntry ? 86 : 36;
                boxes.AddRange(Boxes(bytes, entry + skip, position + (int)size));
            }
            position += (int)size;
        }
        return boxes;
    }

    /// <summary>Counts and sizes of the tables set to the largest values their fields hold.</summary>
    private static IEnumerable<(int Field, uint Value)> HugeFields(string type, int start, int size)
    {
        // Offsets count from the start of the box, so +8 is version and flags and +12 the first
        // field after them. Each pair returned becomes its own damaged file; they are not
        // combined.
        switch (type)
        {
            case "stts" or "stsc" or "stco" or "co64" or "stss":
                yield return (start + 12, 0x7FFFFFFF);
                yield return (start + 12, 0xFFFFFFFF);
                break;
            case "stsz":
                // In this table the sample size comes first, at +12, which moves the count to +16
                // and the first entry to +20.
                yield return (start + 16, 0x7FFFFFFF);
                if (size > 24)
                {
                    yield return (start + 20, 0x7FFFFFFF);
                }
                // One fixed size for a huge count of samples.
                yield return (start + 12, 1);
                break;
            case "trun":
                yield return (start + 12, 0x7FFFFFFF);
                // No per-sample fields at all, and a huge count.
                yield return (start + 8, 0x00000001);
                yield return (start + 20, 0x7FFFFFFF);
                break;
            case "tfhd":
                // Changing the flags changes which optional fields the reader expects, while the
                // bytes behind them stay as they were.
                yield return (start + 8, 0x00000018);
                break;
            case "tkhd" or "mdhd":
                // In a version 0 box this is the track's id for "tkhd" and the time scale for
                // "mdhd".
                yield return (start + 20, 0xFFFFFFFF);
                break;
        }
    }

    private static byte[] Patched(byte[] original, int at, uint value)
    {
        var bytes = (byte[])original.Clone();
        // A field that would cross the end is skipped and an unchanged copy returned, so
        // HugeFields need not know the file's length.
        if (at + 4 <= bytes.Length)
        {
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at), value);
        }
        return bytes;
    }

    private static byte[] Patched16(byte[] original, int at, ushort value)
    {
        var bytes = (byte[])original.Clone();
        // There is no length check here: the caller must pass an offset with two bytes behind it,
        // or the span throws.
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at), value);
        return bytes;
    }

    /// <summary>Where the segment of <paramref name="marker"/> starts (its 0xFF byte).</summary>
    private static int Find(byte[] jpeg, byte marker)
    {
        var position = 2;
        while (jpeg[position + 1] != marker)
        {
            // The stored length counts its own two bytes but not the marker's. With a first
            // segment of length 16, the next starts at 2 + 2 + 16 = 20. The marker sought must
            // come before the picture data, where this stepping no longer holds.
            position += 2 + BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(position + 2));
        }
        return position;
    }

    private static byte[] Without(byte[] jpeg, byte marker)
    {
        var at = Find(jpeg, marker);
        var length = 2 + BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(at + 2));
        return [.. jpeg[..at], .. jpeg[(at + length)..]];
    }

    /// <summary>A file type box and a movie box whose track holds <paramref name="depth"/> boxes of
    /// <paramref name="type"/>, each inside the one before.</summary>
    internal static byte[] Nested(string type, int depth)
    {
        var header = new byte[] { 0, 0, 0, 16, (byte)'f', (byte)'t', (byte)'y', (byte)'p', (byte)'i', (byte)'s', (byte)'o', (byte)'m', 0, 0, 2, 0 };
        // 16 bytes for the file type box, 16 for "moov" and "trak", and a bare header per level:
        // depth 20 makes 192 bytes.
        var bytes = new byte[header.Length + 16 + 8 * depth];
        header.CopyTo(bytes, 0);
        var position = header.Length;
        foreach (var outer in new[] { "moov", "trak" })
        {
            Box(bytes, position, bytes.Length - position, outer);
            position += 8;
        }
        for (var i = 0; i < depth; i++, position += 8)
        {
            // Each box claims everything up to the end of the file, so it encloses all later ones;
            // the innermost has size 8 and is empty.
            Box(bytes, position, bytes.Length - position, type);
        }
        return bytes;
    }

    private static void Box(byte[] bytes, int at, int size, string type)
    {
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at), (uint)size);
        Encoding.Latin1.GetBytes(type, bytes.AsSpan(at + 4));
    }
}
