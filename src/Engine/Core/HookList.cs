namespace NorthPole.Engine.Core;

/// <summary>
/// Components taking one frame hook, in registration order. Removal during a pass leaves a hole
/// that is closed after the pass, so iteration never skips or repeats a component; components
/// added during a pass wait for the next one.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component?> items = new();
    private readonly Dictionary<Component, int> index = new(ReferenceEqualityComparer.Instance);
    private int holes;
    private int passDepth;

    public int Count => items.Count - holes;

    public void Add(Component component)
    {
        if (index.ContainsKey(component))
        {
            return;
        }
        index[component] = items.Count;
        items.Add(component);
    }

    public void Remove(Component component)
    {
        if (!index.Remove(component, out var at))
        {
            return;
        }
        // Holes are closed at the start of the next pass, so mass removal stays linear.
        items[at] = null;
        holes++;
    }

    /// <summary>Calls <paramref name="run"/> for each component present when the pass started.</summary>
    public void Run(Action<Component> run)
    {
        if (passDepth == 0 && holes > 0)
        {
            Compact();
        }
        passDepth++;
        try
        {
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var c = items[i];
                if (c is not null)
                {
                    run(c);
                }
            }
        }
        finally
        {
            passDepth--;
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (c is null)
            {
                continue;
            }
            items[write] = c;
            index[c] = write;
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
