using Corvel;
using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Gift;

/// <summary>
/// The level menu: loads the progress table from the stored settings each time the menu starts and
/// lays out the level buttons. The table stays in memory for the level scenes, which update it as
/// levels are cleared. Holding the back key on the menu quits the app.
/// </summary>
public sealed class LevelGiftController : Component
{
    public const string LevelState = "LevelState";
    public const string LevelStar = "LevelStar";

    /// <summary>Levels in the game.</summary>
    public const int LevelCount = 15;

    private static RunScoped<int> s_numberlevel;
    private static RunScoped<int[,]?> s_levelInfo;

    /// <summary>The level-button templates, each placed where it stands on the menu.</summary>
    public Prefab[] listLevel = [];

    public static int numberlevel
    {
        get => s_numberlevel.Get();
        set => s_numberlevel.Set(value);
    }

    /// <summary>Row i is level i: column 0 its state (0 open, 1 locked), column 1 its best stars.</summary>
    public static int[,]? levelInfo
    {
        get => s_levelInfo.Get();
        set => s_levelInfo.Set(value);
    }

    /// <summary>
    /// The table, read from the stored settings first when no menu has loaded it in this run, so a level
    /// opened straight away (from the command line, or after a reload) still knows and keeps the progress.
    /// </summary>
    public static int[,] Table
    {
        get
        {
            if (levelInfo is not { } table || numberlevel <= 0)
            {
                numberlevel = LevelCount;
                levelInfo = new int[LevelCount, 2];
                LoadTable();
                table = levelInfo!;
            }
            return table;
        }
    }

    protected override void OnStart()
    {
        AdsManager.instance?.HideBanner();
        numberlevel = LevelCount;
        levelInfo = new int[LevelCount, 2];
        Init();
    }

    protected override void OnUpdate()
    {
        if (EngineCore.Current.Input.BackPressed)
        {
            EngineCore.Current.Quit();
        }
    }

    public void Init()
    {
        LoadTable();
        foreach (var template in listLevel)
        {
            template.Instantiate();
        }
    }

    private static void LoadTable()
    {
        var table = levelInfo!;
        for (var i = 0; i < numberlevel; i++)
        {
            table[i, 0] = StoredSettings.GetInt(LevelState + i, 1);
            table[i, 1] = StoredSettings.GetInt(LevelStar + i, 0);
        }
        table[0, 0] = 0;
    }
}
