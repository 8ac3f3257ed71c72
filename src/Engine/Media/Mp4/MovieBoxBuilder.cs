/*
 * Writes the movie box from top to bottom into a BoxWriter, each field straight after the one
 * before, so adding or dropping one shifts all that follows. Write puts down the movie header and
 * calls a method for each track, which nests the track's headers, codec entry and sample tables. A
 * null videoSamples selects the fragmented layout, with an mvex box at the end. The position of
 * each duration field is noted just before it is written and returned in DurationSlots, so the
 * value can be patched later.
 */
namespace NorthPole.Engine.Media.Mp4;

/// <summary>
/// Writes the <c>moov</c> box: movie header, a video track, an optional audio track, and either
/// the full sample tables (plain layout) or empty ones plus <c>mvex</c> (fragmented layout).
/// </summary>
internal static class MovieBoxBuilder
{
    public const int MovieTimescale = 1000;
    public const int VideoTrackId = 1;
    public const int AudioTrackId = 2;

    /// <summary>Offsets (inside the written box) of every duration field, to patch on finish.</summary>
    public sealed class DurationSlots
    {
        /// <summary>
        /// The movie, track header and fragment fields count in units of MovieTimescale, the two
        /// media fields in the track's own timescale, so a patch must convert accordingly.
        /// </summary>
        public int Movie;
        public int VideoTrackHeader;
        public int VideoMedia;
        /// <summary>
        /// Stays -1 when the box is not written, so check it before patching.
        /// </summary>
        public int AudioTrackHeader = -1;
        public int AudioMedia = -1;
        public int FragmentDuration = -1;
    }

    public static DurationSlots Write(BoxWriter w, Mp4VideoFormat video, Mp4AudioFormat? audio,
        TrackSamples? videoSamples, TrackSamples? audioSamples, long videoTicks, long audioTicks)
    {
        var slots = new DurationSlots();
        // The longer track sets the movie's length: 1500 video ticks at timescale 600 become 2500.
        // The audio ticks count even when audio is null.
        var movieDuration = Math.Max(
            videoTicks * MovieTimescale / video.Timescale,
            audioTicks * MovieTimescale / Mp4AudioFormat.Timescale);
        w.Begin("moov");

        w.BeginFull("mvhd", 0, 0);
        w.U32(0);
        w.U32(0);
        w.U32(MovieTimescale);
        slots.Movie = w.Length;
        w.U32((uint)movieDuration);
        // Playback rate 1.0 in 16.16 fixed point, followed by volume 1.0 in 8.8.
        w.U32(0x00010000);
        w.U16(0x0100);
        w.Zeros(10);
        w.UnityMatrix();
        w.Zeros(24);
        // The next free track id, which must be above those in use: 2 without audio, 3 with it.
        w.U32(audio is null ? AudioTrackId : AudioTrackId + 1);
        w.End();

        WriteVideoTrack(w, video, videoSamples, videoTicks, slots);
        if (audio is not null)
        {
            WriteAudioTrack(w, audio, audioSamples, audioTicks, slots);
        }

        // The mvex box tells a player that samples follow in fragments; without it the empty
        // tables would look like an empty movie.
        if (videoSamples is null)
        {
            w.Begin("mvex");
            w.BeginFull("mehd", 0, 0);
            slots.FragmentDuration = w.Length;
            w.U32((uint)movieDuration);
            w.End();
            WriteTrackExtends(w, VideoTrackId, video.FrameTicks);
            if (audio is not null)
            {
                // One 20 ms Opus packet is 960 samples at 48 kHz.
                WriteTrackExtends(w, AudioTrackId, 960);
            }
            w.End();
        }

        w.End();
        return slots;
    }

    private static void WriteTrackExtends(BoxWriter w, int trackId, int defaultDuration)
    {
        w.BeginFull("trex", 0, 0);
        w.U32(trackId);
        // Points at the only sample description in the track's stsd, counted from 1.
        w.U32(1);
        w.U32(defaultDuration);
        w.U32(0);
        w.U32(0);
        w.End();
    }

    private static void WriteVideoTrack(BoxWriter w, Mp4VideoFormat video, TrackSamples? samples, long ticks, DurationSlots slots)
    {
        w.Begin("trak");
        // The track header takes the duration in movie units, the media header below takes the raw
        // ticks.
        slots.VideoTrackHeader = WriteTrackHeader(w, VideoTrackId, ticks * MovieTimescale / video.Timescale, 0, video.Width, video.Height);
        w.Begin("mdia");
        slots.VideoMedia = WriteMediaHeader(w, video.Timescale, ticks);
        WriteHandler(w, "vide", "VideoHandler");
        w.Begin("minf");
        w.BeginFull("vmhd", 0, 1);
        w.Zeros(8);
        w.End();
        WriteDataInformation(w);
        w.Begin("stbl");
        w.BeginFull("stsd", 0, 0);
        w.U32(1);
        WriteMp4vEntry(w, video);
        w.End();
        WriteTables(w, samples);
        w.End();
        w.End();
        w.End();
        w.End();
    }

    private static void WriteAudioTrack(BoxWriter w, Mp4AudioFormat audio, TrackSamples? samples, long ticks, DurationSlots slots)
    {
        w.Begin("trak");
        // Volume 0x0100 is 1.0 in 8.8 fixed point; an audio track has no picture size.
        slots.AudioTrackHeader = WriteTrackHeader(w, AudioTrackId, ticks * MovieTimescale / Mp4AudioFormat.Timescale, 0x0100, 0, 0);
        w.Begin("mdia");
        slots.AudioMedia = WriteMediaHeader(w, Mp4AudioFormat.Timescale, ticks);
        WriteHandler(w, "soun", "SoundHandler");
        w.Begin("minf");
        w.BeginFull("smhd", 0, 0);
        w.U32(0);
        w.End();
        WriteDataInformation(w);
        w.Begin("stbl");
        w.BeginFull("stsd", 0, 0);
        w.U32(1);
        WriteOpusEntry(w, audio);
        w.End();
        WriteTables(w, samples);
        w.End();
        w.End();
        w.End();
        w.End();
    }

    private static int WriteTrackHeader(BoxWriter w, int trackId, long movieTicks, int volume, int width, int height)
    {
        // Flags 3 mark the track as enabled (1) and used in the presentation (2).
        w.BeginFull("tkhd", 0, 3);
        w.U32(0);
        w.U32(0);
        w.U32(trackId);
        w.U32(0);
        var slot = w.Length;
        w.U32((uint)movieTicks);
        w.Zeros(8);
        w.U16(0);
        w.U16(0);
        w.U16(volume);
        w.U16(0);
        w.UnityMatrix();
        // Sizes are 16.16 fixed point: 640 becomes 0x02800000.
        w.U32(width << 16);
        w.U32(height << 16);
        w.End();
        return slot;
    }

    private static int WriteMediaHeader(BoxWriter w, int timescale, long ticks)
    {
        w.BeginFull("mdhd", 0, 0);
        w.U32(0);
        w.U32(0);
        w.U32(timescale);
        var slot = w.Length;
        w.U32((uint)ticks);
        // Three letters of five bits each, counted from a = 1: (21 << 10) | (14 << 5) | 4.
        w.U16(0x55C4); // "und"
        w.U16(0);
        w.End();
        return slot;
    }

    private static void WriteHandler(BoxWriter w, string type, string name)
    {
        w.BeginFull("hdlr", 0, 0);
        w.U32(0);
        w.FourCc(type);
        w.Zeros(12);
        w.CString(name);
        w.End();
    }

    private static void WriteDataInformation(BoxWriter w)
    {
        w.Begin("dinf");
        w.BeginFull("dref", 0, 0);
        w.U32(1);
        // Flag 1 says that the media lies in this same file, so the box carries no address.
        w.BeginFull("url ", 0, 1);
        w.End();
        w.End();
        w.End();
    }

    private static void WriteMp4vEntry(BoxWriter w, Mp4VideoFormat video)
    {
        w.Begin(Mp4Codec.VideoEntry);
        w.Zeros(6);
        // Refers to the single dref entry, counted from 1.
        w.U16(1);
        w.U16(0);
        w.U16(0);
        w.Zeros(12);
        w.U16(video.Width);
        w.U16(video.Height);
        // 72 dots per inch in 16.16 fixed point, across and then down.
        w.U32(0x00480000);
        w.U32(0x00480000);
        w.U32(0);
        w.U16(1);
        var name = "Motion JPEG"u8;
        // The name field is always 32 bytes: a length byte, the 11 characters and 20 zeros. A name
        // over 31 bytes would not fit.
        w.U8(name.Length);
        w.Bytes(name);
        w.Zeros(31 - name.Length);
        w.U16(0x0018);
        w.U16(0xFFFF);

        // Elementary stream descriptor: object type JPEG, visual stream, no decoder-specific info.
        w.BeginFull("esds", 0, 0);
        w.U8(0x03);
        // The length of what follows: 3 bytes of stream header, 2 + 13 for the decoder
        // configuration and 2 + 1 for the sync layer, 21 in all. It is not computed from the
        // writes, so change both together.
        w.U8(3 + 2 + 13 + 2 + 1);
        w.U16(VideoTrackId);
        w.U8(0);
        w.U8(0x04);
        w.U8(13);
        w.U8(Mp4Codec.JpegObjectType);
        // The stream type sits in the upper six bits, above a direction bit of 0 and a reserved
        // bit of 1, giving 0x11.
        w.U8((0x04 << 2) | 1);
        w.U24(0);
        w.U32(video.AverageBitRate);
        w.U32(video.AverageBitRate);
        w.U8(0x06);
        w.U8(1);
        w.U8(0x02);
        w.End();

        w.End();
    }

    private static void WriteOpusEntry(BoxWriter w, Mp4AudioFormat audio)
    {
        w.Begin(Mp4Codec.OpusEntry);
        w.Zeros(6);
        w.U16(1);
        w.Zeros(8);
        w.U16(audio.Channels);
        w.U16(16);
        w.U16(0);
        w.U16(0);
        // The cast comes before the shift because a rate of 32768 or more, moved up 16 bits, does
        // not fit a signed int.
        w.U32((uint)Mp4AudioFormat.Timescale << 16);

        w.Begin("dOps");
        w.U8(0);
        w.U8(audio.Channels);
        w.U16(audio.PreSkip);
        w.U32(audio.InputSampleRate);
        // No output gain, then mapping family 0, which covers mono and stereo and needs no channel
        // table.
        w.U16(0);
        w.U8(0);
        w.End();

        w.End();
    }

    /// <summary>
    /// Null or empty samples still produce all four tables, each with no entries, because the
    /// format expects the boxes to be there.
    /// </summary>
    private static void WriteTables(BoxWriter w, TrackSamples? samples)
    {
        var count = samples?.Sizes.Count ?? 0;

        w.BeginFull("stts", 0, 0);
        if (samples is null || count == 0)
        {
            w.U32(0);
        }
        else
        {
            // Runs of equal durations.
            var runs = new List<(int Count, int Duration)>();
            // Durations 3, 3, 3, 4 become the runs (3, 3) and (1, 4).
            foreach (var d in samples.Durations)
            {
                if (runs.Count > 0 && runs[^1].Duration == d)
                {
                    runs[^1] = (runs[^1].Count + 1, d);
                }
                else
                {
                    runs.Add((1, d));
                }
            }
            w.U32(runs.Count);
            foreach (var (n, d) in runs)
            {
                w.U32(n);
                w.U32(d);
            }
        }
        w.End();

        w.BeginFull("stsc", 0, 0);
        if (count == 0)
        {
            w.U32(0);
        }
        else
        {
            // One rule for the whole track: from chunk 1 on, each chunk holds one sample of
            // description 1. This is why the offset table below has an entry per sample.
            w.U32(1);
            w.U32(1);
            w.U32(1);
            w.U32(1);
        }
        w.End();

        w.BeginFull("stsz", 0, 0);
        // A common size of 0 says that the sizes are listed one by one.
        w.U32(0);
        w.U32(count);
        for (var i = 0; i < count; i++)
        {
            w.U32(samples!.Sizes[i]);
        }
        w.End();

        // Testing only the last offset relies on the offsets being in ascending order. One offset
        // past 32 bits switches the whole table to 64-bit entries.
        var large = count > 0 && samples!.Offsets[^1] > uint.MaxValue;
        w.BeginFull(large ? "co64" : "stco", 0, 0);
        w.U32(count);
        for (var i = 0; i < count; i++)
        {
            if (large)
            {
                w.U64((ulong)samples!.Offsets[i]);
            }
            else
            {
                w.U32((uint)samples!.Offsets[i]);
            }
        }
        w.End();
    }
}
