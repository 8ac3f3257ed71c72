/*
 * Forwards to the scene's EventDispatcher through its Instance, which makes a bus when none is
 * alive, so even a post can create one.
 */
using NorthPole.Engine.Core;

namespace NorthPole.App.Shell;

/// <summary>Bus shortcuts for any component; the component itself plays no part.</summary>
public static class EventDispatcherExtension
{
    public static void RegisterListener(this Component listener, EventID eventID, Action<object?> callback) =>
        EventDispatcher.Instance.RegisterListener(eventID, callback);

    public static void PostEvent(this Component listener, EventID eventID, object? param) =>
        EventDispatcher.Instance.PostEvent(eventID, param);

    /// <summary>
    /// Callbacks receive null, so they must test the parameter before using it.
    /// </summary>
    public static void PostEvent(this Component sender, EventID eventID) =>
        EventDispatcher.Instance.PostEvent(eventID, null);
}
