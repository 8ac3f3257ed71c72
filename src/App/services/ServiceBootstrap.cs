/*
 * Polls the service's dependencies from a routine and hands over to
 * RemoteConfigControl.InitializeService once they are available. CheckDependencies sends the
 * questions, OnDependencies takes the answers on the main thread, and isInitialized, set there,
 * ends the loop.
 */
using System.Collections;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.App.Services;

/// <summary>
/// Waits for the remote configuration service's dependencies, asking once per second for up to
/// sixty times, and starts the remote configuration when they are available.
/// </summary>
public sealed class ServiceBootstrap : Component
{
    private static RunLong<ServiceBootstrap> live;

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool isInitialized;
    public float callRate = 1;
    public float maxTime = 60;
    public float time;

    public static ServiceBootstrap? instance => live.Get();

    protected override void OnCreate() => live.Claim(this);

    protected override void OnStart()
    {
        // A later copy fails its claim in OnCreate, and this check keeps it from polling as well.
        if (instance == this)
        {
            StartRoutine(CheckDependencies());
        }
    }

    private IEnumerator CheckDependencies()
    {
        var service = EngineCore.Current.GetSystem<RemoteConfigService>();
        while (!isInitialized && time < maxTime)
        {
            // Counts questions, not seconds: with maxTime 60 the loop asks at most 60 times,
            // whatever callRate is.
            time += 1;
            service.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(OnDependencies);
            yield return Yielder.Wait(callRate);
        }
    }

    private void OnDependencies(Task<DependencyStatus> answer)
    {
        // Result would throw on a failed or cancelled task, so those count as unavailable and the
        // loop asks again.
        dependencyStatus = answer.IsCompletedSuccessfully ? answer.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all remote configuration dependencies: " + dependencyStatus);
            return;
        }
        Log.Error("Remote configuration is ready to use");
        isInitialized = true;
        RemoteConfigControl.instance?.InitializeService();
    }
}
