using System.Globalization;

namespace NorthPole.Bench.Media;

/// <summary>
/// The media measurements that are whole runs rather than micro-benchmarks:
/// <c>media encode [FRAMES] [THREADS] [QUALITY]</c>, <c>media decode [FRAMES] [THREADS]</c> and <c>media record [SECONDS]</c>.
/// </summary>
internal static class MediaHarness
{
    public static int Run(string[] args)
    {
        var what = args.Length > 1 ? args[1] : "";
        var number = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 0;
        return what switch
        {
            "encode" => EncodeThroughput.Run(number > 0 ? (int)number : 300, args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 8,
                args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 85),
            "decode" => DecodeThroughput.Run(number > 0 ? (int)number : 600, args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 8),
            "record" => RecordingRun.Run(number > 0 ? number : 60),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: media encode [FRAMES] [THREADS] [QUALITY] | media decode [FRAMES] [THREADS] | media record [SECONDS]");
        return 2;
    }
}
