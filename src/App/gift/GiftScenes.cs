using NorthPole.Engine.Core;

namespace NorthPole.App.Gift;

/// <summary>Puts the gift scenes in the build list: the level menu, then the fifteen levels in order.</summary>
public static class GiftScenes
{
    public const string Folder = "_Scenes/Gift/";
    public const string ChooseLevelPath = Folder + "ChooseLevel";

    public static void Register(SceneSystem scenes)
    {
        scenes.Register(ChooseLevelPath, _ => ChooseLevelScene.Build());
        foreach (var level in GiftLevels.All)
        {
            var layout = level;
            scenes.Register(Folder + layout.Scene, _ => LevelScene.Build(layout));
        }
    }
}
