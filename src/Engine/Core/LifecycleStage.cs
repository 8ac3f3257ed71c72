namespace NorthPole.Engine.Core;

/// <summary>
/// Where a component is in its life. Every hook runs on the main thread.
/// </summary>
public enum LifecycleStage
{
    /// <summary>Constructed and attached, but its object has not been active yet: no hook has run.</summary>
    Attached,

    /// <summary><c>OnCreate</c> has run (the first time its object was active in the hierarchy).
    /// Other objects of the scene may not have run theirs yet.</summary>
    Created,

    /// <summary><c>OnStart</c> has run, just before its first <c>OnUpdate</c>; every object built with
    /// the scene has been created by then.</summary>
    Started,

    /// <summary>Destroying was asked for: it counts as none already; its disable and destroy hooks
    /// run at the end of the frame. No update hooks run any more.</summary>
    Destroying,

    /// <summary><c>OnDestroy</c> has run; the component is detached from its object.</summary>
    Destroyed,
}
