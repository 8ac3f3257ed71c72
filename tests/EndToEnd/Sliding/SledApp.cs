using System.Text.Json;
using NorthPole.App;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;

namespace NorthPole.EndToEnd.Sliding;

/// <summary>
/// The whole app in the headless host, started straight in the sled scene and driven through
/// automation commands only; a second start on the same data folder is a fresh app run.
/// </summary>
internal sealed class SledApp : IDisposable
{
    public const string Main = "Sliding/Main/";

    private readonly bool ownsFolder;

    public SledApp(string? dataDir = null)
    {
        Log.ConsoleEnabled = false;
        ownsFolder = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "northpole-sled-" + Guid.NewGuid().ToString("N"));
        var launch = new LaunchOptions { Headless = true, Offline = true, DataDir = DataDir, NoAds = true, Scene = "Sliding" };
        Host = new HeadlessHost(new EngineOptions { DataPath = DataDir, Offline = true }, launch);
        AppBootstrap.Start(Host.Engine, launch);
        Host.RunFrames(1);
        Wait(0.5);
    }

    public HeadlessHost Host { get; }

    public string DataDir { get; }

    public JsonElement Do(string command)
    {
        var answer = Host.Command(command);
        Assert.True(answer.GetProperty("ok").GetBoolean(), $"{command}: {answer}");
        return answer;
    }

    public void Wait(double seconds) => Do(FormattableString.Invariant($"wait {seconds}"));

    public void Tap(string path) => Do("tap " + path);

    public Dictionary<string, JsonElement> Tree()
    {
        var tree = new Dictionary<string, JsonElement>();
        foreach (var obj in Do("tree").GetProperty("objects").EnumerateArray())
        {
            tree[obj.GetProperty("path").GetString()!] = obj;
        }
        return tree;
    }

    public bool Active(string path) => Tree().TryGetValue(path, out var obj) && obj.GetProperty("activeInHierarchy").GetBoolean();

    public string Text(string path) => Tree()[path].GetProperty("text").GetString()!;

    /// <summary>Plays from the start screen, through the tutorial when it shows.</summary>
    public void Play()
    {
        Tap(Main + "uiPlay/Play/play");
        Wait(0.2);
        if (Active("Sliding/instruction"))
        {
            Tap("Sliding/instruction/Card/ok");
        }
        Wait(0.2);
    }

    /// <summary>Lets the sled run untouched until the game-over popup shows (it drifts into the wall).</summary>
    public void RunUntilCrash(double limitSeconds = 60)
    {
        for (var t = 0.0; t < limitSeconds; t += 0.5)
        {
            if (Active("Sliding/popupGameOver"))
            {
                return;
            }
            Wait(0.5);
        }
        Assert.Fail("the sled never crashed");
    }

    public void Quit() => Host.Engine.Quit();

    public void Dispose()
    {
        Host.Dispose();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
