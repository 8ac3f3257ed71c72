/*
 * Builds the chat, call request and waiting panels that GameScene hands to the HUD. Each public
 * method starts with Panel, which makes a hidden full screen, then adds the panel's UI component
 * and fills its fields with the controls it creates; what happens on a press lies in those
 * components. Rows of the thread, the question grid and the time wheels come from factory methods
 * wrapped in a Prefab. Box positions are measured from the anchor to the centre of the box, and
 * Fill insets run left, bottom, right, top, so neighbouring numbers depend on one another.
 */
using System.Numerics;
using NorthPole.App.Chat;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Scenes;

/// <summary>The main panels of the home scene, each a full screen of its own over the night sky.</summary>
internal static class GameScenePanels
{
    /// <summary>
    /// Stacks the screen from the top: title bar to 220, two call buttons from 240 to 360, and the
    /// thread from 380. From the bottom up come the input bar, the questions, the writing pill and
    /// the lower edge of the thread at 766. Moving one of these means checking the ones beside it.
    /// </summary>
    public static ChatUI Chat(SceneObject root)
    {
        var obj = Panel("Chat", root, out var group);
        var chat = obj.AddComponent<ChatUI>();
        chat.Group = group;
        chat.back = TopBar(obj, "Chat with Santa");
        chat.btnVideo = LongButton("video", obj, Top, new Vector2(-255, -300), new Vector2(480, 120), "green", "Video call", "icons/color/video");
        chat.btnCall = LongButton("schedule", obj, Top, new Vector2(255, -300), new Vector2(480, 120), "gold", "Call me later", "icons/color/clock");

        var sheet = Fill("Thread", obj, 30, 766, 30, 380);
        sheet.Sliced("ui/panel", 1f).Color = Color.White.WithAlpha(0.88f);
        chat.chat = ChatThread(sheet);

        // On a dark pill: white straight on the snowy village would be hard to read.
        var writing = Box("status", obj, Bottom, new Vector2(-290, 723), new Vector2(440, 60));
        writing.Sliced("ui/toast", 0.5f).Color = NightBlue.WithAlpha(0.9f);
        Fill("Text", writing, 24, 4, 24, 4).Text("Santa is writing…", 36, Color.White, TextAlignment.Center, bold: true);
        // Hidden from the start and handed to the ChatView, which must already be assigned to
        // chat.chat.
        writing.SetActive(false);
        chat.chat.status = writing;

        // Exactly three rows of questions show, so none is cut in half; the rest scroll up into view.
        var questions = Fill("Questions", obj, 30, 680 - QuestionAreaHeight, 30, 1240);
        chat.question = QuestionButtons(questions);

        var inputBar = Box("Input", obj, Bottom, new Vector2(0, 120), new Vector2(1080, 190));
        inputBar.Tint(NightBlue.WithAlpha(0.55f), touchable: false);
        // Spans x 30 to 770, and the send button spans 790 to 1050 on the 1080 bar, which leaves
        // 20 units between them.
        var field = Box("message", inputBar, new Vector2(0, 0.5f), new Vector2(400, 0), new Vector2(740, 130));
        field.Sliced("ui/text_field", 0.8f, touchable: true);
        var input = field.AddComponent<InputField>();
        input.CharacterLimit = 120;
        var typed = Fill("Text", field, 40, 20, 40, 20).Text(string.Empty, 42, Ink, TextAlignment.Left);
        // One line only: the field is 130 high with insets of 20 above and below, so a second line
        // at size 42 would not fit.
        typed.WordWrap = false;
        input.TextComponent = typed;
        // Uses the same insets, size and alignment as the typed text, so the words do not shift
        // when typing replaces the placeholder.
        input.Placeholder = Fill("Placeholder", field, 40, 20, 40, 20).Text("Write to Santa…", 42, SoftInk, TextAlignment.Left);
        chat.message = input;
        // The question list and the chat panel share this one field. It is set here because the
        // list is built before the field exists.
        chat.question.message = input;
        chat.send = LongButton("send", inputBar, new Vector2(1, 0.5f), new Vector2(-160, 0), new Vector2(260, 130), "red", "Send");
        chat.send.buttonType = ButtonType.sendMessage;

        // A touch-screen child types on the app's own keys; the line being typed rides up above them.
        chat.keyboard = LetterScene.Keyboard(obj);
        chat.keyboard.wordCapitals = false;
        var lift = inputBar.AddComponent<NorthPole.App.Letter.FlexibleLayout>();
        lift.keyboard = chat.keyboard;
        // The bar is placed by its centre, so 95 is half its height of 190 and 8 is the gap left
        // above the keys. Changing the bar's height means changing the 95 too.
        lift.liftedY = chat.keyboard.height + 95 + 8;
        return chat;
    }

    /// <summary>The scrolling thread: bubble rows stacked oldest first, each from the pool.</summary>
    private static ChatView ChatThread(SceneObject sheet)
    {
        var viewObj = Fill("Scroll", sheet, 20, 20, 20, 20);
        // An invisible surface that still takes touches, so a drag that begins between two bubbles
        // also moves the thread.
        viewObj.Tint(Color.Clear, touchable: true);
        viewObj.AddComponent<RectMask>();
        var scroll = viewObj.AddComponent<ScrollView>();
        var content = scroll.MakeVerticalContent();
        var list = content.Owner.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 18;
        list.Padding = new Padding(10, 10, 20, 20);
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        var view = sheet.AddComponent<ChatView>();
        view._scrollRect = scroll;
        view.container = content.Owner;
        // The view gets the factory method rather than a finished row, so ChatRow must set up
        // everything a row needs before its text is known.
        view.prefab1LINE = new Prefab("ChatRow", ChatRow);
        view.question = ChatContent.Questions();
        view.answer = ChatContent.Answers();
        return view;
    }

    /// <summary>
    /// Makes one row holding both bubbles, Santa's on the left and the child's on the right, with
    /// empty texts. The ChatItem receives both frames and both labels, so the same row can serve
    /// either speaker.
    /// </summary>
    private static SceneObject ChatRow(Transform? parent)
    {
        var row = SceneObject.Create<RectTransform>("ChatRow", parent);
        // The width is left at zero because the thread's layout group stretches its children
        // across; only the height counts here.
        row.Rect().SizeDelta = new Vector2(0, ChatItem.RowHeight);
        var item = row.AddComponent<ChatItem>();
        item.rect = row.Rect();
        item.shown = row.AddComponent<CanvasGroup>();
        var santa = Node("Santa", row);
        // Anchor and pivot are both on the left edge, so a bubble that changes width grows to the
        // right from x 10. The child's bubble mirrors this and grows to the left from the right
        // edge.
        santa.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(160, 80));
        item.frameSantaMess = santa.Sliced("ui/bubble_santa", 0.5f);
        item.santaMess = BubbleText(santa, 44, 32);
        var mine = Node("Mine", row);
        mine.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(160, 80));
        item.frameMyMess = mine.Sliced("ui/bubble_child", 0.5f);
        item.myMess = BubbleText(mine, 32, 44);
        // The 76 is the sum of the text's side insets, 44 + 32, and is the same for both bubbles
        // because they only swap sides. Change it together with the insets passed to BubbleText,
        // or the frame will no longer match its text in width.
        item.framePadding = new Vector2(76, 54);
        item.maxFrameWidth = 800;
        return row;
    }

    /// <summary>A bubble's text, large enough to read at arm's length, clear of the bubble's edges and its tail.</summary>
    private static Label BubbleText(SceneObject frame, float left, float right)
    {
        // The bubble's tail takes the lower edge of its picture, so the text keeps clear of it there.
        var text = Fill("Text", frame, left, 30, right, 8).Text(string.Empty, 44, Ink, TextAlignment.Left);
        text.VerticalAlignment = VerticalAlignment.Middle;
        return text;
    }

    /// <summary>
    /// Three rows come to 12 * 2 + 124 * 3 + 16 * 2 = 428. The grid takes its cell height, gap and
    /// padding from these same constants, so the area and the rows stay in step.
    /// </summary>
    private const float QuestionCell = 124, QuestionGap = 16, QuestionPad = 12;
    private const float QuestionAreaHeight = QuestionPad * 2 + QuestionCell * 3 + QuestionGap * 2;

    private static QuestionView QuestionButtons(SceneObject area)
    {
        var viewObj = Fill("Scroll", area);
        viewObj.Tint(Color.Clear, touchable: true);
        viewObj.AddComponent<RectMask>();
        var scroll = viewObj.AddComponent<ScrollView>();
        var content = scroll.MakeVerticalContent();
        var grid = content.Owner.AddComponent<GridLayoutGroup>();
        // Two columns and their gap take 495 * 2 + 20 = 1010 units, which fits the 1020 left
        // between the side insets on a 1080-wide canvas.
        grid.CellSize = new Vector2(495, QuestionCell);
        grid.Spacing = new Vector2(20, QuestionGap);
        grid.Padding = new Padding(0, 0, QuestionPad, QuestionPad);
        grid.FixedColumnCount = 2;
        grid.ChildAlignment = Alignment.UpperCenter;
        var view = area.AddComponent<QuestionView>();
        view.container = content.Owner;
        view.scroll = scroll;
        view.data = ChatContent.Questions();
        view.prefab = new Prefab("QuestionButton", QuestionButton);
        view.bgSprites = ["ui/button_white_normal", "ui/button_gold_normal", "ui/button_green_normal", "ui/button_red_normal"];
        return view;
    }

    /// <summary>
    /// Builds one empty question button at the grid's cell size. The background set here is the
    /// first entry of the view's bgSprites, and the label is left for the QuestionItemView to fill.
    /// </summary>
    private static SceneObject QuestionButton(Transform? parent)
    {
        var obj = SceneObject.Create<RectTransform>("Question", parent);
        obj.Rect().SizeDelta = new Vector2(495, QuestionCell);
        var item = obj.AddComponent<QuestionItemView>();
        item.imgBg = obj.Sliced("ui/button_white_normal", 0.7f, touchable: true);
        item.onClick = obj.Control(ButtonType.Normal);
        var label = Fill("Label", obj, 26, 18, 26, 10).Text(string.Empty, 38, Ink, TextAlignment.Center, bold: true);
        label.VerticalAlignment = VerticalAlignment.Middle;
        // Long questions shrink to fit the button, but not below the size of 30 set next.
        label.AutoSize = true;
        label.MinFontSize = 30;
        item.question = label;
        return obj;
    }

    public static RequestUI Request(SceneObject root)
    {
        var obj = Panel("Request", root, out var group);
        var request = obj.AddComponent<RequestUI>();
        request.Group = group;
        request.btnBack = TopBar(obj, "Schedule a call");
        var card = Card(obj, "Card", 1080);
        // Card places itself 120 above the centre; this lowers it to 60, which puts its lower edge
        // 480 below the centre.
        card.Rect().AnchoredPosition = new Vector2(0, 60);
        Box("Clock", card, Top, new Vector2(0, -190), new Vector2(260, 260)).Picture("icons/color/clock");
        Caption("Text", card, Top, new Vector2(0, -400), new Vector2(780, 130), "When should Santa call you?", 56, Ink, bold: true).WordWrap = true;
        // The four quick choices form two columns at x -205 and 205. Each is 390 by 140, which
        // leaves 20 units between columns and between rows.
        request.af15s = LongButton("af15s", card, Top, new Vector2(-205, -560), new Vector2(390, 140), "green", "15 seconds");
        request.af30s = LongButton("af30s", card, Top, new Vector2(205, -560), new Vector2(390, 140), "green", "30 seconds");
        request.af60s = LongButton("af60s", card, Top, new Vector2(-205, -720), new Vector2(390, 140), "green", "1 minute");
        request.now = LongButton("now", card, Top, new Vector2(205, -720), new Vector2(390, 140), "red", "Right now!");
        request.btnSchedule = LongButton("schedule", card, Top, new Vector2(0, -900), new Vector2(800, 150), "gold", "Pick a time", "icons/color/clock");
        // On a dark strip of its own: white straight on the pale snow would be hard to read.
        var strip = Box("HintStrip", obj, Bottom, new Vector2(0, 250), new Vector2(940, 150));
        strip.Sliced("ui/panel", 0.6f).Color = NightBlue.WithAlpha(0.92f);
        Caption("Hint", strip, Center, Vector2.Zero, new Vector2(880, 120), "Keep the app open: Santa rings right here.", 44, Color.White, bold: true).WordWrap = true;
        // Built last so that its dimming layer lies over the card, the hint and the title bar.
        request.scheduleCaller = Picker(obj);
        return request;
    }

    /// <summary>
    /// Height of one wheel entry, shared by the rows, the highlight band and the caller's
    /// entryHeight. The visible wheel is three entries high, so one sits in the middle with a
    /// neighbour above and below.
    /// </summary>
    private const float WheelEntry = 120f;
    private const float WheelHeight = 360f;

    /// <summary>The minutes and seconds wheels over a dimmed panel, hidden until opened.</summary>
    private static ScheduleCaller Picker(SceneObject panel)
    {
        var obj = Fill("ScheduleCaller", panel);
        // Takes touches as well as dimming, so a tap beside the card does not reach the buttons
        // underneath.
        obj.Tint(NightBlue.WithAlpha(0.7f), touchable: true);
        var caller = obj.AddComponent<ScheduleCaller>();
        var card = Box("Card", obj, Center, new Vector2(0, 60), new Vector2(900, 1000));
        card.Sliced("ui/popup_frame", 1f);
        Caption("Title", card, Top, new Vector2(0, -110), new Vector2(760, 100), "Santa calls me in…", 60, Ink, bold: true);
        caller.btnback = RoundButton("close", card, TopRight, new Vector2(-40, -40), 130, "ui/button_close");
        // The wheels turn on a deep night panel: the grey entries and the white chosen one both stand out from it.
        var well = Box("Well", card, Center, new Vector2(0, 20), new Vector2(780, WheelHeight + 20));
        well.Sliced("ui/panel", 0.6f).Color = Color.FromBytes(0x07, 0x0F, 0x2B);
        // One entry high and centred at y 20 like the wheels, so it marks the middle entry. It is
        // added before the wheels so that the digits are drawn over it.
        var band = Box("Band", card, Center, new Vector2(0, 20), new Vector2(760, WheelEntry));
        band.Sliced("ui/panel", 0.6f).Color = Color.FromBytes(0x2B, 0x4C, 0x94);
        caller.tfItemTime = new Prefab("WheelEntry", WheelEntryRow);
        // Must equal the real distance between rows. That holds because WheelEntryRow uses the
        // same constant and the wheel's list sets no spacing.
        caller.entryHeight = WheelEntry;
        (caller.scrollMinute, caller.tfContainerMinute) = Wheel("Minutes", card, -190);
        (caller.scrollSecond, caller.tfContainerSecond) = Wheel("Seconds", card, 190);
        Caption("min", card, Center, new Vector2(-190, -215), new Vector2(300, 70), "minutes", 44, SoftInk, bold: true);
        Caption("sec", card, Center, new Vector2(190, -215), new Vector2(300, 70), "seconds", 44, SoftInk, bold: true);
        Caption("colon", card, Center, new Vector2(0, 24), new Vector2(60, 100), ":", 80, Color.White, bold: true);
        caller.btnCall = LongButton("call", card, Bottom, new Vector2(0, 120), new Vector2(640, 150), "green", "Call me then", "icons/color/phone");
        // Deactivated only once all its controls are wired, so opening it needs nothing more than
        // activating the object.
        obj.SetActive(false);
        return caller;
    }

    /// <summary>
    /// Makes one empty wheel centred at x on the card. It returns the scroll view and the object
    /// that is to hold the entries; Picker stores both in the caller.
    /// </summary>
    private static (ScrollView, SceneObject) Wheel(string name, SceneObject card, float x)
    {
        var viewObj = Box(name, card, Center, new Vector2(x, 20), new Vector2(300, WheelHeight));
        viewObj.Tint(Color.Clear, touchable: true);
        viewObj.AddComponent<RectMask>();
        var scroll = viewObj.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        // Clamped movement stops the wheel at its first and last entry, which the padding below
        // places exactly in the middle.
        scroll.MovementType = MovementType.Clamped;
        var content = Node("Content", viewObj).Rect();
        // The content hangs from the top edge of the window and is as wide as it. Its height comes
        // from the size fitter, so it grows with the number of entries.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var list = content.Owner.AddComponent<VerticalLayoutGroup>();
        // The first and the last entry can each reach the centre.
        var edge = (WheelHeight - WheelEntry) / 2;
        list.Padding = new Padding(0, 0, edge, edge);
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        return (scroll, content.Owner);
    }

    private static SceneObject WheelEntryRow(Transform? parent)
    {
        var row = SceneObject.Create<RectTransform>("Entry", parent);
        row.Rect().SizeDelta = new Vector2(0, WheelEntry);
        var item = row.AddComponent<ItemMinute>();
        // Starts in the unselected colour and, with the scale below, at four fifths of full size,
        // so a new entry looks like one outside the band.
        item.tmpTime = Fill("Time", row).Text("--", 76, ItemMinute.Unselected, TextAlignment.Center, bold: true);
        item.tmpTime.Owner.Transform.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1);
        return row;
    }

    public static WaitingUI Waiting(SceneObject root)
    {
        var obj = Panel("Wait", root, out var group);
        var wait = obj.AddComponent<WaitingUI>();
        wait.Group = group;
        wait.back = TopBar(obj, "Santa will call soon");
        var card = Card(obj, "Card", 900);
        var face = Box("Face", card, Top, new Vector2(0, -300), new Vector2(560, 440));
        face.Sliced("ui/popup_frame", 1.1f);
        Box("Clock", face, Top, new Vector2(0, -90), new Vector2(120, 120)).Picture("icons/color/clock");
        wait.timeText = Fill("timeText", face, 40, 40, 40, 120).Text("00:10", 150, Ink, TextAlignment.Center, bold: true);
        string[] frames = ["Santa is on his way.", "Santa is on his way..", "Santa is on his way..."];
        // The three lines share one spot on the card and differ only in their dots. Only the first
        // starts active, because two shown together would overlap.
        wait.Waits = frames.Select((text, i) =>
        {
            var line = Box("Wait" + i, card, Bottom, new Vector2(0, 150), new Vector2(760, 120));
            line.Text(text, 52, Ink, TextAlignment.Center, bold: true);
            line.SetActive(i == 0);
            return line;
        }).ToArray();
        Box("Santa", obj, Bottom, new Vector2(0, 330), new Vector2(400, 400)).Picture("characters/santa_avatar").Owner.AddComponent<Bob>().height = 10;
        return wait;
    }

    /// <summary>A full-screen panel with its own sky and falling snow, hidden until opened.</summary>
    internal static SceneObject Panel(string name, SceneObject root, out CanvasGroup group)
    {
        // The sky and snow are added first so that they lie behind whatever the caller adds. The
        // group goes back through the out parameter, and each caller stores it in its component's
        // Group, the handle for showing the hidden panel.
        var obj = Fill(name, root);
        group = obj.HiddenGroup();
        Fill("Sky", obj).Picture("scenery/night_sky", preserveAspect: false).Color = new Color(0.8f, 0.85f, 1f);
        Fill("Snow", obj).AddComponent<SnowFall>().count = 20;
        return obj;
    }

    /// <summary>The white card in the middle of a panel that holds its picture and text.</summary>
    internal static SceneObject Card(SceneObject panel, string name, float height)
    {
        var card = Box(name, panel, Center, new Vector2(0, 120), new Vector2(900, height));
        card.Sliced("ui/panel", 1f);
        return card;
    }

    /// <summary>The strip at the top of a panel: the back control and the panel's title.</summary>
    internal static ButtonBase TopBar(SceneObject panel, string title)
    {
        var bar = Box("TopBar", panel, Top, new Vector2(0, -110), new Vector2(1080, 220));
        bar.Tint(NightBlue.WithAlpha(0.55f), touchable: false);
        var back = RoundButton("back", bar, new Vector2(0, 0.5f), new Vector2(110, 0), 150, "ui/button_back");
        back.IgnoreInternet = false;
        // Insets of 220 on both sides keep the title centred and clear of the back button, which
        // spans x 35 to 185. Longer titles shrink to fit.
        Fill("Title", bar, 220, 0, 220, 0).Text(title, 68, Color.White, TextAlignment.Center, bold: true).AutoSize = true;
        return back;
    }
}
