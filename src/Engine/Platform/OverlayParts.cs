/*
 * Builds overlay pieces as scene objects under a canvas of their own. A caller starts with Root,
 * lays out rectangles with Box for a fixed size or Fill for one that follows its parent, and then
 * adds content with Picture, Rounded or Text. Card combines several of these steps. Rounded and
 * Card take sprites from the running engine's GraphicsResources, so they need EngineCore.Current.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Platform;

/// <summary>Small builders for the stand-ins' overlays (ads, toasts, notification banners), in the product's palette.</summary>
internal static class OverlayParts
{
    public static readonly Color NightBlue = Palette.NightBlue;
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color SoftBlue = Color.FromBytes(0x4A, 0x5A, 0x80);
    public static readonly Color Shade = new(0, 0, 0, 0.28f);

    /// <summary>A root object with a canvas drawn above the app's own, kept across scene changes.</summary>
    public static RectTransform Root(string name, int sortOrder)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        obj.KeepAcrossScenes();
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return (RectTransform)obj.Transform;
    }

    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent);
        return ((RectTransform)obj.Transform).Place(anchor, pivot, position, size);
    }

    /// <summary>
    /// The four values are insets from the parent's edges; negative ones make the rectangle larger
    /// than its parent, as the shadow in Card does.
    /// </summary>
    public static RectTransform Fill(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent);
        return ((RectTransform)obj.Transform).Stretch(left, bottom, right, top);
    }

    public static Image Picture(RectTransform rt, string? spriteName, Color color, bool preserveAspect = false)
    {
        var image = rt.Owner.AddComponent<Image>();
        if (spriteName is not null)
        {
            image.SpriteName = spriteName;
        }
        image.Color = color;
        image.PreserveAspect = preserveAspect;
        // Sprites with a border are drawn sliced so that their corners keep their shape when
        // stretched. The test must follow the SpriteName assignment; a missing sprite gives null
        // here and leaves the type alone.
        if (image.Sprite?.Border.IsEmpty == false)
        {
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    /// <summary>A rounded panel of the given colour.</summary>
    public static Image Rounded(RectTransform rt, int radius, Color color)
    {
        var image = rt.Owner.AddComponent<Image>();
        image.Sprite = EngineCore.Current.GetSystem<GraphicsResources>().Builtin.RoundedRect(radius);
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>A rounded panel over a soft shadow; returns the panel, which holds the content.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, int radius, Color color)
    {
        var holder = Box(parent, name, anchor, pivot, position, size);
        // The shadow reaches 16 units past the card at the sides, 28 below and 4 above, so it
        // seems to fall downwards.
        var shadow = Fill(holder, "Shadow", -16, -28, -16, -4);
        var shade = shadow.Owner.AddComponent<Image>();
        shade.Sprite = EngineCore.Current.GetSystem<GraphicsResources>().Builtin.Shadow(radius, 24);
        shade.Type = ImageType.Sliced;
        shade.Color = Shade;
        // The shadow extends past the card, so it must not take pointer hits meant for what lies
        // around it.
        shade.RaycastTarget = false;
        var face = Fill(holder, "Face");
        Rounded(face, radius, color);
        return face;
    }

    public static Label Text(RectTransform rt, string text, float size, Color color, bool bold = false, TextAlignment alignment = TextAlignment.Center)
    {
        var label = rt.Owner.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.RaycastTarget = false;
        // Text is shown literally, so markup characters in a notification's title or body are not
        // interpreted.
        label.RichText = false;
        return label;
    }
}
