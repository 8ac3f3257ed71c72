/*
 * Describes a media file as JSON without decoding its pictures or sound. Run opens it through
 * MediaFiles.Open, which reports a missing or damaged file as a ToolFailure, has Describe turn
 * each track into an object, and adds the facts about the file as a whole.
 */
using System.Text.Json.Nodes;
using NorthPole.Engine.Media.Mp4;

namespace NorthPole.MediaTool;

/// <summary>What our reader sees in a file: its tracks, their samples and timing, its fragments.</summary>
internal static class ProbeCommand
{
    public static JsonObject Run(string path)
    {
        using var file = MediaFiles.Open(path);
        var tracks = new JsonArray();
        foreach (var t in file.Tracks)
        {
            tracks.Add(Describe(t));
        }
        // The top-level frame count comes from file.Video and is 0 when there is no such track, so
        // a file with sound alone still gets a full answer.
        return new JsonObject
        {
            ["file"] = Path.GetFullPath(path),
            ["bytes"] = new FileInfo(path).Length,
            ["fragmented"] = file.IsFragmented,
            ["fragments"] = file.FragmentCount,
            ["truncated"] = file.IsTruncated,
            ["frames"] = file.Video?.Samples.Count ?? 0,
            ["duration"] = MediaCommands.Round(file.DurationSeconds),
            ["tracks"] = tracks,
        };
    }

    private static JsonObject Describe(Mp4Track t)
    {
        // codec holds a short name for the two recognised formats and otherwise the same text as
        // sampleEntry, which keeps the reader's value unchanged.
        var track = new JsonObject
        {
            ["id"] = t.Id,
            ["kind"] = t.Kind.ToString().ToLowerInvariant(),
            ["codec"] = t.IsJpegVideo ? "mjpeg" : t.IsOpusAudio ? "opus" : t.Codec,
            ["sampleEntry"] = t.Codec,
        };
        // The sample count gets a key that suits the kind: frames, packets or, for other tracks,
        // samples.
        switch (t.Kind)
        {
            case Mp4TrackKind.Video:
                track["width"] = t.Width;
                track["height"] = t.Height;
                track["frameRate"] = MediaCommands.Round(t.FrameRate);
                track["frames"] = t.Samples.Count;
                break;
            case Mp4TrackKind.Audio:
                track["sampleRate"] = t.SampleRate;
                track["channels"] = t.Channels;
                track["packets"] = t.Samples.Count;
                break;
            default:
                track["samples"] = t.Samples.Count;
                break;
        }
        track["duration"] = MediaCommands.Round(t.DurationSeconds);
        return track;
    }
}
