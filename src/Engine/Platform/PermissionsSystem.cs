using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// The desktop stand-in for the platform's permission service. Names are matched without regard
/// to case, and the Android names ("android.permission.CAMERA", ...) mean the same rights.
/// </summary>
public sealed class PermissionsSystem : EngineSystem
{
    private readonly HashSet<string> denied = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Rights asked for so far, in order (what a settings screen or a test looks at).</summary>
    public List<string> Requests { get; } = new();

    public bool IsGranted(string permission) => !denied.Contains(Normalise(permission));

    /// <summary>Refuses a right from now on; unknown names are kept too (a later feature may ask for them).</summary>
    public void Deny(string permission)
    {
        var name = Normalise(permission);
        if (name.Length == 0)
        {
            Log.Warning("a permission with no name cannot be refused");
            return;
        }
        denied.Add(name);
        Log.Info($"permission '{name}' is refused on this run");
    }

    public void Grant(string permission) => denied.Remove(Normalise(permission));

    public void Request(string permission, Action<bool> answer)
    {
        var name = Normalise(permission);
        Requests.Add(name);
        var granted = IsGranted(name);
        Engine.MainQueue.Enqueue(() => answer(granted));
    }

    private static string Normalise(string permission)
    {
        var name = (permission ?? "").Trim();
        const string android = "android.permission.";
        if (name.StartsWith(android, StringComparison.OrdinalIgnoreCase))
        {
            name = name[android.Length..] switch
            {
                var n when n.Equals("CAMERA", StringComparison.OrdinalIgnoreCase) => Permissions.Camera,
                var n when n.Equals("RECORD_AUDIO", StringComparison.OrdinalIgnoreCase) => Permissions.Microphone,
                var n when n.Contains("STORAGE", StringComparison.OrdinalIgnoreCase) => Permissions.Storage,
                var n => n,
            };
        }
        return name.ToLowerInvariant();
    }
}
