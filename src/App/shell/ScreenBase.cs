using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>A screen of a scene run by <see cref="UIManager"/>, found by its class name and shown or hidden at once.</summary>
public abstract class ScreenBase : Component
{
    public CanvasGroup cvGroup = null!;
    public bool isShowing;

    /// <summary>Called once by the manager at its start; screens start hidden.</summary>
    public virtual void OnInit() => OnHide();

    public virtual void OnShow()
    {
        FrameWorkUtility.SetActive(cvGroup, true, 0);
        isShowing = true;
    }

    public virtual void OnHide()
    {
        FrameWorkUtility.SetActive(cvGroup, false, 0);
        isShowing = false;
    }

    public virtual void OnRelease()
    {
    }

    /// <summary>Whether the screen takes the back key; by default it does not.</summary>
    public virtual bool OnBack() => false;

    public virtual string GetName() => GetType().FullName ?? GetType().Name;
}
