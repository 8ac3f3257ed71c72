using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// Stand-in for an install-attribution service: started with a developer key and an app id,
/// it appends each event as one JSON line to <c>attribution.jsonl</c> in the data folder.
/// Events sent before it is started, or without a key, are dropped with a warning.
/// </summary>
public sealed class AttributionService : EngineSystem
{
    public const string FileName = "attribution.jsonl";

    private JsonLinesFile? file;
    private string appId = string.Empty;
    private bool keyMissingReported;

    public bool IsStarted { get; private set; }

    public string FilePath => File.Path;

    public void InitSdk(string devKey, string appIdentifier)
    {
        HasKey = !string.IsNullOrWhiteSpace(devKey);
        appId = appIdentifier ?? string.Empty;
    }

    public void StartSdk()
    {
        if (!HasKey)
        {
            Log.Warning("attribution: no developer key is set; attribution events are not sent");
            return;
        }
        IsStarted = true;
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values = null)
    {
        if (!IsStarted)
        {
            if (!keyMissingReported)
            {
                keyMissingReported = true;
                Log.Warning($"attribution: event {name} before the service was started; dropped");
            }
            return;
        }
        File.Append(writer =>
        {
            JsonLinesFile.WriteTimes(writer, Engine);
            writer.WriteString("app", appId);
            writer.WriteString("event", name);
            writer.WriteStartObject("values");
            if (values is not null)
            {
                foreach (var (key, value) in values)
                {
                    writer.WriteString(key, value);
                }
            }
            writer.WriteEndObject();
        });
    }

    private bool HasKey { get; set; }

    private JsonLinesFile File => file ??= new JsonLinesFile(Path.Combine(Engine.App.DataPath, FileName));
}
