using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Call;

/// <summary>The call scene's input handling: while its object is active the call screen takes touches, otherwise none.</summary>
public sealed class CallInput : Component
{
    public CanvasGroup group = null!;

    protected override void OnEnable() => group.CatchesTouches = true;

    protected override void OnDisable() => group.CatchesTouches = false;
}
