using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.App.Scenes;

/// <summary>
/// The gallery's stage: a night window where the 3D model turns with its particles, and Santa's
/// speech bubble beside it. Until the 3D view is put in, the stage shows the Christmas-tree
/// picture with twinkling sparkles in its place (the "Model/StandIn" object).
/// </summary>
internal sealed class GalleryStage : Component
{
    private readonly List<(Image Image, float Phase)> sparkles = new();
    private RectTransform? standIn;

    /// <summary>
    /// The rectangle the 3D view fills: render the spinning model and its particle emitter with a
    /// camera into a render texture and show it on a raw image here (stretched over "Model"),
    /// then switch "Model/StandIn" off.
    /// </summary>
    public RectTransform Model { get; private set; } = null!;

    /// <summary>Santa's words; the gallery's buttons and list rows answer here.</summary>
    public Label Bubble { get; private set; } = null!;

    public static GalleryStage Build(Transform parent, float y)
    {
        var rt = GalleryKit.At("Stage", parent, 40, y, 1000, 340);
        GalleryKit.Picture(rt, "ui/panel", Color.FromBytes(0x1D, 0x33, 0x6B, 0xD8)).BorderScale = 0.8f;
        var stage = rt.Owner.AddComponent<GalleryStage>();

        stage.Model = GalleryKit.At("Model", rt, 24, 20, 380, 300);
        stage.standIn = GalleryKit.Box("StandIn", stage.Model).Stretch();
        var tree = GalleryKit.Box("Tree", stage.standIn).Stretch(40, 0, 40, 0);
        GalleryKit.Picture(tree, "scenery/christmas_tree");
        var random = new Random(3);
        for (var i = 0; i < 9; i++)
        {
            var size = 26 + (float)random.NextDouble() * 26;
            var spot = GalleryKit.Box("Sparkle" + i, stage.standIn).Place(
                new Vector2(0.2f + (float)random.NextDouble() * 0.6f, 0.15f + (float)random.NextDouble() * 0.75f),
                new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            stage.sparkles.Add((GalleryKit.Picture(spot, "particles/sparkle"), (float)random.NextDouble() * MathF.Tau));
        }

        var bubble = GalleryKit.At("Bubble", rt, 400, 26, 570, 250);
        GalleryKit.Picture(bubble, "ui/bubble_santa").BorderScale = 0.8f;
        stage.Bubble = GalleryKit.Text(GalleryKit.Box("Words", bubble).Stretch(56, 70, 40, 26),
            "<color=#D62828>Ho</color> <color=#2A9D4B>ho</color> <color=#F6C445>ho!</color> Merry Christmas <sprite=0><sprite=6><sprite=5><sprite=4><sprite=10>",
            40, GalleryKit.Ink, TextAlignment.Center);
        stage.Bubble.AutoSize = true;
        var avatar = GalleryKit.At("Santa", rt, 880, 212, 110, 110);
        GalleryKit.Picture(avatar, "characters/santa_avatar");
        return stage;
    }

    protected override void OnUpdate()
    {
        var t = (float)EngineCore.Current.Time.UnscaledTime;
        foreach (var (image, phase) in sparkles)
        {
            var c = image.Color;
            image.Color = c with { A = 0.25f + 0.75f * MathF.Pow(0.5f + 0.5f * MathF.Sin(t * 2.2f + phase), 2) };
        }
        if (standIn is not null)
        {
            standIn.AnchoredPosition = new Vector2(0, MathF.Sin(t * 1.3f) * 6);
        }
    }
}
