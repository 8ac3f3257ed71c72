using System.Numerics;
using System.Text.Json.Nodes;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Hosting.Automation;

/// <summary>What the automation driver can see of the live objects: the tree, type searches and tap points.</summary>
internal sealed class SceneReport(EngineCore engine)
{
    private readonly AutomationInfo info = new();
    private UISystem? ui;

    /// <summary>Every live object, active or not, depth first in sibling order.</summary>
    public JsonArray Tree()
    {
        var objects = new JsonArray();
        ui = engine.FindSystem<UISystem>();
        ui?.UpdateLayout();
        foreach (var obj in engine.Scenes.AllObjects(includeInactive: true))
        {
            objects.Add(Describe(obj));
        }
        return objects;
    }

    /// <summary>Paths of the live objects with a component of that type (or of a type it derives from).</summary>
    public JsonArray Find(string typeName)
    {
        var paths = new JsonArray();
        foreach (var obj in engine.Scenes.AllObjects(includeInactive: true))
        {
            foreach (var c in obj.Components)
            {
                if (!c.IsDestroyRequested && IsOfType(c.GetType(), typeName))
                {
                    paths.Add(obj.Transform.GetPath());
                    break;
                }
            }
        }
        return paths;
    }

    /// <summary>The active object at the path, or a reason why a command cannot act on it.</summary>
    public SceneObject Resolve(string path)
    {
        var obj = engine.Scenes.FindByPath(path, includeInactive: true);
        if (obj is null || obj.IsDestroyRequested)
        {
            throw new AutomationException($"no object at '{path}'");
        }
        if (!obj.ActiveInHierarchy)
        {
            throw new AutomationException($"'{path}' exists but is inactive");
        }
        return obj;
    }

    /// <summary>Where a tap on the object lands, in viewport pixels.</summary>
    public Vector2 ScreenPoint(string path)
    {
        var obj = Resolve(path);
        Gather(obj);
        return info.ScreenPoint ?? throw new AutomationException($"'{path}' has no screen point (no component on it tells where it is drawn)");
    }

    private JsonObject Describe(SceneObject obj)
    {
        var components = new JsonArray();
        foreach (var c in obj.Components)
        {
            if (!c.IsDestroyRequested)
            {
                components.Add(c.GetType().Name);
            }
        }
        var entry = new JsonObject
        {
            ["path"] = obj.Transform.GetPath(),
            ["scene"] = obj.Scene.Name,
            ["activeSelf"] = obj.ActiveSelf,
            ["activeInHierarchy"] = obj.ActiveInHierarchy,
            ["components"] = components,
        };
        Gather(obj);
        if (info.Text is { } text)
        {
            entry["text"] = text;
        }
        if (obj.Transform is RectTransform rt && ui is not null)
        {
            // Every interface object gets its opacity, so a script can tell an open panel from a closed one.
            var laidOut = obj.ActiveInHierarchy && rt.Canvas is not null;
            entry["alpha"] = laidOut ? info.Alpha ?? rt.EffectiveAlpha : 0;
            entry["visible"] = laidOut && ui.IsVisible(rt);
        }
        else if (info.Alpha is { } alpha)
        {
            entry["alpha"] = alpha;
        }
        if (info.Interactable is { } interactable)
        {
            entry["interactable"] = interactable;
        }
        if (info.Rect is { } rect)
        {
            entry["rect"] = new JsonObject { ["x"] = rect.X, ["y"] = rect.Y, ["width"] = rect.Width, ["height"] = rect.Height };
        }
        if (info.ScreenPoint is { } point)
        {
            entry["point"] = Point(point);
        }
        return entry;
    }

    public static JsonObject Point(Vector2 point) => new() { ["x"] = point.X, ["y"] = point.Y };

    private void Gather(SceneObject obj)
    {
        info.Clear();
        foreach (var c in obj.Components)
        {
            if (c is not IAutomationDescribable describable || c.IsDestroyRequested)
            {
                continue;
            }
            try
            {
                describable.Describe(info);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name} describing {obj.Transform.GetPath()}");
            }
        }
    }

    private static bool IsOfType(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (t.Name == name || t.FullName == name)
            {
                return true;
            }
        }
        foreach (var i in type.GetInterfaces())
        {
            if (i.Name == name || i.FullName == name)
            {
                return true;
            }
        }
        return false;
    }
}
