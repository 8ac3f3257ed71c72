/*
 * Builds a small 3D winter scene entirely in code, from primitive meshes, lit materials and
 * particle emitters. Build runs the Add methods in turn and passes on what later ones need: the
 * camera's transform carries the snowfall, and the title's canvas holds the top view. Solid shapes
 * go through Part, which hangs a mesh under a parent object, so moving, turning or scaling the
 * parent carries the whole model. AddTurntable is a separate entry that reuses the spinning tree
 * on a distant stage and shows it as a picture inside an interface rectangle.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.Animation;
using NorthPole.Engine.Render.Particles;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.UI;

namespace NorthPole.App.Scenes;

/// <summary>
/// The 3D world on show: a snowy clearing under a gradient night sky, a decorated tree turning
/// in the middle with sparkles round its star, a ring of pines drawn in one instanced batch and
/// snow falling in front of the camera; a title on a canvas sits over it all.
/// </summary>
public static class Render3DDemo
{
    public const string Path = "render3d-demo";

    /// <summary>
    /// The two sky colours are shared by the main camera and the turntable, so a change shows in
    /// both.
    /// </summary>
    private static readonly Color NightTop = Palette.NightBlue;
    private static readonly Color NightBottom = Color.FromBytes(0x3A, 0x5B, 0xA0);
    private static readonly Color Pine = Palette.PineGreen;
    private static readonly Color Gold = Palette.Gold;
    private static readonly Color Red = Palette.ChristmasRed;
    private static readonly Color Bark = Color.FromBytes(0x7A, 0x4A, 0x2A);
    /// <summary>
    /// Used for the ground, the turntable's drift and the top camera's background. It is darker
    /// than SnowmanWhite, which lets the snowman stand out from the ground.
    /// </summary>
    private static readonly Color Snow = Color.FromBytes(0xD2, 0xDF, 0xF2);
    private static readonly Color SnowmanWhite = Color.FromBytes(0xF4, 0xF8, 0xFF);

    public static void Build(Scene scene)
    {
        // The camera comes first because AddSnow parents its emitter to it; likewise AddTitle must
        // run before AddTopView, which needs the canvas.
        var camera = AddCamera();
        AddLight();
        AddGround();
        AddForest(60, 5f, 16f);
        AddSpinningTree(null, Vector3.Zero);
        AddPresents();
        AddSnowman(new Vector3(-1.85f, 0, 0.4f));
        AddSnow(camera.Transform);
        var canvas = AddTitle();
        AddTopView(canvas);
    }

    /// <summary>The main camera, a little above the snow and looking slightly down, with the night sky behind.</summary>
    public static Camera AddCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0, 2.6f, -8f);
        // A positive X angle tips the view down. Over the 8 units to the tree the centre line
        // drops 8 * tan(10°), about 1.4, so it meets the tree at a height of about 1.2.
        obj.Transform.EulerAngles = new Vector3(10, 0, 0);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.ClearFlags = CameraClear.Sky;
        camera.SkyMaterial = Material.Gradient(NightTop, NightBottom);
        return camera;
    }

    /// <summary>
    /// Only the angles are set, not a position. AddTurntable also calls this when it finds no light
    /// in the scene.
    /// </summary>
    public static Light AddLight()
    {
        var obj = new SceneObject("Moonlight");
        obj.Transform.EulerAngles = new Vector3(45, 30, 0);
        var light = obj.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.85f;
        return light;
    }

    private static void AddGround()
    {
        var obj = new SceneObject("Ground");
        var r = obj.AddComponent<MeshRenderer>();
        // Wide enough for the forest that Build asks for: its pines reach at most 16 * 1.3 = 20.8
        // to either side, against 30 from the middle to the plane's edge.
        r.Mesh = Meshes.Plane(60, 60);
        r.Material = Material.Lit(Snow, "snow");
    }

    /// <summary>
    /// A decorated tree that turns in place: trunk, three tiers, baubles, a gold star with
    /// sparkles and a gently pulsing star (an animator clip). Returns its root.
    /// </summary>
    public static SceneObject AddSpinningTree(Transform? parent, Vector3 position, float scale = 1f)
    {
        var root = new SceneObject("Spinning Tree", parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalScale = new Vector3(scale);
        // The spin sits on the root, so trunk, tiers, baubles and star all turn together as its
        // children.
        root.AddComponent<Render3DDemoSpin>();

        Part(root, "Trunk", Meshes.Cylinder(0.25f, 0.8f), Material.Lit(Bark, "bark"), new Vector3(0, 0.4f, 0));
        var needles = Material.Lit(Pine, "needles");
        // Each tier starts below the tip of the one under it, so no gap shows. With meshes centred
        // on their position, tier 1 spans heights 0.65 to 2.35 and tier 2 spans 1.58 to 3.03.
        Part(root, "Tier 1", Meshes.Cone(1.5f, 1.7f, 32), needles, new Vector3(0, 1.5f, 0));
        Part(root, "Tier 2", Meshes.Cone(1.15f, 1.45f, 32), needles, new Vector3(0, 2.3f, 0));
        Part(root, "Tier 3", Meshes.Cone(0.8f, 1.2f, 32), needles, new Vector3(0, 3.0f, 0));

        var bauble = Meshes.Sphere(0.14f, 10, 16);
        var red = Material.Lit(Red, "red bauble");
        var gold = Material.Lit(Gold, "gold bauble");
        // Twelve baubles, four to a tier, each 2.4 radians (about 137°) on from the last so that
        // they do not line up. Higher tiers take a smaller radius to follow the cones. For i = 4:
        // tier 1, angle 9.6, radius 0.92, height 1.75, red. Since 3 is odd, red and gold also
        // alternate within a tier.
        for (var i = 0; i < 12; i++)
        {
            var tier = i % 3;
            var angle = i * 2.4f;
            var radius = 1.25f - tier * 0.33f;
            var y = 0.95f + tier * 0.8f;
            Part(root, "Bauble " + i, bauble, i % 2 == 0 ? red : gold, new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius));
        }

        var star = Part(root, "Star", Meshes.Sphere(0.22f, 10, 16), Material.Lit(Gold, "star"), new Vector3(0, 3.75f, 0));
        var pulse = star.AddComponent<Animator>();
        pulse.Controller = new AnimatorController("star").State("Glow", AnimationClip.ScalePulse("glow", 1.3f, 1.2f));

        // The emitter hangs under the star and so follows it, but particles live in world space:
        // sparks already born stay on their own course while the tree turns.
        var sparkles = new SceneObject("Sparkles", star.Transform).AddComponent<ParticleEmitter>();
        sparkles.Shape = EmitterShape.Sphere;
        sparkles.ShapeRadius = 0.3f;
        sparkles.EmissionRate = 14;
        sparkles.StartLifetime = new MinMax(0.6f, 1.2f);
        sparkles.StartSpeed = new MinMax(0.2f, 0.7f);
        sparkles.StartSize = new MinMax(0.15f, 0.35f);
        sparkles.StartColor = Gold;
        sparkles.StartColor2 = Color.White;
        sparkles.ColorOverLife = ColorGradient.FadeOut(0.4f);
        sparkles.SizeOverLife = new Curve((0, 0.3f), (0.2f, 1), (1, 0.2f));
        sparkles.AngularVelocity = new MinMax(-90, 90);
        sparkles.Additive = true;
        // The lookup may give null, and the emitter is then left without a sprite.
        sparkles.Sprite = SpriteOrNull("particles/sparkle");
        sparkles.Space = ParticleSpace.World;
        return root;
    }

    private static void AddPresents()
    {
        // One box mesh serves the paper and both ribbons of all the presents; only the scales
        // differ.
        var box = Meshes.Box();
        var ribbon = Material.Lit(Gold, "ribbon");
        (Vector3 At, float Size, float Turn, Color Paper)[] presents =
        [
            (new Vector3(0.95f, 0, -2.6f), 0.7f, 20, Red),
            (new Vector3(1.55f, 0, -1.5f), 0.55f, -15, Color.FromBytes(0x8E, 0x44, 0xAD)),
            (new Vector3(0.15f, 0, -3.5f), 0.45f, 40, Color.FromBytes(0x3A, 0x7B, 0xD5)),
        ];
        var i = 0;
        foreach (var (at, size, turn, paper) in presents)
        {
            var present = new SceneObject("Present " + i++);
            // The box is centred on its position, so it is raised by half its size to rest on the
            // snow: a size of 0.7 puts the centre at 0.35.
            present.Transform.Position = at + new Vector3(0, size * 0.5f, 0);
            present.Transform.EulerAngles = new Vector3(0, turn, 0);
            present.Transform.LocalScale = new Vector3(size);
            Part(present, "Paper", box, Material.Lit(paper, "paper"), Vector3.Zero);
            // Part sets only the position, so the scale is applied to what it returns. The bands
            // are 1.02 of the box, standing 1% proud on each side, because faces at exactly the
            // same depth as the paper would flicker.
            Part(present, "Ribbon X", box, ribbon, Vector3.Zero).Transform.LocalScale = new Vector3(1.02f, 1.02f, 0.18f);
            Part(present, "Ribbon Z", box, ribbon, Vector3.Zero).Transform.LocalScale = new Vector3(0.18f, 1.02f, 1.02f);
        }
    }

    private static void AddSnowman(Vector3 at)
    {
        var snowman = new SceneObject("Snowman");
        snowman.Transform.Position = at;
        // The face is modelled towards -Z, the camera's side; this turn swings it towards +X, to
        // the middle of the clearing, since the snowman stands on the left.
        snowman.Transform.EulerAngles = new Vector3(0, -20, 0);
        var white = Material.Lit(SnowmanWhite, "snowman");
        // The spheres overlap to look packed together. The base, with radius 0.6 at height 0.5,
        // sinks 0.1 into the ground.
        Part(snowman, "Base", Meshes.Sphere(0.6f, 14, 24), white, new Vector3(0, 0.5f, 0));
        Part(snowman, "Body", Meshes.Sphere(0.45f, 14, 24), white, new Vector3(0, 1.25f, 0));
        Part(snowman, "Head", Meshes.Sphere(0.32f, 14, 24), white, new Vector3(0, 1.85f, 0));
        var nose = Part(snowman, "Nose", Meshes.Cone(0.07f, 0.35f, 12), Material.Lit(Color.FromBytes(0xF2, 0x8C, 0x28), "carrot"), new Vector3(0, 1.85f, -0.45f));
        // The cone points along +Y, and -90° about X lays it towards -Z, out of the face. Its wide
        // end, at about z = -0.28, is hidden inside the head of radius 0.32.
        nose.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var coal = Material.Lit(Color.FromBytes(0x22, 0x22, 0x2A), "coal");
        var eye = Meshes.Sphere(0.045f, 6, 10);
        // The eyes lie about 0.32 from the head's centre at height 1.85, which is the head's
        // radius, so half of each shows. Move them with the head.
        Part(snowman, "Eye L", eye, coal, new Vector3(-0.11f, 1.95f, -0.28f));
        Part(snowman, "Eye R", eye, coal, new Vector3(0.11f, 1.95f, -0.28f));
        Part(snowman, "Hat Brim", Meshes.Cylinder(0.36f, 0.05f, 20), coal, new Vector3(0, 2.12f, 0));
        Part(snowman, "Hat", Meshes.Cylinder(0.23f, 0.4f, 20), coal, new Vector3(0, 2.33f, 0));
        Part(snowman, "Scarf", Meshes.Cylinder(0.36f, 0.12f, 20), Material.Lit(Red, "scarf"), new Vector3(0, 1.6f, 0));
    }

    /// <summary>Pines in a ring round the middle, all sharing one mesh and material per part so they draw instanced.</summary>
    public static void AddForest(int count, float innerRadius, float outerRadius)
    {
        // The fixed seed gives the same forest on each run. Every pine draws three numbers in
        // order (angle, distance, scale), so adding or reordering a draw rearranges the trees that
        // follow.
        var random = new Random(1225);
        var crown = Meshes.Cone(1f, 2.4f, 16);
        var trunk = Meshes.Cylinder(0.18f, 0.6f, 10);
        // The tint lowers red, green and blue, so the forest is darker than the decorated tree in
        // front of it.
        var needles = Material.Lit(Pine.WithAlpha(1) * new Color(0.8f, 0.9f, 0.85f), "forest needles");
        var bark = Material.Lit(Bark, "forest bark");
        var forest = new SceneObject("Forest");
        for (var i = 0; i < count; i++)
        {
            // An arc behind the middle, so that no pine stands between the camera and the tree.
            var angle = MathF.PI * (0.05f + 0.9f * (float)random.NextDouble());
            // Distance runs from innerRadius up to outerRadius. The angle stays between 9° and
            // 171°, where the sine is positive, so z is positive too; the 1.3 on x widens the ring
            // into an ellipse.
            var distance = innerRadius + (float)random.NextDouble() * (outerRadius - innerRadius);
            var tree = new SceneObject("Pine " + i, forest.Transform);
            tree.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * distance * 1.3f, 0, MathF.Sin(angle) * distance);
            tree.Transform.LocalScale = new Vector3(0.7f + (float)random.NextDouble() * 0.8f);
            Part(tree, "Crown", crown, needles, new Vector3(0, 1.7f, 0));
            Part(tree, "Trunk", trunk, bark, new Vector3(0, 0.3f, 0));
        }
    }

    /// <summary>Snow carried along by the camera: flakes born above and ahead of it, drifting down.</summary>
    public static ParticleEmitter AddSnow(Transform camera)
    {
        // Being a child of the camera and simulating in local space, the snow moves with the view.
        var obj = new SceneObject("Snowfall", camera);
        obj.Transform.LocalPosition = new Vector3(0, 5, 8.5f);
        // Turned so that the box's emitting axis (+Z) points down: flakes fall at a steady pace.
        obj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var snow = obj.AddComponent<ParticleEmitter>();
        snow.Shape = EmitterShape.Box;
        // In the emitter's turned axes, Y runs ahead of the camera and Z runs down: the box is 14
        // wide, 12 deep and 0.5 thick.
        snow.BoxSize = new Vector3(14, 12, 0.5f);
        snow.Space = ParticleSpace.Local;
        snow.EmissionRate = 45;
        // Well above the need: 45 flakes a second living at most 9 seconds make about 405 at once.
        // Raise it along with the rate or lifetime.
        snow.MaxParticles = 800;
        snow.StartLifetime = new MinMax(7, 9);
        snow.StartSpeed = new MinMax(0.7f, 1.2f);
        snow.SwayAmount = 0.35f;
        snow.SwayFrequency = 0.35f;
        snow.StartSize = new MinMax(0.1f, 0.24f);
        snow.StartRotation = new MinMax(0, 360);
        snow.AngularVelocity = new MinMax(-40, 40);
        // Flakes fade in over the first tenth of their life and out over the last 15%, so none
        // pops in or out.
        snow.ColorOverLife = new ColorGradient((0, Color.White.WithAlpha(0)), (0.1f, Color.White), (0.85f, Color.White), (1, Color.White.WithAlpha(0)));
        snow.Sprite = SpriteOrNull("particles/snowflake_64");
        // Comes last, so that the run-up uses the settings above and the scene opens with snow
        // already in the air.
        snow.Prewarm(8);
        return snow;
    }

    /// <summary>The canvas with the title and gold sparkles twinkling round it.</summary>
    private static Transform AddTitle()
    {
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        var sparkles = SceneObject.Create<RectTransform>("Title Sparkles", canvasObject.Transform);
        ((RectTransform)sparkles.Transform).Place(new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(10, 10));
        var twinkle = sparkles.AddComponent<ParticleEmitter>();
        // On the canvas, sizes and speeds are in interface units, hence 30 to 60 here against
        // fractions of a unit for the tree's sparkles.
        twinkle.Render = ParticleRenderMode.Overlay;
        twinkle.Shape = EmitterShape.Box;
        twinkle.BoxSize = new Vector3(820, 150, 0);
        twinkle.EmissionRate = 9;
        twinkle.StartLifetime = new MinMax(0.8f, 1.4f);
        twinkle.StartSpeed = new MinMax(5, 25);
        twinkle.StartSize = new MinMax(30, 60);
        twinkle.StartColor = Gold;
        twinkle.StartColor2 = Color.White;
        twinkle.SizeOverLife = new Curve((0, 0), (0.3f, 1), (1, 0));
        twinkle.AngularVelocity = new MinMax(-60, 60);
        twinkle.Additive = true;
        twinkle.Sprite = SpriteOrNull("particles/sparkle");
        sparkles.AddComponent<CanvasParticles>();

        // Hung by its top edge at -90 and 140 high, the title has its centre at -160, where the
        // sparkles are placed. Move both together.
        var title = SceneObject.Create<RectTransform>("Title", canvasObject.Transform);
        ((RectTransform)title.Transform).Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(1000, 140));
        var label = title.AddComponent<Label>();
        label.Text = "Snowy Forest";
        label.FontSize = 92;
        label.Bold = true;
        label.Alignment = TextAlignment.Center;
        label.Color = Color.White;
        return canvasObject.Transform;
    }

    /// <summary>A second camera drawing the clearing from above into a picture, shown in a framed corner of the canvas.</summary>
    private static void AddTopView(Transform canvas)
    {
        // The square picture suits the square frame. From 24 above the ground, a 50° view covers 2
        // * 24 * tan(25°), about 22 units.
        var picture = new RenderTexture(360, 360, "top view");
        var cameraObject = new SceneObject("Top Camera");
        cameraObject.Transform.Position = new Vector3(0, 24, 2);
        cameraObject.Transform.EulerAngles = new Vector3(90, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.BackgroundColor = Snow;
        // With a target texture the camera draws into the picture instead of the screen; the raw
        // image below shows that same texture.
        camera.TargetTexture = picture;

        var frame = SceneObject.Create<RectTransform>("Top View", canvas);
        ((RectTransform)frame.Transform).Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-40, 40), new Vector2(320, 320));
        var border = frame.AddComponent<Image>();
        border.Sprite = EngineCore.Current.GetSystem<GraphicsResources>().Builtin.RoundedRect(36);
        border.Type = ImageType.Sliced;
        border.Color = Color.White;
        var inset = SceneObject.Create<RectTransform>("Picture", frame.Transform);
        ((RectTransform)inset.Transform).Stretch(14, 14, 14, 14);
        inset.AddComponent<RawImage>().Texture = picture.Texture;
    }

    /// <summary>
    /// A turning tree with its sparkles shown inside an interface rectangle: a camera of its own,
    /// far from the scene's world and seeing only <paramref name="layer"/>, draws it over a night
    /// gradient into a picture that a raw image under <paramref name="parent"/> shows. Stretches
    /// over the parent; returns the image.
    /// </summary>
    public static RawImage AddTurntable(RectTransform parent, int pixels = 512, int layer = 9)
    {
        // The stage is far from the origin, and the tree, the camera and the drift are all placed
        // relative to it.
        var stage = new Vector3(1000, 0, 1000);
        var picture = new RenderTexture(pixels, pixels, "turntable");
        var cameraObject = new SceneObject("Turntable Camera") { Layer = layer };
        cameraObject.Transform.Position = stage + new Vector3(0, 2.6f, -7.8f);
        cameraObject.Transform.EulerAngles = new Vector3(6, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45;
        // One bit selects one layer: 9 gives 512. An int shift uses only the low five bits of its
        // count, so layer must be from 0 to 31.
        camera.CullingMask = 1 << layer;
        camera.ClearFlags = CameraClear.Sky;
        camera.SkyMaterial = Material.Gradient(NightTop, NightBottom);
        camera.TargetTexture = picture;
        // Adds a light only when the scene has none, so a scene already lit does not become
        // brighter.
        if (SceneObject.FindFirst<Light>() is null)
        {
            AddLight();
        }
        var tree = AddSpinningTree(null, stage);
        Part(tree, "Snow Drift", Meshes.Cylinder(2f, 0.12f, 40), Material.Lit(Snow, "drift"), Vector3.Zero);
        // Must follow the last Part call: new parts do not get the layer by themselves, and the
        // turntable camera would not draw them.
        SetLayer(tree.Transform, layer);

        var view = SceneObject.Create<RectTransform>("Turntable", parent);
        ((RectTransform)view.Transform).Stretch();
        var image = view.AddComponent<RawImage>();
        image.Texture = picture.Texture;
        // The picture is only for show, so it must not take touches meant for controls around it.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Walks the whole tree below t, since the layer is set object by object. Children added later
    /// need another call.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.Owner.Layer = layer;
        foreach (var child in t.Children)
        {
            SetLayer(child, layer);
        }
    }

    /// <summary>
    /// Sets only the local position and returns the object, so callers can turn or scale it
    /// afterwards. Meshes and materials are passed in, which lets many parts share them.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj;
    }

    /// <summary>
    /// Needs a running engine, as the sprites come from its graphics system.
    /// </summary>
    private static Sprite? SpriteOrNull(string name) => EngineCore.Current.GetSystem<GraphicsResources>().Sprites.Get(name);
}
