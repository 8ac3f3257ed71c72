/*
 * Keeps a scene's screens and overlays in two arrays set from outside and indexes them by GetName
 * at start. The generic show, hide and get calls all go through one lookup by type name, while
 * initialising, releasing and the back key walk the arrays, whose order therefore matters.
 */
using NorthPole.App.Runtime;
using NorthPole.Engine.Core;

namespace NorthPole.App.Shell;

/// <summary>
/// The screens and overlays of one scene, by class name: shows and hides them on request and
/// offers the back key to the overlays, then the screens, topmost first.
/// </summary>
public sealed class UIManager : MonoSingleton<UIManager>
{
    public ScreenBase[] arrScreens = [];
    public PopupBase[] arrPopups = [];

    public readonly Dictionary<string, ScreenBase> dicScreens = new(StringComparer.Ordinal);
    public readonly Dictionary<string, PopupBase> dicPopups = new(StringComparer.Ordinal);

    public T? ShowScreen<T>() where T : ScreenBase => Screen<T>(s => s.OnShow());

    public T? HideScreen<T>() where T : ScreenBase => Screen<T>(s => s.OnHide());

    public T? GetScreen<T>() where T : ScreenBase => Screen<T>(null);

    public T? ShowPopup<T>() where T : PopupBase => Popup<T>(p => p.OnShow());

    public T? HidePopup<T>() where T : PopupBase => Popup<T>(p => p.OnHide());

    public T? GetPopup<T>() where T : PopupBase => Popup<T>(null);

    public void OnRelease()
    {
        foreach (var screen in arrScreens)
        {
            screen.OnRelease();
        }
    }

    protected override void OnStart()
    {
        // All screens are registered before the first OnInit, so a screen's OnInit can already
        // look up any other screen.
        foreach (var screen in arrScreens)
        {
            var name = screen.GetName();
            // The first of two equal names wins the lookup; the other still gets OnInit and the
            // back key through the array.
            if (!dicScreens.TryAdd(name, screen))
            {
                Log.Error("Invalid screen name " + name + " of gameObject " + screen.Owner.Name);
            }
        }
        foreach (var screen in arrScreens)
        {
            screen.OnInit();
        }
        foreach (var popup in arrPopups)
        {
            dicPopups.TryAdd(popup.GetName(), popup);
        }
        foreach (var popup in arrPopups)
        {
            popup.OnInit();
        }
    }

    protected override void OnUpdate()
    {
        if (!EngineCore.Current.Input.BackPressed)
        {
            return;
        }
        // Later entries count as lying on top, so both loops run from the end and stop at the
        // first that takes the press.
        for (var i = arrPopups.Length - 1; i >= 0; i--)
        {
            if (arrPopups[i].OnBack())
            {
                return;
            }
        }
        for (var i = arrScreens.Length - 1; i >= 0; i--)
        {
            if (arrScreens[i].OnBack())
            {
                return;
            }
        }
    }

    private T? Screen<T>(Action<ScreenBase>? act) where T : ScreenBase
    {
        // The key is the exact type asked for: asking by a base class finds nothing, and a GetName
        // override must still return this name.
        if (!dicScreens.TryGetValue(typeof(T).FullName ?? typeof(T).Name, out var screen))
        {
            return null;
        }
        act?.Invoke(screen);
        return screen as T;
    }

    private T? Popup<T>(Action<PopupBase>? act) where T : PopupBase
    {
        if (!dicPopups.TryGetValue(typeof(T).FullName ?? typeof(T).Name, out var popup))
        {
            return null;
        }
        act?.Invoke(popup);
        return popup as T;
    }
}
