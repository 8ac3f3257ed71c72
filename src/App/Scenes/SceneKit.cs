using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.App.Scenes;

/// <summary>
/// Small builders for interface objects, so the scene builders read as the layout they make.
/// Positions are canvas units (1080 × 1920, y up from the lower left).
/// </summary>
internal static class SceneKit
{
    public static readonly Color NightBlue = Palette.NightBlue;
    public static readonly Color DeepBlue = Color.FromBytes(0x1E, 0x3A, 0x70);
    public static readonly Color ChristmasRed = Palette.ChristmasRed;
    public static readonly Color PineGreen = Palette.PineGreen;
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color Ink = Color.FromBytes(0x1B, 0x2A, 0x4E);
    public static readonly Color SoftInk = Color.FromBytes(0x4A, 0x5A, 0x7E);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Whether the art manifest has this picture (richer art is used where it exists).</summary>
    public static bool Has(string sprite) => EngineCore.Current.GetSystem<GraphicsResources>().Sprites.Contains(sprite);

    /// <summary>A root object with a canvas.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var root = SceneObject.Create<RectTransform>(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    public static SceneObject Node(string name, SceneObject parent) => SceneObject.Create<RectTransform>(name, parent.Transform);

    public static RectTransform Rect(this SceneObject obj) => (RectTransform)obj.Transform;

    /// <summary>An empty object stretched over its parent (a panel or container).</summary>
    public static SceneObject Fill(string name, SceneObject parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var obj = Node(name, parent);
        obj.Rect().Stretch(left, bottom, right, top);
        return obj;
    }

    /// <summary>A box of a fixed size, its centre at <paramref name="position"/> from the anchor.</summary>
    public static SceneObject Box(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Node(name, parent);
        obj.Rect().Place(anchor, Center, position, size);
        return obj;
    }

    public static Image Picture(this SceneObject obj, string sprite, bool preserveAspect = true, bool touchable = false)
    {
        var image = obj.AddComponent<Image>();
        image.SpriteName = sprite;
        image.PreserveAspect = preserveAspect;
        image.RaycastTarget = touchable;
        return image;
    }

    /// <summary>A 9-sliced picture (panels, bars, long buttons).</summary>
    public static Image Sliced(this SceneObject obj, string sprite, float borderScale = 1f, bool touchable = false)
    {
        var image = obj.AddComponent<Image>();
        image.SpriteName = sprite;
        image.Type = ImageType.Sliced;
        image.BorderScale = borderScale;
        image.RaycastTarget = touchable;
        return image;
    }

    /// <summary>A plain coloured rectangle (a dimming backdrop, a touch blocker).</summary>
    public static Image Tint(this SceneObject obj, Color color, bool touchable = true)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = touchable;
        return image;
    }

    public static Label Text(this SceneObject obj, string text, float size, Color color, TextAlignment align = TextAlignment.Center, bool bold = false)
    {
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Bold = bold;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label object of a fixed size.</summary>
    public static Label Caption(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, bool bold = false)
    {
        var label = Box(name, parent, anchor, position, size).Text(text, fontSize, color, TextAlignment.Center, bold);
        label.AutoSize = true;
        label.MinFontSize = fontSize * 0.6f;
        return label;
    }

    /// <summary>A group that starts hidden and inert, as every panel does until it is opened.</summary>
    public static CanvasGroup HiddenGroup(this SceneObject obj)
    {
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.CatchesTouches = false;
        return group;
    }

    /// <summary>A home-scene control on a picture that takes the touches.</summary>
    public static ButtonBase Control(this SceneObject obj, ButtonType sound = ButtonType.Normal, bool needsNetwork = false)
    {
        var button = obj.AddComponent<ButtonBase>();
        button.buttonType = sound;
        button.IgnoreInternet = needsNetwork;
        return button;
    }

    /// <summary>A long rounded button with a label (and an icon on its left, when given).</summary>
    public static ButtonBase LongButton(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string colour, string text, string? icon = null, bool needsNetwork = false)
    {
        var obj = Box(name, parent, anchor, position, size);
        obj.Sliced($"ui/button_{colour}_normal", 0.9f, touchable: true);
        var button = obj.Control(ButtonType.Normal, needsNetwork);
        var textColour = colour == "white" || colour == "gold" ? Ink : Color.White;
        var labelLeft = 40f;
        if (icon is not null)
        {
            var side = size.Y * 0.56f;
            Box("Icon", obj, new Vector2(0, 0.5f), new Vector2(size.Y * 0.62f, 6), new Vector2(side, side)).Picture(icon);
            labelLeft = size.Y * 0.95f;
        }
        var label = Node("Label", obj);
        label.Rect().Stretch(labelLeft, 22, 40, 10);
        var caption = label.Text(text, size.Y * 0.36f, textColour, TextAlignment.Center, bold: true);
        caption.WordWrap = false;
        caption.AutoSize = true;
        return button;
    }

    /// <summary>A round picture button (back, close).</summary>
    public static ButtonBase RoundButton(string name, SceneObject parent, Vector2 anchor, Vector2 position, float side, string sprite, ButtonType sound = ButtonType.Normal)
    {
        var obj = Box(name, parent, anchor, position, new Vector2(side, side));
        obj.Picture(sprite, touchable: true);
        return obj.Control(sound);
    }
}
