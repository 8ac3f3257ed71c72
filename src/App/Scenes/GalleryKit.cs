using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.App.Scenes;

/// <summary>
/// The gallery's building blocks, made from the generated art: boxes placed from the top left of
/// their parent, labels, panels, art buttons with a pressed picture, and text fields.
/// </summary>
internal static class GalleryKit
{
    public static readonly Color Night = Palette.NightBlue;
    public static readonly Color ChristmasRed = Palette.ChristmasRed;
    public static readonly Color PineGreen = Palette.PineGreen;
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color Ink = Color.FromBytes(0x22, 0x2B, 0x45);
    public static readonly Color Muted = Color.FromBytes(0x7A, 0x86, 0xA3);

    public static SpriteLibrary Art => EngineCore.Current.GetSystem<GraphicsResources>().Sprites;

    public static RectTransform Box(string name, Transform parent) =>
        (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;

    /// <summary>A box of a fixed size whose top-left corner is (x, y) units from its parent's top left.</summary>
    public static RectTransform At(string name, Transform parent, float x, float y, float width, float height) =>
        Box(name, parent).Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, height));

    /// <summary>An image of a picture from the art manifest; sliced when the picture has borders.</summary>
    public static Image Picture(RectTransform rt, string sprite, Color? tint = null, bool touches = false)
    {
        var image = rt.Owner.AddComponent<Image>();
        image.SpriteName = sprite;
        if (image.Sprite is { Border.IsEmpty: false })
        {
            image.Type = ImageType.Sliced;
        }
        image.PreserveAspect = image.Type == ImageType.Simple;
        image.Color = tint ?? Color.White;
        image.RaycastTarget = touches;
        return image;
    }

    public static Label Text(RectTransform rt, string text, float size, Color color, TextAlignment alignment = TextAlignment.Left, bool bold = false)
    {
        var label = rt.Owner.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Bold = bold;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A white rounded panel (its shadow is part of the picture).</summary>
    public static RectTransform Panel(string name, Transform parent, float y, float height, Color? tint = null)
    {
        var rt = At(name, parent, 40, y, 1000, height);
        var face = Picture(rt, "ui/panel", tint, touches: true);
        face.BorderScale = 0.8f;
        return rt;
    }

    /// <summary>
    /// A wide art button ("ui/button_red" and the like, with its "_pressed" picture while held),
    /// an icon at the left and a label.
    /// </summary>
    public static Button ArtButton(string name, Transform parent, float x, float y, float width, float height, string style, string? icon, string text, Color textColor)
    {
        var rt = At(name, parent, x, y, width, height);
        var face = Picture(rt, $"ui/button_{style}_normal", touches: true);
        face.BorderScale = height / 220f;
        var button = rt.Owner.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedSprite = Art.Get($"ui/button_{style}_pressed");
        var textLeft = 24f;
        if (icon is not null)
        {
            var iconBox = Box("Icon", rt).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(height * 0.32f, height * 0.04f), new Vector2(height * 0.5f, height * 0.5f));
            Picture(iconBox, icon);
            textLeft = height * 0.32f + height * 0.5f;
        }
        var label = Text(Box("Label", rt).Stretch(textLeft, height * 0.08f, 24, 0), text, height * 0.34f, textColor, TextAlignment.Center, bold: true);
        label.AutoSize = true;
        label.WordWrap = false;
        return button;
    }

    /// <summary>A round art button ("ui/button_round_white" …) holding an icon.</summary>
    public static Button RoundButton(RectTransform place, string style, string icon)
    {
        var face = Picture(place, $"ui/button_round_{style}_normal", touches: true);
        var button = place.Owner.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedSprite = Art.Get($"ui/button_round_{style}_pressed");
        Picture(Box("Icon", place).Stretch(place.SizeDelta.X * 0.24f, place.SizeDelta.Y * 0.28f, place.SizeDelta.X * 0.24f, place.SizeDelta.Y * 0.2f), icon);
        return button;
    }

    /// <summary>A text field on the art's field picture, with a grey hint while empty.</summary>
    public static InputField Field(string name, Transform parent, float x, float y, float width, float height, string hint, int limit)
    {
        var rt = At(name, parent, x, y, width, height);
        var face = Picture(rt, "ui/text_field", touches: true);
        face.BorderScale = height / 140f;
        var placeholder = Text(Box("Placeholder", rt).Stretch(36, 4, 36, 0), hint, 42, Color.FromBytes(0x9A, 0xA5, 0xBF));
        var text = Text(Box("Text", rt).Stretch(36, 4, 36, 0), string.Empty, 42, Ink);
        text.WordWrap = false;
        var field = rt.Owner.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        field.TargetGraphic = face;
        return field;
    }

    /// <summary>A slider on the art's track with a gold fill and the round handle.</summary>
    public static Slider TrackSlider(string name, Transform parent, float x, float y, float width, float height)
    {
        var root = At(name, parent, x, y, width, height);
        var hit = root.Owner.AddComponent<Image>();
        hit.Color = Color.Clear;
        var inset = height * 0.3f;
        var track = Picture(Box("Track", root).Stretch(0, inset, 0, inset), "ui/progress_track");
        track.BorderScale = (height - 2 * inset) / 88f;
        var fillArea = Box("FillArea", root).Stretch(6, inset + 5, 6, inset + 5);
        var fill = Box("Fill", fillArea).Stretch();
        Picture(fill, "ui/progress_fill_gold").BorderScale = (height - 2 * inset - 10) / 88f;
        var handleArea = Box("HandleArea", root).Stretch(height / 2, 0, height / 2, 0);
        var handle = Box("Handle", handleArea);
        handle.SizeDelta = new Vector2(height, 0);
        var handleImage = Picture(handle, "ui/slider_handle");
        var slider = root.Owner.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        return slider;
    }
}
