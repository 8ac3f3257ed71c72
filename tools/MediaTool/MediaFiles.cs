using NorthPole.Engine.Media.Mp4;

namespace NorthPole.MediaTool;

/// <summary>Opens a file for probe and play, turning every way it can fail into one plain sentence.</summary>
internal static class MediaFiles
{
    public static Mp4File Open(string path)
    {
        if (Directory.Exists(path))
        {
            throw new ToolFailure($"{OneLine(path)} is a folder, not a file");
        }
        if (!File.Exists(path))
        {
            throw new ToolFailure($"no such file: {OneLine(path)}");
        }
        try
        {
            return Mp4File.Open(path);
        }
        catch (UnauthorizedAccessException)
        {
            throw new ToolFailure($"cannot read {OneLine(path)}: permission denied");
        }
        catch (Exception e) when (IsDamage(e))
        {
            throw NotPlayable(path, e.Message);
        }
        catch (IOException e)
        {
            throw new ToolFailure($"cannot read {OneLine(path)}: {OneLine(e.Message)}");
        }
    }

    /// <summary>What a damaged file can make the reader or the decoders throw.</summary>
    public static bool IsDamage(Exception e) => e is InvalidDataException or EndOfStreamException or ArgumentException
        or IndexOutOfRangeException or OverflowException or OutOfMemoryException or InsufficientExecutionStackException;

    /// <summary>The tool's one line for a file it cannot play.</summary>
    public static ToolFailure NotPlayable(string path, string reason) =>
        new($"not a playable file: {OneLine(path)}: {OneLine(reason)}");

    /// <summary>Control characters (a line break in a name or a message) escaped, so an error stays one line.</summary>
    public static string OneLine(string text)
    {
        if (!text.Any(char.IsControl))
        {
            return text;
        }
        var line = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            line.Append(char.IsControl(c) ? $"\\x{(int)c:X2}" : c);
        }
        return line.ToString();
    }
}
