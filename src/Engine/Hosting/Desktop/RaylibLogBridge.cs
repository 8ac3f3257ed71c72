using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using NorthPole.Engine.Core;
using Raylib_cs;

namespace NorthPole.Engine.Hosting.Desktop;

/// <summary>
/// Sends raylib's own messages into the engine log instead of raylib's printf to standard output,
/// which belongs to the automation answers.
/// </summary>
internal static unsafe class RaylibLogBridge
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into native code.
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            var ours = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Info,
            };
            Log.Write(ours, "raylib: " + message);
        }
        catch (Exception)
        {
        }
    }
}
