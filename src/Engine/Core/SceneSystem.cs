namespace NorthPole.Engine.Core;

/// <summary>
/// The build list and the loaded scenes. Loads are carried out at the end of a frame: a load
/// becomes ready (progress 0.9) at the end of the frame that asked for it and is activated at the
/// end of the first frame in which its activation is allowed.
/// </summary>
public sealed class SceneSystem
{
    public const string SurvivorSceneName = "Persistent";

    private readonly EngineCore engine;
    private readonly List<SceneDefinition> buildList = new();
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoad> pending = new();
    private readonly List<Scene> pendingUnloads = new();
    private readonly Scene survivors;
    private Scene? building;

    internal SceneSystem(EngineCore engine)
    {
        this.engine = engine;
        survivors = new Scene(SurvivorSceneName, SurvivorSceneName, -1);
        // Objects made before any scene is loaded land in an untitled scene, as in a fresh editor.
        ActiveScene = new Scene("Untitled", "Untitled", -1);
        loaded.Add(ActiveScene);
    }

    public event Action<Scene, LoadMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>Loaded scenes in load order, without the scene of kept objects.</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    public Scene Survivors => survivors;

    public int PendingLoadCount => pending.Count;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    /// <summary>Adds a scene at the end of the build list (its index is its position).</summary>
    public void Register(string path, Action<Scene> build) => buildList.Add(new SceneDefinition(path, build));

    public int IndexOf(string name) => buildList.FindIndex(d => d.Name == name || d.Path == name);

    public SceneDefinition? DefinitionAt(int index) => index >= 0 && index < buildList.Count ? buildList[index] : null;

    /// <summary>Loads by name or path; an unknown name logs an error, returns null and changes nothing.</summary>
    public SceneLoad? LoadAsync(string name, LoadMode mode = LoadMode.Single)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list");
            return null;
        }
        return LoadAsync(index, mode);
    }

    public SceneLoad? LoadAsync(int buildIndex, LoadMode mode = LoadMode.Single)
    {
        var definition = DefinitionAt(buildIndex);
        if (definition is null)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list");
            return null;
        }
        var load = new SceneLoad(definition, buildIndex, mode);
        pending.Add(load);
        return load;
    }

    /// <summary>Loads at the end of this frame (the same as an asynchronous load that is allowed at once).</summary>
    public void Load(string name, LoadMode mode = LoadMode.Single) => LoadAsync(name, mode);

    public void Load(int buildIndex, LoadMode mode = LoadMode.Single) => LoadAsync(buildIndex, mode);

    /// <summary>Unloads an additively loaded scene at the end of the frame.</summary>
    public void Unload(Scene scene)
    {
        if (scene.IsLoaded && !pendingUnloads.Contains(scene))
        {
            pendingUnloads.Add(scene);
        }
    }

    public Scene? GetLoaded(string name) => loaded.Find(s => s.Name == name);

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !loaded.Contains(scene))
        {
            return false;
        }
        if (scene != ActiveScene)
        {
            var old = ActiveScene;
            ActiveScene = scene;
            Raise(() => ActiveSceneChanged?.Invoke(old, scene));
        }
        return true;
    }

    /// <summary>Every object of the loaded scenes and of the kept ones, depth first in sibling order.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in ScenesWithSurvivors())
        {
            for (var i = 0; i < scene.Roots.Count; i++)
            {
                foreach (var obj in Walk(scene.Roots[i], includeInactive))
                {
                    yield return obj;
                }
            }
        }
    }

    public SceneObject? FindByPath(string path, bool includeInactive)
    {
        var trimmed = path.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        var rest = slash < 0 ? string.Empty : trimmed[(slash + 1)..];
        foreach (var scene in ScenesWithSurvivors())
        {
            foreach (var root in scene.Roots)
            {
                if (root.Name != rootName || root.IsDestroyRequested)
                {
                    continue;
                }
                var found = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
                if (found is not null && (includeInactive || found.Owner.ActiveInHierarchy))
                {
                    return found.Owner;
                }
            }
        }
        return null;
    }

    internal IEnumerable<Scene> ScenesWithSurvivors()
    {
        foreach (var scene in loaded.ToArray())
        {
            yield return scene;
        }
        yield return survivors;
    }

    internal void MoveToSurvivors(SceneObject root)
    {
        if (root.Scene != survivors)
        {
            root.SetSceneAsRoot(survivors);
        }
    }

    /// <summary>End-of-frame step: unloads, then readiness and activation of the pending loads in order.</summary>
    internal void ProcessLoads()
    {
        if (pendingUnloads.Count > 0)
        {
            var unloads = pendingUnloads.ToArray();
            pendingUnloads.Clear();
            foreach (var scene in unloads)
            {
                UnloadNow(scene);
            }
        }
        if (pending.Count == 0)
        {
            return;
        }
        // A load held back at 0.9 waits here every frame: look before copying the list, so waiting costs nothing.
        var anyAllowed = false;
        for (var i = 0; i < pending.Count; i++)
        {
            var load = pending[i];
            if (!load.Ready)
            {
                load.Ready = true;
                load.Progress = 0.9f;
            }
            anyAllowed |= load.AllowActivation;
        }
        if (!anyAllowed)
        {
            return;
        }
        var batch = pending.ToArray();
        foreach (var load in batch)
        {
            if (load.AllowActivation)
            {
                pending.Remove(load);
                Activate(load);
            }
        }
    }

    private void Activate(SceneLoad load)
    {
        if (load.Mode == LoadMode.Single)
        {
            foreach (var scene in loaded.ToArray())
            {
                UnloadNow(scene);
            }
        }
        var definition = load.Definition;
        var created = new Scene(definition.Name, definition.Path, load.BuildIndex);
        loaded.Add(created);
        building = created;
        var scope = engine.Lifecycle.BeginConstruction();
        try
        {
            definition.Build(created);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene {definition.Name}");
        }
        finally
        {
            building = null;
            engine.Lifecycle.EndConstruction(scope);
        }
        if (load.Mode == LoadMode.Single || !ActiveScene.IsLoaded)
        {
            SetActiveScene(created);
        }
        load.Scene = created;
        load.Progress = 1f;
        load.IsDone = true;
        Raise(() => SceneLoaded?.Invoke(created, load.Mode));
        load.RaiseCompleted();
    }

    private void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            return;
        }
        foreach (var root in scene.Roots.ToArray())
        {
            EngineObject.DestroyImmediate(root);
        }
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene && loaded.Count > 0)
        {
            SetActiveScene(loaded[0]);
        }
        Raise(() => SceneUnloaded?.Invoke(scene));
    }

    private static IEnumerable<SceneObject> Walk(SceneObject obj, bool includeInactive)
    {
        if (obj.IsDestroyRequested || (!includeInactive && !obj.ActiveSelf))
        {
            yield break;
        }
        yield return obj;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            foreach (var inner in Walk(children[i].Owner, includeInactive))
            {
                yield return inner;
            }
        }
    }

    private static void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Log.Exception(e, "scene event");
        }
    }
}
