/*
 * Gives overlays a default life cycle: OnInit ends hidden, and the opacity changes leave the
 * object active, so its updates go on while hidden.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>An overlay run by <see cref="UIManager"/>: shown and hidden by its opacity alone.</summary>
public abstract class PopupBase : Component
{
    public CanvasGroup canvasGroup = null!;

    public virtual void OnInit() => OnHide();

    public virtual void OnShow()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1;
        }
    }

    public virtual void OnHide()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0;
        }
    }

    public virtual void OnRelease()
    {
    }

    /// <summary>
    /// True means the press was used; UIManager then asks no further overlay or screen.
    /// </summary>
    public virtual bool OnBack() => false;

    public virtual string GetName() => GetType().FullName ?? GetType().Name;
}
