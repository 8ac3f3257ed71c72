/*
 * Turns the list of recordings into JSON text and back for MyVideoData, which keeps that text in
 * one stored setting. Write streams the fields into a byte buffer. Read parses the whole text and
 * copies out the fields it knows, putting defaults in place of missing or wrongly typed ones, so
 * null is left for text that is not JSON or has no object at its root. The icon is written but not
 * read back.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace NorthPole.App.Call;

/// <summary>
/// The stored text of the list: no white space, keys in a fixed order, every icon written as
/// {"instanceID":0}. Reading is forgiving: unknown keys are skipped, a broken text gives null.
/// </summary>
internal static class MyVideoJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Paths and titles stay readable (no \u escapes for '/' or letters outside ASCII).
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(MyVideoInfo info)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer has to be disposed before the buffer is read, because disposing it flushes
        // the last bytes.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("Index", info.Index);
            w.WriteStartArray("Videos");
            foreach (var v in info.Videos)
            {
                w.WriteStartObject();
                w.WriteStartObject("Icon");
                w.WriteNumber("instanceID", 0);
                w.WriteEndObject();
                w.WriteString("Name", v.Name);
                w.WriteString("Des", v.Des);
                w.WriteString("Url", v.Url);
                w.WriteString("UrlThumb", v.UrlThumb);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static MyVideoInfo? Read(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var info = new MyVideoInfo();
            // A missing, fractional or too large number leaves 0, and a negative one is raised to
            // 0, so -3 is read as 0.
            if (root.TryGetProperty("Index", out var index) && index.ValueKind == JsonValueKind.Number && index.TryGetInt32(out var i))
            {
                info.Index = Math.Max(0, i);
            }
            if (root.TryGetProperty("Videos", out var videos) && videos.ValueKind == JsonValueKind.Array)
            {
                foreach (var v in videos.EnumerateArray())
                {
                    // Elements that are not objects are dropped; the others keep their stored
                    // order.
                    if (v.ValueKind == JsonValueKind.Object)
                    {
                        info.Videos.Add(new MyVideoItemData(Text(v, "Name"), Text(v, "Des"), Text(v, "Url"), Text(v, "UrlThumb")));
                    }
                }
            }
            return info;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// A missing key, a null or a value of another type becomes an empty string.
    /// </summary>
    private static string Text(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
}
