/*
 * Takes encoded pictures and audio packets and lays them out as an MP4 stream in one of two ways.
 * In the fragmented layout samples gather in two PendingTrack buffers, and FlushFragment writes
 * them out once enough video has built up. In the plain layout they go straight to the stream,
 * while their positions, sizes and durations are noted for the tables. Finish writes the remainder
 * and goes back to fill in values unknown at the start, so the stream must be seekable. Call it
 * before Dispose, which only closes the stream.
 */
using System.Buffers.Binary;

namespace NorthPole.Engine.Media.Mp4;

/// <summary>
/// Writes an MP4 file with a Motion-JPEG video track and an optional Opus audio track.
/// Not thread-safe: one thread (the recorder's writer) feeds it samples in time order per track.
/// <para>Fragmented layout: <c>ftyp</c>, <c>moov</c> with <c>mvex</c>, then a <c>moof</c>/<c>mdat</c>
/// pair about every <see cref="FragmentSeconds"/> of video, each flushed to disk whole, so that a
/// file cut short keeps every fragment written before the cut.</para>
/// </summary>
public sealed class Mp4Writer : IDisposable
{
    /// <summary>
    /// Says that the sample depends on no other; the bit marking a non-sync sample stays clear.
    /// </summary>
    private const uint SyncSampleFlags = 0x02000000;

    private readonly Stream stream;
    private readonly bool ownsStream;
    private readonly Mp4VideoFormat video;
    private readonly Mp4AudioFormat? audio;
    private readonly BoxWriter header = new(4096);
    private readonly BoxWriter fragment = new(64 * 1024);
    private readonly PendingTrack pendingVideo = new();
    private readonly PendingTrack pendingAudio = new();
    private readonly TrackSamples? plainVideo;
    private readonly TrackSamples? plainAudio;
    /// <summary>
    /// Offsets of the duration fields in the header; set only in the fragmented layout.
    /// </summary>
    private readonly MovieBoxBuilder.DurationSlots? slots;
    /// <summary>
    /// Start of the mdat box, header included; used only in the plain layout.
    /// </summary>
    private long mdatStart;
    /// <summary>
    /// Running totals, each in its own track's timescale: they time the next sample and give the
    /// final durations.
    /// </summary>
    private long videoTicks;
    private long audioTicks;
    private int sequence;
    private bool finished;

    public Mp4Writer(Stream stream, Mp4VideoFormat video, Mp4AudioFormat? audio, Mp4Layout layout = Mp4Layout.Fragmented, bool ownsStream = true)
    {
        this.stream = stream;
        this.ownsStream = ownsStream;
        this.video = video;
        this.audio = audio;
        Layout = layout;

        WriteFileType(header, layout);
        if (layout == Mp4Layout.Fragmented)
        {
            // Durations are still unknown and written as zero. The returned slots are offsets in
            // the header buffer, and they serve later as stream positions, so the stream has to
            // start at position 0.
            slots = MovieBoxBuilder.Write(header, video, audio, null, null, 0, 0);
            stream.Write(header.Written);
            stream.Flush();
        }
        else
        {
            plainVideo = new TrackSamples();
            plainAudio = audio is null ? null : new TrackSamples();
            mdatStart = header.Length;
            // A size of 1 announces the 64-bit size that follows the type, so the media may grow
            // past 4 GB. The zero written there is replaced in Finish.
            header.U32(1);
            header.FourCc("mdat");
            header.U64(0);
            stream.Write(header.Written);
        }
    }

    public Mp4Layout Layout { get; }

    /// <summary>Video seconds gathered before a fragment is written out.</summary>
    public double FragmentSeconds { get; init; } = 1.0;

    public int VideoSampleCount { get; private set; }

    public int AudioSampleCount { get; private set; }

    public int FragmentCount => sequence;

    public double VideoSeconds => (double)videoTicks / video.Timescale;

    /// <summary>Adds one picture lasting one frame.</summary>
    public void WriteVideo(ReadOnlySpan<byte> jpeg)
    {
        ThrowIfFinished();
        var ticks = video.FrameTicks;
        if (Layout == Mp4Layout.Plain)
        {
            // The position has to be noted before the write moves it.
            plainVideo!.Add(stream.Position, jpeg.Length, ticks);
            stream.Write(jpeg);
        }
        else
        {
            if (pendingVideo.Count == 0)
            {
                // The fragment's start time is that of its first sample.
                pendingVideo.StartTicks = videoTicks;
            }
            pendingVideo.Add(jpeg, ticks);
        }
        videoTicks += ticks;
        VideoSampleCount++;
        // At 30 frames a second the timescale is 30,000 and a frame lasts 1,000 ticks, so by
        // default the thirtieth picture completes a fragment.
        if (Layout == Mp4Layout.Fragmented && pendingVideo.Ticks >= FragmentSeconds * video.Timescale)
        {
            FlushFragment();
        }
    }

    /// <summary>Adds one Opus packet lasting <paramref name="samples48k"/> samples at 48 kHz.</summary>
    public void WriteAudio(ReadOnlySpan<byte> packet, int samples48k)
    {
        ThrowIfFinished();
        if (audio is null)
        {
            throw new InvalidOperationException("this file has no audio track");
        }
        if (Layout == Mp4Layout.Plain)
        {
            plainAudio!.Add(stream.Position, packet.Length, samples48k);
            stream.Write(packet);
        }
        else
        {
            if (pendingAudio.Count == 0)
            {
                pendingAudio.StartTicks = audioTicks;
            }
            // Audio does not trigger a flush: it waits for the next fragment that video completes,
            // or for Finish.
            pendingAudio.Add(packet, samples48k);
        }
        audioTicks += samples48k;
        AudioSampleCount++;
    }

    /// <summary>Writes what is pending and the final durations (fragmented) or the sample tables (plain).</summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }
        // Set before any writing, so that a call after a failed attempt does nothing and further
        // samples are refused.
        finished = true;
        if (Layout == Mp4Layout.Fragmented)
        {
            FlushFragment();
            PatchDurations();
        }
        else
        {
            var end = stream.Position;
            Span<byte> size = stackalloc byte[8];
            // The size counts the 16-byte header too: 1,000 bytes of media give 1,016. It goes 8
            // bytes into the box, after the short size and the type.
            BinaryPrimitives.WriteUInt64BigEndian(size, (ulong)(end - mdatStart));
            stream.Position = mdatStart + 8;
            stream.Write(size);
            // Back to the end, since the movie header is appended after the media.
            stream.Position = end;
            header.Clear();
            MovieBoxBuilder.Write(header, video, audio, plainVideo, plainAudio, videoTicks, audioTicks);
            stream.Write(header.Written);
        }
        stream.Flush();
    }

    public void Dispose()
    {
        if (ownsStream)
        {
            stream.Dispose();
        }
    }

    private void FlushFragment()
    {
        if (pendingVideo.Count == 0 && pendingAudio.Count == 0)
        {
            return;
        }
        sequence++;
        var w = fragment;
        w.Clear();
        w.Begin("moof");
        w.BeginFull("mfhd", 0, 0);
        w.U32(sequence);
        w.End();
        // A track with nothing pending gets no traf, and -1 records that there is no offset to
        // fill in.
        var videoOffsetSlot = pendingVideo.Count > 0 ? WriteTrackFragment(w, MovieBoxBuilder.VideoTrackId, pendingVideo) : -1;
        var audioOffsetSlot = pendingAudio.Count > 0 ? WriteTrackFragment(w, MovieBoxBuilder.AudioTrackId, pendingAudio) : -1;
        w.End();
        var moofSize = w.Length;
        var mdatHeader = 8;
        if (videoOffsetSlot >= 0)
        {
            // Data offsets count from the start of the moof, so they can be set only once its
            // length is fixed. With a moof of 200 bytes and 5,000 bytes of video, the video starts
            // at 208 and the audio at 5,208.
            w.PatchU32(videoOffsetSlot, (uint)(moofSize + mdatHeader));
        }
        if (audioOffsetSlot >= 0)
        {
            w.PatchU32(audioOffsetSlot, (uint)(moofSize + mdatHeader + pendingVideo.Data.Length));
        }
        w.U32(mdatHeader + pendingVideo.Data.Length + pendingAudio.Data.Length);
        w.FourCc("mdat");
        stream.Write(w.Written);
        // Video before audio, matching the offsets patched above.
        stream.Write(pendingVideo.Data.Written);
        stream.Write(pendingAudio.Data.Written);
        stream.Flush();
        pendingVideo.Reset();
        pendingAudio.Reset();
    }

    /// <returns>Where the data offset of the run sits, to fill in once the moof size is known.</returns>
    private static int WriteTrackFragment(BoxWriter w, int trackId, PendingTrack track)
    {
        w.Begin("traf");
        // This flag makes data offsets relative to the moof, so a fragment does not depend on its
        // place in the file.
        w.BeginFull("tfhd", 0, 0x020000);
        w.U32(trackId);
        w.End();
        // Version 1 holds the start time in 64 bits.
        w.BeginFull("tfdt", 1, 0);
        w.U64((ulong)track.StartTicks);
        w.End();
        // The flags announce a data offset, then a duration, size and flags for each sample; the
        // loop below has to write them in that order.
        w.BeginFull("trun", 0, 0x000001 | 0x000100 | 0x000200 | 0x000400);
        w.U32(track.Count);
        var slot = w.Length;
        w.U32(0);
        for (var i = 0; i < track.Count; i++)
        {
            w.U32(track.Durations[i]);
            w.U32(track.Sizes[i]);
            w.U32(SyncSampleFlags);
        }
        w.End();
        w.End();
        return slot;
    }

    private void PatchDurations()
    {
        var s = slots!;
        // The movie lasts as long as its longer track. Multiplying before dividing keeps fractions
        // of a second: 45,000 ticks at 30,000 per second make 1.5 times the movie timescale.
        // Without audio its term is zero.
        var movie = (uint)Math.Max(
            videoTicks * MovieBoxBuilder.MovieTimescale / video.Timescale,
            audioTicks * MovieBoxBuilder.MovieTimescale / Mp4AudioFormat.Timescale);
        var end = stream.Position;
        Patch(s.Movie, movie);
        Patch(s.FragmentDuration, movie);
        Patch(s.VideoTrackHeader, (uint)(videoTicks * MovieBoxBuilder.MovieTimescale / video.Timescale));
        Patch(s.VideoMedia, (uint)videoTicks);
        // A negative slot means that the header has no audio fields to patch.
        if (s.AudioMedia >= 0)
        {
            Patch(s.AudioTrackHeader, (uint)(audioTicks * MovieBoxBuilder.MovieTimescale / Mp4AudioFormat.Timescale));
            Patch(s.AudioMedia, (uint)audioTicks);
        }
        stream.Position = end;
    }

    /// <summary>
    /// Leaves the stream just behind the patched value; the caller restores the position.
    /// </summary>
    private void Patch(int offsetInFile, uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, value);
        stream.Position = offsetInFile;
        stream.Write(b);
    }

    private static void WriteFileType(BoxWriter w, Mp4Layout layout)
    {
        w.Begin("ftyp");
        w.FourCc("isom");
        w.U32(0x200);
        w.FourCc("isom");
        w.FourCc(layout == Mp4Layout.Fragmented ? "iso6" : "iso2");
        w.FourCc("mp41");
        w.End();
    }

    private void ThrowIfFinished()
    {
        if (finished)
        {
            throw new InvalidOperationException("the file is already finished");
        }
    }

    /// <summary>
    /// Samples of one track waiting for the next fragment. Data holds their bytes end to end, and
    /// entry i of Sizes and Durations describes the same sample, so Add and Reset change them
    /// together.
    /// </summary>
    private sealed class PendingTrack
    {
        public BoxWriter Data { get; } = new(256 * 1024);
        public List<int> Sizes { get; } = new();
        public List<int> Durations { get; } = new();
        public long StartTicks { get; set; }
        public long Ticks { get; private set; }
        public int Count => Sizes.Count;

        public void Add(ReadOnlySpan<byte> sample, int duration)
        {
            Data.Bytes(sample);
            Sizes.Add(sample.Length);
            Durations.Add(duration);
            Ticks += duration;
        }

        /// <summary>
        /// StartTicks is left alone, because the first sample of the next fragment sets it.
        /// </summary>
        public void Reset()
        {
            Data.Clear();
            Sizes.Clear();
            Durations.Clear();
            Ticks = 0;
        }
    }
}
