using Corvel;
using NorthPole.Engine.Core;

namespace NorthPole.App.Shell;

/// <summary>
/// The scene's event bus. It belongs to the scene it was made in and goes away with it, so each
/// scene starts with an empty bus. Posting is synchronous and re-entrant; a post runs the
/// listeners as they stood when it began.
/// </summary>
public sealed class EventDispatcher : Component
{
    private static RunScoped<EventDispatcher?> s_instance;

    private readonly Dictionary<EventID, Listeners> _listeners = new();

    public static EventDispatcher Instance
    {
        get
        {
            var current = s_instance.Get();
            if (current.IsAlive())
            {
                return current;
            }
            var made = new SceneObject("Singleton - EventDispatcher").AddComponent<EventDispatcher>();
            // Inside a scene build the creation hook waits; the new bus is in service all the same.
            if (!s_instance.Get().IsAlive())
            {
                s_instance.Set(made);
            }
            return s_instance.Get()!;
        }
    }

    public static bool HasInstance() => s_instance.Get().IsAlive();

    public void RegisterListener(EventID eventID, Action<object?> callback)
    {
        if (!_listeners.TryGetValue(eventID, out var list))
        {
            list = new Listeners();
            _listeners[eventID] = list;
        }
        list.Add(callback);
    }

    public void PostEvent(EventID eventID, object? param)
    {
        if (!_listeners.TryGetValue(eventID, out var list))
        {
            return;
        }
        if (list.Count == 0)
        {
            _listeners.Remove(eventID);
            return;
        }
        foreach (var callback in list.Snapshot())
        {
            callback(param);
        }
    }

    public void RemoveListener(EventID eventID, Action<object?> callback)
    {
        if (!_listeners.TryGetValue(eventID, out var list))
        {
            return;
        }
        list.RemoveLast(callback);
    }

    public void ClearAllListener() => _listeners.Clear();

    /// <summary>Whether the map has an entry for the event (possibly with no callbacks).</summary>
    public bool HasEntry(EventID eventID) => _listeners.ContainsKey(eventID);

    protected override void OnCreate()
    {
        var current = s_instance.Get();
        if (current.IsAlive() && current != this)
        {
            DestroyImmediate(Owner);
            return;
        }
        s_instance.Set(this);
    }

    protected override void OnDestroy()
    {
        if (s_instance.Get() == this)
        {
            ClearAllListener();
            s_instance.Set(null);
        }
    }

    /// <summary>
    /// The callbacks of one event and the array a post runs: made again only after a change, so
    /// posting allocates nothing, and a post keeps running the array it began with.
    /// </summary>
    private sealed class Listeners
    {
        private readonly List<Action<object?>> items = new();
        private Action<object?>[]? snapshot;

        public int Count => items.Count;

        public void Add(Action<object?> callback)
        {
            items.Add(callback);
            snapshot = null;
        }

        public void RemoveLast(Action<object?> callback)
        {
            var at = items.LastIndexOf(callback);
            if (at >= 0)
            {
                items.RemoveAt(at);
                snapshot = null;
            }
        }

        public Action<object?>[] Snapshot() => snapshot ??= items.ToArray();
    }
}
