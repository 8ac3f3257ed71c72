/*
 * Measures how well and how fast a file decodes. Run rejects a file without a JPEG picture track,
 * decodes it twice through DecodeRun, and builds a JSON report from the two results. Packets that
 * fail to decode do not end the run: they are counted and come back as Problem beside the report,
 * which MediaCommands prints before returning 1.
 */
using System.Text.Json.Nodes;
using NorthPole.Engine.Media.Mp4;
using NorthPole.Engine.Media.Playback;

namespace NorthPole.MediaTool;

/// <summary>Decodes a whole file with the player's decoders, on one thread and then on several, and reports how fast that went.</summary>
internal static class PlayCommand
{
    /// <summary>Threads of the second, parallel pass: as many as the player uses at most.</summary>
    private static int Workers => Math.Clamp(Environment.ProcessorCount, 1, 8);

    /// <returns>The report, and what went wrong when a picture or sound packet did not decode.</returns>
    public static (JsonObject Report, string? Problem) Run(string path)
    {
        // Stays open until Run returns, as both passes read from it.
        using var file = MediaFiles.Open(path);
        if (file.Video is null)
        {
            throw MediaFiles.NotPlayable(path, "it has no picture track");
        }
        if (!file.Video.IsJpegVideo)
        {
            throw MediaFiles.NotPlayable(path, Mp4Codec.Unsupported(file.Video));
        }
        DecodeReport r;
        DecodeReport parallel;
        try
        {
            // The first pass supplies the counts, the audio figures and the single-thread speed;
            // from the second the report takes only the worker count and the speed.
            r = DecodeRun.Run(file);
            parallel = DecodeRun.Run(file, Workers);
        }
        catch (Exception e) when (MediaFiles.IsDamage(e))
        {
            // Gives damage met while decoding the same wording as damage met on opening. Other
            // exceptions pass on to the caller.
            throw MediaFiles.NotPlayable(path, e.Message);
        }
        // Sound length is sample frames divided by 48000, so 240000 of them read as 5 s.
        var report = new JsonObject
        {
            ["file"] = Path.GetFullPath(path),
            ["frames"] = r.Frames,
            ["decoded"] = r.FramesDecoded,
            ["frameRate"] = MediaCommands.Round(r.FrameRate),
            ["videoDecodeSeconds"] = MediaCommands.Round(r.VideoWallSeconds),
            ["decodeFps"] = MediaCommands.Round(r.DecodeFramesPerSecond, 1),
            ["coresAtFrameRate"] = MediaCommands.Round(r.CoresAtFrameRate),
            ["bytesPerPicture"] = MediaCommands.Round(r.BytesPerPicture, 1),
            ["decodeWorkers"] = parallel.Workers,
            ["parallelDecodeFps"] = MediaCommands.Round(parallel.DecodeFramesPerSecond, 1),
            ["audioPackets"] = r.AudioPackets,
            ["audioDecoded"] = r.AudioPacketsDecoded,
            ["audioSeconds"] = MediaCommands.Round(r.AudioSampleFrames / 48000.0),
            ["audioDecodeSeconds"] = MediaCommands.Round(r.AudioWallSeconds),
            ["totalSeconds"] = MediaCommands.Round(r.WallSeconds),
            ["cpuSeconds"] = MediaCommands.Round(r.CpuSeconds),
        };
        // Stays null when each picture and sound packet of the first pass decoded.
        string? problem = null;
        if (r.FramesDecoded < r.Frames || r.AudioPacketsDecoded < r.AudioPackets)
        {
            // With 148 of 150 pictures decoded this reads "2 of 150 pictures". The whole text goes
            // through OneLine because the path or the first problem may contain a line break.
            problem = MediaFiles.OneLine($"{path}: {r.Frames - r.FramesDecoded} of {r.Frames} pictures and {r.AudioPackets - r.AudioPacketsDecoded} of {r.AudioPackets} sound packets did not decode"
                + (r.FirstProblem is null ? "" : $" ({r.FirstProblem})"));
        }
        return (report, problem);
    }
}
