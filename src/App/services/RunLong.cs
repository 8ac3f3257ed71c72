using Corvel;
using NorthPole.Engine.Core;

namespace NorthPole.App.Services;

/// <summary>
/// The first instance of a run-long service component: it survives scene changes, and a later
/// copy removes its own object at creation.
/// </summary>
internal struct RunLong<T>
    where T : Component
{
    private RunScoped<T?> slot;

    public T? Get()
    {
        var live = slot.Get();
        return live.IsAlive() ? live : null;
    }

    /// <summary>False (and the newcomer's object destroyed) when another instance already runs.</summary>
    public bool Claim(T candidate)
    {
        var live = Get();
        if (live is not null && live != candidate)
        {
            Component.Destroy(candidate.Owner);
            return false;
        }
        slot.Set(candidate);
        candidate.Owner.KeepAcrossScenes();
        return true;
    }
}
