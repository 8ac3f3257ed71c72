using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Scenes;

/// <summary>The main panels of the home scene, each a full screen of its own over the night sky.</summary>
internal static class GameScenePanels
{
    public static CallUI Call(SceneObject root)
    {
        var obj = Panel("Call", root, out var group);
        var call = obj.AddComponent<CallUI>();
        call.Group = group;
        Caption("Title", obj, Top, new Vector2(0, -300), new Vector2(900, 110), "Santa is calling…", 84, Color.White, bold: true);
        var avatar = Box("Santa", obj, Center, new Vector2(0, 250), new Vector2(560, 560));
        avatar.Picture("characters/santa_avatar");
        avatar.AddComponent<Bob>().height = 10;
        var plate = Box("Plate", obj, Center, new Vector2(0, -170), new Vector2(640, 220));
        plate.Sliced("ui/panel", 0.6f).Color = NightBlue.WithAlpha(0.75f);
        Caption("Name", plate, Center, new Vector2(0, 36), new Vector2(560, 90), "Santa Claus", 68, Gold, bold: true);
        Caption("From", plate, Center, new Vector2(0, -50), new Vector2(560, 60), "North Pole", 44, Color.White);
        call.decline = RoundButton("decline", obj, Bottom, new Vector2(0, 300), 230, "icons/color/end_call", ButtonType.endCall);
        return call;
    }

    public static ChatUI Chat(SceneObject root)
    {
        var obj = Panel("Chat", root, out var group);
        var chat = obj.AddComponent<ChatUI>();
        chat.Group = group;
        chat.back = TopBar(obj, "Chat with Santa");
        var bubble = Box("Santa says", obj, Top, new Vector2(60, -520), new Vector2(780, 260));
        bubble.Sliced("ui/bubble_santa", 1f);
        var text = Fill("Text", bubble, 110, 80, 60, 40).Text("Ho ho ho! Hello, my friend! What would you like to ask me?", 46, Ink);
        text.WordWrap = true;
        Box("Santa", obj, TopLeft, new Vector2(130, -420), new Vector2(200, 200)).Picture("characters/santa_avatar");
        Box("Elf", obj, Bottom, new Vector2(0, 420), new Vector2(520, 710)).Picture("characters/snowman");
        return chat;
    }

    public static RequestUI Request(SceneObject root)
    {
        var obj = Panel("Request", root, out var group);
        var request = obj.AddComponent<RequestUI>();
        request.Group = group;
        request.back = TopBar(obj, "Schedule a call");
        var card = Card(obj, "Card", 760);
        Box("Clock", card, Top, new Vector2(0, -250), new Vector2(340, 340)).Picture("icons/color/clock");
        Caption("Text", card, Bottom, new Vector2(0, 170), new Vector2(760, 200), "Santa will ring you in a little while. Keep the app open!", 52, Ink, bold: true).WordWrap = true;
        request.schedule = LongButton("schedule", obj, Bottom, new Vector2(0, 330), new Vector2(860, 190), "gold", "Ring me in 10 seconds", "icons/color/phone");
        return request;
    }

    public static WaitingUI Waiting(SceneObject root)
    {
        var obj = Panel("Wait", root, out var group);
        var wait = obj.AddComponent<WaitingUI>();
        wait.Group = group;
        wait.back = TopBar(obj, "Santa will call soon");
        var card = Card(obj, "Card", 900);
        var face = Box("Face", card, Top, new Vector2(0, -300), new Vector2(440, 440));
        face.Sliced("ui/popup_frame", 1.1f);
        wait.countdown = Fill("countdown", face, 40, 40, 40, 40).Text("10", 240, Ink, TextAlignment.Center, bold: true);
        Caption("Text", card, Bottom, new Vector2(0, 150), new Vector2(760, 160), "Get ready: Santa is on his way to the phone!", 50, Ink, bold: true).WordWrap = true;
        return wait;
    }

    public static MyVideoUI MyVideo(SceneObject root)
    {
        var obj = Panel("MyVideo", root, out var group);
        var videos = obj.AddComponent<MyVideoUI>();
        videos.Group = group;
        videos.back = TopBar(obj, "My videos");
        var card = Card(obj, "Card", 760);
        Box("Film", card, Top, new Vector2(0, -250), new Vector2(340, 340)).Picture("icons/color/film");
        Caption("Empty", card, Bottom, new Vector2(0, 170), new Vector2(760, 200), "Your calls with Santa will appear here.", 54, Ink, bold: true).WordWrap = true;
        return videos;
    }

    /// <summary>A full-screen panel with its own sky and falling snow, hidden until opened.</summary>
    internal static SceneObject Panel(string name, SceneObject root, out CanvasGroup group)
    {
        var obj = Fill(name, root);
        group = obj.HiddenGroup();
        Fill("Sky", obj).Picture("scenery/night_sky", preserveAspect: false).Color = new Color(0.8f, 0.85f, 1f);
        Fill("Snow", obj).AddComponent<SnowFall>().count = 20;
        return obj;
    }

    /// <summary>The white card in the middle of a panel that holds its picture and text.</summary>
    private static SceneObject Card(SceneObject panel, string name, float height)
    {
        var card = Box(name, panel, Center, new Vector2(0, 120), new Vector2(900, height));
        card.Sliced("ui/panel", 1f);
        return card;
    }

    /// <summary>The strip at the top of a panel: the back control and the panel's title.</summary>
    private static ButtonBase TopBar(SceneObject panel, string title)
    {
        var bar = Box("TopBar", panel, Top, new Vector2(0, -110), new Vector2(1080, 220));
        bar.Tint(NightBlue.WithAlpha(0.55f), touchable: false);
        var back = RoundButton("back", bar, new Vector2(0, 0.5f), new Vector2(110, 0), 150, "ui/button_back");
        back.IgnoreInternet = false;
        Fill("Title", bar, 220, 0, 220, 0).Text(title, 68, Color.White, TextAlignment.Center, bold: true).AutoSize = true;
        return back;
    }
}
