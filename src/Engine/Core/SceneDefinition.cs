namespace NorthPole.Engine.Core;

/// <summary>
/// One entry of the build list: a path such as "_Scenes/Gift/Level15" (its last segment is the
/// scene's name) and the builder that creates the scene's objects when it is activated.
/// </summary>
public sealed record SceneDefinition(string Path, Action<Scene> Build)
{
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
}
