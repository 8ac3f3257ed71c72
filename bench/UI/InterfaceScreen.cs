/*
 * Builds two test screens in code, a grid of cards and a long scrolling list, for whichever engine
 * is current, so an EngineCore must exist before either is called. Both start from a root made by
 * Canvas, add nested rectangles with Box and put labels on them with Text. Nothing is laid out by
 * hand beyond anchors and sizes: layout groups place the cards and rows when the engine updates
 * its layout.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.Bench.UI;

/// <summary>
/// Interface screens the benchmarks and the window harness share: a canvas filled with a grid of
/// 125 cards of four graphics each (rounded back, icon, name, number), 500 objects in all, and a
/// scroll view of 200 rows.
/// </summary>
internal static class InterfaceScreen
{
    public const int Cards = 125;

    /// <summary>Builds the 500-object screen under a new canvas in the current engine.</summary>
    public static RectTransform BuildCards()
    {
        var builtin = EngineCore.Current.GetSystem<GraphicsResources>().Builtin;
        var root = Canvas("Cards");
        var back = Box("Back", root).Stretch();
        back.Owner.AddComponent<Image>().Color = Color.FromBytes(0x0B, 0x16, 0x33);
        var grid = Box("Grid", root).Stretch(20, 20, 20, 20);
        var layout = grid.Owner.AddComponent<GridLayoutGroup>();
        // Five columns and 25 rows with this spacing take 5 × 200 + 4 × 8 = 1,032 by 25 × 68 + 24
        // × 6 = 1,844 units.
        layout.CellSize = new Vector2(200, 68);
        layout.Spacing = new Vector2(8, 6);
        layout.FixedColumnCount = 5;
        for (var i = 0; i < Cards; i++)
        {
            var card = Box("Card" + i, grid);
            var face = card.Owner.AddComponent<Image>();
            face.Sprite = builtin.RoundedRect(24);
            face.Type = ImageType.Sliced;
            face.Color = i % 3 == 0 ? Color.FromBytes(0xD6, 0x28, 0x28) : i % 3 == 1 ? Color.FromBytes(0x2A, 0x9D, 0x4B) : Color.White;
            var icon = Box("Icon", card).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(48, 48));
            var iconImage = icon.Owner.AddComponent<Image>();
            iconImage.Sprite = builtin.Festive.Get(i % 5);
            // Icons and labels take no part in hit testing, so a pointer over them finds what lies
            // behind them in the card.
            iconImage.RaycastTarget = false;
            Text(Box("Name", card).Stretch(62, 0, 50, 0), "Gift " + (i + 1), 26);
            // Gives varied numbers of one or two digits that are the same on every build: card 15
            // gets 105 % 100 = 5.
            Text(Box("Count", card).Stretch(150, 0, 6, 0), (i * 7 % 100).ToString(), 26).Alignment = TextAlignment.Right;
        }
        return root;
    }

    /// <summary>A canvas with one full-screen scroll view of 200 rows (back, label); returns the view.</summary>
    public static ScrollView BuildList()
    {
        var builtin = EngineCore.Current.GetSystem<GraphicsResources>().Builtin;
        var root = Canvas("List");
        var view = Box("Scroll", root).Stretch(40, 40, 40, 40);
        view.Owner.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Owner.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = Box("Content", view);
        // Anchored across the top edge with the pivot at the top, so the content is as wide as the
        // view and grows downwards as its height increases.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var list = content.Owner.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 12;
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        // Takes the height from the layout group's preferred size, so it follows the rows: 200 ×
        // 100 plus 199 gaps of 12 is 22,388 units.
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (var i = 0; i < 200; i++)
        {
            var row = Box("Row" + i, content);
            // The width can be zero because the list controls the width of its children; only the
            // height of 100 matters here.
            row.SizeDelta = new Vector2(0, 100);
            var face = row.Owner.AddComponent<Image>();
            face.Sprite = builtin.RoundedRect(24);
            face.Type = ImageType.Sliced;
            Text(Box("Label", row).Stretch(30, 0, 30, 0), $"{i + 1}. A present for someone", 40);
        }
        return scroll;
    }

    /// <summary>
    /// Creating the object with a RectTransform as its transform is what makes the cast hold, here
    /// and in Box.
    /// </summary>
    private static RectTransform Canvas(string name)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        obj.AddComponent<Canvas>();
        return (RectTransform)obj.Transform;
    }

    private static RectTransform Box(string name, Transform parent) =>
        (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;

    /// <summary>
    /// Returns the label so that a caller can change it further, as the card's count does with its
    /// alignment.
    /// </summary>
    private static Label Text(RectTransform rt, string text, float size)
    {
        var label = rt.Owner.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Color.FromBytes(0x22, 0x2B, 0x45);
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.RaycastTarget = false;
        return label;
    }
}
