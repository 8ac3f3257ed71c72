namespace NorthPole.App.Shell.Platform;

/// <summary>The phone's runtime permissions as the shell asks for them, by their Android names.</summary>
public interface IPermissions
{
    bool IsGranted(string permission);

    /// <summary>Asks the user; the answer shows in <see cref="IsGranted"/> from a later frame on.</summary>
    void Request(string permission);
}
