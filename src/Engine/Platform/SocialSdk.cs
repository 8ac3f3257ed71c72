using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// Stand-in for a social SDK: initialised with an app id, it reports app activations (one JSON
/// line each in <c>social.jsonl</c>) and tells the app when its own screens cover the app.
/// Callbacks run on the main thread in the frame after the call.
/// </summary>
public sealed class SocialSdk : EngineSystem
{
    public const string FileName = "social.jsonl";

    private JsonLinesFile? file;
    private Action<bool>? onHideUnity;

    /// <summary>The app id handed to the SDK; initialisation fails without one.</summary>
    public string AppId { get; set; } = string.Empty;

    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public void Init(Action? onInitComplete, Action<bool>? onHideApp)
    {
        onHideUnity = onHideApp;
        Engine.MainQueue.Enqueue(() =>
        {
            IsInitialized = !string.IsNullOrWhiteSpace(AppId);
            onInitComplete?.Invoke();
        });
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            Log.Warning("social SDK: activation before initialisation; ignored");
            return;
        }
        Activations++;
        File.Append(writer =>
        {
            JsonLinesFile.WriteTimes(writer, Engine);
            writer.WriteString("event", "activate_app");
            writer.WriteString("app", AppId);
        });
    }

    /// <summary>What the SDK does when one of its screens covers the app (false) or goes away (true).</summary>
    public void RaiseHideApp(bool isAppShown) => onHideUnity?.Invoke(isAppShown);

    private JsonLinesFile File => file ??= new JsonLinesFile(Path.Combine(Engine.App.DataPath, FileName));
}
