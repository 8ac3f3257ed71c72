using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// The system toast: a short message drawn over the app near the bottom of the window for a
/// couple of seconds; messages asked for together are shown one after another, as a phone does.
/// Main thread only.
/// </summary>
public sealed class Toast : EngineSystem
{
    public const double ShortSeconds = 2;

    private ToastView? view;

    /// <summary>Every message shown in this run, oldest first.</summary>
    public List<string> Shown { get; } = new();

    /// <summary>The message on screen, or null.</summary>
    public string? Current => view?.Current;

    public void Show(string message, double seconds = ShortSeconds)
    {
        Shown.Add(message);
        if (view is null || !view.IsAlive())
        {
            view = ToastView.Create(this);
        }
        view.Enqueue(message, seconds);
    }

    internal void OnViewGone(ToastView gone)
    {
        if (view == gone)
        {
            view = null;
        }
    }
}
