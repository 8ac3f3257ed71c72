using System.Globalization;

namespace NorthPole.Engine.Storage;

/// <summary>
/// Opens and replaces the app's own files in its data folder so that what is written lands in
/// that folder and nowhere else: a symbolic link, a folder or anything else that is not a plain
/// file, found where one of our files belongs, is put out of the way first and never written
/// through. A link is removed (what it points to is left alone); a folder is moved aside, since
/// it may hold someone's files.
/// </summary>
public static class DataFiles
{
    private const int Attempts = 3;

    /// <summary>What a path names, without following a link.</summary>
    public enum EntryKind
    {
        None,
        File,
        Link,
        Folder,
    }

    /// <summary>What is at <paramref name="path"/>; a link is a link whether or not its target exists.</summary>
    public static EntryKind KindOf(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return EntryKind.Link;
        }
        var attributes = (int)info.Attributes;
        if (attributes == -1)
        {
            return EntryKind.None;
        }
        return ((FileAttributes)attributes & FileAttributes.Directory) != 0 ? EntryKind.Folder : EntryKind.File;
    }

    /// <summary>True when <paramref name="path"/>, made full, lies inside <paramref name="folder"/> (not the folder itself).</summary>
    public static bool IsInside(string folder, string path)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(path);
        return full.Length > root.Length && full.StartsWith(root, StringComparison.Ordinal);
    }

    /// <summary>
    /// Opens the file for appending, made when missing. A link, a folder or a pipe found in its
    /// place is replaced by a new plain file first.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened (or keeps being swapped for something else).</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public static FileStream OpenAppend(string path, FileShare share = FileShare.Read)
    {
        for (var attempt = 1; ; attempt++)
        {
            ClearWayFor(path);
            FileStream stream;
            try
            {
                stream = KindOf(path) == EntryKind.None
                    // Creating exclusively never follows a link that appeared in the meantime.
                    ? new FileStream(path, FileMode.CreateNew, FileAccess.Write, share)
                    : new FileStream(path, FileMode.Append, FileAccess.Write, share);
            }
            catch (IOException) when (attempt < Attempts && KindOf(path) != EntryKind.File)
            {
                continue;
            }
            if (KindOf(path) == EntryKind.File)
            {
                return stream;
            }
            // Swapped for a link between the look and the open: what was opened may be anywhere.
            stream.Dispose();
            if (attempt >= Attempts)
            {
                throw new IOException($"{path} keeps being replaced by something that is not a plain file");
            }
        }
    }

    /// <summary>
    /// Reads a whole file of ours. A pipe in its place (which would make a plain read wait
    /// forever for a writer) and a file above <paramref name="maxBytes"/> are refused.
    /// </summary>
    /// <exception cref="IOException">It cannot be read, is not a plain file, or is too large.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes = int.MaxValue)
    {
        using var stream = OpenToRead(path);
        if (!stream.CanSeek)
        {
            throw new IOException("it is not a plain file");
        }
        if (stream.Length > maxBytes)
        {
            throw new IOException($"it holds {stream.Length} bytes, more than the {maxBytes} such a file can hold");
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    // Opened for writing too, because only that open returns at once on a pipe with no writer;
    // a file we may only read is opened for reading.
    private static FileStream OpenToRead(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
        }
        catch (UnauthorizedAccessException) when (KindOf(path) != EntryKind.Folder)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        }
    }

    /// <summary>
    /// Replaces the file so that a crash at any moment leaves either the old or the new content:
    /// the bytes go to a temporary file beside it, reach the disk, and the temporary file is
    /// renamed over the old one (a rename replaces a link itself, never what it points to).
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + ".tmp";
        try
        {
            ClearAway(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (KindOf(path) == EntryKind.Folder)
            {
                MoveAside(path, DateTime.Now);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves what is at <paramref name="path"/> (a file, a link or a folder) to
    /// "name.damaged-yyyyMMdd-HHmmss" beside it, numbered when taken; returns the new name.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (var n = 2; KindOf(target) != EntryKind.None; n++)
        {
            target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        if (KindOf(path) == EntryKind.Folder)
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target);
        }
        return target;
    }

    /// <summary>A link is removed and a folder moved aside; a pipe or a socket (which would block
    /// or refuse a writer) is removed. A plain file stays.</summary>
    private static void ClearWayFor(string path)
    {
        switch (KindOf(path))
        {
            case EntryKind.Link:
                File.Delete(path);
                break;
            case EntryKind.Folder:
                MoveAside(path, DateTime.Now);
                break;
            case EntryKind.File when !IsPlainFile(path):
                File.Delete(path);
                break;
        }
    }

    private static void ClearAway(string path)
    {
        if (KindOf(path) == EntryKind.Folder)
        {
            MoveAside(path, DateTime.Now);
        }
        else if (KindOf(path) != EntryKind.None)
        {
            File.Delete(path);
        }
    }

    /// <summary>Opening for reading and writing never waits for the other end of a pipe, and only
    /// a plain file (of what can appear in a user's folder) can be sought in.</summary>
    private static bool IsPlainFile(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
            return probe.CanSeek;
        }
        catch (UnauthorizedAccessException)
        {
            // A read-only file of ours: the open that follows says so.
            return true;
        }
        catch (IOException)
        {
            // Whatever it is, it is not removed on a guess; the open that follows reports it.
            return true;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (KindOf(path) is EntryKind.File or EntryKind.Link)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save starts the temporary file afresh, so a leftover does no harm.
        }
    }
}
