using System.Text.Json;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// A file of one JSON object per line in the data folder, appended to as things happen. A file
/// that cannot be written is reported once and the app goes on without it; a link in its place
/// is replaced, never written through.
/// </summary>
internal sealed class JsonLinesFile(string path)
{
    private readonly object gate = new();
    private bool failureReported;

    public string Path { get; } = path;

    public void Append(Action<Utf8JsonWriter> writeFields)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writeFields(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        lock (gate)
        {
            try
            {
                using var stream = Storage.DataFiles.OpenAppend(Path);
                stream.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                failureReported = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!failureReported)
                {
                    failureReported = true;
                    Log.Warning($"{System.IO.Path.GetFileName(Path)} cannot be written ({e.Message}); events are not kept");
                }
            }
        }
    }

    /// <summary>The time fields every line starts with: the calendar time (UTC) and seconds since start.</summary>
    public static void WriteTimes(Utf8JsonWriter writer, EngineCore engine)
    {
        writer.WriteString("time", engine.Time.Now.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
        writer.WriteNumber("sinceStart", Math.Round(engine.Time.RealtimeSinceStartup, 3));
    }
}
