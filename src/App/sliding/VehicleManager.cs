using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Sliding;

/// <summary>The vehicles of the roster and the stored choice among them; lives as long as the app.</summary>
public sealed class VehicleManager : Component
{
    public const string CURRENT_VEHICLE_KEY = "RAVLO_CURRENT_VEHICLE";

    private static RunLong<VehicleManager> live;

    public SceneObject[] vehicles = [];

    public static VehicleManager? Instance => live.Get();

    public static int CurrentVehicleIndex
    {
        get => StoredSettings.GetInt(CURRENT_VEHICLE_KEY, 0);
        set
        {
            StoredSettings.SetInt(CURRENT_VEHICLE_KEY, value);
            StoredSettings.Save();
        }
    }

    /// <summary>The current vehicle, the stored index clamped to the roster (null with an empty roster).</summary>
    public SceneObject? Current => vehicles.Length == 0 ? null : vehicles[Math.Clamp(CurrentVehicleIndex, 0, vehicles.Length - 1)];

    protected override void OnCreate() => live.Claim(this);
}
