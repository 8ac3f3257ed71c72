using NorthPole.Engine.Core;

namespace NorthPole.App.Sliding;

/// <summary>Shows and hides another object together with its own (a 3D stage behind a panel).</summary>
public sealed class ShowsWith : Component
{
    public SceneObject? target;

    protected override void OnEnable() => target?.SetActive(true);

    protected override void OnDisable()
    {
        if (target.IsAlive())
        {
            target!.SetActive(false);
        }
    }
}
