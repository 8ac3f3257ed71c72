/*
 * Finds recording files in the data folder that the list does not hold and adds them through
 * MyVideoData.Add, which also saves the list. AddCutRecordings sorts the files and skips the known
 * ones; Recover opens each of the others, takes its length and first picture, and writes the
 * thumbnail. A file that cannot be read is logged and passed over, so it does not stop the rest.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Codecs;
using NorthPole.Engine.Media.Mp4;
using NorthPole.Engine.Media.Recording;

namespace NorthPole.App.Call;

/// <summary>
/// Recordings that a crash or a kill cut short: their files stay in the data folder, playable up
/// to their last fragment, but the list never heard of them. At start-up each one that holds at
/// least one picture is added (oldest first), with a thumbnail cut from its first picture.
/// </summary>
public static class RecordingRecovery
{
    public static int AddCutRecordings(MyVideoData data) => AddCutRecordings(data, EngineCore.Current.App.DataPath);

    public static int AddCutRecordings(MyVideoData data, string folder)
    {
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, "recording_*.mp4") : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"recordings in {folder} cannot be listed ({e.Message})");
            return 0;
        }
        // The time in the names runs from year down to milliseconds in fixed widths, so ordinal
        // order is time order, and Add appends in that order.
        Array.Sort(files, StringComparer.Ordinal);
        var added = 0;
        foreach (var file in files)
        {
            // This also makes a second run harmless to the list: files added before are skipped.
            if (data.Holds(file))
            {
                continue;
            }
            if (Recover(data, folder, file))
            {
                added++;
            }
        }
        return added;
    }

    private static bool Recover(MyVideoData data, string folder, string path)
    {
        byte[]? first = null;
        int width = 0, height = 0;
        double seconds;
        try
        {
            using var file = Mp4File.Open(path);
            if (file.Video is not { IsJpegVideo: true, Samples.Count: > 0 } video)
            {
                return false;
            }
            seconds = video.DurationSeconds;
            var sample = video.Samples[0];
            width = video.Width;
            height = video.Height;
            // The limits bound the memory taken: under 16,777,216 bytes for the JPEG and at most
            // 8192 x 8192 x 4 = 268,435,456 for the pixels, which still fits an int. A picture
            // outside them costs only the thumbnail; the recording is still added.
            if (sample.Size > 0 && sample.Size < 16 << 20 && width is > 0 and <= 8192 && height is > 0 and <= 8192)
            {
                var jpeg = new byte[sample.Size];
                file.ReadSample(sample, jpeg);
                var rgba = new byte[width * height * 4];
                if (JpegDecoder.TryDecode(jpeg, jpeg.Length, width, height, rgba))
                {
                    first = rgba;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException or EndOfStreamException or OverflowException)
        {
            Log.Warning($"recording {path} cannot be read ({e.Message}); it is left out of the list");
            return false;
        }
        // Read before Add raises the number, so with Index 4 the thumbnail is image_4.png and the
        // entry is "Video 5". An empty list counts from 0, as Add does.
        var index = data.Videos.Count == 0 ? 0 : data.Index;
        var thumb = Path.Combine(folder, "image_" + index + ".png");
        if (first is null || !CallPicture.Cut(first, width, height, CallLayout.ChildRect, ReplayCam.ThumbWidth, ReplayCam.ThumbHeight).SaveAsPng(thumb))
        {
            // An empty path marks a missing thumbnail, and the gallery row then keeps its default
            // icon.
            thumb = "";
        }
        var when = RecordedAt(path);
        // Halves round to the even second: 12.5 becomes 12 and 13.5 becomes 14.
        data.Add(path, (int)Math.Round(seconds), thumb, when);
        Log.Info($"a recording cut short was added to the videos: {path}");
        return true;
    }

    /// <summary>The local time in the file's name, else when the file was last written.</summary>
    private static DateTime RecordedAt(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (name.Length > "recording_".Length
            && DateTime.TryParseExact(name["recording_".Length..], "yyyy_MM_dd_HH_mm_ss_fff", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var when))
        {
            return when;
        }
        return File.GetLastWriteTime(path);
    }
}
