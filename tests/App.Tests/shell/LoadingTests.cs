/*
 * Loads a loading scene built by the test and steps a manual clock around the moment the bar hands
 * over to home. Each case checks the bar's length, then the state just before its end, then just
 * after it, where the app-open flag must be set too.
 */
using NorthPole.App.Services;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Tests.Shell;

/// <summary>The loading bar's length from the remote value, and the home scene let in only from 0.95.</summary>
public sealed class LoadingTests : IDisposable
{
    private readonly AppWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A remote -1 gives the built-in 6 s, while 0 is taken as it stands and means no bar time.
    /// </summary>
    [Theory]
    [InlineData(-1, 6)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void The_bar_runs_for_the_remote_seconds_and_stops_at_095_until_home_comes_in(int remote, int seconds)
    {
        // The scene builder assigns both during loading, so the loop below must allow for null.
        Slider? bar = null;
        LoadingControl? loading = null;
        var scenes = world.Engine.Scenes;
        scenes.Register("_Scenes/Loading", _ =>
        {
            new SceneObject("Remote").AddComponent<RemoteConfigControl>().time_load_startapp = remote;
            var root = new SceneObject("Loading");
            bar = root.AddComponent<Slider>();
            loading = root.AddComponent<LoadingControl>();
            loading.slider = bar;
        });
        scenes.Register(SceneConfig.Game, _ => new SceneObject("HUD"));
        scenes.Load(0);
        while (loading is null || loading.Stage != LifecycleStage.Started)
        {
            world.Frame();
        }
        Assert.Equal(seconds, loading!.time);

        // The routine waits 0.1 s before the bar starts, then the bar's own seconds.
        world.AdvanceSeconds(0.1 + seconds - 0.05);
        Assert.Equal("Loading", scenes.ActiveScene.Name);
        // With 0 seconds the bar may already have reached its end here.
        Assert.True(bar!.Value < LoadingControl.BarEnd || seconds == 0);

        world.AdvanceSeconds(0.2);
        Assert.Equal(SceneConfig.Game, scenes.ActiveScene.Name);
        Assert.True(ShellServices.CanShowAOA);
    }
}
