using System.Collections;
using Corvel;
using NorthPole.App.Runtime;
using NorthPole.Engine.Core;

namespace NorthPole.App.Shell;

/// <summary>
/// The run-long master object made by the loading scene. A second master (a scene holding one
/// loaded again) removes its own component and leaves the first in charge.
/// </summary>
public sealed class Master : MonoSingleton<Master>
{
    private static RunScoped<Master?> first;

    public bool isMasterLoaded;
    public bool isMasterReady;

    public override void Initiate()
    {
        var existing = first.Get();
        if (existing.IsAlive() && existing != this)
        {
            Destroy(this);
            return;
        }
        first.Set(this);
        Owner.KeepAcrossScenes();
        StartRoutine(BecomeReady());
    }

    private IEnumerator BecomeReady()
    {
        isMasterLoaded = false;
        isMasterReady = false;
        yield return null;
        isMasterReady = true;
        Log.InfoEnabled = true;
    }
}
