using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// The app's access rights as the platform grants them: camera, microphone, storage. On the
/// desktop every right is granted unless the host refuses it by name (the command line's
/// <c>--deny-permission NAME</c>), so the app's "permission refused" paths can be tried.
/// Shortcuts to the running engine's <see cref="PermissionsSystem"/>.
/// </summary>
public static class Permissions
{
    public const string Camera = "camera";
    public const string Microphone = "microphone";
    public const string Storage = "storage";

    private static PermissionsSystem System => EngineCore.Current.GetSystem<PermissionsSystem>();

    public static bool IsGranted(string permission) => System.IsGranted(permission);

    /// <summary>Asks for a right; <paramref name="answer"/> runs on the main thread at the next frame,
    /// as a platform dialog would answer.</summary>
    public static void Request(string permission, Action<bool>? answer = null) => System.Request(permission, answer);
}
