/*
 * Assembles the gallery canvas from GalleryKit's building blocks: sky, snow, title, music button,
 * stage, controls panel and wish list. Build creates the audio source and Santa's bubble label
 * first, because the listeners wired up later capture them. After that everything runs on events:
 * buttons, fields and rows write into the one shared bubble, where the latest text wins, while the
 * mute button and the volume slider act on the shared audio source. GalleryPlayer and GallerySnow
 * are the parts that work on each update.
 */
using System.Numerics;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.GalleryKit;

namespace NorthPole.App.Scenes;

/// <summary>
/// A showcase of the interface toolkit on the app's art: a turning 3D tree with its sparkles
/// beside Santa's rich-text bubble, a music player, buttons, a toggle, a slider, progress bar and ring, text
/// fields and a wish list of 200 rows in a scroll view.
/// </summary>
public static class GalleryScene
{
    public const string Path = "_Scenes/gallery";

    private static readonly string[] Gifts =
    {
        "Wooden sled", "Teddy bear", "Paint box", "Snow globe", "Red kite", "Story book", "Little drum", "Jigsaw puzzle",
        "Toy train", "Warm mittens", "Star lantern", "Music box",
    };

    /// <summary>
    /// Paired with Gifts by index: both hold twelve entries and are read with the same row number,
    /// so an entry added to one list alone shifts the pairs.
    /// </summary>
    private static readonly string[] GiftIcons =
    {
        "icons/color/sled", "icons/full/heart", "icons/color/letter", "icons/full/star_filled", "icons/color/game", "icons/color/envelope",
        "icons/color/music_on", "icons/full/gift", "icons/color/video", "icons/full/coin", "icons/color/star", "icons/full/trophy",
    };

    public static void Build(Scene scene)
    {
        // The snow toggle looks up the path "Gallery/Snow", so this name and the layer's name in
        // GallerySnow must stay as they are there.
        var canvasObj = SceneObject.Create<RectTransform>("Gallery");
        canvasObj.AddComponent<Canvas>();
        var root = (RectTransform)canvasObj.Transform;

        var sky = Picture(Box("Sky", root).Stretch(), "scenery/night_sky");
        // Picture keeps the proportions of a plain image; switching that off lets the sky fill the
        // canvas whatever its shape.
        sky.PreserveAspect = false;
        GallerySnow.Add(root, 70);

        var title = Text(At("Title", root, 150, 42, 780, 110), "<sprite=3> Toolkit gallery <sprite=3>", 70, Color.White, TextAlignment.Center, bold: true);
        title.WordWrap = false;

        var music = AddMusic(root);
        var bubble = GalleryStage.Build(root, 172);
        // The y values are distances from the canvas top and are set by hand: the stage starts at
        // 172 and is 340 tall, so it ends at 512, 20 units above this panel. Changing one height
        // means moving what lies below it.
        BuildControls(Panel("Controls", root, 532, 834), bubble, music);
        BuildWishList(Panel("WishList", root, 1364, 540), bubble);
    }

    private static AudioSource AddMusic(RectTransform root)
    {
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.Clip = GalleryTune.Load();
        source.Loop = true;
        // Matches the slider's starting value of 7 and the ring's 0.7 in BuildVolume; change them
        // together.
        source.Volume = 0.7f;
        source.PlayOnAwake = true;

        var place = At("MusicButton", root, 940, 46, 104, 104);
        var button = RoundButton(place, "white", "icons/color/music_on");
        // RoundButton creates this child under the name "Icon". A rename there would make the
        // lookup fail here.
        var icon = place.Find("Icon")!.Owner.GetComponent<Image>()!;
        // Only the source and the icon change here; GalleryPlayer notices the new mute state on
        // its next update and rewrites the title.
        button.OnClick.AddListener(() =>
        {
            source.Mute = !source.Mute;
            icon.SpriteName = source.Mute ? "icons/color/music_off" : "icons/color/music_on";
        });
        return source;
    }

    private static void BuildControls(RectTransform panel, Label bubble, AudioSource music)
    {
        // Now playing: the music's name and time over a red bar of how far it has gone.
        Picture(At("NoteIcon", panel, 48, 40, 72, 72), "icons/color/music_on");
        var player = panel.Owner.AddComponent<GalleryPlayer>();
        player.Source = music;
        // Left empty on purpose: GalleryPlayer takes an empty title as the sign that it has yet to
        // write one.
        player.Title = Text(At("NowPlaying", panel, 138, 30, 560, 48), string.Empty, 38, Ink);
        player.Time = Text(At("Time", panel, 700, 30, 250, 48), "0:00", 36, Muted, TextAlignment.Right);
        Picture(At("SongTrack", panel, 138, 84, 812, 30), "ui/progress_track").BorderScale = 30 / 88f;
        // Lies 4 units inside the track on each side: the track spans x 138 to 950 and y 84 to
        // 114, the bar 142 to 946 and 88 to 110.
        var bar = Picture(At("SongBar", panel, 142, 88, 804, 22), "ui/progress_fill_red");
        bar.BorderScale = 22 / 88f;
        // Picture may have chosen the sliced type for this sprite. The filled type must be set
        // after it, so that FillAmount decides how much of the bar shows.
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0;
        player.Bar = bar;

        var call = ArtButton("Call", panel, 48, 148, 440, 140, "red", "icons/white/phone", "Call Santa", Color.White);
        call.OnClick.AddListener(() => bubble.Text = "<color=#D62828>Ring ring!</color> I'm on my way down the chimney <sprite=9>");
        var play = ArtButton("Play", panel, 512, 148, 440, 140, "green", "icons/white/sled", "Sled run", Color.White);
        play.OnClick.AddListener(() => bubble.Text = "<color=#2A9D4B>Let's go sledding!</color> Hold on tight <sprite=10>");
        var locked = ArtButton("Locked", panel, 48, 310, 440, 120, "white", "icons/color/lock", "Locked", Muted);
        locked.Interactable = false;

        BuildSnowToggle(panel);
        BuildVolume(panel, music);

        var name = Field("Name", panel, 48, 630, 600, 110, "Your name", 20);
        var counter = Text(At("Counter", panel, 48, 744, 600, 36), "<color=#7A86A3>0/20</color>", 30, Muted, TextAlignment.Right);
        // The count turns red on reaching 20, the field's character limit. That number also stands
        // in the Field call, the starting text and the suffix here, so all of them change
        // together.
        name.OnValueChanged.AddListener(t => counter.Text = (t.Length == 20 ? "<color=#D62828>" : "<color=#7A86A3>") + t.Length + "/20</color>");
        // Spaces around the name are dropped, and a name of blanks alone leaves the bubble as it
        // was.
        name.OnEndEdit.AddListener(t =>
        {
            if (t.Trim().Length > 0)
            {
                bubble.Text = $"Hello, <color=#D62828>{t.Trim()}</color>! Have you been good? <sprite=2>";
            }
        });
        var age = Field("Age", panel, 676, 630, 276, 110, "Age", 2);
        age.ContentType = ContentType.IntegerNumber;
        // An empty field fails to parse, so leaving it blank keeps Santa's last words.
        age.OnEndEdit.AddListener(t =>
        {
            if (int.TryParse(t, out var years))
            {
                bubble.Text = $"<color=#F6C445>{years}</color> years old? What a big helper! <sprite=3>";
            }
        });
        Text(At("AgeHint", panel, 676, 744, 276, 36), "numbers only", 30, Muted, TextAlignment.Right);
    }

    private static void BuildSnowToggle(RectTransform panel)
    {
        var root = At("SnowToggle", panel, 512, 310, 440, 120);
        var back = root.Owner.AddComponent<Image>();
        // Invisible, but it spans the full 440 by 120 box and takes the touches; the pictures and
        // the label made by GalleryKit let them through. A tap on the words therefore works like
        // one on the switch.
        back.Color = Color.Clear;
        var track = Box("Track", root).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(170, 84));
        var off = Picture(track, "ui/progress_track");
        off.BorderScale = 84 / 88f;
        var on = Picture(Box("On", track).Stretch(), "ui/progress_fill_green");
        on.BorderScale = 84 / 88f;
        var knob = Box("Knob", track);
        Picture(knob, "ui/button_round_white_normal");
        var label = Text(Box("Label", root).Stretch(210, 0, 0, 0), "Snow falling", 40, Ink);
        label.WordWrap = false;
        label.AutoSize = true;
        var toggle = root.Owner.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Checkmark = on;
        toggle.PressedScale = 0.96f;
        // Flips anchor and pivot together, so the knob hugs either end of the track whatever its
        // width. In the 170-unit track it covers x 2 to 86 when off and 84 to 168 when on.
        void Show(bool isOn)
        {
            knob.Place(new Vector2(isOn ? 1 : 0, 0.5f), new Vector2(isOn ? 1 : 0, 0.5f), new Vector2(isOn ? -2 : 2, 2), new Vector2(84, 84));
            label.Text = isOn ? "Snow falling" : "Snow resting";
        }
        toggle.OnValueChanged.AddListener(isOn =>
        {
            Show(isOn);
            SceneObject.Find("Gallery/Snow")?.SetActive(isOn);
        });
        // The knob has no position or size until Show runs, so Show is called directly and doesn't
        // depend on whether this assignment raises the event.
        toggle.IsOn = true;
        Show(true);
    }

    private static void BuildVolume(RectTransform panel, AudioSource music)
    {
        var label = Text(At("VolumeLabel", panel, 48, 462, 660, 50), "Music volume: <b>7</b>", 38, Ink);
        var slider = TrackSlider("Volume", panel, 40, 516, 680, 92);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // Set before the listener is attached, so the listener doesn't run for it. The label, the
        // ring, the percentage and the source's volume are given matching starting values by hand.
        slider.Value = 7;

        var builtin = EngineCore.Current.GetSystem<GraphicsResources>().Builtin;
        var ring = At("Ring", panel, 770, 452, 170, 170);
        var ringBack = ring.Owner.AddComponent<Image>();
        ringBack.Sprite = builtin.Circle();
        ringBack.Color = Color.FromBytes(0xDD, 0xE3, 0xEF);
        ringBack.RaycastTarget = false;
        var fill = Box("Fill", ring).Stretch().Owner.AddComponent<Image>();
        fill.Sprite = builtin.Circle();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.Color = Gold;
        fill.FillAmount = 0.7f;
        fill.RaycastTarget = false;
        // The ring is three stacked discs: grey, a gold one filled by angle, and this one covering
        // the middle. An inset of 24 in 170 units leaves a disc of 122 and a visible band 24 wide.
        var hole = Box("Hole", ring).Stretch(24, 24, 24, 24);
        var holeImage = hole.Owner.AddComponent<Image>();
        holeImage.Sprite = builtin.Circle();
        holeImage.RaycastTarget = false;
        var percent = Text(Box("Percent", hole).Stretch(), "70%", 38, Ink, TextAlignment.Center, bold: true);

        // The slider gives whole steps from 0 to 10; a value of 3 shows "3" and "30%", fills 0.3
        // of the ring and sets the volume to 0.3.
        slider.OnValueChanged.AddListener(v =>
        {
            label.Text = $"Music volume: <b>{v:0}</b>";
            fill.FillAmount = v / 10;
            percent.Text = $"{v * 10:0}%";
            music.Volume = v / 10;
        });
    }

    private static void BuildWishList(RectTransform panel, Label bubble)
    {
        var heading = Text(At("Heading", panel, 48, 28, 600, 60), "My wish list <sprite=5>", 46, Ink, bold: true);
        heading.WordWrap = false;
        var position = Text(At("Position", panel, 650, 32, 300, 52), "top", 34, Muted, TextAlignment.Right);

        var view = Box("Scroll", panel).Stretch(28, 30, 28, 100);
        var viewImage = view.Owner.AddComponent<Image>();
        // Transparent, yet it gives the view a surface for touches that land between the rows.
        viewImage.Color = Color.Clear;
        var scroll = view.Owner.AddComponent<ScrollView>();
        var content = scroll.MakeVerticalContent();
        var list = content.Owner.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 14;
        list.Padding = new Padding(6, 6, 6, 6);
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;

        for (var i = 0; i < 200; i++)
        {
            // Declared inside the loop, so each row's listener keeps its own gift. Row 12 wraps
            // round to the first gift again.
            var gift = Gifts[i % Gifts.Length];
            var row = Box("Row" + i, content);
            // The width is 0 because the layout group sets it; the height of 104 is the row's own,
            // and the border scale below is derived from it.
            row.SizeDelta = new Vector2(0, 104);
            var face = Picture(row, "ui/button_white_normal", touches: true);
            face.BorderScale = 104 / 220f;
            var button = row.Owner.AddComponent<Button>();
            button.TargetGraphic = face;
            button.PressedScale = 0.98f;
            button.OnClick.AddListener(() => bubble.Text = $"A <color=#D62828>{gift.ToLowerInvariant()}</color>? I'll check my list twice! <sprite=0>");
            var icon = Box("Icon", row).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(28, 4), new Vector2(68, 68));
            Picture(icon, GiftIcons[i % GiftIcons.Length]);
            Text(Box("Label", row).Stretch(124, 10, 200, 0), $"{i + 1}. {gift}", 40, Ink).WordWrap = false;
            // Gives 1 to 5 in a scattered order that repeats after five rows: the prices run 5,
            // 15, 25, 10, 20.
            var stars = 1 + (i * 7 % 5);
            var coin = Box("Coin", row).Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-118, 4), new Vector2(52, 52));
            Picture(coin, "icons/full/coin");
            Text(Box("Price", row).Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-28, 6), new Vector2(84, 52)), $"{stars * 5}", 38, Ink, TextAlignment.Right, bold: true);
        }
        // Y runs from 1 at the top to 0 at the end, so it is inverted: 0.75 shows "25%". The small
        // margins let a position that stops just short of either end still count as that end.
        scroll.OnValueChanged.AddListener(p => position.Text = p.Y >= 0.999f ? "top" : p.Y <= 0.001f ? "the end" : $"{(1 - p.Y) * 100:0}%");
    }
}
