using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// Stand-in for an analytics back end: each event, with its parameters in the order given, is
/// appended as one JSON line to <c>analytics.jsonl</c> in the data folder.
/// </summary>
public sealed class AnalyticsService : EngineSystem
{
    public const string FileName = "analytics.jsonl";

    private JsonLinesFile? file;

    public string FilePath => File.Path;

    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        File.Append(writer =>
        {
            JsonLinesFile.WriteTimes(writer, Engine);
            writer.WriteString("event", name);
            writer.WriteStartObject("params");
            foreach (var p in parameters)
            {
                if (p.DoubleValue is { } number)
                {
                    writer.WriteNumber(p.Name, number);
                }
                else
                {
                    writer.WriteString(p.Name, p.StringValue ?? string.Empty);
                }
            }
            writer.WriteEndObject();
        });
    }

    private JsonLinesFile File => file ??= new JsonLinesFile(Path.Combine(Engine.App.DataPath, FileName));
}
