/*
 * Builds the whole letter scene in code and wires it together. Build makes the audio objects, the
 * canvas and the step indicator, then the pages, the intro over them and the keyboard over
 * everything, and last the UIManager that receives the screens. Each page method starts from Page,
 * adds a card and shared parts such as Warning, Next and Back, and stores them in the page's
 * fields. From then on control runs through events: the intro's StartLetter shows Page1, and
 * PagesReset reloads the pages that gather or show answers.
 */
using System.Numerics;
using NorthPole.App.Letter;
using NorthPole.App.Shell;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Scenes;

/// <summary>
/// The letter to Santa: an intro card, then one page per question, the written letter, the
/// envelope and the letter flying away. Pages are drawn under the intro so the child sees it first.
/// </summary>
public static partial class LetterScene
{
    public const string Path = "_Scenes/Letter";

    public static void Build(Scene scene)
    {
        var music = new SceneObject("AudioManager");
        var audio = music.AddComponent<AudioManager>();
        audio.musicSource = music.AddComponent<AudioSource>();
        // The asset comes from ClipLibrary.Current, which therefore has to be set up before this
        // scene is built.
        audio.audioAsset = ClipLibrary.Current.MakeAudioAsset();

        // The pages play their own sounds; a silent button-sound keeper keeps the buttons from asking for the home scene's.
        var quiet = new SceneObject("SoundManager");
        quiet.AddComponent<SoundManager>().audio = quiet.AddComponent<AudioSource>();

        var root = Canvas("Letter");
        Fill("Background", root).Picture("scenery/night_sky", preserveAspect: false);
        Fill("Snow", root).AddComponent<SnowFall>();
        // Swipes count when the finger lifts, so a drag that scrolls a list can be told from a page turn.
        root.AddComponent<SwipeDetector>().detectSwipeOnlyAfterRelease = true;

        // A single indicator is shared by pages 1 to 6. It is made before the pages because each
        // takes it as an argument, and it lives on the root so that it stays in place while pages
        // change.
        var steps = StepIndicator(root);
        var pages = Fill("Pages", root);
        var page1 = NamePage(pages, steps);
        var page2 = AgePage(pages, steps);
        var page3 = NicePage(pages, steps);
        var page4 = WishPage(pages, steps);
        var page5 = LetterPage(pages, steps);
        var page6 = EnvelopePage(pages, steps);
        var page7 = ClosingPage(pages);
        var home = Intro(root);

        // Drawn over everything, and made before the screen manager so it sees the back key first.
        var keyboard = Keyboard(root);
        // The pages lie under the intro from the start, so their input fields exist while it is
        // showing. This test tells the keyboard that no field is in view until the intro has gone;
        // the argument is ignored because the answer is the same for every field.
        keyboard.fieldInView = _ => !home.isShowing;
        root.AddComponent<KeyboardManager>();
        // The field's owner is the "Input" box and its parent is the card, so the whole card is
        // lifted along with its heading, picture and counter. Pages 1, 2 and 4 are the ones with a
        // text field; a new page with a field needs a line here too. Wrapping the field in another
        // object would make this lift the wrong one.
        KeepAboveKeyboard(page1.inputField.Owner.Transform.Parent!.Owner, keyboard, 120);
        KeepAboveKeyboard(page2.inputField.Owner.Transform.Parent!.Owner, keyboard, 120);
        KeepAboveKeyboard(page4.inputField.Owner.Transform.Parent!.Owner, keyboard, 120);

        // The envelope and closing pages are not reloaded here. A new page that holds an answer
        // has to be added to this list, or the old answer stays when the letter is started again.
        home.PagesReset += () =>
        {
            page1.ReloadScene();
            page2.ReloadScene();
            page3.ReloadScene();
            page4.ReloadScene();
            page5.ReloadScene();
        };
        // UIManager.Instance is looked up when the event fires, not now, which is why this can be
        // wired before the manager below exists.
        home.StartLetter += () => UIManager.Instance.ShowScreen<Page1>();

        var manager = new SceneObject("UIManager").AddComponent<UIManager>();
        manager.arrScreens = [home, page1, page2, page3, page4, page5, page6, page7];
    }

    /// <summary>
    /// Makes a full-size page with its screen component and a hidden CanvasGroup. The group is
    /// stored in cvGroup so that the screen can be faded in; a page made without this helper would
    /// have to set it itself.
    /// </summary>
    private static T Page<T>(string name, SceneObject parent) where T : ScreenBase, new()
    {
        var obj = Fill(name, parent);
        var page = obj.AddComponent<T>();
        page.cvGroup = obj.HiddenGroup();
        return page;
    }

    /// <summary>The white card every question page stands on, with its question on a ribbon.</summary>
    private static SceneObject Card(SceneObject page, string question, float height = 960, float y = 100)
    {
        var card = Box("Card", page, Center, new Vector2(0, y), new Vector2(940, height));
        card.Sliced("ui/panel", 1f);
        var ribbon = Box("Ribbon", card, Top, new Vector2(0, 30), new Vector2(960, 220));
        ribbon.Picture("ui/popup_ribbon", preserveAspect: false);
        // The heading stays on one line and shrinks from 64 down to 40 to fit the ribbon. A
        // question still too long at 40 will not wrap, so keep questions short.
        var caption = Fill("Title", ribbon, 130, 72, 130, 30).Text(question, 64, Color.White, TextAlignment.Center, bold: true);
        caption.AutoSize = true;
        caption.MinFontSize = 40;
        caption.WordWrap = false;
        return card;
    }

    private static Label Warning(SceneObject page)
    {
        // Red on the white card, just above its lower edge: readable wherever the sky behind is busy.
        var warning = Caption("Warning", page, Bottom, new Vector2(0, 670), new Vector2(860, 80), string.Empty, 46, ChristmasRed, bold: true);
        // Clears the alpha but keeps the red, so showing a warning takes a text and a higher
        // alpha, with no need to know the colour.
        warning.Color = warning.Color with { A = 0 };
        return warning;
    }

    /// <summary>
    /// Next and Back are sized as a pair. Next spans x from -190 to 410 and Back from -465 to -295,
    /// which leaves 105 between them, so moving or widening one means checking the other.
    /// </summary>
    private static ButtonBase Next(SceneObject page, string text = "Next", string icon = "icons/white/check") =>
        LongButton("next", page, Bottom, new Vector2(110, 320), new Vector2(600, 170), "green", text, icon);

    private static ButtonBase Back(SceneObject page) =>
        RoundButton("back", page, Bottom, new Vector2(-380, 320), 170, "ui/button_back");

    private static InputField Field(SceneObject card, float y, float height, string hint, bool multiLine)
    {
        var box = Box("Input", card, Center, new Vector2(0, y), new Vector2(800, height));
        // The border scale follows the height, with 140 as scale 1: the 280 high wish field gets 2
        // and the 170 high name field about 1.21. Without it the corners would look thin on tall
        // fields.
        var face = box.Sliced("ui/text_field", height / 140f, touchable: true);
        var placeholder = Fill("Placeholder", box, 40, 10, 40, 10).Text(hint, 52, Color.FromBytes(0x9A, 0xA5, 0xBF), TextAlignment.Center);
        var text = Fill("Text", box, 40, 10, 40, 10).Text(string.Empty, 60, Ink, TextAlignment.Center, bold: true);
        text.WordWrap = multiLine;
        // A long name or wish shrinks to fit its field rather than running out of it.
        text.AutoSize = true;
        text.MinFontSize = 34;
        // The hint and the typed text are separate labels in the same space, and the field needs
        // both. TargetGraphic is the touchable face of the box, so a tap anywhere on it counts,
        // not just on the letters.
        var field = box.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.TargetGraphic = face;
        field.MultiLine = multiLine;
        return field;
    }

    /// <summary>
    /// The counter is placed to the right at x 280, and the caller picks y to clear its field. On
    /// the name page the field ends at -205 and the counter, 70 high and centred on -270, begins at
    /// -235.
    /// </summary>
    private static LimitCharacter Counter(SceneObject card, float y)
    {
        var obj = Box("Counter", card, Center, new Vector2(280, y), new Vector2(260, 70));
        var pill = Fill("Pill", obj).Sliced("ui/toast", 0.5f);
        // Deep enough that both the white count and the red full count stand out from it.
        pill.Color = Color.FromBytes(0x07, 0x0F, 0x2B);
        var counter = obj.AddComponent<LimitCharacter>();
        counter.text = Fill("Count", obj, 10, 4, 10, 4).Text(string.Empty, 44, Color.White, TextAlignment.Center, bold: true);
        return counter;
    }

    private static CurrentStep StepIndicator(SceneObject root)
    {
        var bar = Box("Steps", root, Top, new Vector2(0, -140), new Vector2(860, 120));
        var steps = bar.AddComponent<CurrentStep>();
        steps.currentNode = "letter/node_current";
        steps.finishedNode = "letter/node_done";
        steps.todoNode = "letter/node_todo";
        for (var i = 0; i < 6; i++)
        {
            // Six nodes 150 apart, centred on the bar: -375, -225, -75, 75, 225 and 375. The line
            // before a node sits halfway back at x - 75; being 80 long, it reaches 9 into the 88
            // wide node at either end, so no gap shows.
            var x = -375 + i * 150;
            if (i > 0)
            {
                Box("Line" + i, bar, Center, new Vector2(x - 75, 0), new Vector2(80, 10)).Tint(Color.White.WithAlpha(0.5f), touchable: false);
            }
            var node = Box("Step" + (i + 1), bar, Center, new Vector2(x, 0), new Vector2(88, 88));
            // Nodes are added from left to right, so a node's place in the list is its step number
            // minus one. Each starts with the to-do picture and an inactive pen.
            steps.nodes.Add(node.Picture("letter/node_todo"));
            var pen = Box("Pen", node, Center, new Vector2(34, 44), new Vector2(76, 76));
            pen.Picture("letter/pen");
            pen.SetActive(false);
        }
        return steps;
    }

    private static Home Intro(SceneObject root)
    {
        var home = Page<LetterIntro>("Home", root);
        // The screen's own way out and the round button below both lead to LeaveLetter, so the
        // sound, the music and the scene change stay the same for either.
        home.leave = LeaveLetter;
        var page = home.Owner;
        // The intro paints its own sky and snow because the pages lie beneath it; without a full
        // background they could show through around the card.
        Fill("Sky", page).Picture("scenery/night_sky", preserveAspect: false);
        Fill("Snow", page).AddComponent<SnowFall>();
        var card = Card(page, "Letter to Santa", 1100, 160);
        Box("Santa", card, Top, new Vector2(0, -430), new Vector2(460, 460)).Picture("characters/santa_waving");
        var line = Caption("Text", card, Bottom, new Vector2(0, 230), new Vector2(800, 260),
            "Tell Santa who you are and what you wish for. He reads every letter!", 54, Ink, bold: true);
        line.WordWrap = true;
        home.button = LongButton("start", page, Bottom, new Vector2(110, 320), new Vector2(600, 170), "red", "Write", "icons/white/letter");
        var leave = RoundButton("leave", page, Bottom, new Vector2(-380, 320), 170, "ui/button_back");
        leave.AddEvent(LeaveLetter);
        return home;
    }

    /// <summary>The intro's way out: back to the home scene, with the letter's music stopped.</summary>
    private static void LeaveLetter()
    {
        AudioManager.Instance.PlaySound(AudioType.ClickBack);
        AudioManager.Instance.PauseMusic();
        EngineCore.Current.Scenes.Load(SceneConfig.Game);
    }

    private static Page1 NamePage(SceneObject pages, CurrentStep steps)
    {
        var page = Page<Page1>("Page1", pages);
        page.currentStep = steps;
        var card = Card(page.Owner, "What is your name?");
        Box("Picture", card, Top, new Vector2(0, -330), new Vector2(300, 300)).Picture("characters/snowman");
        page.inputField = Field(card, -120, 170, "Type your name", multiLine: false);
        page.limitCharacter = Counter(card, -270);
        page.tmpNotif = Warning(page.Owner);
        page.nextButton = Next(page.Owner);
        page.backButton = Back(page.Owner);
        return page;
    }

    private static Page2 AgePage(SceneObject pages, CurrentStep steps)
    {
        var page = Page<Page2>("Page2", pages);
        page.currentStep = steps;
        var card = Card(page.Owner, "How old are you?");
        Box("Picture", card, Top, new Vector2(0, -330), new Vector2(300, 300)).Picture("characters/reindeer");
        page.inputField = Field(card, -120, 200, "Age", multiLine: false);
        ((RectTransform)page.inputField.Owner.Transform).SizeDelta = new Vector2(360, 200);
        page.inputField.TextComponent!.FontSize = 96;
        page.limitCharacter = Counter(card, -290);
        ((RectTransform)page.limitCharacter.Owner.Transform).AnchoredPosition = new Vector2(0, -290);
        page.tmpNotif = Warning(page.Owner);
        page.nextButton = Next(page.Owner);
        page.backButton = Back(page.Owner);
        return page;
    }

    private static Page3 NicePage(SceneObject pages, CurrentStep steps)
    {
        var page = Page<Page3>("Page3", pages);
        page.currentStep = steps;
        var card = Card(page.Owner, "Were you nice this year?");
        // The two tiles are 380 wide and centred at -210 and 210, which leaves 40 between them and
        // 70 to each edge of the 940 wide card.
        page.niceBtn = Choice(card, "nice", -210, "letter/nice", "Nice", PineGreen);
        page.naughtyBtn = Choice(card, "naughty", 210, "letter/naughty", "Naughty", ChristmasRed);
        page.tmpNotif = Warning(page.Owner);
        page.nextButton = Next(page.Owner);
        page.backButton = Back(page.Owner);
        return page;
    }

    private static SwitchButton Choice(SceneObject card, string name, float x, string picture, string text, Color colour)
    {
        var obj = Box(name, card, Center, new Vector2(x, -40), new Vector2(380, 520));
        var toggle = obj.AddComponent<SwitchButton>();
        toggle.imgButton = obj.Sliced("ui/button_white_normal", 1f, touchable: true);
        toggle.imgIcon = Box("Icon", obj, Top, new Vector2(0, -190), new Vector2(300, 300)).Picture(picture);
        Caption("Label", obj, Bottom, new Vector2(0, 90), new Vector2(340, 100), text, 66, colour, bold: true);
        toggle.button = obj.Control();
        return toggle;
    }

    private static Page4 WishPage(SceneObject pages, CurrentStep steps)
    {
        var page = Page<Page4>("Page4", pages);
        page.currentStep = steps;
        // The fade works on the page's own CanvasGroup, so card, warning and buttons fade as one.
        // Page has already filled cvGroup by this point.
        page.Owner.AddComponent<FadeOutUI>().cvGroup = page.cvGroup;
        var card = Card(page.Owner, "What do you wish for?");
        Box("Picture", card, Top, new Vector2(0, -290), new Vector2(240, 240)).Picture("icons/color/gift");
        page.inputField = Field(card, -110, 280, "A teddy bear, a red bike...", multiLine: true);
        // Set after Field, which starts the text at 60; the wish wraps over several lines and
        // begins smaller to make room.
        page.inputField.TextComponent!.FontSize = 52;
        page.limitCharacter = Counter(card, -300);
        page.tmpNotif = Warning(page.Owner);
        page.nextButton = Next(page.Owner);
        page.backButton = Back(page.Owner);
        return page;
    }
}
