/*
 * Opens an MP4 file and builds an index of its samples without loading the media. Index hops from
 * one top-level box header to the next, reads only moov and moof into memory, and passes them to
 * MovieBoxParser and FragmentParser. The movie header has to come before any fragment, because
 * fragments are parsed against its tracks. Afterwards ReadSample fetches bytes by the offsets
 * found, through the handle that the object owns until Dispose.
 */
using Microsoft.Win32.SafeHandles;

namespace NorthPole.Engine.Media.Mp4;

/// <summary>
/// An MP4 file opened for reading: its tracks with every sample located. Reads fragmented files
/// (stopping quietly at a cut-off tail) and plain ones. Sample reads are positional, so several
/// threads may read samples at once.
/// </summary>
public sealed class Mp4File : IDisposable
{
    /// <summary>
    /// Upper bound (64 MiB) for a moov or moof, since either is loaded into a single array.
    /// </summary>
    private const long MaxHeaderBox = 64L * 1024 * 1024;

    private readonly SafeFileHandle handle;

    private Mp4File(string path, SafeFileHandle handle, List<Mp4Track> tracks, bool fragmented, int fragments, bool truncated)
    {
        Path = path;
        this.handle = handle;
        Tracks = tracks;
        IsFragmented = fragmented;
        FragmentCount = fragments;
        IsTruncated = truncated;
    }

    public string Path { get; }

    public IReadOnlyList<Mp4Track> Tracks { get; }

    public bool IsFragmented { get; }

    /// <summary>Fragments whose samples are all present.</summary>
    public int FragmentCount { get; }

    /// <summary>The file ends inside a box (a recording cut off mid-write).</summary>
    public bool IsTruncated { get; }

    public Mp4Track? Video => Tracks.FirstOrDefault(t => t.Kind == Mp4TrackKind.Video);

    public Mp4Track? Audio => Tracks.FirstOrDefault(t => t.Kind == Mp4TrackKind.Audio);

    /// <summary>
    /// The longest track decides; a file without tracks lasts zero seconds.
    /// </summary>
    public double DurationSeconds => Tracks.Count == 0 ? 0 : Tracks.Max(t => t.DurationSeconds);

    /// <summary>Opens and indexes a file; throws <see cref="InvalidDataException"/> when it is not one we can read.</summary>
    public static Mp4File Open(string path)
    {
        // Sharing write and delete access lets a file be opened while another handle is still
        // writing it.
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        try
        {
            return Index(path, handle);
        }
        catch (Exception e) when (e is ArgumentException or OverflowException or IndexOutOfRangeException or OutOfMemoryException or InsufficientExecutionStackException)
        {
            // Whatever a damaged file trips in the reader, the caller hears one kind of failure.
            handle.Dispose();
            // The handle is released on both failure paths, because no Mp4File exists yet to own
            // it. InvalidDataException itself takes the general path below and keeps its message.
            throw new InvalidDataException("its boxes are damaged (" + e.GetType().Name + ")", e);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Copies one sample's bytes into <paramref name="destination"/>, which must hold <see cref="Mp4Sample.Size"/> bytes.</summary>
    public void ReadSample(Mp4Sample sample, Span<byte> destination)
    {
        // Throws if the destination is too short; a longer one keeps its extra bytes untouched.
        var span = destination[..sample.Size];
        var read = 0;
        while (read < span.Length)
        {
            // One read may return fewer bytes than asked for, so the loop continues from where the
            // last one ended.
            var n = RandomAccess.Read(handle, span[read..], sample.Offset + read);
            if (n == 0)
            {
                throw new EndOfStreamException("sample lies past the end of the file");
            }
            read += n;
        }
    }

    public void Dispose() => handle.Dispose();

    private static Mp4File Index(string path, SafeFileHandle handle)
    {
        // Measured once: data appended to the file after this point is not indexed.
        var length = RandomAccess.GetLength(handle);
        List<Mp4Track>? tracks = null;
        var fragmented = false;
        var fragments = 0;
        var truncated = false;
        long position = 0;
        Span<byte> head = stackalloc byte[16];
        while (position + 8 <= length)
        {
            var got = RandomAccess.Read(handle, head, position);
            if (got < 8)
            {
                truncated = true;
                break;
            }
            long size = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head);
            var type = System.Text.Encoding.Latin1.GetString(head.Slice(4, 4));
            var headerSize = 8;
            // A size of 1 says that the real size is a 64-bit number after the type, which makes
            // the header 16 bytes long.
            if (size == 1)
            {
                if (got < 16)
                {
                    truncated = true;
                    break;
                }
                size = (long)System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(head[8..]);
                headerSize = 16;
            }
            else if (size == 0)
            {
                // A size of 0 means that the box runs to the end of the file.
                size = length - position;
            }
            // Besides sizes too small for their own header, this catches 64-bit sizes that became
            // negative in the cast. It also guarantees that the walk moves forward.
            if (size < headerSize)
            {
                throw new InvalidDataException($"box '{BoxNames.Printable(type)}' at {position} has a bad size");
            }
            var complete = size <= length - position;
            if (type == "moov" || type == "moof")
            {
                // Without a whole movie header nothing can be located, so that is an error; a
                // cut-off fragment only ends the walk and leaves the earlier ones usable.
                if (!complete)
                {
                    if (type == "moov")
                    {
                        throw new InvalidDataException("the movie header is cut off");
                    }
                    truncated = true;
                    break;
                }
                if (size > MaxHeaderBox)
                {
                    throw new InvalidDataException($"'{type}' box is implausibly large");
                }
                var bytes = new byte[size];
                RandomAccess.Read(handle, bytes, position);
                // The reader starts behind the box header, and its positions count from the start
                // of the box.
                var reader = new BoxReader(bytes, headerSize, (int)size);
                if (type == "moov")
                {
                    tracks = MovieBoxParser.Parse(reader, length);
                }
                else if (tracks is null)
                {
                    throw new InvalidDataException("a movie fragment comes before the movie header");
                }
                else
                {
                    fragmented = true;
                    // A false result stops the walk and marks the file truncated, and the fragment
                    // is not counted.
                    if (!FragmentParser.Parse(reader, position, length, tracks))
                    {
                        truncated = true;
                        break;
                    }
                    fragments++;
                }
            }
            else if (!complete && type != "mdat")
            {
                truncated = true;
                break;
            }
            else if (!complete)
            {
                truncated = true;
                // With tracks already known, the samples indexed so far remain usable. If the cut
                // comes before any moov, as in an unfinished plain file, opening fails.
                if (tracks is not null)
                {
                    break;
                }
            }
            position += size;
        }
        if (tracks is null)
        {
            throw new InvalidDataException("no movie header (moov) found");
        }
        return new Mp4File(path, handle, tracks, fragmented, fragments, truncated);
    }
}
