/*
 * Writes each hook call as "Label.hook" to a list, so that tests can compare the exact order of
 * calls; recorders given the same list are told apart by Label.
 */
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tests.Core;

/// <summary>A component that writes each hook it receives into a shared journal.</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Set this in the initializer, before AddComponent. Entries made earlier go to the default
    /// list, where a test's own list does not see them.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    public bool ThrowInUpdate { get; set; }

    protected override void OnCreate() => Journal.Add($"{Label}.create");
    protected override void OnEnable() => Journal.Add($"{Label}.enable");
    protected override void OnStart() => Journal.Add($"{Label}.start");

    protected override void OnUpdate()
    {
        // Recorded before the throw, so the entry exists even when the hook fails.
        Journal.Add($"{Label}.update");
        if (ThrowInUpdate)
        {
            throw new InvalidOperationException("boom");
        }
    }

    protected override void OnFixedUpdate() => Journal.Add($"{Label}.fixed");
    protected override void OnLateUpdate() => Journal.Add($"{Label}.late");
    protected override void OnDisable() => Journal.Add($"{Label}.disable");
    protected override void OnDestroy() => Journal.Add($"{Label}.destroy");
    protected override void OnAppPause(bool paused) => Journal.Add($"{Label}.pause:{paused}");
    protected override void OnAppQuit() => Journal.Add($"{Label}.quit");
}
