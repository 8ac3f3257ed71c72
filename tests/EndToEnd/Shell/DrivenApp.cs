using System.Text.Json;
using NorthPole.App;
using NorthPole.App.Shell.Platform;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Platform;

namespace NorthPole.EndToEnd.Shell;

/// <summary>
/// The whole app in the headless host, driven only through automation commands: tap, back,
/// wait and the object tree. Addresses the app asks the desktop to open are recorded instead.
/// </summary>
internal sealed class DrivenApp : IDisposable
{
    private readonly bool ownsFolder;

    /// <param name="ads">Off by default: the shell's own flow is followed without house ads in the way.</param>
    public DrivenApp(bool offline = false, string? dataDir = null, bool ads = false, params string[] denied)
    {
        Log.ConsoleEnabled = false;
        ownsFolder = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "northpole-e2e-" + Guid.NewGuid().ToString("N"));
        var launch = new LaunchOptions { Headless = true, Offline = offline, DataDir = DataDir, DeniedPermissions = denied, NoAds = !ads };
        Host = new HeadlessHost(new EngineOptions { DataPath = DataDir, Offline = offline }, launch);
        Host.Engine.Resources.Register(DesktopOpener.ResourcePath, Opened);
        if (!offline)
        {
            // Online whatever the machine running the tests is connected to.
            Host.Engine.GetSystem<NetworkReachabilityMonitor>().Forced = Reachability.LocalNetwork;
        }
        AppBootstrap.Start(Host.Engine, launch);
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public string DataDir { get; }

    public OpenRecorder Opened { get; } = new();

    public JsonElement Do(string command)
    {
        var answer = Host.Command(command);
        Assert.True(answer.GetProperty("ok").GetBoolean(), $"{command}: {answer}");
        return answer;
    }

    /// <summary>
    /// Lets <paramref name="seconds"/> of app time pass in short steps, letting the service
    /// stand-ins' thread answer after each: the manual clock runs frames far faster than real time,
    /// and on a busy machine that thread would otherwise answer seconds of app time late.
    /// </summary>
    public void Wait(double seconds)
    {
        const double step = 0.1;
        var callbacks = Host.Engine.GetSystem<SdkCallbacks>();
        for (var left = Math.Round(seconds, 3); left > 0; left = Math.Round(left - step, 3))
        {
            Do(FormattableString.Invariant($"wait {Math.Min(step, left)}"));
            Assert.True(callbacks.WaitUntilIdle(TimeSpan.FromSeconds(10)), "the service stand-ins answer");
        }
    }

    public void Tap(string path) => Do("tap " + path);

    public void Back() => Do("back");

    /// <summary>Starts the app and waits for the home panel to be fully shown (loading, then the overlay).</summary>
    public DrivenApp AtHome()
    {
        Wait(6.5);
        Wait(1.4);
        Assert.Equal(1, Alpha("HUD/Home/Sky"), 2);
        return this;
    }

    /// <summary>The objects of the tree by path.</summary>
    public Dictionary<string, JsonElement> Tree()
    {
        var tree = new Dictionary<string, JsonElement>();
        foreach (var obj in Do("tree").GetProperty("objects").EnumerateArray())
        {
            tree[obj.GetProperty("path").GetString()!] = obj;
        }
        return tree;
    }

    public bool Exists(string path) => Tree().ContainsKey(path);

    /// <summary>Effective opacity of the object (its groups multiplied down, times its picture's), 0 when it is not there.</summary>
    public float Alpha(string path) =>
        Tree().TryGetValue(path, out var obj) && obj.TryGetProperty("alpha", out var a) ? a.GetSingle() : 0f;

    /// <summary>Whether a person would see the object: active, not faded out, on the screen and not covered.</summary>
    public bool Visible(string path) =>
        Tree().TryGetValue(path, out var obj) && obj.TryGetProperty("visible", out var v) && v.GetBoolean();

    public string Text(string path) => Tree()[path].GetProperty("text").GetString()!;

    /// <summary>Quits the way the platform would, so that settings reach the disk.</summary>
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
