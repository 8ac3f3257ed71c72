/*
 * Builds the call screen as a tree of nodes in code and wires its components together. Build makes
 * the canvas, then Clip and ChildPicture return the parts that the recorder, ReplayCam, has to
 * know about. Controls and Popup run afterwards because they fill in fields of that recorder, such
 * as its clock text and its buttons. The class keeps no state of its own: what happens during the
 * call is up to the components, which reach each other through the references set here.
 */
using System.Numerics;
using NorthPole.App.Scenes;
using NorthPole.App.Shell;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Playback;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.Storage;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Call;

/// <summary>
/// The call scene, drawn over the home scene: Santa's clip full screen, the child's own picture
/// in its frame at the lower left, the call clock at the top, the end-call control, and the
/// popup that ends the call.
/// </summary>
public static class CallScene
{
    public const string Path = "_Scenes/Call";

    /// <summary>Its place in the build list (after the loading and home scenes).</summary>
    public const int BuildIndex = 2;

    /// <summary>Santa's clip among the shipped files.</summary>
    public const string ClipFile = "video/santa_call.mp4";

    public static void Build(Scene scene)
    {
        // CallInput receives the canvas group of the root, so whatever it does to that group
        // applies to the whole call screen.
        var root = Canvas("CallCanvas", sortOrder: 20);
        var rootGroup = root.AddComponent<CanvasGroup>();
        var input = Node("EventSystem", root);
        input.AddComponent<CallInput>().group = rootGroup;

        // Starts disabled, and Build only hands it on to the recorder as myCamera.
        var cameraObj = new SceneObject("CallCamera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.Projection = ProjectionKind.Orthographic;
        camera.ClearFlags = CameraClear.Color;
        camera.BackgroundColor = NightBlue;
        camera.Enabled = false;

        // The recorder and the video manager point at each other, so both links have to be set
        // here. The picture also needs Santa and Child: when it is composed without a window, a
        // missing player leaves plain night blue and a missing preview leaves a green rectangle.
        var (clipVideo, manager, voice) = Clip(root);
        var (previewCanvas, preview) = ChildPicture(root);
        var recorderObj = Fill("Recorder", root);
        var cam = recorderObj.AddComponent<ReplayCam>();
        cam.videoWidth = CallLayout.RecordWidth;
        cam.videoHeight = CallLayout.RecordHeight;
        cam.recordMicrophone = true;
        cam.myCamera = camera;
        cam.eventsystem = input;
        cam.cameraPreview = preview;
        cam.videoManager = manager;
        cam.previewCanvas = previewCanvas;
        cam.canvasClipVideo = clipVideo;
        cam.santaVoice = voice;
        cam.picture.Santa = manager.m_VideoPlayer;
        cam.picture.Child = preview;
        manager.replayCam = cam;
        Controls(recorderObj, cam);
        Popup(root, cam);
    }

    private static (SceneObject Clip, VideoManager Manager, AudioSource Voice) Clip(SceneObject root)
    {
        // The night sky lies behind everything in the clip. The waving Santa starts hidden and is
        // handed to the manager below as stillPicture.
        var clip = Fill("ClipVideo", root);
        clip.Picture("scenery/night_sky", preserveAspect: false);
        var still = Box("Still", clip, Center, new Vector2(0, 120), new Vector2(900, 1200));
        still.Picture("characters/santa_waving");
        still.AddComponent<Bob>().height = 14;
        still.SetActive(false);

        // The image starts fully transparent, so the night sky shows through it at first.
        // EnvelopeParent covers the parent and lets the excess overflow: at 9:16, a parent of 1080
        // by 2400 gives a picture 1350 wide, 135 beyond each side. CallPicture.Compose covers its
        // picture by the same rule, so the two should stay in step.
        var santa = Fill("Santa", clip);
        var raw = santa.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        raw.Color = Color.Clear;
        var fitter = santa.AddComponent<AspectRatioFitter>();
        fitter.Mode = AspectMode.EnvelopeParent;
        fitter.AspectRatio = 9f / 16f;
        var player = santa.AddComponent<VideoPlayer>();
        santa.AddComponent<VideoTexture>().Bind(player, raw);
        var voice = santa.AddComponent<AudioSource>();
        var sound = santa.AddComponent<VideoSound>();
        sound.player = player;
        sound.source = voice;

        // Unlike the still picture, this layer is left active, so "Connecting" can show from the
        // start.
        var loading = Fill("loading", clip);
        loading.Tint(NightBlue.WithAlpha(0.6f), touchable: false);
        var spinner = Box("Spinner", loading, Center, new Vector2(0, 80), new Vector2(200, 200));
        spinner.Picture("loading/spinner");
        spinner.AddComponent<Spin>();
        Caption("Text", loading, Center, new Vector2(0, -120), new Vector2(900, 90), "Connecting to the North Pole…", 52, Color.White, bold: true);

        var manager = santa.AddComponent<VideoManager>();
        manager.m_VideoPlayer = player;
        var path = ShippedFiles.Find(ClipFile);
        if (path is null)
        {
            Log.Warning($"Santa's clip ({ClipFile}) is not among the shipped files; calls show his picture");
        }
        // A missing file gives a null clip rather than an exception, so the rest of the scene is
        // still built.
        manager.m_VideoClip = path is null ? null : new VideoClip("santa_call", path);
        manager.m_AutoPlay = true;
        manager.loading = loading;
        manager.stillPicture = still;
        return (clip, manager, voice);
    }

    private static (SceneObject Canvas, CameraPreview Preview) ChildPicture(SceneObject root)
    {
        // CallPicture cuts the thumbnail by CallLayout.ChildRect, while the frame is placed by
        // ChildOffset and ChildSize. These must describe the same rectangle, or the thumbnail
        // misses the child.
        var canvas = Fill("Preview", root);
        var frame = Node("Frame", canvas);
        frame.Rect().Place(Vector2.Zero, Vector2.Zero, CallLayout.ChildOffset, CallLayout.ChildSize);
        frame.Tint(Color.White, touchable: false);
        var inner = Fill("Inner", frame, 10, 10, 10, 10);
        inner.Tint(DeepBlue, touchable: false);
        inner.AddComponent<RectMask>();

        // Hidden until CameraPreview turns it on: when permission is refused, no front camera
        // exists, or the camera stops before its first real picture.
        var avatar = Fill("AvatarNull", inner);
        Box("Snowman", avatar, Center, new Vector2(0, 40), new Vector2(220, 220)).Picture("characters/snowman");
        Caption("Text", avatar, Bottom, new Vector2(0, 70), new Vector2(290, 60), "Camera off", 36, Color.White, bold: true);
        avatar.SetActive(false);

        // CameraPreview looks up the RawImage and the fitter on its own node, so all three must
        // stay together. The 3:4 ratio holds only until the camera reports its size; a 640 by 480
        // picture turned by 90 degrees then gives 480 / 640 = 0.75. The mask on Inner cuts off
        // what overflows.
        var picture = Fill("Camera", inner);
        var raw = picture.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        var fitter = picture.AddComponent<AspectRatioFitter>();
        fitter.Mode = AspectMode.EnvelopeParent;
        fitter.AspectRatio = 3f / 4f;
        var preview = picture.AddComponent<CameraPreview>();
        preview.AvatarNull = avatar;

        // Centred on the lower edge of the frame, so half of its 64 units hang below. It belongs
        // to the frame because the mask on Inner would cut that half away.
        var tag = Node("You", frame);
        tag.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(150, 64));
        tag.Sliced("ui/button_red_normal", 0.4f);
        Fill("Label", tag, 10, 6, 10, 6).Text("You", 38, Color.White, TextAlignment.Center, bold: true);
        return (canvas, preview);
    }

    private static void Controls(SceneObject recorder, ReplayCam cam)
    {
        var bar = Box("TopBar", recorder, Top, new Vector2(0, -110), new Vector2(1080, 220));
        bar.Tint(NightBlue.WithAlpha(0.55f), touchable: false);
        var name = Node("Name", bar);
        name.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(560, 100));
        name.Text("Santa Claus", 64, Gold, TextAlignment.Left, bold: true);
        var clock = Box("Clock", bar, new Vector2(1, 0.5f), new Vector2(-200, 0), new Vector2(300, 100));
        clock.Sliced("ui/panel", 0.5f).Color = NightBlue.WithAlpha(0.8f);
        var dot = Box("Rec", clock, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(36, 36));
        dot.Picture("ui/notification_dot");
        dot.AddComponent<Blink>();
        var time = Node("timer", clock);
        time.Rect().Stretch(80, 6, 20, 6);
        cam.timer = time.Text("00:00", 56, Color.White, TextAlignment.Center, bold: true);

        // The button and its label share one canvas group, so the recorder can change both at once
        // through closeGroup.
        var end = Fill("Close", recorder);
        cam.closeGroup = end.AddComponent<CanvasGroup>();
        cam.btnEnd = RoundButton("btnEnd", end, new Vector2(1, 0), new Vector2(-200, 330), 210, "icons/color/end_call", ButtonType.endCall);
        CallPanels.Pill("Label", end, new Vector2(-200, 170), "End call", new Vector2(1, 0));
    }

    private static void Popup(SceneObject root, ReplayCam cam)
    {
        // Nothing here hides the popup; showing and hiding it is left to code that holds
        // cam.popup.
        var popup = Fill("Popup", root);
        popup.Tint(NightBlue.WithAlpha(0.78f));
        var frame = Box("mainFrame", popup, Center, new Vector2(0, 120), new Vector2(900, 980));
        frame.Sliced("ui/popup_frame", 1.1f, touchable: true);
        GameScenePopups.Ribbon(frame, "Call ended");
        Box("Santa", frame, Top, new Vector2(0, -360), new Vector2(380, 380)).Picture("characters/santa_waving");
        var line = Caption("Text", frame, Top, new Vector2(0, -640), new Vector2(760, 160), "Santa loved talking to you! Your call is saved in My videos.", 48, Ink, bold: true);
        line.WordWrap = true;
        cam.btnClosePopup = LongButton("btnClose", frame, Bottom, new Vector2(0, 130), new Vector2(560, 170), "green", "OK");
        cam.popup = popup;
    }
}
