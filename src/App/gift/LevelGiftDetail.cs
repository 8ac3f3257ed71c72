using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.World;

namespace NorthPole.App.Gift;

/// <summary>The look of one level button on the menu: a lock, or the open frame with the level's number and stars.</summary>
public sealed class LevelGiftDetail : Component
{
    public int id;

    /// <summary>Shows the level number.</summary>
    public SceneObject? leveId;

    /// <summary>Shows the open or the locked frame.</summary>
    public SceneObject? levelOpen;

    /// <summary>Shows the stars earned.</summary>
    public SceneObject? starGot;

    /// <summary>Star rows by the number of stars earned.</summary>
    public Sprite?[] listStar = [];

    public Sprite? numberLevel;
    public Sprite? lockLevel;
    public Sprite? unLockLevel;
    public int locked = 1;
    public int star;

    protected override void OnStart()
    {
        var table = LevelGiftController.Table;
        if (id < 0 || id >= table.GetLength(0))
        {
            Log.Error($"level button {id} has no row in the progress table");
            return;
        }
        star = table[id, 1];
        locked = table[id, 0];
        if (locked == 1)
        {
            SetLockedLevel();
        }
        else
        {
            setNormalLevel();
        }
    }

    public void SetLockedLevel()
    {
        GiftKit.Show(levelOpen, lockLevel);
        GiftKit.Show(leveId, null);
        GiftKit.Show(starGot, null);
    }

    public void setNormalLevel()
    {
        GiftKit.Show(levelOpen, unLockLevel);
        GiftKit.Show(leveId, numberLevel);
        // A stored count beyond what the rows show still shows the fullest row rather than nothing.
        var row = listStar.Length == 0 ? null : listStar[Math.Clamp(star, 0, listStar.Length - 1)];
        GiftKit.Show(starGot, row);
    }
}
