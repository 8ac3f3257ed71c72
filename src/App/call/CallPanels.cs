/*
 * Builds the object trees of the call feature in code and returns the component that runs each
 * panel, with its references already filled in. Ring, Gallery and Delete are the entry points and
 * take the scene's root. Gallery also builds the preview inside its own panel and stores a prefab
 * whose factory, Row, makes one list entry at a time. The remaining methods are pieces for these.
 * Layout comes from the SceneKit builders, in canvas units with y pointing up, so offsets from a
 * top anchor are negative.
 */
using System.Numerics;
using NorthPole.App.Scenes;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Playback;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Call;

/// <summary>The call's parts of the home scene: the ring panel, the gallery with its preview, and the delete question.</summary>
internal static class CallPanels
{
    /// <summary>
    /// Row contents are placed by hand against this height. The description ends 172 units below
    /// the top and the buttons begin 320 - 144 = 176 below it, so a smaller value would make them
    /// overlap.
    /// </summary>
    public const float RowHeight = 320;

    /// <summary>
    /// Returns the CallUI with its group, title and two buttons assigned. No click is wired here,
    /// so answering and declining are left to users of those fields.
    /// </summary>
    public static CallUI Ring(SceneObject root)
    {
        var obj = GameScenePanels.Panel("Call", root, out var group);
        var call = obj.AddComponent<CallUI>();
        call.Group = group;
        // On the strip the other panels have, the title stays readable where it crosses the moon.
        var bar = Box("TopBar", obj, Top, new Vector2(0, -110), new Vector2(1080, 220));
        // Tint makes a rectangle touchable unless told otherwise; this strip is only a background.
        bar.Tint(NightBlue.WithAlpha(0.55f), touchable: false);
        call.title = Fill("Title", bar, 60, 0, 60, 0).Text("Santa is calling…", 84, Color.White, TextAlignment.Center, bold: true);
        call.title.AutoSize = true;
        // Two faint copies of the avatar lie behind it, 600 units wide against its 560, so a rim
        // of 20 shows around it before any pulse. The delays of 0 and 0.8 keep the two out of
        // step.
        for (var i = 0; i < 2; i++)
        {
            var ring = Box("Wave" + i, obj, Center, new Vector2(0, 280), new Vector2(600, 600));
            ring.Picture("characters/santa_avatar").Color = Color.White.WithAlpha(0.25f);
            var pulse = ring.AddComponent<RingPulse>();
            pulse.delay = i * 0.8f;
        }
        var avatar = Box("Santa", obj, Center, new Vector2(0, 280), new Vector2(560, 560));
        avatar.Picture("characters/santa_avatar");
        avatar.AddComponent<Bob>().height = 10;
        var plate = Box("Plate", obj, Center, new Vector2(0, -170), new Vector2(640, 220));
        plate.Sliced("ui/panel", 0.6f).Color = NightBlue.WithAlpha(0.75f);
        Caption("Name", plate, Center, new Vector2(0, 36), new Vector2(560, 90), "Santa Claus", 68, Gold, bold: true);
        Caption("From", plate, Center, new Vector2(0, -50), new Vector2(560, 60), "North Pole", 44, Color.White);

        call.btnCancel = RoundButton("decline", obj, Bottom, new Vector2(-240, 320), 230, "icons/color/end_call", ButtonType.endCall);
        Pill("DeclineLabel", obj, new Vector2(-240, 160), "Decline");
        // Put together by hand because RoundButton takes a single picture, and this one has a
        // phone icon on a separate face. Size and height match the decline button, mirrored about
        // the middle.
        var accept = Box("accept", obj, Bottom, new Vector2(240, 320), new Vector2(230, 230));
        accept.Picture("ui/button_round_green_normal", touchable: true);
        // Picture leaves touches off by default, so the icon does not catch those meant for the
        // face beneath it.
        Box("Icon", accept, Center, new Vector2(0, 6), new Vector2(120, 120)).Picture("icons/white/phone");
        accept.AddComponent<Bob>().height = 8;
        call.btnAccept = accept.Control(ButtonType.Normal);
        Pill("AcceptLabel", obj, new Vector2(240, 160), "Answer");
        return call;
    }

    /// <summary>A label on a dark pill, readable over the snow.</summary>
    internal static void Pill(string name, SceneObject parent, Vector2 position, string text, Vector2? anchor = null)
    {
        // A Vector2 field cannot be a default argument, so null stands for the bottom anchor.
        var pill = Box(name, parent, anchor ?? Bottom, position, new Vector2(280, 84));
        pill.Sliced("ui/panel", 0.5f).Color = NightBlue.WithAlpha(0.8f);
        Fill("Label", pill, 16, 8, 16, 8).Text(text, 46, Color.White, TextAlignment.Center, bold: true).AutoSize = true;
    }

    /// <summary>
    /// Builds the bar, the scrolling list, the card for an empty list and the preview. No rows are
    /// made here: the returned MyVideoUI gets the container and the prefab to make them with.
    /// </summary>
    public static MyVideoUI Gallery(SceneObject root, MyVideoData data)
    {
        var obj = GameScenePanels.Panel("MyVideo", root, out var group);
        var videos = obj.AddComponent<MyVideoUI>();
        videos.Group = group;
        videos.Model = data;
        videos.btnBack = GameScenePanels.TopBar(obj, "My videos");

        // Margins go left, bottom, right, top, so 250 units stay free at the top and 60 at the
        // bottom.
        var sheet = Fill("List", obj, 30, 60, 30, 250);
        var viewObj = Fill("Scroll", sheet, 0, 0, 0, 0);
        // Nothing is visible, but the clear rectangle is a touch target, so the gaps between rows
        // can also receive a drag.
        viewObj.Tint(Color.Clear, touchable: true);
        viewObj.AddComponent<RectMask>();
        var scroll = viewObj.AddComponent<ScrollView>();
        var content = scroll.MakeVerticalContent();
        var list = content.Owner.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 24;
        list.Padding = new Padding(10, 10, 20, 40);
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        // Rows must be parented to this object, as it carries the layout group that stacks them.
        videos.container = content.Owner;
        var sprites = EngineCore.Current.GetSystem<GraphicsResources>().Sprites;
        var defaultIcon = sprites.Get("characters/santa_avatar");
        // The factory runs when a row is made, not now. It captures the icon found above, so rows
        // share one sprite and need no lookup of their own.
        videos.itemPrefab = new Prefab("VideoRow", parent => Row(parent, defaultIcon));

        var card = GameScenePanels.Card(obj, "Empty", 760);
        Box("Film", card, Top, new Vector2(0, -250), new Vector2(340, 340)).Picture("icons/color/film");
        Caption("Text", card, Bottom, new Vector2(0, 170), new Vector2(760, 200), "Your calls with Santa will appear here.", 54, Ink, bold: true).WordWrap = true;
        videos.empty = card;

        videos.preview = Preview(obj);
        return videos;
    }

    /// <summary>
    /// Builds one list entry and fills in the references its MyVideoDispayItem needs. The texts set
    /// here are placeholders.
    /// </summary>
    private static SceneObject Row(Transform? parent, Sprite? defaultIcon)
    {
        var row = SceneObject.Create<RectTransform>("VideoRow", parent);
        // Width is left at 0 because the list's layout group controls it. The height is given
        // again as the preferred height, which is what a layout group reads.
        row.Rect().SizeDelta = new Vector2(0, RowHeight);
        row.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        row.Sliced("ui/panel", 0.8f);
        var item = row.AddComponent<MyVideoDispayItem>();
        item.defaultIcon = defaultIcon;

        var frame = Node("Thumb", row);
        // Anchor and pivot are both at the middle of the left edge, so the 248-unit frame is
        // centred with 36 units above and below. It ends at 28 + 186 = 214, leaving 30 before the
        // texts at 244.
        frame.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(186, 248));
        frame.Tint(DeepBlue, touchable: false);
        // The inset of 6 lets the blue frame show as a border around the picture.
        var icon = Fill("Icon", frame, 6, 6, 6, 6).Picture("characters/santa_avatar");
        item.icon = icon;

        var title = Node("Name", row);
        // Anchor and pivot are both the top left corner, so the offset runs from corner to corner:
        // 244 to the right and 34 down.
        title.Rect().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(244, -34), new Vector2(560, 80));
        item.txtVideoName = title.Text("Video", 56, Ink, TextAlignment.Left, bold: true);
        item.txtVideoName.AutoSize = true;
        var des = Node("Des", row);
        des.Rect().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(244, -112), new Vector2(560, 60));
        item.txtVideoDes = des.Text("", 40, SoftInk, TextAlignment.Left);
        item.txtVideoDes.AutoSize = true;

        // Centres lie 150 apart and buttons are 120 wide, which leaves gaps of 30. A further
        // button or a wider one has to keep to that spacing.
        item.btnSelect = RowButton("btnSelect", row, 310, "ui/button_round_green_normal", "icons/white/play", ButtonType.Normal);
        item.btnShare = RowButton("btnShare", row, 460, "ui/button_round_gold_normal", "icons/white/share", ButtonType.Normal);
        item.btnTrash = RowButton("btnTrash", row, 610, "ui/button_round_red_normal", "icons/white/trash", ButtonType.Normal);
        return row;
    }

    /// <summary>
    /// The anchor is the row's lower left corner and the pivot the button's bottom centre, so x is
    /// the distance from the row's left edge to the middle of the button.
    /// </summary>
    private static ButtonBase RowButton(string name, SceneObject row, float x, string face, string icon, ButtonType sound)
    {
        var obj = Node(name, row);
        obj.Rect().Place(new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(x, 24), new Vector2(120, 120));
        obj.Picture(face, touchable: true);
        Box("Icon", obj, Center, new Vector2(0, 4), new Vector2(64, 64)).Picture(icon);
        return obj.Control(sound);
    }

    /// <summary>
    /// Builds the player page over the gallery and connects player, picture, sound, sliders and
    /// manager. The parts come first, since the manager and the timer are handed references to
    /// them.
    /// </summary>
    private static PreviewMyVideoUI Preview(SceneObject panel)
    {
        var obj = Fill("Preview", panel);
        // Covers the whole panel and takes touches, so they do not fall through to the list.
        obj.Tint(NightBlue, touchable: true);
        var preview = obj.AddComponent<PreviewMyVideoUI>();
        preview.btnBack = GameScenePanels.TopBar(obj, "My video");

        var screen = Fill("Screen", obj, 110, 420, 110, 250);
        screen.Sliced("ui/panel", 0.6f).Color = DeepBlue;
        var holder = Fill("Video", screen, 12, 12, 12, 12);
        holder.AddComponent<RectMask>();
        var picture = Fill("Picture", holder);
        var raw = picture.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        var fitter = picture.AddComponent<AspectRatioFitter>();
        fitter.Mode = AspectMode.FitInParent;
        // The starting shape is that of the recorded picture in CallLayout: 720 / 1280 = 9 / 16.
        fitter.AspectRatio = 9f / 16f;
        var player = picture.AddComponent<VideoPlayer>();
        player.Source = VideoSource.Url;
        picture.AddComponent<VideoTexture>().Bind(player, raw);
        var sound = picture.AddComponent<VideoSound>();
        sound.player = player;
        sound.source = picture.AddComponent<Engine.Audio.AudioSource>();

        // A child of the screen rather than of the video holder, so it stays apart from the masked
        // picture and can be shown or hidden by itself.
        var loading = Box("loading", screen, Center, Vector2.Zero, new Vector2(180, 180));
        loading.Picture("loading/spinner");
        loading.AddComponent<Spin>();

        var controls = Box("Controls", obj, Bottom, new Vector2(0, 250), new Vector2(1000, 300));
        var playButton = Box("playButton", controls, new Vector2(0, 0.5f), new Vector2(110, -30), new Vector2(170, 170));
        var face = playButton.Picture("ui/button_round_green_normal", touchable: true);
        // Kept in a variable because the manager receives this image along with the play and pause
        // sprites.
        var glyph = Box("Glyph", playButton, Center, new Vector2(0, 6), new Vector2(90, 90)).Picture("icons/white/play");
        var button = playButton.AddComponent<Button>();
        button.TargetGraphic = face;

        // Both sliders share one centre: the first only shows progress, the second is an
        // invisible, larger touch area with a handle. Moving one means moving the other.
        var current = ProgressBar(controls);
        var scrub = ScrubSlider(controls);
        var scrubLabel = Box("ScrubTime", controls, new Vector2(0.5f, 1), new Vector2(90, -20), new Vector2(300, 70));
        var label = scrubLabel.Text("", 44, Color.White, TextAlignment.Center, bold: true);

        var share = Box("btnShare", controls, new Vector2(1, 0.5f), new Vector2(-90, -30), new Vector2(150, 150));
        share.Picture("ui/button_round_gold_normal", touchable: true);
        Box("Icon", share, Center, new Vector2(0, 4), new Vector2(80, 80)).Picture("icons/white/share");
        share.AddComponent<ShareButton>();

        var manager = obj.AddComponent<NewVideoUrlManager>();
        manager.videoPlayer = player;
        manager.loading = loading;
        manager.playButton = button;
        manager.m_CurrentTimerSlider = current;
        manager.m_InteractiveSlider = scrub;
        manager.m_PlayPause_IMG = glyph;
        var sprites = EngineCore.Current.GetSystem<GraphicsResources>().Sprites;
        manager.m_PlaySprite = sprites.Get("icons/white/play");
        manager.m_PauseSprite = sprites.Get("icons/white/pause");
        // No video has been chosen when the panel is built, so there is nothing to load yet.
        manager.m_LoadOnAwake = false;
        button.OnClick.AddListener(manager.OnClick_PlayPause);

        var timer = scrub.Owner.AddComponent<ScrubBarTimer>();
        timer.m_ScrubTime = label;
        timer.m_ScrubBarSlider = scrub;
        timer.newVideoUrlManager = manager;
        // The timer hears of each value change, whoever makes it, which lets the time label follow
        // the slider.
        scrub.OnValueChanged.AddListener(_ =>
        {
            timer.OnScrubBarSliderMove();
            // Only a drag reaches the manager. Without this test, a value set by code would also
            // count as the user moving the play head.
            if (scrub.IsDragging)
            {
                manager.ScrubBarHeadMove();
            }
        });

        preview.videoUrlManager = manager;
        // Switched off last, once the wiring is complete, so the gallery first appears without the
        // preview over it.
        obj.SetActive(false);
        return preview;
    }

    /// <summary>
    /// The slider drives the width of the fill through FillRect and ignores touches, as it is not
    /// interactable.
    /// </summary>
    private static Slider ProgressBar(SceneObject controls)
    {
        var bar = Box("m_CurrentTimerSlider", controls, Center, new Vector2(60, -30), new Vector2(560, 40));
        bar.Sliced("ui/progress_track", 0.4f);
        // The inset of 6 keeps the track's rim visible and leaves 548 × 28 units for the fill.
        var fillArea = Fill("FillArea", bar, 6, 6, 6, 6);
        var fill = Fill("Fill", fillArea);
        fill.Sliced("ui/progress_fill_red", 0.3f);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        slider.Interactable = false;
        return slider;
    }

    /// <summary>
    /// At 600 × 120 against the visible bar's 560 × 40, the touch area is easier for a finger to
    /// hit.
    /// </summary>
    private static Slider ScrubSlider(SceneObject controls)
    {
        var root = Box("m_InteractiveSlider", controls, Center, new Vector2(60, -30), new Vector2(600, 120));
        root.Tint(Color.Clear, touchable: true);
        // Insets of 40 leave 520 units for the handle's area, keeping the 90-unit handle from
        // hanging far over the ends.
        var handleArea = Fill("HandleArea", root, 40, 0, 40, 0);
        var handle = Node("Handle", handleArea);
        handle.Rect().SizeDelta = new Vector2(90, 0);
        var image = handle.Picture("ui/slider_handle");
        var slider = root.AddComponent<Slider>();
        slider.HandleRect = handle.Rect();
        // The handle is the graphic to react to touches, since the root's own is clear.
        slider.TargetGraphic = image;
        return slider;
    }

    /// <summary>
    /// Returns the DeleteUI with its group, frame and two buttons set; what the answers do is not
    /// wired here.
    /// </summary>
    public static DeleteUI Delete(SceneObject root)
    {
        var obj = GameScenePopups.Popup("Delete", root, out var group, out var frame, new Vector2(900, 760));
        var delete = obj.AddComponent<DeleteUI>();
        delete.Group = group;
        delete.mainFrame = frame;
        GameScenePopups.Ribbon(frame, "Delete");
        Box("Trash", frame, Top, new Vector2(0, -280), new Vector2(220, 220)).Picture("icons/color/trash");
        Caption("Text", frame, Top, new Vector2(0, -460), new Vector2(760, 100), "Delete this video?", 56, Ink, bold: true);
        // Buttons 360 wide at -200 and 200 leave 40 between them and 450 - 380 = 70 to the frame's
        // edges. The colour name picks the picture and also the text colour: dark on white, white
        // on red.
        delete.denyButton = LongButton("cancel", frame, Bottom, new Vector2(-200, 130), new Vector2(360, 160), "white", "Keep");
        delete.acceptButton = LongButton("confirm", frame, Bottom, new Vector2(200, 130), new Vector2(360, 160), "red", "Delete");
        return delete;
    }
}
