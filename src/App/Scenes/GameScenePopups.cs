/*
 * Builds the overlays that lie over the home scene and returns the component or object the caller
 * controls each one by. The two popups share Popup for the dimmed backdrop and frame and Ribbon
 * for the heading, then add their own contents and fill in the fields of their UI component.
 * Everything starts out of sight: popups and the loading screen through a hidden CanvasGroup, the
 * touch blocker by being inactive. Where optional artwork may be absent, Has picks between it and
 * a stand-by sprite.
 */
using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Scenes;

/// <summary>The popups of the home scene, the touch blocker and the loading overlay.</summary>
internal static class GameScenePopups
{
    public static RateUI Rate(SceneObject root)
    {
        var obj = Popup("Rate", root, out var group, out var frame, new Vector2(900, 1060));
        var rate = obj.AddComponent<RateUI>();
        rate.Group = group;
        // Popup leaves the frame at scale zero, so RateUI needs this transform as well as the
        // group; raising the group's alpha alone would show a dimmed screen with no card.
        rate.mainFrame = frame.Transform;
        Ribbon(frame, "Rate us");
        if (Has("popup/rate_header"))
        {
            Box("Santa", frame, Top, new Vector2(0, -300), new Vector2(400, 257)).Picture("popup/rate_header");
        }
        else
        {
            Box("Santa", frame, Top, new Vector2(0, -300), new Vector2(260, 260)).Picture("characters/santa_avatar");
        }
        var line = Caption("Text", frame, Top, new Vector2(0, -510), new Vector2(760, 150), "Did you enjoy your call with Santa?", 50, Ink, bold: true);
        line.WordWrap = true;

        var resources = EngineCore.Current.GetSystem<GraphicsResources>().Sprites;
        // Both star pictures must exist before either is used, so a gold star from one set is not
        // paired with a silver one from the other.
        var richStars = Has("popup/star_gold") && Has("popup/star_silver");
        rate.goldStar = resources.Get(richStars ? "popup/star_gold" : "icons/full/star_filled");
        rate.silverStar = resources.Get(richStars ? "popup/star_silver" : "icons/full/star_empty");
        rate.btnArray = new ButtonBase[5];
        rate.imgArray = new Image[5];
        for (var i = 0; i < 5; i++)
        {
            // Stars are centred on the middle one: i - 2 runs from -2 to 2, giving x of -280,
            // -140, 0, 140 and 280. At 128 wide they keep 12 between them. The same index is used
            // in btnArray and imgArray, so entry 0 in both is the first star.
            var star = Box("Star" + (i + 1), frame, Top, new Vector2((i - 2) * 140, -710), new Vector2(128, 128));
            rate.imgArray[i] = star.Picture(richStars ? "popup/star_silver" : "icons/full/star_empty", touchable: true);
            rate.btnArray[i] = star.Control(ButtonType.Click);
        }
        rate.btnRate = LongButton("btnRate", frame, Bottom, new Vector2(0, 140), new Vector2(560, 170), "green", "Rate");
        return rate;
    }

    public static NoInternetUI NoInternet(SceneObject root)
    {
        var obj = Popup("Internet", root, out var group, out var frame, new Vector2(900, 940));
        var popup = obj.AddComponent<NoInternetUI>();
        popup.Group = group;
        popup.mainFrame = frame.Transform;
        Ribbon(frame, "No internet");
        var cloud = Has("popup/no_internet");
        // The size goes with the chosen picture: 390 by 300 for the cloud and a square 300 by 300
        // for the icon. Change both choices together.
        Box("Wifi", frame, Top, new Vector2(0, -320), cloud ? new Vector2(390, 300) : new Vector2(300, 300)).Picture(cloud ? "popup/no_internet" : "icons/color/wifi_off");
        var line = Caption("Text", frame, Top, new Vector2(0, -570), new Vector2(760, 180), "Santa can't hear you! Please connect to the internet.", 48, Ink, bold: true);
        line.WordWrap = true;
        popup.btnOK = LongButton("btnOK", frame, Bottom, new Vector2(0, 130), new Vector2(600, 170), "green", "Wi-Fi settings", "icons/white/settings");
        popup.btnClose = RoundButton("btnClose", frame, TopRight, new Vector2(-30, 10), 130, "ui/button_close");
        return popup;
    }

    public static SceneObject LockFrame(SceneObject root)
    {
        var obj = Fill("LockFrame", root);
        // The colour is fully transparent, so the page below stays visible while this full-screen
        // object takes the touches. Activating the returned object is what turns the blocking on.
        obj.Tint(Color.Clear);
        obj.SetActive(false);
        return obj;
    }

    public static LoadUI Loading(SceneObject root)
    {
        var obj = Fill("Load", root);
        var load = obj.AddComponent<LoadUI>();
        // The overlay is hidden through its group rather than deactivated, so the object stays
        // active in the scene while unseen.
        load.Group = obj.HiddenGroup();
        obj.Tint(NightBlue.WithAlpha(0.92f));
        var flake = Box("Flake", obj, Center, new Vector2(0, 80), new Vector2(220, 220));
        flake.Picture(Has("loading/spinner") ? "loading/spinner" : "particles/snowflake_128");
        flake.AddComponent<Spin>();
        Caption("Text", obj, Center, new Vector2(0, -120), new Vector2(800, 90), "Loading…", 60, Color.White, bold: true);
        return load;
    }

    /// <summary>A dimmed screen with a framed card in the middle that scales in (it starts shrunk to nothing).</summary>
    internal static SceneObject Popup(string name, SceneObject root, out CanvasGroup group, out SceneObject frame, Vector2 size)
    {
        var obj = Fill(name, root);
        group = obj.HiddenGroup();
        Fill("Dim", obj).Tint(NightBlue.WithAlpha(0.72f));
        // Made after the dim layer so that it is drawn over it. Contents belong under the frame,
        // not under the returned object, or they would not scale with the card.
        frame = Box("mainFrame", obj, Center, new Vector2(0, 40), size);
        frame.Sliced("ui/popup_frame", 1.1f, touchable: true);
        frame.Transform.LocalScale = Vector3.Zero;
        return obj;
    }

    internal static void Ribbon(SceneObject frame, string title)
    {
        var ribbon = Box("Ribbon", frame, Top, new Vector2(0, -10), new Vector2(820, 210));
        ribbon.Picture("ui/popup_ribbon", preserveAspect: false);
        Fill("Title", ribbon, 120, 70, 120, 30).Text(title, 64, Color.White, TextAlignment.Center, bold: true).AutoSize = true;
    }
}
