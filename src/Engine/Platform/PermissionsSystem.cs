using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;

namespace NorthPole.Engine.Platform;

/// <summary>
/// The desktop stand-in for the platform's permission service. Names are matched without regard
/// to case, and the Android names ("android.permission.CAMERA", ...) mean the same rights.
/// Rights named by the launch options' <c>--deny-permission</c> are refused from the start.
/// </summary>
public sealed class PermissionsSystem : EngineSystem
{
    private readonly HashSet<string> denied = new(StringComparer.Ordinal);
    private readonly HashSet<string> answered = new(StringComparer.Ordinal);

    /// <summary>Rights asked for so far, in order (what a settings screen or a test looks at).</summary>
    public List<string> Requests { get; } = new();

    /// <summary>
    /// When true, a right reads as not granted until it has been asked for and the dialog has
    /// answered, as on a phone's first run. Off by default: a desktop grants without asking.
    /// </summary>
    public bool GrantOnlyWhenAsked { get; set; }

    public bool IsGranted(string permission)
    {
        var name = Normalise(permission);
        return !denied.Contains(name) && (!GrantOnlyWhenAsked || answered.Contains(name));
    }

    /// <summary>Refuses a right from now on; unknown names are kept too (a later feature may ask for them).</summary>
    public void Deny(string permission)
    {
        var name = Normalise(permission);
        if (name.Length == 0)
        {
            Log.Warning("a permission with no name cannot be refused");
            return;
        }
        if (denied.Add(name))
        {
            Log.Info($"permission '{name}' is refused on this run");
        }
    }

    public void Grant(string permission) => denied.Remove(Normalise(permission));

    /// <summary>Shows the (imaginary) dialog: <paramref name="answer"/> runs on the main thread at
    /// the start of the next frame with the user's choice, never inside this call.</summary>
    public void Request(string permission, Action<bool>? answer = null)
    {
        var name = Normalise(permission);
        Requests.Add(name);
        Engine.MainQueue.Enqueue(() =>
        {
            answered.Add(name);
            var granted = IsGranted(name);
            Log.Info($"permission '{name}' {(granted ? "granted" : "refused")}");
            answer?.Invoke(granted);
        });
    }

    protected internal override void OnAttach()
    {
        var launch = Engine.Resources.Load<LaunchOptions>(LaunchOptions.ResourcePath);
        foreach (var name in launch?.DeniedPermissions ?? Array.Empty<string>())
        {
            Deny(name);
        }
    }

    private static string Normalise(string? permission)
    {
        var name = (permission ?? "").Trim();
        // "android.permission.RECORD_AUDIO" and its short form "RECORD_AUDIO" name the same right.
        const string android = "android.permission.";
        if (name.StartsWith(android, StringComparison.OrdinalIgnoreCase))
        {
            name = name[android.Length..];
        }
        return name.ToUpperInvariant() switch
        {
            "CAMERA" => Permissions.Camera,
            "RECORD_AUDIO" => Permissions.Microphone,
            var n when n.Contains("STORAGE", StringComparison.Ordinal) => Permissions.Storage,
            var n => n.ToLowerInvariant(),
        };
    }
}
