using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;

namespace NorthPole.App.Shell.Platform;

/// <summary>
/// Permissions on the desktop: everything is granted except what the command line refuses
/// (<c>--deny-permission</c>, by the full Android name, its last part such as CAMERA, or the plain
/// words camera, microphone and storage).
/// </summary>
public sealed class DesktopPermissions : IPermissions
{
    /// <summary>Where the running engine keeps the permissions the shell uses.</summary>
    public const string ResourcePath = "Platform/Permissions";

    private readonly HashSet<string> denied;

    public DesktopPermissions(IEnumerable<string> denied)
    {
        this.denied = new HashSet<string>(denied, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>The permissions of the running engine: registered ones, else made from its launch options.</summary>
    public static IPermissions Current
    {
        get
        {
            var resources = EngineCore.Current.Resources;
            var found = resources.Load<IPermissions>(ResourcePath);
            if (found is not null)
            {
                return found;
            }
            var launch = resources.Load<LaunchOptions>(LaunchOptions.ResourcePath);
            var made = new DesktopPermissions(launch?.DeniedPermissions ?? Array.Empty<string>());
            resources.Register(ResourcePath, made);
            return made;
        }
    }

    public bool IsGranted(string permission)
    {
        var shortName = permission[(permission.LastIndexOf('.') + 1)..];
        var word = shortName.ToUpperInvariant() switch
        {
            "RECORD_AUDIO" => "microphone",
            "CAMERA" => "camera",
            var n when n.Contains("STORAGE", StringComparison.Ordinal) => "storage",
            _ => shortName,
        };
        return !denied.Contains(permission) && !denied.Contains(shortName) && !denied.Contains(word);
    }

    public void Request(string permission)
    {
        if (!IsGranted(permission))
        {
            Log.Info($"permission {permission} refused");
        }
    }
}
