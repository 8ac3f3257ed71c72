using System.Text.Json;
using NorthPole.Engine.Core;

namespace NorthPole.App.Shell.Platform;

/// <summary>
/// Settings of the app as a product, read from "app-settings.json" in the data folder when it is
/// there: the package identifier that names the app's store page.
/// </summary>
public sealed record ShellSettings
{
    public const string FileName = "app-settings.json";

    public const string ResourcePath = "Shell/Settings";

    public string PackageId { get; init; } = "com.northpole.zirerodarido";

    /// <summary>The settings of the running engine, read once.</summary>
    public static ShellSettings Current
    {
        get
        {
            var resources = EngineCore.Current.Resources;
            var found = resources.Load<ShellSettings>(ResourcePath);
            if (found is not null)
            {
                return found;
            }
            var made = Read(Path.Combine(EngineCore.Current.App.DataPath, FileName));
            resources.Register(ResourcePath, made);
            return made;
        }
    }

    public static ShellSettings Read(string path)
    {
        if (!File.Exists(path))
        {
            return new ShellSettings();
        }
        try
        {
            var read = JsonSerializer.Deserialize<ShellSettings>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true });
            if (read is not null && !string.IsNullOrWhiteSpace(read.PackageId))
            {
                return read;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} cannot be read ({e.Message}); using the built-in settings");
        }
        return new ShellSettings();
    }
}
