using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>
/// Decides where a frame that starts on top of the last one must be painted again: every graphic
/// whose drawing changed marks the box it covered last frame and the box it covers now. When the
/// graphics themselves changed (one came, went or moved in the order) the whole frame is painted.
/// The boxes are joined where that costs little, since each one is a separate pass for the renderer.
/// </summary>
internal sealed class PartialRedraw
{
    // More boxes than this, or most of the window, and the whole frame is cheaper.
    private const int MaxBoxes = 48;
    private const float MaxShare = 0.6f;

    // Two boxes become one when the box around both paints at most this many pixels more than the two apart.
    private const long JoinSlack = 1024;

    private readonly List<Entry> last = new();
    private readonly List<Entry> now = new();
    private readonly List<Box> boxes = new();

    /// <summary>The boxes to paint again after <see cref="Plan"/>; empty when nothing changed.</summary>
    public IReadOnlyList<Box> Boxes => boxes;

    /// <summary>Drops what was remembered: the next frame is painted whole.</summary>
    public void Forget() => last.Clear();

    /// <summary>Adds this frame's next graphic in drawing order, with its clip, fingerprint and box.</summary>
    public void Add(Graphic graphic, Box clip, ulong fingerprint, Box box) => now.Add(new Entry(graphic, clip, fingerprint, box));

    /// <summary>
    /// Compares this frame's graphics with the last frame's; false when the whole frame must be
    /// painted, true with <see cref="Boxes"/> holding what must. This frame becomes the last.
    /// </summary>
    public bool Plan(int screenWidth, int screenHeight)
    {
        boxes.Clear();
        var partial = last.Count == now.Count && last.Count > 0;
        var screen = new Box(0, 0, screenWidth, screenHeight);
        for (var i = 0; partial && i < now.Count; i++)
        {
            var a = last[i];
            var b = now[i];
            if (!ReferenceEquals(a.Graphic, b.Graphic))
            {
                partial = false;
            }
            else if (a.Fingerprint != b.Fingerprint || a.Clip != b.Clip)
            {
                AddBox(a.Box.Intersect(a.Clip).Intersect(screen));
                AddBox(b.Box.Intersect(b.Clip).Intersect(screen));
                partial = boxes.Count <= MaxBoxes * 4;
            }
        }
        last.Clear();
        last.AddRange(now);
        now.Clear();
        if (!partial)
        {
            boxes.Clear();
            return false;
        }
        Join();
        long area = 0;
        foreach (var b in boxes)
        {
            area += b.Area;
        }
        if (boxes.Count > MaxBoxes || area > MaxShare * screen.Area)
        {
            boxes.Clear();
            return false;
        }
        return true;
    }

    private void AddBox(Box box)
    {
        if (!box.IsEmpty)
        {
            boxes.Add(box);
        }
    }

    // Joins two boxes when the box around both is hardly bigger than the two apart (overlapping
    // boxes usually are), until no pair is worth it; small counts, so pairwise is fine.
    private void Join()
    {
        // A box that grew is tried again against the boxes after it before moving on; a pass
        // that joined anything is followed by another, for boxes before it that now fit. Starting
        // over after every join made this the costliest part of a frame at rest.
        var joined = true;
        while (joined)
        {
            joined = false;
            for (var i = 0; i < boxes.Count; i++)
            {
                var j = i + 1;
                while (j < boxes.Count)
                {
                    var a = boxes[i];
                    var b = boxes[j];
                    var u = a.Union(b);
                    if (u.Area <= a.Area + b.Area + JoinSlack)
                    {
                        boxes[i] = u;
                        boxes.RemoveAt(j);
                        joined = true;
                        j = i + 1;
                    }
                    else
                    {
                        j++;
                    }
                }
            }
        }
    }

    private readonly record struct Entry(Graphic Graphic, Box Clip, ulong Fingerprint, Box Box);
}
