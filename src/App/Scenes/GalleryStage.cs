using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.App.Scenes;

/// <summary>
/// The gallery's stage: a framed window where a decorated 3D tree turns with sparkles round its
/// star (drawn by a camera of its own into a picture), and Santa's speech bubble beside it.
/// </summary>
internal static class GalleryStage
{
    /// <summary>Builds the stage <paramref name="y"/> units below the top of <paramref name="parent"/>; returns Santa's words.</summary>
    public static Label Build(Transform parent, float y)
    {
        var rt = GalleryKit.At("Stage", parent, 40, y, 1000, 340);
        GalleryKit.Picture(rt, "ui/panel", Color.FromBytes(0x1D, 0x33, 0x6B, 0xD8)).BorderScale = 0.8f;

        var frame = GalleryKit.At("Model", rt, 30, 26, 288, 288);
        var border = frame.Owner.AddComponent<Image>();
        border.Sprite = EngineCore.Current.GetSystem<GraphicsResources>().Builtin.RoundedRect(36);
        border.Type = ImageType.Sliced;
        border.Color = Palette.Gold;
        border.RaycastTarget = false;
        var view = GalleryKit.Box("View", frame).Stretch(10, 10, 10, 10);
        Render3DDemo.AddTurntable(view, 512);

        var bubble = GalleryKit.At("Bubble", rt, 346, 26, 624, 250);
        GalleryKit.Picture(bubble, "ui/bubble_santa").BorderScale = 0.8f;
        var words = GalleryKit.Text(GalleryKit.Box("Words", bubble).Stretch(60, 70, 40, 26),
            "<color=#D62828>Ho</color> <color=#2A9D4B>ho</color> <color=#F6C445>ho!</color> Merry Christmas <sprite=0><sprite=6><sprite=5><sprite=4><sprite=10>",
            40, GalleryKit.Ink, TextAlignment.Center);
        words.AutoSize = true;
        var avatar = GalleryKit.At("Santa", rt, 880, 212, 110, 110);
        GalleryKit.Picture(avatar, "characters/santa_avatar");
        return words;
    }
}
