using System.Collections;
using System.Numerics;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Gift;

/// <summary>
/// One level's referee: counts the stars of the current play, and when the fruit reaches the monkey
/// keeps the best stars, opens the next level and shows the cleared-level panel for the stars got.
/// Clouds drift across the sky while the level is open.
/// </summary>
public sealed class GameGiftController : Component
{
    private static RunScoped<int> s_star;
    private static RunScoped<bool> s_isFinish;

    /// <summary>Cleared-level panels by the number of stars collected.</summary>
    public Prefab[] listClearedLevel = [];

    public SceneObject? btnHome;
    public SceneObject? btnReload;

    /// <summary>Cloud templates; the first three are used.</summary>
    public Prefab[] listCloud = [];

    /// <summary>This level's index in the progress table.</summary>
    public int id;

    /// <summary>Where a cleared-level panel is made; it then slides to its own target.</summary>
    public static readonly Vector3 PanelStart = new(-5, 0, -2);

    private static readonly WaitSeconds FirstCloud = new(1);
    private static readonly WaitSeconds BetweenClouds = new(2);
    private static readonly WaitSeconds AfterPair = new(3);

    /// <summary>Stars collected in the current play.</summary>
    public static int star
    {
        get => s_star.Get();
        set => s_star.Set(value);
    }

    /// <summary>Set when the fruit reaches the monkey, until the finish has been processed.</summary>
    public static bool isFinish
    {
        get => s_isFinish.Get();
        set => s_isFinish.Set(value);
    }

    protected override void OnStart()
    {
        star = 0;
        isFinish = false;
        StartRoutine(SpawnWaves());
    }

    protected override void OnUpdate()
    {
        if (!isFinish)
        {
            return;
        }
        if (EngineCore.Current.Input.BackPressed)
        {
            EngineCore.Current.Quit();
        }
        Destroy(btnHome);
        Destroy(btnReload);
        var table = LevelGiftController.Table;
        if (star > table[id, 1])
        {
            table[id, 1] = star;
            StoredSettings.SetInt(LevelGiftController.LevelStar + id, star);
        }
        if (id + 1 < LevelGiftController.numberlevel)
        {
            table[id + 1, 0] = 0;
            StoredSettings.SetInt(LevelGiftController.LevelState + (id + 1), 0);
        }
        // Written at once: a clear must not be lost if the app is killed before it next pauses.
        StoredSettings.Save();
        if (listClearedLevel.Length > 0)
        {
            // A count beyond the panels there are (a level with extra stars) shows the fullest panel.
            var panel = listClearedLevel[Math.Clamp(star, 0, listClearedLevel.Length - 1)].Instantiate();
            panel.Transform.Position = PanelStart;
        }
        star = 0;
        isFinish = false;
    }

    public IEnumerator SpawnWaves()
    {
        yield return FirstCloud;
        while (true)
        {
            SpawnCloud();
            yield return BetweenClouds;
            SpawnCloud();
            yield return BetweenClouds;
            yield return AfterPair;
        }
    }

    private void SpawnCloud()
    {
        if (listCloud.Length == 0)
        {
            return;
        }
        var template = listCloud[Random.Shared.Next(0, Math.Min(3, listCloud.Length))];
        var cloud = template.Instantiate();
        cloud.Transform.Position = new Vector3(Range(-9f, -7.5f), Range(2f, 3.5f), 5);
        cloud.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }

    internal static float Range(float min, float max) => min + (float)Random.Shared.NextDouble() * (max - min);
}
