using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics3D;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.World;

namespace NorthPole.App.Sliding;

/// <summary>
/// Builds the sled scene: the run-long keepers (kept from an earlier load when there is one), the
/// track's first wall pair and land tile, the sled with its rider, the following camera, and the
/// screens over it all.
/// </summary>
public static class SlidingScene
{
    public const string Path = "_Scenes/" + SceneConfig.Sliding;

    /// <summary>Where the sled waits at the start: on a down-right stretch of the winding passage.</summary>
    public static readonly Vector3 SledStart = new(-4.5f, 0, 10f);

    /// <summary>The layer the selection screen's models live on, which the run's camera does not draw.</summary>
    public const int SelectionLayer = 8;

    /// <summary>The snow's colliders, which only a crashed rider and vehicle land on.</summary>
    public const int GroundLayer = 9;

    /// <summary>The sled while it runs: it passes over the snow without touching it.</summary>
    public const int SledLayer = 10;

    public static void Build(Scene scene)
    {
        var content = SledContent.Current;
        // The running sled's triggers would otherwise report the snow under them every physics step.
        EngineCore.Current.GetSystem<Physics3DSystem>().Layers.Set(SledLayer, GroundLayer, false);
        var keepers = AddKeepers(content);
        var camera = AddCamera();
        AddLight();

        var envObject = new SceneObject("Environments");
        var env = envObject.AddComponent<EnvironmentManager>();
        var humans = HumanManager.Instance?.humans ?? keepers.humans;
        env.environmentList.AddRange(content.Environments(humans));
        env.defaultEnvironment = env.environmentList[0];

        var game = new SceneObject("Track").AddComponent<GameSlidingManager>();
        SledDifficulty.Apply(game, GameSlidingManager.GameCount);
        game.envManager = env;
        game.pineManager = new SceneObject("Pines");
        game.obstaclesManager = new SceneObject("Obstacles");
        game.birdManager = new SceneObject("Birds");
        game.planeMaterial = Material.Lit(Color.White, "slope");
        game.giftPrefab = content.GiftPrefab();
        game.wallBlockPrefab = new Prefab("wall block", parent => WallBlock(content, parent, "Wall Block", 0));
        game.landPrefab = new Prefab("land", parent => LandTile(content, game.planeMaterial, parent));
        game.firstLeftWall = WallBlock(content, null, "First Left Wall", 1);
        var spacing = SledDifficulty.WallSpacing(GameSlidingManager.GameCount);
        game.firstLeftWall.Transform.Position = new Vector3(-spacing / 2, 0, 0);
        game.firstRightWall = WallBlock(content, null, "First Right Wall", 1);
        game.firstRightWall.Transform.Position = new Vector3(spacing / 2, 0, -11);
        game.firstLand = LandTile(content, game.planeMaterial, null);
        game.firstLand.Transform.Position = new Vector3(0, 0, 10);

        var sled = AddSled(content, camera);
        game.playerController = sled;
        var cameraController = camera.Owner.AddComponent<CameraController>();
        cameraController.playerController = sled;
        sled.cameraController = cameraController;
        SledDifficulty.Apply(sled, GameSlidingManager.GameCount);

        game.uiManager = SlidingScreens.Build(content, env);
        camera.Owner.AddComponent<SkyForEnvironment>().manager = env;
    }

    private static HumanManager AddKeepers(SledContent content)
    {
        var holder = new SceneObject("Sled Keepers");
        holder.AddComponent<ScoreManager>();
        holder.AddComponent<DailyRewardController>();
        holder.AddComponent<SoundSlidingManager>().Load();
        var coins = new SceneObject("Coins").AddComponent<CoinManager>();
        coins.initialCoins = 0;

        var roster = new SceneObject("Roster");
        var humans = roster.AddComponent<HumanManager>();
        humans.humans = RosterModels(content, roster, content.Humans);
        var vehicleHolder = new SceneObject("Vehicles");
        var vehicles = vehicleHolder.AddComponent<VehicleManager>();
        vehicles.vehicles = RosterModels(content, vehicleHolder, content.Vehicles);
        return humans;
    }

    private static SceneObject[] RosterModels(SledContent content, SceneObject holder, (string Name, Mesh Mesh, int Price, bool Free)[] entries)
    {
        var models = new SceneObject[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, mesh, price, free) = entries[i];
            var model = content.Model(name, mesh, holder.Transform);
            var character = model.AddComponent<Character>();
            character.characterSequenceNumber = i;
            character.characterName = name;
            character.price = price;
            character.isFree = free;
            // A roster model stays active, so its character is set up, but is never drawn itself: copies and the sled show it.
            model.GetComponent<MeshRenderer>()!.Enabled = false;
            models[i] = model;
        }
        return models;
    }

    private static Camera AddCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.Projection = ProjectionKind.Orthographic;
        camera.OrthographicSize = 19.6f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 120f;
        camera.CullingMask = ~(1 << SelectionLayer);
        camera.ClearFlags = CameraClear.Sky;
        camera.SkyMaterial = Material.Gradient(new Color(0.35f, 0.55f, 0.9f), new Color(0.85f, 0.92f, 1f));
        obj.Transform.EulerAngles = new Vector3(60, 0, 0);
        var look = new Vector3(0, 0, 6f);
        obj.Transform.Position = look - obj.Transform.Forward * 40f;
        return camera;
    }

    private static void AddLight()
    {
        var obj = new SceneObject("Sun");
        obj.Transform.EulerAngles = new Vector3(50, -30, 0);
        var light = obj.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 0.9f;
    }

    /// <summary>
    /// A wall block: a diamond of trees grows from its "Point" children, a square collider turned
    /// 45° covers the diamond, and the four sides carry fence segments (the barriers), hidden
    /// unless the slope has a fence. The first blocks carry two diamonds to close the top of the track.
    /// </summary>
    private static SceneObject WallBlock(SledContent content, Transform? parent, string name, int extraPatches)
    {
        var wall = new SceneObject(name, parent);
        for (var k = 0; k <= extraPatches; k++)
        {
            var dz = k * GameSlidingManager.wallSize;
            var point = new SceneObject("Point", wall.Transform) { Tag = "Point" };
            point.Transform.LocalPosition = new Vector3(9.6f, 0, dz);
            var collider = new SceneObject(k == 0 ? "Collider" : "Collider " + k, wall.Transform) { Tag = "Wall" };
            collider.Transform.LocalPosition = new Vector3(0, 1.5f, dz);
            collider.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
            collider.AddComponent<BoxCollider>().Size = new Vector3(14.7f, 3f, 14.7f);
        }
        (string Name, Vector3 At, float Yaw)[] sides =
        [
            ("Barrier_1", new Vector3(4.8f, 0, -4.8f), -45),
            ("Barrier_2", new Vector3(4.8f, 0, 4.8f), 45),
            ("Barrier_3", new Vector3(-4.8f, 0, 4.8f), -45),
            ("Barrier_4", new Vector3(-4.8f, 0, -4.8f), 45),
        ];
        foreach (var (side, at, yaw) in sides)
        {
            var barrier = content.Model(side, content.Fence, wall.Transform);
            barrier.Transform.LocalPosition = at;
            barrier.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        }
        return wall;
    }

    private static SceneObject LandTile(SledContent content, Material slope, Transform? parent)
    {
        var land = new SceneObject("Land", parent) { Layer = GroundLayer };
        land.Transform.EulerAngles = new Vector3(90, 0, 0);
        land.Transform.LocalScale = new Vector3(70, 44, 1);
        var r = land.AddComponent<MeshRenderer>();
        r.Mesh = content.Land;
        r.Material = slope;
        var ground = land.AddComponent<BoxCollider>();
        ground.Center = new Vector3(0, 0, 0.5f);
        ground.Size = Vector3.One;
        return land;
    }

    private static PlayerSlidingController AddSled(SledContent content, Camera camera)
    {
        var root = new SceneObject("Sled") { Layer = SledLayer };
        root.Transform.Position = SledStart;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.8f, 1f, 0.9f);
        box.Center = new Vector3(0, 0.5f, 0);
        var sled = root.AddComponent<PlayerSlidingController>();

        // The models are drawn a size up from the sled's own box, so a near miss looks like one.
        var vehicle = Part(content, "vehicle", root, Vector3.Zero);
        vehicle.Transform.LocalScale = new Vector3(1.25f);
        var main = Part(content, "main", root, new Vector3(-0.3f, 0.52f, 0));
        main.Transform.LocalScale = new Vector3(1.25f);
        sled.vehicle = vehicle;
        sled.main = main;
        sled.point_1 = new SceneObject("point_1", root.Transform);
        sled.point_2 = new SceneObject("point_2", root.Transform);
        sled.point_2.Transform.LocalPosition = new Vector3(-0.4f, 1f, 0.3f);

        var ahead = new SceneObject("PreCrash", root.Transform) { Layer = SledLayer };
        ahead.Transform.LocalPosition = new Vector3(2f, 0.5f, 0);
        var aheadBox = ahead.AddComponent<BoxCollider>();
        aheadBox.IsTrigger = true;
        aheadBox.Size = new Vector3(1.2f, 1f, 0.9f);
        ahead.AddComponent<PreCrashDetector>();
        return sled;
    }

    private static SceneObject Part(SledContent content, string name, SceneObject root, Vector3 at)
    {
        var part = content.Model(name, content.Gift, root.Transform);
        part.Layer = SledLayer;
        part.Transform.LocalPosition = at;
        var body = part.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 1;
        var collider = part.AddComponent<MeshCollider>();
        collider.IsTrigger = true;
        // One hull instead of hundreds of triangles: the sled's own box does the touching, these only tumble after a crash.
        collider.Convex = true;
        // Nothing listens to these triggers, so they wait switched off until the crash turns them solid:
        // switched on they would cost the physics a query every step for nothing.
        collider.Enabled = false;
        return part;
    }
}
