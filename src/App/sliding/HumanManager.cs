using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Sliding;

/// <summary>The riders of the roster and the stored choice among them; lives as long as the app.</summary>
public sealed class HumanManager : Component
{
    public const string CURRENT_HUMAN_KEY = "RAVLO_CURRENT_HUMAN";

    private static RunLong<HumanManager> live;

    public SceneObject[] humans = [];

    public static HumanManager? Instance => live.Get();

    public static int CurrentHumanIndex
    {
        get => StoredSettings.GetInt(CURRENT_HUMAN_KEY, 0);
        set
        {
            StoredSettings.SetInt(CURRENT_HUMAN_KEY, value);
            StoredSettings.Save();
        }
    }

    /// <summary>The current rider, the stored index clamped to the roster (null with an empty roster).</summary>
    public SceneObject? Current => humans.Length == 0 ? null : humans[Math.Clamp(CurrentHumanIndex, 0, humans.Length - 1)];

    protected override void OnCreate() => live.Claim(this);
}
