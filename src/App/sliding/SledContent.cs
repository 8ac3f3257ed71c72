/*
 * Holds one shared set of meshes and looks, and turns them into scene objects and prefabs. Current
 * builds the instance when first asked for; after that, Model wraps a mesh in an object with the
 * White material, and Environments joins each Look with its rider's Character and fresh prefabs. A
 * prefab here is a name plus a function that builds the object under a given parent, so tags,
 * colliders and components are added each time that function runs. Tags matter to gameplay:
 * PreCrashDetector, for one, reacts to Obstacle.
 */
using System.Numerics;
using Corvel;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics3D;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.Particles;
using NorthPole.Engine.Render.World;
using static NorthPole.App.Sliding.SledModels;

namespace NorthPole.App.Sliding;

/// <summary>
/// The models and looks of the run, made once per run of the app: meshes are welded on first use
/// and shared by every later load of the scene, so a restart builds no geometry.
/// </summary>
internal sealed class SledContent
{
    /// <summary>Length of a side of a wall block's patch of trees (its half diagonal is 9.6).</summary>
    public const float PatchSide = 13.58f;

    private static RunScoped<SledContent?> current;

    private SledContent()
    {
        White = Material.Lit(Color.White, "sled models");
        Gift = SledModels.Gift(Palette.ChristmasRed, Palette.Gold);
        GiftBlue = SledModels.Gift(Hex(0x3A7BD5), Hex(0xF4F8FF));
        Land = SledModels.Land();
        // With arguments, Fence means the builder imported from SledModels; the bare name is this
        // class's property. Both fences span PatchSide so they cover one side of a patch.
        Fence = Fence(Hex(0x8A5A33), Hex(0xA86F3F), "fence", PatchSide);
        CandyFence = Fence(Hex(0xF28CC8), Hex(0xF4F8FF), "candy fence", PatchSide);
        // Name, mesh, price and whether it is free. The first entry of each list is free at price
        // 0.
        Humans = [("Santa", SledRiders.Santa(), 0, true), ("Elf", SledRiders.Elf(), 30, false), ("Snowman", SledRiders.Snowman(), 60, false), ("Reindeer", SledRiders.Reindeer(), 100, false)];
        Vehicles = [("Sled", SledRiders.WoodenSled(), 0, true), ("Toboggan", SledRiders.Toboggan(), 25, false), ("Sleigh", SledRiders.Sleigh(), 60, false), ("Rocket", SledRiders.Rocket(), 120, false)];
        // A look finds its rider by name, not by position in the array, so each Rider must match a
        // characterName; case is ignored there, but the candy fence is chosen by the exact text
        // ELF.
        Looks =
        [
            new Look("SANTA", [Pine(Hex(0x2A9D4B), Hex(0xF4F8FF), "pine"), Pine(Hex(0x23874A), Hex(0x2E9E55), "dark pine")],
                [Rock(Hex(0x8C93A3), "rock"), Stump("stump")], (255, 255, 255, 255), Fence: false, Birds: true, Snow: true,
                Hex(0x1C2D5E), Hex(0x4E76C2), Hex(0x5A86D6), Hex(0xC9DBF7), House(Hex(0xC0392B), Hex(0x8C2A20)), Bird(Palette.ChristmasRed, Hex(0x8C1C1C)), "sled_run_music"),
            new Look("ELF", [CandyTree(Hex(0xF28CC8), Hex(0xFFFFFF), "candy tree"), CandyTree(Hex(0x5CCB8A), Hex(0xFFF2A8), "mint tree")],
                [CandyCane("candy cane"), Snowman("snowman")], (232, 255, 240, 255), Fence: true, Birds: true, Snow: false,
                Hex(0x6A3FA0), Hex(0xF59AC7), Hex(0xF7B8D8), Hex(0xFFF1F7), House(Hex(0x5CCB8A), Hex(0xF28CC8)), Bird(Hex(0xFFD23F), Hex(0xF28C28)), "sled_candy_music"),
            new Look("SNOWMAN", [Pine(Hex(0x9FD3E8), Hex(0xFFFFFF), "frost pine"), Pine(Hex(0x7CB8D6), Hex(0xE6F6FF), "ice pine")],
                [IceBlock("ice block"), Rock(Hex(0x6E8CA8), "blue rock")], (214, 238, 255, 255), Fence: false, Birds: false, Snow: true,
                Hex(0x0E3B5C), Hex(0x5FB3E0), Hex(0x9ED8F5), Hex(0xE9F7FF), House(Hex(0x8FC9E8), Hex(0xF4F8FF)), null, "sled_run_music"),
            new Look("REINDEER", [LightPine(Hex(0x1F6B3E), "lit pine"), Pine(Hex(0x1B5E37), Hex(0x2A7A47), "forest pine")],
                [Stump("stump"), Rock(Hex(0x7A6A66), "brown rock")], (255, 236, 222, 255), Fence: true, Birds: true, Snow: true,
                Hex(0x3B1F4F), Hex(0xF28C5A), Hex(0xF6A774), Hex(0xFFE1C4), House(Hex(0x8C5A33), Hex(0xC0392B)), Bird(Hex(0x5B4A8A), Hex(0x3A2F63)), "sled_candy_music"),
        ];
    }

    public static SledContent Current
    {
        get
        {
            var made = current.Get();
            if (made is null)
            {
                // The constructor builds all the models held here in one go, so the first caller
                // pays for the lot.
                made = new SledContent();
                current.Set(made);
            }
            return made;
        }
    }

    public Material White { get; }

    public Mesh Gift { get; }

    public Mesh GiftBlue { get; }

    public Mesh Land { get; }

    public Mesh Fence { get; }

    public Mesh CandyFence { get; }

    public (string Name, Mesh Mesh, int Price, bool Free)[] Humans { get; }

    public (string Name, Mesh Mesh, int Price, bool Free)[] Vehicles { get; }

    public Look[] Looks { get; }

    /// <summary>The look of one rider's slope.</summary>
    public sealed record Look(string Rider, Mesh[] Trees, Mesh[] Obstacles, (byte, byte, byte, byte) Plane, bool Fence, bool Birds, bool Snow,
        Color SkyTop, Color SkyBottom, Color RunSkyTop, Color RunSkyBottom, Mesh House, Mesh? Bird, string Music);

    /// <summary>A model object: one mesh with the shared white material (its colours are in the vertices).</summary>
    public SceneObject Model(string name, Mesh mesh, Transform? parent = null, string tag = "Untagged")
    {
        var obj = new SceneObject(name, parent) { Tag = tag };
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // One material serves all these models, so changing White affects far more than this
        // object.
        r.Material = White;
        return obj;
    }

    /// <summary>
    /// Makes one Environment per look, in the order of Looks. A look with no matching rider gets a
    /// null character, and one whose music clip is missing has custom music switched off.
    /// </summary>
    public Environment[] Environments(SceneObject[] humans)
    {
        var list = new Environment[Looks.Length];
        for (var i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            var rider = Array.Find(humans, h => string.Equals(h.GetComponent<Character>()?.characterName, look.Rider, StringComparison.OrdinalIgnoreCase));
            var music = ClipLibrary.Current.Get(look.Music);
            // In the initializer below, birds need both the flag and a mesh: the SNOWMAN look has
            // neither, so its bird list is empty. A snow emitter is made only when the Snow flag
            // is set.
            list[i] = new Environment
            {
                character = rider?.GetComponent<Character>(),
                trees = Array.ConvertAll(look.Trees, m => TreePrefab(m)),
                obstacles = Array.ConvertAll(look.Obstacles, m => ObstaclePrefab(m)),
                useCustomBackgroundMusic = music is not null,
                backgroundMusic = new Sound(music),
                planeColor = look.Plane,
                enableFence = look.Fence,
                fencePrefab = new ModelTemplate(look.Rider == "ELF" ? CandyFence : Fence, White),
                enableBirds = look.Birds && look.Bird is not null,
                birdPrefabs = look.Bird is { } bird ? [BirdPrefab(bird)] : [],
                enableFallingParticle = look.Snow,
                fallingParticle = look.Snow ? SnowPrefab() : null,
                skyboxTopColor = look.SkyTop,
                skyboxBottomColor = look.SkyBottom,
                runSkyTop = look.RunSkyTop,
                runSkyBottom = look.RunSkyBottom,
                mainHouse = HousePrefab(look.House),
            };
        }
        return list;
    }

    private Prefab TreePrefab(Mesh mesh) => new(mesh.Name, parent =>
    {
        // No collider is added here, and Pine is not a tag PreCrashDetector reacts to.
        var tree = Model(mesh.Name, mesh, parent, "Pine");
        return tree;
    });

    private Prefab ObstaclePrefab(Mesh mesh) => new(mesh.Name, parent =>
    {
        // PreCrashDetector raises its warning for this tag, so obstacles need it as well as the
        // collider.
        var obstacle = Model(mesh.Name, mesh, parent, "Obstacle");
        var box = obstacle.AddComponent<BoxCollider>();
        // A little smaller than the models: a graze that looks clear should be clear.
        box.Size = new Vector3(1f, 1.6f, 1f);
        // Half the height of 1.6, so the box stands from y = 0 to 1.6.
        box.Center = new Vector3(0, 0.8f, 0);
        return obstacle;
    });

    private Prefab BirdPrefab(Mesh mesh) => new("bird", parent =>
    {
        var bird = Model("Bird", mesh, parent);
        bird.Transform.LocalScale = new Vector3(1.4f);
        bird.AddComponent<BirdFlap>();
        return bird;
    });

    private Prefab HousePrefab(Mesh mesh) => new("house", parent =>
    {
        var house = Model("Santa House", mesh, parent);
        // Placed by Position, while the snow below uses LocalPosition, so the house has a fixed
        // spot in the world.
        house.Transform.Position = new Vector3(-1f, 0, 15.5f);
        return house;
    });

    public Prefab GiftPrefab() => new("gift", parent =>
    {
        var gift = Model("Gift", Gift, parent, "Gold");
        // Big enough to read at a glance from the camera high above the slope.
        gift.Transform.LocalScale = new Vector3(1.4f);
        var box = gift.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1.2f, 1f);
        // Before scaling, the box runs from y = -0.1 to 1.1, which takes in the bow above the 0.8
        // high parcel.
        box.Center = new Vector3(0, 0.5f, 0);
        gift.AddComponent<GoldController>();
        gift.AddComponent<GiftSpin>();
        return gift;
    });

    /// <summary>Snow in front of the run's camera, falling down the picture.</summary>
    private static Prefab SnowPrefab() => new("snow", parent =>
    {
        var obj = new SceneObject("Snowfall", parent);
        obj.Transform.LocalPosition = new Vector3(0, 21, 20);
        obj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var snow = obj.AddComponent<ParticleEmitter>();
        snow.Shape = EmitterShape.Box;
        snow.BoxSize = new Vector3(26, 14, 0.5f);
        // Flakes live in the emitter's own space, so they travel along with it as its parent
        // moves.
        snow.Space = ParticleSpace.Local;
        snow.EmissionRate = 26;
        // Well above the need: 26 flakes a second living at most 13 s make about 338 at once.
        snow.MaxParticles = 600;
        snow.StartLifetime = new MinMax(10, 13);
        snow.StartSpeed = new MinMax(3.2f, 4.5f);
        snow.SwayAmount = 0.6f;
        snow.SwayFrequency = 0.3f;
        snow.StartSize = new MinMax(0.25f, 0.55f);
        snow.StartRotation = new MinMax(0, 360);
        snow.AngularVelocity = new MinMax(-40, 40);
        // Fades in over the first 5 percent of a life and out over the last 10, so no flake pops
        // into or out of view: for a 10 s life, 0.5 s and 1 s.
        snow.ColorOverLife = new ColorGradient((0, Color.White.WithAlpha(0)), (0.05f, Color.White), (0.9f, Color.White), (1, Color.White.WithAlpha(0)));
        snow.Sprite = EngineCore.Current.GetSystem<GraphicsResources>().Sprites.Get("particles/snowflake_64");
        // Runs 10 s of snowfall ahead, about 260 flakes, so the picture is not empty at the start.
        // It comes after the settings, since it uses them.
        snow.Prewarm(10);
        return obj;
    });
}
