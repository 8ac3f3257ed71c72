namespace NorthPole.Engine.Core;

/// <summary>
/// Named resources (templates, data assets, clips, textures) looked up by path such as
/// "Prefabs/HUD/HUD". The app registers them in code at start-up; a missing path gives null.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> loaders = new(StringComparer.Ordinal);

    public void Register(string path, object resource) => items[path] = resource;

    /// <summary>Registers a resource made on first load (a texture or clip read from disk).</summary>
    public void RegisterLoader(string path, Func<object?> load) => loaders[path] = load;

    public bool Contains(string path) => items.ContainsKey(path) || loaders.ContainsKey(path);

    public T? Load<T>(string path) where T : class
    {
        if (items.TryGetValue(path, out var found))
        {
            return found as T;
        }
        if (loaders.TryGetValue(path, out var load))
        {
            object? made;
            try
            {
                made = load();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"loading resource {path}");
                made = null;
            }
            loaders.Remove(path);
            if (made is not null)
            {
                items[path] = made;
            }
            return made as T;
        }
        return null;
    }
}
