/*
 * Measures managed heap size through GC.GetTotalMemory, as an absolute figure and as growth over a
 * baseline taken in the constructor, and turns it into text. SystemUsedString measures on each
 * read, while RealtimeUsedString keeps its last text until the interval has passed on the engine
 * clock.
 */
using System.Globalization;
using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>Managed memory in use, absolute and since the reporter was made.</summary>
public sealed class RAMReporter
{
    private readonly long memoryBegin;
    private readonly float interval;
    private double lastUpdateTime = -1;
    private string lastString = string.Empty;

    public RAMReporter(float interval)
    {
        this.interval = interval;
        // Passing false forces no collection, so uncollected garbage counts in the baseline, and a
        // later collection can make the difference negative.
        memoryBegin = GC.GetTotalMemory(false);
    }

    public long SystemUsedByte => GC.GetTotalMemory(false);

    public string SystemUsedString => ToDynamicString(SystemUsedByte);

    public long RealtimeUsedByte => SystemUsedByte - memoryBegin;

    /// <summary>Recomputed at most once per interval of game time; the last text in between.</summary>
    public string RealtimeUsedString
    {
        get
        {
            var now = EngineCore.Current.Time.Time;
            // The starting value of -1 makes the first read compute a text whatever the interval.
            if (lastUpdateTime < 0 || now - lastUpdateTime >= interval)
            {
                lastUpdateTime = now;
                lastString = ToDynamicString(RealtimeUsedByte);
            }
            return lastString;
        }
    }

    public static string ToDynamicString(long value)
    {
        var culture = CultureInfo.InvariantCulture;
        // Upper bounds are inclusive: 1024 gives "1024 B", 1536 gives "1.50 KB".
        if (value <= 1024)
        {
            return string.Format(culture, "{0} B", value);
        }
        if (value <= 1048576)
        {
            return string.Format(culture, "{0} KB", (value / 1024.0).ToString("0.00", culture));
        }
        return string.Format(culture, "{0} MB", (value / 1048576.0).ToString("0.00", culture));
    }
}
