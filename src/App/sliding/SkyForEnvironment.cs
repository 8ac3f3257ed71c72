/*
 * Once at start, takes the current environment from the manager and writes its run colours into
 * the sky material of the camera on the same object; without a manager, camera or sky material it
 * does nothing.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.World;

namespace NorthPole.App.Sliding;

/// <summary>Colours the run camera's sky for the rider's slope.</summary>
public sealed class SkyForEnvironment : Component
{
    public EnvironmentManager? manager;

    protected override void OnStart()
    {
        if (manager is null || GetComponent<Camera>() is not { SkyMaterial: { } sky })
        {
            return;
        }
        var env = manager.GetCurrentEvironment();
        sky.SetColor(Material.ColorName, env.runSkyTop);
        sky.SetColor(Material.Color2Name, env.runSkyBottom);
    }
}
