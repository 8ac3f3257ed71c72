/*
 * Turns the bytes of a movie header into a list of tracks. Parse goes over the direct children: a
 * trak becomes one Mp4Track, and mvex hands default durations to tracks already in the list. For a
 * trak, Walk descends the nested boxes, sets simple properties straight on the track and gathers
 * the raw tables in a SampleTables. Build then joins those tables into samples with an offset,
 * size, time and sync mark, which is why it has to run after the whole walk. Values that fail the
 * checks here end in InvalidDataException.
 */
namespace NorthPole.Engine.Media.Mp4;

/// <summary>
/// Reads tracks and (plain layout) their sample tables out of a <c>moov</c> box. Every count is
/// checked against the bytes that hold it, and every sample against the file's length, before
/// anything is allocated for it: a damaged table is refused, not believed.
/// </summary>
internal static class MovieBoxParser
{
    /// <summary>Far deeper than <c>trak/mdia/minf/stbl</c> ever goes; a file nested deeper is refused
    /// rather than walked until the stack runs out.</summary>
    public const int MaxDepth = 16;

    public static List<Mp4Track> Parse(BoxReader moov, long fileLength)
    {
        var tracks = new List<Mp4Track>();
        while (moov.NextBox(out var type, out var start, out var end))
        {
            if (type == "trak")
            {
                tracks.Add(ParseTrack(moov.Sub(start, end), fileLength));
            }
            else if (type == "mvex")
            {
                ParseExtends(moov.Sub(start, end), tracks);
            }
            // Unknown types and unread trailing bytes are stepped over, because the next header is
            // read from this box's end.
            moov.Position = end;
        }
        return tracks;
    }

    /// <summary>
    /// Matches each trex to tracks by id, so the traks have to be in the list before mvex is read.
    /// </summary>
    private static void ParseExtends(BoxReader mvex, List<Mp4Track> tracks)
    {
        while (mvex.NextBox(out var type, out var start, out var end))
        {
            if (type == "trex")
            {
                var r = mvex.Sub(start, end);
                // Version and flags come first, then the track id, the sample description index
                // (skipped) and the default duration.
                r.Skip(4);
                var id = (int)r.U32();
                r.Skip(4);
                var duration = (int)r.U32();
                foreach (var t in tracks)
                {
                    if (t.Id == id)
                    {
                        t.DefaultDuration = duration;
                    }
                }
            }
            mvex.Position = end;
        }
    }

    private static Mp4Track ParseTrack(BoxReader trak, long fileLength)
    {
        var track = new Mp4Track();
        var tables = new SampleTables();
        // Depth starts at 2 for the children of trak, so mdia, minf and stbl bring it to 5, well
        // inside the limit.
        Walk(trak, track, tables, 2, fileLength);
        tables.Build(track, fileLength);
        return track;
    }

    private static void Walk(BoxReader r, Mp4Track track, SampleTables tables, int depth, long fileLength)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidDataException($"boxes are nested more than {MaxDepth} deep");
        }
        while (r.NextBox(out var type, out var start, out var end))
        {
            var b = r.Sub(start, end);
            switch (type)
            {
                case "mdia":
                case "minf":
                case "stbl":
                    Walk(b, track, tables, depth + 1, fileLength);
                    break;
                case "tkhd":
                    var version = b.U8();
                    // Three flag bytes, then creation and modification times: 4 bytes each in
                    // version 0, 8 each in version 1. The id thus sits at byte 12 or byte 20 of
                    // the content.
                    b.Skip(3 + (version == 1 ? 16 : 8));
                    track.Id = (int)b.U32();
                    break;
                case "mdhd":
                    var v = b.U8();
                    // Same two time fields as in tkhd, with the timescale right behind them.
                    b.Skip(3 + (v == 1 ? 16 : 8));
                    track.Timescale = (int)b.U32();
                    break;
                case "hdlr":
                    // Version, flags and a predefined field precede the handler code.
                    b.Skip(8);
                    track.Kind = b.FourCc() switch
                    {
                        "vide" => Mp4TrackKind.Video,
                        "soun" => Mp4TrackKind.Audio,
                        _ => Mp4TrackKind.Other,
                    };
                    break;
                case "stsd":
                    // Needs the track's kind, so hdlr has to come earlier in the walk; with the
                    // kind still Other, only the codec is taken from the entry.
                    ParseSampleDescription(b, track);
                    break;
                case "stts":
                    b.Skip(4);
                    for (var n = b.Count(8, "stts"); n > 0; n--)
                    {
                        // Each entry says how many consecutive samples share one duration.
                        tables.TimeRuns.Add((b.U32(), b.U32()));
                    }
                    break;
                case "stsc":
                    b.Skip(4);
                    for (var n = b.Count(12, "stsc"); n > 0; n--)
                    {
                        tables.ChunkRuns.Add((b.U32(), b.U32()));
                        // The third field, the sample description index, is not kept, though it
                        // counts towards the 12 bytes per entry.
                        b.Skip(4);
                    }
                    break;
                case "stsz":
                    ReadSizes(b, tables, fileLength);
                    break;
                case "stco":
                    b.Skip(4);
                    for (var n = b.Count(4, "stco"); n > 0; n--)
                    {
                        tables.ChunkOffsets.Add(b.U32());
                    }
                    break;
                case "co64":
                    b.Skip(4);
                    for (var n = b.Count(8, "co64"); n > 0; n--)
                    {
                        // Capping keeps a huge unsigned offset from turning negative; the capped
                        // value lies past the end of the file, so Build stops there.
                        tables.ChunkOffsets.Add((long)Math.Min(b.U64(), long.MaxValue));
                    }
                    break;
                case "stss":
                    b.Skip(4);
                    // Created even when the table has no entries: an empty set marks no sample as
                    // sync, while a missing stss leaves null, which marks all of them.
                    tables.SyncSamples = new HashSet<int>();
                    for (var n = b.Count(4, "stss"); n > 0; n--)
                    {
                        tables.SyncSamples.Add((int)b.U32());
                    }
                    break;
            }
            r.Position = end;
        }
    }

    /// <summary>A table of sizes holds four bytes per sample; one fixed size for all of them cannot
    /// claim more samples than the file has room for at that size.</summary>
    private static void ReadSizes(BoxReader b, SampleTables tables, long fileLength)
    {
        b.Skip(4);
        var fixedSize = b.U32();
        // Zero means that the samples differ in size and a table follows; any other value is the
        // size of every sample, and only a count follows.
        if (fixedSize == 0)
        {
            for (var n = b.Count(4, "stsz"); n > 0; n--)
            {
                tables.Sizes.Add(SampleSize(b.U32(), fileLength));
            }
            return;
        }
        var size = SampleSize(fixedSize, fileLength);
        var count = b.U32();
        // This form has no table whose bytes could bound the count, so the file length does. With
        // 1,000 bytes and samples of 300, three are accepted and four refused. The divisor is not
        // zero, since that case has returned above.
        if (count > fileLength / size)
        {
            throw new InvalidDataException($"'stsz' claims {count} samples of {size} bytes in a file of {fileLength} bytes");
        }
        tables.Sizes.Capacity = (int)count;
        for (var i = 0; i < count; i++)
        {
            tables.Sizes.Add(size);
        }
    }

    private static int SampleSize(uint size, long fileLength) =>
        size <= fileLength ? (int)size : throw new InvalidDataException($"a sample of {size} bytes is larger than the file ({fileLength} bytes)");

    private static void ParseSampleDescription(BoxReader b, Mp4Track track)
    {
        // Skips version, flags and the entry count; only the first entry is read.
        b.Skip(8);
        if (!b.NextBox(out var entry, out var start, out var end))
        {
            return;
        }
        track.Codec = entry;
        var e = b.Sub(start, end);
        if (track.Kind == Mp4TrackKind.Video)
        {
            e.Skip(24);
            track.Width = e.U16();
            track.Height = e.U16();
            // The fixed part of a video entry is 78 bytes long, and its child boxes start after
            // it. Positions in the sub-reader use the same origin as start.
            e.Position = start + 78;
        }
        else if (track.Kind == Mp4TrackKind.Audio)
        {
            e.Skip(16);
            track.Channels = e.U16();
            e.Skip(6);
            // The rate is 16.16 fixed point, so the shift drops the fraction: 0xBB800000 gives
            // 48000.
            track.SampleRate = (int)(e.U32() >> 16);
        }
        else
        {
            return;
        }
        while (e.NextBox(out var child, out var cs, out var ce))
        {
            var c = e.Sub(cs, ce);
            if (child == "esds")
            {
                track.ObjectType = ReadObjectType(c);
            }
            else if (child == "dOps")
            {
                // After the version byte, the Opus box gives its own channel count and rate, which
                // replace those read from the entry's fixed fields.
                c.Skip(1);
                track.Channels = c.U8();
                track.PreSkip = c.U16();
                track.SampleRate = (int)c.U32();
            }
            e.Position = ce;
        }
    }

    /// <summary>Finds the decoder configuration descriptor (tag 4) and returns its object type.</summary>
    private static int ReadObjectType(BoxReader c)
    {
        c.Skip(4);
        while (!c.AtEnd)
        {
            var tag = c.U8();
            var length = 0;
            for (var i = 0; i < 4; i++)
            {
                var bt = c.U8();
                // Lengths carry seven bits per byte, high bits first, with the top bit set while
                // more follow, up to four bytes. 0x81 0x05 gives (1 << 7) | 5 = 133.
                length = (length << 7) | (bt & 0x7F);
                if ((bt & 0x80) == 0)
                {
                    break;
                }
            }
            if (tag == 0x03)
            {
                // The stream descriptor opens with a 2-byte id and a flag byte. The flags announce
                // optional fields: a 2-byte dependency, a length-prefixed URL and a 2-byte clock
                // reference.
                c.Skip(2);
                var flags = c.U8();
                if ((flags & 0x80) != 0)
                {
                    c.Skip(2);
                }
                if ((flags & 0x40) != 0)
                {
                    c.Skip(c.U8());
                }
                if ((flags & 0x20) != 0)
                {
                    c.Skip(2);
                }
                // The decoder configuration is nested inside this descriptor, so the loop carries
                // on with its contents instead of skipping its length.
                continue;
            }
            if (tag == 0x04)
            {
                return c.U8();
            }
            c.Skip(length);
        }
        // Zero stands for no decoder configuration found.
        return 0;
    }

    private sealed class SampleTables
    {
        public List<(uint Count, uint Duration)> TimeRuns { get; } = new();
        public List<(uint FirstChunk, uint PerChunk)> ChunkRuns { get; } = new();
        public List<int> Sizes { get; } = new();
        public List<long> ChunkOffsets { get; } = new();
        /// <summary>
        /// Sample numbers counted from 1; null when the track has no stss.
        /// </summary>
        public HashSet<int>? SyncSamples { get; set; }

        /// <summary>Places the samples chunk by chunk; a sample that would lie past the end of the
        /// file ends the track there (the file was cut short, or its tables are damaged).</summary>
        public void Build(Mp4Track track, long fileLength)
        {
            if (Sizes.Count == 0)
            {
                return;
            }
            track.Samples.Capacity = Sizes.Count;
            var sample = 0;
            long ticks = 0;
            var run = 0;
            // Held as a long because it drops below zero once samples outnumber the runs.
            long leftInRun = TimeRuns.Count > 0 ? TimeRuns[0].Count : 0;
            for (var chunk = 0; chunk < ChunkOffsets.Count && sample < Sizes.Count; chunk++)
            {
                // Chunk numbers in the runs count from 1, the list index from 0.
                var perChunk = SamplesInChunk((uint)chunk + 1);
                var offset = ChunkOffsets[chunk];
                for (long i = 0; i < perChunk && sample < Sizes.Count; i++)
                {
                    // Subtracting on the right avoids the overflow that offset plus size could
                    // cause with a capped offset.
                    if (offset > fileLength - Sizes[sample])
                    {
                        return;
                    }
                    // A loop rather than a single step, so that runs with a count of zero are
                    // passed over. After the last run its duration goes on being used. Runs (2,
                    // 1000) and (1, 500) start three samples at 0, 1000 and 2000.
                    while (leftInRun == 0 && run + 1 < TimeRuns.Count)
                    {
                        run++;
                        leftInRun = TimeRuns[run].Count;
                    }
                    var duration = TimeRuns.Count > 0 ? (int)Math.Min(TimeRuns[run].Duration, int.MaxValue) : 0;
                    leftInRun--;
                    var sync = SyncSamples is null || SyncSamples.Contains(sample + 1);
                    track.Samples.Add(new Mp4Sample(offset, Sizes[sample], ticks, duration, sync));
                    // Samples of one chunk lie back to back, so only the chunk's start is stored
                    // in the file.
                    offset += Sizes[sample];
                    ticks += duration;
                    sample++;
                }
            }
        }

        /// <summary>
        /// Takes the last run that starts at or before the chunk, which relies on runs being sorted
        /// by first chunk. With (1, 10) and (5, 4), chunks 1 to 4 hold ten samples and later ones
        /// four. A chunk before the first run holds none.
        /// </summary>
        private uint SamplesInChunk(uint chunkNumber)
        {
            uint per = 0;
            foreach (var (first, count) in ChunkRuns)
            {
                if (first > chunkNumber)
                {
                    break;
                }
                per = count;
            }
            return per;
        }
    }
}
