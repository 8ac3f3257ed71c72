using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.App.Scenes;

/// <summary>
/// A showcase of the interface toolkit: buttons, toggle, slider, progress fills, input fields,
/// rich text with inline pictures and a scrolling list of 200 rows, in the app's colours.
/// </summary>
public static class GalleryScene
{
    public const string Path = "_Scenes/gallery";

    private static readonly Color Night = Color.FromBytes(0x0E, 0x1A, 0x3D);
    private static readonly Color NightLight = Color.FromBytes(0x1D, 0x33, 0x6B);
    private static readonly Color ChristmasRed = Color.FromBytes(0xD6, 0x28, 0x28);
    private static readonly Color PineGreen = Color.FromBytes(0x2A, 0x9D, 0x4B);
    private static readonly Color Gold = Color.FromBytes(0xF6, 0xC4, 0x45);
    private static readonly Color Ink = Color.FromBytes(0x22, 0x2B, 0x45);
    private static readonly Color Soft = Color.FromBytes(0xEE, 0xF2, 0xFA);

    public static void Build(Scene scene)
    {
        var art = EngineCore.Current.GetSystem<GraphicsResources>().Builtin;
        var canvasObj = SceneObject.Create<RectTransform>("Gallery");
        canvasObj.AddComponent<Canvas>();
        var root = (RectTransform)canvasObj.Transform;

        var sky = Box("Sky", root).Stretch();
        var skyImage = sky.Owner.AddComponent<Image>();
        skyImage.Color = Night;
        skyImage.RaycastTarget = false;
        var glow = Box("Glow", root).Stretch();
        var glowImage = glow.Owner.AddComponent<Image>();
        glowImage.Sprite = art.VerticalFade();
        glowImage.Color = NightLight;
        glowImage.RaycastTarget = false;
        glow.SetAsFirstSibling();
        sky.SetAsFirstSibling();
        AddSnow(root, art);

        var title = Text("Title", root, "<color=#F6C445>✦</color> Toolkit gallery <color=#F6C445>✦</color>", 76, Color.White, TextAlignment.Center);
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(1000, 110));

        var panel = Panel("Controls", root, art, Color.White);
        panel.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(1000, 1000));
        BuildControls(panel, art);

        var listPanel = Panel("ListPanel", root, art, Soft);
        listPanel.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(1000, 630));
        BuildList(listPanel, art);
    }

    private static void BuildControls(RectTransform panel, BuiltinSprites art)
    {
        var status = Text("Status", panel, "Tap a button", 40, Ink, TextAlignment.Center);
        status.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(900, 56));

        var call = MakeButton("Call", panel, art, "Call Santa", ChristmasRed, 2);
        call.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(50, -110), new Vector2(430, 130));
        call.OnClick.AddListener(() => status.Text = "<color=#D62828>Ringing Santa…</color> <sprite=0>");
        var play = MakeButton("Play", panel, art, "Play", PineGreen, 2);
        play.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-50, -110), new Vector2(430, 130));
        play.OnClick.AddListener(() => status.Text = "<color=#2A9D4B>Let's go sledding!</color> <sprite=2>");

        var later = MakeButton("Later", panel, art, "Not yet", Color.FromBytes(0x9A, 0xA5, 0xBF), -1);
        later.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(50, -270), new Vector2(430, 110));
        later.Interactable = false;

        var toggleRoot = Box("SnowToggle", panel);
        toggleRoot.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-50, -270), new Vector2(430, 110));
        var track = Box("Track", toggleRoot);
        track.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(150, 80));
        var trackImage = Sliced(track, art.RoundedRect(40), Color.FromBytes(0xC9, 0xD1, 0xE3));
        var on = Box("On", track).Stretch();
        var onImage = Sliced(on, art.RoundedRect(40), PineGreen);
        onImage.RaycastTarget = false;
        var knob = Box("Knob", track);
        knob.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(64, 64));
        var knobImage = knob.Owner.AddComponent<Image>();
        knobImage.Sprite = art.Circle();
        knobImage.RaycastTarget = false;
        var toggle = toggleRoot.Owner.AddComponent<Toggle>();
        toggle.TargetGraphic = trackImage;
        toggle.Checkmark = onImage;
        toggle.IsOn = true;
        var toggleLabel = Text("Label", toggleRoot, "Snow is falling", 38, Ink, TextAlignment.Left);
        toggleLabel.VerticalAlignment = VerticalAlignment.Middle;
        toggleLabel.RectTransform.Stretch(175, 0, 0, 0);
        toggleLabel.RaycastTarget = false;
        toggle.OnValueChanged.AddListener(isOn =>
        {
            knob.Place(new Vector2(isOn ? 1 : 0, 0.5f), new Vector2(isOn ? 1 : 0, 0.5f), new Vector2(isOn ? -8 : 8, 0), new Vector2(64, 64));
            toggleLabel.Text = isOn ? "Snow is falling" : "Snow has stopped";
            var snow = SceneObject.Find("Gallery/Snow");
            snow?.SetActive(isOn);
        });

        // Slider with a gold fill and a round handle.
        var sliderLabel = Text("SliderLabel", panel, "Volume: 7", 38, Ink, TextAlignment.Left);
        sliderLabel.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(50, -410), new Vector2(400, 50));
        var sliderRoot = Box("Slider", panel);
        sliderRoot.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(50, -475), new Vector2(900, 70));
        var hit = sliderRoot.Owner.AddComponent<Image>();
        hit.Color = Color.Clear;
        var rail = Box("Rail", sliderRoot).Stretch(0, 22, 0, 22);
        Sliced(rail, art.RoundedRect(14), Color.FromBytes(0xDD, 0xE3, 0xEF)).RaycastTarget = false;
        var fillArea = Box("FillArea", sliderRoot).Stretch(0, 22, 0, 22);
        var fill = Box("Fill", fillArea).Stretch();
        Sliced(fill, art.RoundedRect(14), Gold).RaycastTarget = false;
        var handleArea = Box("HandleArea", sliderRoot).Stretch(35, 0, 35, 0);
        var handle = Box("Handle", handleArea);
        handle.SizeDelta = new Vector2(70, 0);
        var handleImage = handle.Owner.AddComponent<Image>();
        handleImage.Sprite = art.Circle();
        handleImage.Color = ChristmasRed;
        handleImage.RaycastTarget = false;
        var slider = sliderRoot.Owner.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.Value = 7;
        slider.TargetGraphic = handleImage;

        // Progress: a bar and a ring filled by the slider.
        var barBack = Box("Progress", panel);
        barBack.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(50, -575), new Vector2(690, 46));
        Sliced(barBack, art.RoundedRect(23), Color.FromBytes(0xDD, 0xE3, 0xEF)).RaycastTarget = false;
        var bar = Box("Bar", barBack).Stretch();
        var barImage = bar.Owner.AddComponent<Image>();
        barImage.Sprite = art.RoundedRect(23);
        barImage.Type = ImageType.Filled;
        barImage.Color = PineGreen;
        barImage.FillAmount = 0.7f;
        barImage.RaycastTarget = false;
        var ring = Box("Ring", panel);
        ring.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-50, -540), new Vector2(150, 150));
        var ringBack = ring.Owner.AddComponent<Image>();
        ringBack.Sprite = art.Circle();
        ringBack.Color = Color.FromBytes(0xDD, 0xE3, 0xEF);
        ringBack.RaycastTarget = false;
        var ringFill = Box("Fill", ring).Stretch();
        var ringImage = ringFill.Owner.AddComponent<Image>();
        ringImage.Sprite = art.Circle();
        ringImage.Type = ImageType.Filled;
        ringImage.FillMethod = FillMethod.Radial360;
        ringImage.Color = Gold;
        ringImage.FillAmount = 0.7f;
        ringImage.RaycastTarget = false;
        var ringHole = Box("Hole", ring).Stretch(26, 26, 26, 26);
        var holeImage = ringHole.Owner.AddComponent<Image>();
        holeImage.Sprite = art.Circle();
        holeImage.RaycastTarget = false;
        var ringText = Text("Percent", ringHole, "70%", 34, Ink, TextAlignment.Center);
        ringText.VerticalAlignment = VerticalAlignment.Middle;
        ringText.RectTransform.Stretch();
        ringText.Bold = true;
        slider.OnValueChanged.AddListener(v =>
        {
            sliderLabel.Text = $"Volume: {v:0}";
            barImage.FillAmount = v / 10;
            ringImage.FillAmount = v / 10;
            ringText.Text = $"{v * 10:0}%";
        });

        // Input fields: a name with a counter, and an age that takes whole numbers only.
        var name = MakeField("Name", panel, art, "Your name", 20);
        name.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(50, -690), new Vector2(620, 110));
        var counter = Text("Counter", panel, "0/20", 34, Color.FromBytes(0x7A, 0x86, 0xA3), TextAlignment.Right);
        counter.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(50, -805), new Vector2(620, 44));
        name.OnValueChanged.AddListener(t => counter.Text = (t.Length == 20 ? "<color=red>" : "<color=#7A86A3>") + t.Length + "/20");
        name.OnEndEdit.AddListener(t => status.Text = t.Length == 0 ? "Tap a button" : $"Hello, {t}! <sprite=1>");
        var age = MakeField("Age", panel, art, "Age", 2);
        age.ContentType = ContentType.IntegerNumber;
        age.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-50, -690), new Vector2(260, 110));

        var rich = Text("Rich", panel,
            "<color=#D62828>Ho</color> <color=#2A9D4B>ho</color> <color=#F6C445>ho!</color> Merry Christmas <sprite=0><sprite=1><sprite=2><sprite=3><sprite=4> and a <b>very</b> happy new year <color=#nope>to you</color>",
            40, Ink, TextAlignment.Center);
        rich.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(900, 130));
        rich.VerticalAlignment = VerticalAlignment.Middle;
    }

    private static void BuildList(RectTransform panel, BuiltinSprites art)
    {
        var heading = Text("Heading", panel, "Gift list <sprite=3>", 44, Ink, TextAlignment.Left);
        heading.Bold = true;
        heading.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -24), new Vector2(600, 60));
        var count = Text("Position", panel, "top", 34, Color.FromBytes(0x7A, 0x86, 0xA3), TextAlignment.Right);
        count.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -30), new Vector2(300, 50));

        var view = Box("Scroll", panel).Stretch(20, 20, 20, 100);
        var viewImage = view.Owner.AddComponent<Image>();
        viewImage.Color = Color.Clear;
        var scroll = view.Owner.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = Box("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var list = content.Owner.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 12;
        list.Padding = new Padding(8, 8, 8, 8);
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        string[] gifts = { "Sled", "Teddy bear", "Paint box", "Snow globe", "Kite", "Story book", "Drum", "Puzzle" };
        for (var i = 0; i < 200; i++)
        {
            var row = Box("Row" + i, content);
            row.SizeDelta = new Vector2(0, 96);
            var rowImage = Sliced(row, art.RoundedRect(24), Color.White);
            rowImage.RaycastTarget = true;
            var dot = Box("Icon", row);
            dot.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(60, 60));
            var dotImage = dot.Owner.AddComponent<Image>();
            dotImage.Sprite = art.Festive.Get(i % 5);
            dotImage.PreserveAspect = true;
            dotImage.RaycastTarget = false;
            var label = Text("Label", row, $"{i + 1}. {gifts[i % gifts.Length]}", 38, Ink, TextAlignment.Left);
            label.VerticalAlignment = VerticalAlignment.Middle;
            label.RectTransform.Stretch(110, 0, 20, 0);
            label.RaycastTarget = false;
        }
        scroll.OnValueChanged.AddListener(p => count.Text = p.Y >= 0.999f ? "top" : p.Y <= 0.001f ? "end" : $"{(1 - p.Y) * 100:0}%");
    }

    private static RectTransform Box(string name, Transform parent) =>
        (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;

    private static Image Sliced(RectTransform rt, Sprite sprite, Color color)
    {
        var image = rt.Owner.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    private static Label Text(string name, Transform parent, string text, float size, Color color, TextAlignment alignment)
    {
        var rt = Box(name, parent);
        var label = rt.Owner.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A white rounded panel over a soft shadow.</summary>
    private static RectTransform Panel(string name, RectTransform parent, BuiltinSprites art, Color color)
    {
        var rt = Box(name, parent);
        var shadow = Box("Shadow", rt).Stretch(-18, -26, -18, -10);
        var shadowImage = Sliced(shadow, art.Shadow(48, 24), new Color(0, 0, 0, 0.45f));
        shadowImage.RaycastTarget = false;
        var face = Box("Face", rt).Stretch();
        Sliced(face, art.RoundedRect(48), color);
        return rt;
    }

    private static Button MakeButton(string name, RectTransform parent, BuiltinSprites art, string text, Color color, int sprite)
    {
        var rt = Box(name, parent);
        var shadow = Box("Shadow", rt).Stretch(-8, -14, -8, -2);
        Sliced(shadow, art.Shadow(40, 12), new Color(0, 0, 0, 0.3f)).RaycastTarget = false;
        var face = Sliced(rt, art.RoundedRect(40), color);
        var gloss = Box("Gloss", rt).Stretch(14, 60, 14, 8);
        var glossImage = Sliced(gloss, art.RoundedRect(30), new Color(1, 1, 1, 0.18f));
        glossImage.RaycastTarget = false;
        var label = Text("Label", rt, sprite >= 0 ? $"<sprite={sprite}> {text}" : text, 46, Color.White, TextAlignment.Center);
        label.Bold = true;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.RectTransform.Stretch(10, 0, 10, 0);
        var button = rt.Owner.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    private static InputField MakeField(string name, RectTransform parent, BuiltinSprites art, string hint, int limit)
    {
        var rt = Box(name, parent);
        var border = Sliced(rt, art.RoundedRect(30), Color.FromBytes(0xC9, 0xD1, 0xE3));
        var inner = Box("Inner", rt).Stretch(4, 4, 4, 4);
        Sliced(inner, art.RoundedRect(27), Soft).RaycastTarget = false;
        var placeholder = Text("Placeholder", rt, hint, 42, Color.FromBytes(0x9A, 0xA5, 0xBF), TextAlignment.Left);
        placeholder.VerticalAlignment = VerticalAlignment.Middle;
        placeholder.RectTransform.Stretch(30, 0, 30, 0);
        var text = Text("Text", rt, "", 42, Ink, TextAlignment.Left);
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.WordWrap = false;
        text.RectTransform.Stretch(30, 0, 30, 0);
        var field = rt.Owner.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        field.TargetGraphic = border;
        field.PressedScale = 1;
        return field;
    }

    private static void AddSnow(RectTransform root, BuiltinSprites art)
    {
        var snow = Box("Snow", root).Stretch();
        snow.SetSiblingIndex(2);
        var random = new Random(12);
        for (var i = 0; i < 60; i++)
        {
            var flake = Box("Flake" + i, snow);
            var size = 6 + (float)random.NextDouble() * 14;
            flake.Place(new Vector2((float)random.NextDouble(), (float)random.NextDouble()), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            var image = flake.Owner.AddComponent<Image>();
            image.Sprite = art.Circle(32);
            image.Color = new Color(1, 1, 1, 0.35f + (float)random.NextDouble() * 0.5f);
            image.RaycastTarget = false;
        }
        snow.Owner.AddComponent<SnowFall>();
    }

    /// <summary>Lets the gallery's flakes drift down and wrap around, on interface time.</summary>
    private sealed class SnowFall : Component
    {
        protected override void OnUpdate()
        {
            var dt = EngineCore.Current.Time.UnscaledDeltaTime;
            var t = (float)EngineCore.Current.Time.UnscaledTime;
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                if (Transform.GetChild(i) is not RectTransform flake)
                {
                    continue;
                }
                var speed = 30 + flake.SizeDelta.X * 4;
                var p = flake.AnchoredPosition;
                p.Y -= speed * dt;
                p.X = MathF.Sin(t * 0.7f + i) * 14;
                var a = flake.AnchorMin;
                if (a.Y * 1920 + p.Y < -20)
                {
                    p.Y += 1960;
                }
                flake.AnchoredPosition = p;
            }
        }
    }
}
