/*
 * Walks the track fragments of a movie fragment and appends an Mp4Sample for each run entry to the
 * track with the matching id. ParseTrackFragment collects the base offset, defaults and start
 * time, and ParseRun expands a run with them. Box order matters: a run before its tfhd is skipped,
 * and a tfdt only affects runs after it. A sample beyond the file's end makes the result false
 * while samples already added stay, whereas an impossible count throws.
 */
using System.Numerics;

namespace NorthPole.Engine.Media.Mp4;

/// <summary>Adds the samples of one <c>moof</c> to the tracks they belong to.</summary>
internal static class FragmentParser
{
    /// <returns>False when a sample of the fragment lies past <paramref name="fileLength"/> (a cut-off file).</returns>
    public static bool Parse(BoxReader moof, long moofStart, long fileLength, List<Mp4Track> tracks)
    {
        var complete = true;
        while (moof.NextBox(out var type, out var start, out var end))
        {
            if (type == "traf")
            {
                // The &= still calls the parser after an earlier false, so the remaining track
                // fragments are read too.
                complete &= ParseTrackFragment(moof.Sub(start, end), moofStart, fileLength, tracks);
            }
            // NextBox leaves the position at the box's contents, so this step moves on to the next
            // sibling, whatever was read inside.
            moof.Position = end;
        }
        return complete;
    }

    private static bool ParseTrackFragment(BoxReader traf, long moofStart, long fileLength, List<Mp4Track> tracks)
    {
        Mp4Track? track = null;
        var baseOffset = moofStart;
        var defaultDuration = 0;
        var defaultSize = 0;
        // Negative means that no start time is known yet.
        long decodeTicks = -1;
        var complete = true;
        while (traf.NextBox(out var type, out var start, out var end))
        {
            var b = traf.Sub(start, end);
            switch (type)
            {
                case "tfhd":
                    var flags = b.U32() & 0xFFFFFF;
                    var id = (int)b.U32();
                    track = tracks.Find(t => t.Id == id);
                    if ((flags & 0x01) != 0)
                    {
                        // The cap keeps the value positive as a long and leaves room to add a
                        // run's signed 32-bit offset without overflow.
                        baseOffset = (long)Math.Min(b.U64(), long.MaxValue / 2);
                    }
                    if ((flags & 0x02) != 0)
                    {
                        // The field is not used, but it must be consumed or the defaults after it
                        // would be read from the wrong bytes.
                        b.Skip(4);
                    }
                    defaultDuration = (flags & 0x08) != 0 ? (int)b.U32() : track?.DefaultDuration ?? 0;
                    if ((flags & 0x10) != 0)
                    {
                        defaultSize = (int)Math.Min(b.U32(), int.MaxValue);
                    }
                    break;
                case "tfdt":
                    var version = b.U8();
                    b.Skip(3);
                    decodeTicks = version == 1 ? (long)b.U64() : b.U32();
                    break;
                case "trun":
                    if (track is null)
                    {
                        break;
                    }
                    if (decodeTicks < 0)
                    {
                        // Without a tfdt the run starts at the track's DurationTicks.
                        decodeTicks = track.DurationTicks;
                    }
                    // The clock is passed by reference, so a second run in the same fragment
                    // continues where the first one stopped.
                    complete &= ParseRun(b, track, baseOffset, defaultDuration, defaultSize, fileLength, ref decodeTicks);
                    break;
            }
            traf.Position = end;
        }
        return complete;
    }

    private static bool ParseRun(BoxReader b, Mp4Track track, long baseOffset, int defaultDuration, int defaultSize, long fileLength, ref long ticks)
    {
        var flags = b.U32() & 0xFFFFFF;
        var count = b.U32();
        var offset = baseOffset + ((flags & 0x01) != 0 ? b.S32() : 0);
        if ((flags & 0x04) != 0)
        {
            b.Skip(4);
        }
        // Each sample either has its fields in the run or, with none, at least takes a byte of the
        // file (or is one of a file's worth of empty ones): a count beyond that is damage.
        var fieldBytes = 4 * BitOperations.PopCount(flags & 0xF00);
        // Flags 0x300 mean two fields, or 8 bytes, per sample, so 80 remaining bytes leave room
        // for 10. The Max around the default size avoids a division by zero.
        var room = fieldBytes > 0 ? b.Remaining / fieldBytes : Math.Max(0, fileLength - offset) / Math.Max(1, defaultSize);
        if (count > room)
        {
            throw new InvalidDataException($"'trun' claims {count} samples but the file has room for {room}");
        }
        for (long i = 0; i < count; i++)
        {
            var duration = (flags & 0x100) != 0 ? (int)Math.Min(b.U32(), int.MaxValue) : defaultDuration;
            var size = (flags & 0x200) != 0 ? (int)Math.Min(b.U32(), int.MaxValue) : defaultSize;
            var sampleFlags = (flags & 0x400) != 0 ? b.U32() : 0u;
            if ((flags & 0x800) != 0)
            {
                b.Skip(4);
            }
            // A sample that ends exactly at the file's end is accepted.
            if (offset < 0 || offset > fileLength - size)
            {
                return false;
            }
            // The bit marks a sample that is not a sync point; a run without per-sample flags
            // reads as 0, so its samples count as sync.
            var sync = (sampleFlags & 0x00010000) == 0;
            track.Samples.Add(new Mp4Sample(offset, size, ticks, duration, sync));
            offset += size;
            ticks += duration;
        }
        return true;
    }
}
