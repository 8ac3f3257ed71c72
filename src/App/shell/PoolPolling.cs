using NorthPole.Engine.Core;

namespace NorthPole.App.Shell;

/// <summary>
/// A pool that takes its items back by itself: at most once a frame it sweeps the handed-out
/// items and returns those no longer in use. Handing out allocates nothing once it has warmed up.
/// </summary>
public class PoolPolling<T>
    where T : Component
{
    private readonly Func<T> create;
    public readonly Queue<T> pool = new();
    public readonly LinkedList<T> inuse = new();
    public readonly Queue<LinkedListNode<T>> nodePool = new();
    public long lastCheckFrame = -1;

    /// <param name="create">Makes a new item from the template.</param>
    public PoolPolling(Func<T> create)
    {
        this.create = create;
    }

    /// <summary>Whether a handed-out item is still in use.</summary>
    public virtual bool IsActive(T item) => item.Owner.ActiveSelf;

    public T Get()
    {
        var frame = EngineCore.Current.Time.FrameCount;
        if (frame != lastCheckFrame)
        {
            lastCheckFrame = frame;
            Sweep();
        }
        T? item = null;
        while (pool.Count > 0 && item is null)
        {
            var next = pool.Dequeue();
            item = next.IsAlive() ? next : null;
        }
        item ??= create();
        var node = nodePool.Count > 0 ? nodePool.Dequeue() : null;
        if (node is null)
        {
            inuse.AddLast(item);
        }
        else
        {
            node.Value = item;
            inuse.AddLast(node);
        }
        item.Owner.SetActive(true);
        return item;
    }

    private void Sweep()
    {
        var node = inuse.First;
        while (node is not null)
        {
            var next = node.Next;
            var item = node.Value;
            if (!item.IsAlive() || !IsActive(item))
            {
                inuse.Remove(node);
                if (item.IsAlive())
                {
                    item.Owner.SetActive(false);
                    pool.Enqueue(item);
                }
                node.Value = null!;
                nodePool.Enqueue(node);
            }
            node = next;
        }
    }
}
