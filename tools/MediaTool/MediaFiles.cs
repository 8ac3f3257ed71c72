using NorthPole.Engine.Media.Mp4;

namespace NorthPole.MediaTool;

/// <summary>Opens a file for probe and play, turning every way it can fail into one plain sentence.</summary>
internal static class MediaFiles
{
    public static Mp4File Open(string path)
    {
        if (Directory.Exists(path))
        {
            throw new ToolFailure($"{path} is a folder, not a file");
        }
        if (!File.Exists(path))
        {
            throw new ToolFailure($"no such file: {path}");
        }
        try
        {
            return Mp4File.Open(path);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw new ToolFailure($"{path} is not an MP4 file we can read: {e.Message}");
        }
        catch (UnauthorizedAccessException)
        {
            throw new ToolFailure($"cannot read {path}: permission denied");
        }
        catch (IOException e)
        {
            throw new ToolFailure($"cannot read {path}: {e.Message}");
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            throw new ToolFailure($"{path} is damaged: {e.Message}");
        }
    }
}
