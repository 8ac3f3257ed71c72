namespace NorthPole.Engine.Media.Mp4;

/// <summary>Reads tracks and (plain layout) their sample tables out of a <c>moov</c> box.</summary>
internal static class MovieBoxParser
{
    public static List<Mp4Track> Parse(BoxReader moov)
    {
        var tracks = new List<Mp4Track>();
        while (moov.NextBox(out var type, out var start, out var end))
        {
            if (type == "trak")
            {
                tracks.Add(ParseTrack(moov.Sub(start, end)));
            }
            else if (type == "mvex")
            {
                ParseExtends(moov.Sub(start, end), tracks);
            }
            moov.Position = end;
        }
        return tracks;
    }

    private static void ParseExtends(BoxReader mvex, List<Mp4Track> tracks)
    {
        while (mvex.NextBox(out var type, out var start, out var end))
        {
            if (type == "trex")
            {
                var r = mvex.Sub(start, end);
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

    private static Mp4Track ParseTrack(BoxReader trak)
    {
        var track = new Mp4Track();
        var tables = new SampleTables();
        Walk(trak, track, tables);
        tables.Build(track);
        return track;
    }

    private static void Walk(BoxReader r, Mp4Track track, SampleTables tables)
    {
        while (r.NextBox(out var type, out var start, out var end))
        {
            var b = r.Sub(start, end);
            switch (type)
            {
                case "mdia":
                case "minf":
                case "stbl":
                    Walk(b, track, tables);
                    break;
                case "tkhd":
                    var version = b.U8();
                    b.Skip(3 + (version == 1 ? 16 : 8));
                    track.Id = (int)b.U32();
                    break;
                case "mdhd":
                    var v = b.U8();
                    b.Skip(3 + (v == 1 ? 16 : 8));
                    track.Timescale = (int)b.U32();
                    break;
                case "hdlr":
                    b.Skip(8);
                    track.Kind = b.FourCc() switch
                    {
                        "vide" => Mp4TrackKind.Video,
                        "soun" => Mp4TrackKind.Audio,
                        _ => Mp4TrackKind.Other,
                    };
                    break;
                case "stsd":
                    ParseSampleDescription(b, track);
                    break;
                case "stts":
                    b.Skip(4);
                    for (var n = b.U32(); n > 0; n--)
                    {
                        tables.TimeRuns.Add(((int)b.U32(), (int)b.U32()));
                    }
                    break;
                case "stsc":
                    b.Skip(4);
                    for (var n = b.U32(); n > 0; n--)
                    {
                        tables.ChunkRuns.Add(((int)b.U32(), (int)b.U32()));
                        b.Skip(4);
                    }
                    break;
                case "stsz":
                    b.Skip(4);
                    var fixedSize = (int)b.U32();
                    var count = (int)b.U32();
                    for (var i = 0; i < count; i++)
                    {
                        tables.Sizes.Add(fixedSize != 0 ? fixedSize : (int)b.U32());
                    }
                    break;
                case "stco":
                    b.Skip(4);
                    for (var n = b.U32(); n > 0; n--)
                    {
                        tables.ChunkOffsets.Add(b.U32());
                    }
                    break;
                case "co64":
                    b.Skip(4);
                    for (var n = b.U32(); n > 0; n--)
                    {
                        tables.ChunkOffsets.Add((long)b.U64());
                    }
                    break;
                case "stss":
                    b.Skip(4);
                    tables.SyncSamples = new HashSet<int>();
                    for (var n = b.U32(); n > 0; n--)
                    {
                        tables.SyncSamples.Add((int)b.U32());
                    }
                    break;
            }
            r.Position = end;
        }
    }

    private static void ParseSampleDescription(BoxReader b, Mp4Track track)
    {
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
            e.Position = start + 78;
        }
        else if (track.Kind == Mp4TrackKind.Audio)
        {
            e.Skip(16);
            track.Channels = e.U16();
            e.Skip(6);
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
                length = (length << 7) | (bt & 0x7F);
                if ((bt & 0x80) == 0)
                {
                    break;
                }
            }
            if (tag == 0x03)
            {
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
                continue;
            }
            if (tag == 0x04)
            {
                return c.U8();
            }
            c.Skip(length);
        }
        return 0;
    }

    private sealed class SampleTables
    {
        public List<(int Count, int Duration)> TimeRuns { get; } = new();
        public List<(int FirstChunk, int PerChunk)> ChunkRuns { get; } = new();
        public List<int> Sizes { get; } = new();
        public List<long> ChunkOffsets { get; } = new();
        public HashSet<int>? SyncSamples { get; set; }

        public void Build(Mp4Track track)
        {
            if (Sizes.Count == 0)
            {
                return;
            }
            var sample = 0;
            long ticks = 0;
            var run = 0;
            var leftInRun = TimeRuns.Count > 0 ? TimeRuns[0].Count : 0;
            for (var chunk = 0; chunk < ChunkOffsets.Count && sample < Sizes.Count; chunk++)
            {
                var perChunk = SamplesInChunk(chunk + 1);
                var offset = ChunkOffsets[chunk];
                for (var i = 0; i < perChunk && sample < Sizes.Count; i++)
                {
                    while (leftInRun == 0 && run + 1 < TimeRuns.Count)
                    {
                        run++;
                        leftInRun = TimeRuns[run].Count;
                    }
                    var duration = TimeRuns.Count > 0 ? TimeRuns[run].Duration : 0;
                    leftInRun--;
                    var sync = SyncSamples is null || SyncSamples.Contains(sample + 1);
                    track.Samples.Add(new Mp4Sample(offset, Sizes[sample], ticks, duration, sync));
                    offset += Sizes[sample];
                    ticks += duration;
                    sample++;
                }
            }
        }

        private int SamplesInChunk(int chunkNumber)
        {
            var per = 0;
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
