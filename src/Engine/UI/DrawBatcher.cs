namespace NorthPole.Engine.UI;

/// <summary>
/// Puts the graphics of one frame in an order that needs fewer texture changes (each change is a
/// separate draw for the renderer) without changing the picture: two graphics only swap places
/// when their screen bounds do not overlap, and never across a change of clipping. Each graphic
/// gets a depth one above the deepest earlier graphic it overlaps that draws from another
/// texture (the same depth when the texture is the same); drawing by depth, then texture, then
/// sibling order keeps every overlapping pair in sibling order.
/// </summary>
internal sealed class DrawBatcher
{
    private const int LookBack = 512;

    private readonly List<Entry> entries = new();
    private readonly Dictionary<object, int> keyIds = new(ReferenceEqualityComparer.Instance);
    // A delegate made once: sorting through a comparer object makes a new one on every sort.
    private static readonly Comparison<Entry> ByBatch = BatchOrder;

    public int Count => entries.Count;

    /// <summary>The index (into the frame's draw list) of the graphic to draw at <paramref name="position"/>.</summary>
    public int this[int position] => entries[position].Index;

    public void Clear()
    {
        entries.Clear();
        keyIds.Clear();
    }

    /// <summary>Adds the next graphic in sibling order; <paramref name="key"/> null means it never shares a draw.</summary>
    public void Add(int index, int clip, object? key, (float X, float Y, float Width, float Height) bounds)
    {
        int keyId;
        if (key is null)
        {
            // Below every shared key, in sibling order.
            keyId = int.MinValue + index;
        }
        else if (!keyIds.TryGetValue(key, out keyId))
        {
            keyId = keyIds.Count;
            keyIds[key] = keyId;
        }
        entries.Add(new Entry(index, clip, keyId, bounds.X, bounds.Y, bounds.X + bounds.Width, bounds.Y + bounds.Height, 0));
    }

    /// <summary>Sorts each run of graphics under the same clip into batch order.</summary>
    public void Order()
    {
        var start = 0;
        while (start < entries.Count)
        {
            var end = start + 1;
            while (end < entries.Count && entries[end].Clip == entries[start].Clip)
            {
                end++;
            }
            AssignDepths(start, end);
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries).Slice(start, end - start).Sort(ByBatch);
            start = end;
        }
    }

    private void AssignDepths(int start, int end)
    {
        // Graphics further back than the window are taken to overlap (the safe answer), which
        // keeps a crowded screen linear in cost.
        var floor = 0;
        for (var i = start; i < end; i++)
        {
            var from = i - LookBack;
            if (from > start)
            {
                floor = Math.Max(floor, entries[from - 1].Depth + 1);
            }
            else
            {
                from = start;
            }
            var e = entries[i];
            var depth = floor;
            for (var j = from; j < i; j++)
            {
                var o = entries[j];
                if (o.X0 < e.X1 && e.X0 < o.X1 && o.Y0 < e.Y1 && e.Y0 < o.Y1)
                {
                    var needed = o.Depth + (o.Key == e.Key ? 0 : 1);
                    if (needed > depth)
                    {
                        depth = needed;
                    }
                }
            }
            entries[i] = e with { Depth = depth };
        }
    }

    private readonly record struct Entry(int Index, int Clip, int Key, float X0, float Y0, float X1, float Y1, int Depth);

    private static int BatchOrder(Entry a, Entry b)
    {
        if (a.Depth != b.Depth)
        {
            return a.Depth.CompareTo(b.Depth);
        }
        if (a.Key != b.Key)
        {
            return a.Key.CompareTo(b.Key);
        }
        return a.Index.CompareTo(b.Index);
    }
}
