/*
 * Builds the last three pages, where the answers are shown and sent instead of asked for.
 * LetterPage sets out the paper with a strip of borders, EnvelopePage a card with a strip of
 * envelopes and a winged envelope ready to fly, and ClosingPage the letter's arrival. SideList
 * makes both strips, and their tiles come from BorderTile and EnvelopeTile through a Prefab. Much
 * of what is built starts empty, transparent or off the screen, and the page components reveal it
 * through the references stored here. Several positions are given twice, once for the object and
 * once for its animation, and must stay equal.
 */
using System.Numerics;
using NorthPole.App.Letter;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.Animation;
using NorthPole.Engine.Render.Particles;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Scenes;

/// <summary>The written letter, the envelope and the closing page.</summary>
public static partial class LetterScene
{
    /// <summary>
    /// Where the paper lies at rest. It is used both to place the paper and as the letter's
    /// originalLetter, so the two cannot drift apart.
    /// </summary>
    private static readonly Vector2 LetterRest = new(0, 150);

    /// <summary>A list that scrolls sideways under the letter or the envelope; its items come from the pool.</summary>
    private static SceneObject SideList(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, float spacing)
    {
        var viewObj = Box(name, parent, anchor, at, size);
        // The view is invisible but touchable, so a drag that begins in the gap between two tiles
        // still moves the list.
        viewObj.Tint(Color.Clear, touchable: true);
        // The view, each tile and each tile's picture carry the same tag, so whichever of them a
        // touch lands on can be recognised as part of a list. Give the tag to any touchable object
        // added to a tile.
        viewObj.Tag = LetterDressing.ScrollListElement;
        viewObj.AddComponent<RectMask>();
        var scroll = viewObj.AddComponent<ScrollView>();
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        var content = Node("Content", viewObj).Rect();
        // The content is pinned to the left edge and stretched over the full height of the view.
        // Its width starts at zero and comes from the size fitter, and with the pivot on the left
        // it grows to the right, so the first tile stays at the start.
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var row = content.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.Padding = new Padding(20, 20, 0, 0);
        row.ChildAlignment = Alignment.MiddleLeft;
        content.Owner.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        // Returns the content, where tiles are added, and not the clipped view around it; a caller
        // that wants the view takes the parent.
        return content.Owner;
    }

    /// <summary>One tappable tile of a side list: a white card holding a picture.</summary>
    private static (SceneObject Tile, Image Picture, ButtonBase Button) Tile(Transform? parent, string name, Vector2 size, Vector2 picture)
    {
        var tile = SceneObject.Create<RectTransform>(name, parent);
        tile.Rect().SizeDelta = size;
        // The row needs a preferred width to work out its length. Five border tiles of 190 with
        // gaps of 16 and 20 of padding at each end make 1054, just over the 1040 wide view, so the
        // list can then scroll.
        tile.AddComponent<LayoutElement>().PreferredWidth = size.X;
        tile.Tag = LetterDressing.ScrollListElement;
        tile.Sliced("ui/button_white_normal", 0.6f, touchable: true);
        var image = Box("Picture", tile, Center, new Vector2(0, 6), picture).Picture(LetterDressing.DefaultEnvelope);
        image.Owner.Tag = LetterDressing.ScrollListElement;
        var button = tile.Control();
        return (tile, image, button);
    }

    /// <summary>
    /// Serves as the factory of the border Prefab, hence the lone parent argument and the returned
    /// object. The ChoseBorder on it carries the image and the button, so whoever takes the tile
    /// need not search for them.
    /// </summary>
    private static SceneObject BorderTile(Transform? parent)
    {
        var (tile, image, button) = Tile(parent, "Border", new Vector2(190, 260), new Vector2(160, 210));
        var item = tile.AddComponent<ChoseBorder>();
        item.borderImage = image;
        item.button = button;
        return tile;
    }

    private static SceneObject EnvelopeTile(Transform? parent)
    {
        var (tile, image, button) = Tile(parent, "Envelope", new Vector2(250, 190), new Vector2(220, 147));
        var item = tile.AddComponent<ChoseEnvelope>();
        item.envelopImage = image;
        item.button = button;
        return tile;
    }

    private static Page5 LetterPage(SceneObject pages, CurrentStep steps)
    {
        var page = Page<Page5>("Page5", pages);
        page.currentStep = steps;
        page.tmpNotif = Warning(page.Owner);
        page.letter = LetterPaper(page.Owner);

        var borders = page.Owner.AddComponent<BorderList>();
        borders.letterBorder = LetterBorder.Shipped();
        borders.itemBorder = new Prefab("BorderTile", BorderTile);
        borders.tfContent = SideList(page.Owner, "Borders", Bottom, new Vector2(0, 470), new Vector2(1040, 290), 16);
        // SideList returned the content, so its parent is the whole strip. The CanvasGroup goes
        // there so that the strip appears as one, however many tiles it holds.
        var strip = borders.tfContent.Transform.Parent!.Owner;
        strip.AddComponent<CanvasGroup>();
        strip.AddComponent<DelayShowUI>().delayTime = 0.45f;
        page.borderList = borders;

        // This row sits at 200, not at the 320 of the other pages, to make room for the strip. The
        // strip covers 325 to 615 and the buttons 115 to 285; at 320 they would reach up to 405
        // and overlap it.
        var next = LongButton("next", page.Owner, Bottom, new Vector2(110, 200), new Vector2(600, 170), "green", "Envelope", "icons/white/envelope");
        next.Owner.AddComponent<CanvasGroup>();
        var slide = next.Owner.AddComponent<DelayShowUI>();
        slide.isNextButton = true;
        // The delays stagger the entrance: the next button at 0.3, the borders at 0.45 and the
        // back button at 0.6.
        slide.delayTime = 0.3f;
        page.nextButton = next;

        page.backButton = Back(page.Owner);
        ((RectTransform)page.backButton.Owner.Transform).AnchoredPosition = new Vector2(-380, 200);
        page.backButton.Owner.AddComponent<CanvasGroup>();
        page.backButton.Owner.AddComponent<DelayShowUI>().delayTime = 0.6f;
        return page;
    }

    private static Letter.Letter LetterPaper(SceneObject page)
    {
        var paper = Box("Letter", page, Center, LetterRest, new Vector2(760, 1000));
        var letter = paper.AddComponent<Letter.Letter>();
        letter.border = paper.Picture(LetterDressing.DefaultBorder, preserveAspect: false);
        letter.originalLetter = LetterRest;
        // Must equal the LocalScale set below, since this is the scale the letter takes as its
        // normal one. At 0.8 the 760 by 1000 paper shows as 608 by 800; positions on it are given
        // in unscaled units.
        letter.originalScaleValue = 0.8f;
        paper.Transform.LocalScale = new Vector3(0.8f);

        Written(paper, "Dear", new Vector2(0, 410), new Vector2(600, 80), "Dear Santa,", 58, ChristmasRed, TextAlignment.Left);
        Written(paper, "NameIs", new Vector2(-190, 325), new Vector2(240, 70), "My name is", 44, SoftInk, TextAlignment.Left);
        // The name has a line of its own, so even thirty letters stay readable and clear of the stamp.
        letter.name = Typed(paper, "name", new Vector2(0, 250), new Vector2(600, 80), 50, 32);
        Written(paper, "IAm", new Vector2(-240, 165), new Vector2(110, 70), "I am", 44, SoftInk, TextAlignment.Left);
        letter.age = Typed(paper, "age", new Vector2(-120, 165), new Vector2(110, 80), 54, 40);
        Written(paper, "Years", new Vector2(100, 165), new Vector2(320, 70), "years old.", 44, SoftInk, TextAlignment.Left);
        Written(paper, "IWas", new Vector2(0, 80), new Vector2(600, 70), "This year I have been", 44, SoftInk, TextAlignment.Left);
        Written(paper, "Nice", new Vector2(-150, -5), new Vector2(260, 90), "nice", 56, PineGreen, TextAlignment.Center);
        Written(paper, "Naughty", new Vector2(150, -5), new Vector2(260, 90), "naughty", 56, ChristmasRed, TextAlignment.Center);
        // Each circle has the same centre as its word and is a little larger, and it is made after
        // the word so that it is drawn around and over it.
        letter.niceCheck = Mark(paper, "niceCheck", new Vector2(-150, -5), new Vector2(280, 130), "letter/circle");
        letter.naughtyCheck = Mark(paper, "naughtyCheck", new Vector2(150, -5), new Vector2(300, 130), "letter/circle");
        Written(paper, "IWish", new Vector2(0, -95), new Vector2(600, 70), "For Christmas I wish for:", 44, SoftInk, TextAlignment.Left);
        letter.wish = Typed(paper, "wish", new Vector2(0, -220), new Vector2(600, 170), 44, 30);
        // Typed turns wrapping off for the single-line answers; the wish has a box 170 high and
        // needs it back on.
        letter.wish.GetComponent<Label>()!.WordWrap = true;
        Written(paper, "Love", new Vector2(-200, -335), new Vector2(200, 70), "Love,", 44, SoftInk, TextAlignment.Left);
        letter.sign = Typed(paper, "sign", new Vector2(40, -405), new Vector2(520, 80), 52, 32);
        letter.sign.GetComponent<Label>()!.Color = DeepBlue;
        letter.stemCheck = Mark(paper, "stamp", new Vector2(250, 395), new Vector2(130, 154), "letter/stamp");
        letter.stemCheck.Owner.Transform.LocalEulerAngles = new Vector3(0, 0, -12);
        // Shares the stamp's position so that the sparkles burst from it; move the two together.
        letter.stampFx = Sparkles(paper, "stampFx", new Vector2(250, 395), Gold);
        letter.congratFx = Sparkles(paper, "congratFx", new Vector2(0, 0), Color.White);

        // A clear cover over the paper takes the taps, so pressing it does not fight the zoom.
        var cover = Fill("Tap", paper);
        cover.Tint(Color.Clear);
        letter.button = cover.Control();
        letter.button.clickScale = 1f;
        return letter;
    }

    private static void Written(SceneObject paper, string name, Vector2 at, Vector2 size, string text, float fontSize, Color colour, TextAlignment align)
    {
        var label = Box(name, paper, Center, at, size).Text(text, fontSize, colour, align, bold: true);
        label.AutoSize = true;
        // The text may shrink to six tenths of its size, so 44 goes no lower than 26.4.
        label.MinFontSize = fontSize * 0.6f;
    }

    private static typewriterUI Typed(SceneObject paper, string name, Vector2 at, Vector2 size, float fontSize, float minFontSize)
    {
        var obj = Box(name, paper, Center, at, size);
        var label = obj.Text(string.Empty, fontSize, Ink, TextAlignment.Left, bold: true);
        label.WordWrap = false;
        label.AutoSize = true;
        label.MinFontSize = minFontSize;
        // The child's own words go in here, so anything that looks like a formatting tag is shown
        // as typed instead of being read as one.
        label.RichText = false;
        var writer = obj.AddComponent<typewriterUI>();
        writer._tmpProText = label;
        writer.timeBtwChars = 0.1f;
        return writer;
    }

    private static Image Mark(SceneObject paper, string name, Vector2 at, Vector2 size, string sprite)
    {
        var image = Box(name, paper, Center, at, size).Picture(sprite, preserveAspect: false);
        // White leaves the picture's own colours unchanged, and zero alpha hides it until the
        // letter brings it in.
        image.Color = Color.White.WithAlpha(0);
        return image;
    }

    private static ParticleEmitter Sparkles(SceneObject parent, string name, Vector2 at, Color colour)
    {
        var obj = Box(name, parent, Center, at, new Vector2(10, 10));
        var fx = obj.AddComponent<ParticleEmitter>();
        fx.Render = ParticleRenderMode.Overlay;
        fx.PlayOnAwake = false;
        fx.Looping = false;
        fx.Duration = 0.6f;
        // With no steady emission, the particles come from the single burst of 40 at time 0. The
        // emitter neither loops nor plays by itself, so it has to be started each time. Particles
        // live 0.6 to 1.2, so some outlast the 0.6 duration.
        fx.EmissionRate = 0;
        fx.Bursts.Add(new ParticleBurst(0, 40));
        fx.Shape = EmitterShape.Sphere;
        fx.StartLifetime = new MinMax(0.6f, 1.2f);
        fx.StartSpeed = new MinMax(200, 520);
        fx.StartSize = new MinMax(30, 70);
        fx.StartColor = Gold;
        fx.StartColor2 = colour;
        // A sparkle grows from nothing to full size in the first fifth of its life and then
        // shrinks away, so none pops in or out.
        fx.SizeOverLife = new Curve((0, 0), (0.2f, 1), (1, 0));
        fx.AngularVelocity = new MinMax(-120, 120);
        fx.Additive = true;
        fx.Sprite = EngineCore.Current.GetSystem<GraphicsResources>().Sprites.Get("particles/sparkle");
        fx.ShapeRadius = 10;
        obj.AddComponent<CanvasParticles>();
        return fx;
    }

    private static Page6 EnvelopePage(SceneObject pages, CurrentStep steps)
    {
        var page = Page<Page6>("Page6", pages);
        page.currentStep = steps;
        page.tmpNotif = Warning(page.Owner);
        var content = Fill("Content", page.Owner);
        // The card and buttons have a group of their own, apart from the flying layer, so they can
        // fade while the envelope is still in the air. Anything that should vanish on sending
        // belongs under this object.
        page.pageContent = content.AddComponent<CanvasGroup>();
        var card = Card(content, "Your envelope", 900, 140);
        var big = Box("Envelope", card, Center, new Vector2(0, 100), new Vector2(600, 400));
        var envelope = big.AddComponent<Envelop>();
        envelope.customEnvelopeImg = big.Picture(LetterDressing.DefaultEnvelope);
        page.envelope = envelope;
        var hint = Caption("Hint", card, Center, new Vector2(0, -150), new Vector2(820, 70), "Pick an envelope, then Send!", 46, SoftInk, bold: true);
        hint.WordWrap = false;

        var list = page.Owner.AddComponent<EnvelopeList>();
        list.customEnvelope = CustomEnvelope.Shipped();
        list.itemEnvelope = new Prefab("EnvelopeTile", EnvelopeTile);
        list.tfContent = SideList(card, "Envelopes", Center, new Vector2(0, -300), new Vector2(860, 220), 14);
        page.envelopeList = list;

        // The winged envelope takes the place of the one on the card, then shrinks and flies off.
        var layer = Fill("Flying", page.Owner);
        page.pageLetterCanvasGroup = layer.HiddenGroup();
        // The height of 240 is the card's 140 plus the envelope's 100 within it, which puts the
        // flyer right over the envelope on the card. The first point of the path below repeats it,
        // so moving the card or the envelope means changing both.
        var flyer = Box("FlyingEnvelope", layer, Center, new Vector2(0, 240), new Vector2(945, 567));
        var flying = flyer.AddComponent<FlyingLetter>();
        flying.customFlyEnvelopeImg = flyer.Picture(LetterDressing.DefaultFlyEnvelope);
        page.flyLetterAnim = Flight(flyer, [new(0, 240, 0), new(-240, 520, 0), new(220, 860, 0), new(620, 1300, 0)], 2.5f);

        page.sendButton = LongButton("send", content, Bottom, new Vector2(110, 320), new Vector2(600, 170), "red", "Send", "icons/white/envelope");
        page.backButton = Back(content);
        return page;
    }

    /// <summary>
    /// Sets the route and the time; the scales keep FlyLetterAnim's own defaults unless the caller
    /// sets them afterwards, as the closing page does.
    /// </summary>
    private static FlyLetterAnim Flight(SceneObject obj, Vector3[] path, float duration)
    {
        var fly = obj.AddComponent<FlyLetterAnim>();
        fly.path = path;
        fly.duration = duration;
        return fly;
    }

    private static Page7 ClosingPage(SceneObject pages)
    {
        var page = Page<Page7>("Page7", pages);
        var sky = page.Owner;
        Box("Santa", sky, Top, new Vector2(0, -520), new Vector2(520, 520)).Picture("characters/santa_waving");

        // The letter comes up from below, loops once and lands in front of Santa, under his chin.
        var layer = Fill("Flying", sky);
        var anim = layer.AddComponent<PageLetterAnim>();
        anim.animCanvasGroup = layer.AddComponent<CanvasGroup>();
        // The layer covers the whole page, so besides being transparent it has to let touches
        // through, or it could get in the way of what lies under it.
        anim.animCanvasGroup.Alpha = 0;
        anim.animCanvasGroup.CatchesTouches = false;
        page.letterLayer = anim;
        // Starts at the first point of the path, so the letter does not jump when the flight
        // begins.
        var flyer = Box("FlyingEnvelope", layer, Center, new Vector2(-420, -760), new Vector2(600, 360));
        var flying = flyer.AddComponent<FlyingLetter>();
        flying.customFlyEnvelopeImg = flyer.Picture(LetterDressing.DefaultFlyEnvelope);
        page.flyLetterAnim = Flight(flyer, [new(-420, -760, 0), new(320, -420, 0), new(-260, -120, 0), new(230, 230, 0)], 3f);
        page.flyLetterAnim.startScale = 0.7f;
        page.flyLetterAnim.flyScale = 0.5f;

        var caption = Caption("Caption", sky, Center, new Vector2(0, -90), new Vector2(960, 260),
            "Your letter is on its way to Santa!", 76, Gold, bold: true);
        caption.WordWrap = true;
        // Keeps the gold and hides the caption, so that raising the alpha is enough to show it.
        caption.Color = Gold.WithAlpha(0);
        page.imgText = caption;
        page.congratFx = Sparkles(sky, "congratFx", new Vector2(0, -90), Color.White);
        // Sparkles has already added one burst, and this replaces it with one of 80, twice the
        // usual number. Adding a second burst would give 120.
        page.congratFx.Bursts[0] = new ParticleBurst(0, 80);

        // At y -200 and 180 high, the button lies wholly below the bottom edge, with its top at
        // -110. It has to be moved up before it can be seen or pressed.
        page.homeButton = LongButton("home", sky, Bottom, new Vector2(0, -200), new Vector2(640, 180), "green", "Back home", "icons/white/home");
        return page;
    }
}
