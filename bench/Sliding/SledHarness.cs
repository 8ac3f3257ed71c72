/*
 * Three measurements of the sled game, picked by the first command-line argument in Run. The two
 * headless ones share Start, which boots the app in a temporary data folder, seeds the game's
 * random source and taps the play button; the window one boots a DesktopHost itself. After that
 * they work alike: a SledBot acts, one frame runs, and this repeats until the game is over or the
 * limit is reached. Survival plays many rides through Ride and prints averages, while FrameCost
 * and WindowFps time the frames of a single run and turn the result into the exit code.
 */
using System.Diagnostics;
using NorthPole.App;
using NorthPole.App.Sliding;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Hosting.Desktop;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.Storage;

namespace NorthPole.Bench.Sliding;

/// <summary>
/// Whole runs of the sled game. <c>sled-survival [runs]</c>: how long a steady steerer (and a
/// child who never touches the screen) lasts at each difficulty step, headless and exact.
/// <c>sled-frame [frames]</c>: the cost of the running game without drawing (logic, physics,
/// interface) and its allocations per frame after warm-up. <c>sled-fps [frames]</c>: frames per
/// second in a real 540 × 960 window, uncapped (run under Xvfb). Exits with 1 when a frame figure misses its mark.
/// For looking into a result: SLED_LEVEL=n rides one difficulty step only, SLED_DIAG=1 prints where each
/// ride ended, SLED_TRACE=1 the sled's path, SLED_ALLOC=1 what the frames allocate (sampled by type).
/// </summary>
internal static class SledHarness
{
    /// <summary>
    /// The first argument must be present, as it names the measurement. An unknown name gives exit
    /// code 2, which keeps it apart from the 1 of a missed mark.
    /// </summary>
    public static int Run(string[] args)
    {
        // A missing or unreadable count becomes 0, and zero or less selects the default of the
        // chosen measurement: "sled-frame abc" and "sled-frame -5" both run 1200 frames.
        var n = args.Length > 1 && int.TryParse(args[1], out var v) ? v : 0;
        return args[0] switch
        {
            "sled-survival" => Survival(n > 0 ? n : 8),
            "sled-frame" => FrameCost(n > 0 ? n : 1200),
            "sled-fps" => WindowFps(n > 0 ? n : 900),
            _ => 2,
        };
    }

    /// <summary>
    /// Returns a host with a ride just started; the caller must dispose it. The order matters:
    /// settings first, then the app, then the seed, then the tap.
    /// </summary>
    private static HeadlessHost Start(string folder, int gamesPlayed, int seed)
    {
        Log.ConsoleEnabled = false;
        var launch = new LaunchOptions { Headless = true, Offline = true, DataDir = folder, NoAds = true, Scene = "Sliding" };
        var host = new HeadlessHost(new EngineOptions { DataPath = folder, Offline = true }, launch);
        // Stored before the app starts, so the value is already there when the sliding scene is
        // built.
        StoredSettings.SetInt(UISlidingManager.TUTORIAL_KEY, 1);
        AppBootstrap.Start(host.Engine, launch);
        // The scene load requested above only takes effect at the end of the next frame, so a
        // count set here is in place before the scene is built.
        GameSlidingManager.GameCount = gamesPlayed;
        host.RunFrames(1);
        if (GameSlidingManager.Instance is { } game)
        {
            // The manager exists only once the scene is built, hence the single frame before this.
            // Seeding it before play is tapped lets a ride be repeated from its seed.
            game.random = new Random(seed);
        }
        host.RunFrames(30);
        host.Tap("Sliding/Main/uiPlay/Play/play");
        return host;
    }

    /// <summary>Seconds from the start of a run to the crash (capped at <paramref name="limit"/>), and the score.</summary>
    private static (double Seconds, int Score) Ride(int gamesPlayed, int seed, bool steer, double limit = 240)
    {
        // A fresh folder for each ride keeps settings and scores stored by one ride from reaching
        // the next.
        var folder = Path.Combine(Path.GetTempPath(), "northpole-sled-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = Start(folder, gamesPlayed, seed);
            var bot = new SledBot(host.Engine);
            // Read after Start returns, so the frames spent loading the scene do not count towards
            // the ride.
            var start = host.Engine.Time.Time;
            // The limit is in engine time, not wall-clock time. A ride that reaches it returns
            // about 240 seconds, so such rides hold the mean down.
            while (GameSlidingManager.Instance is { GameState: not GameState.GameOver } && host.Engine.Time.Time - start < limit)
            {
                if (steer)
                {
                    bot.Step();
                }
                host.RunFrames(1);
                if (System.Environment.GetEnvironmentVariable("SLED_TRACE") is not null && host.Engine.Time.FrameCount % 10 == 0 && SceneObject.FindFirst<PlayerSlidingController>() is { } s && GameSlidingManager.Instance is { } gm)
                {
                    var q = s.Transform.Position;
                    Console.WriteLine($"    t={host.Engine.Time.Time - start:F2} x={q.X:F2} z={q.Z:F2} R={s.turnRightSpeed:F2} T={s.turnLeftSpeed:F2} f={s.currentSpeedFactor:F1} centre={SledBot.Centre(gm, q.Z):F2} held={host.Engine.Input.PointerHeld}");
                }
            }
            if (System.Environment.GetEnvironmentVariable("SLED_DIAG") is not null && SceneObject.FindFirst<PlayerSlidingController>() is { } sled && GameSlidingManager.Instance is { } g)
            {
                var p = sled.Transform.Position;
                // The obstacle figure is the distance to the position of the nearest active
                // obstacle, not to the edge of its box; 99 means there was none.
                Console.WriteLine($"  level {gamesPlayed} seed {seed}: died at ({p.X:F1}, {p.Z:F1}) t={host.Engine.Time.Time - start:F1} R={sled.turnRightSpeed:F1} T={sled.turnLeftSpeed:F1} centre={SledBot.Centre(g, p.Z):F1} obstacle={SceneObject.FindAll<NorthPole.Engine.Physics3D.BoxCollider>().Where(c => c.Owner.CompareTag("Obstacle") && c.Owner.ActiveInHierarchy).Select(c => System.Numerics.Vector3.Distance(c.Owner.Transform.Position, p)).DefaultIfEmpty(99).Min():F1} vpx={NorthPole.Engine.Render.World.Camera.Main!.WorldToViewportPoint(p).X:F2}");
            }
            return (host.Engine.Time.Time - start, ScoreManager.Instance?.Score ?? 0);
        }
        finally
        {
            // The host is disposed on leaving the try block, before this runs, so the folder is no
            // longer in use by it. A failed delete is ignored so that it cannot cost the ride's
            // result.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Survival(int runs)
    {
        Console.WriteLine($"games played | steady steerer: mean (min–max) seconds, gifts | no touch: mean seconds   ({runs} seeded runs each)");
        // Without SLED_LEVEL the value is -1, which rides every step; a level above the last step
        // matches none and prints only the heading.
        var only = System.Environment.GetEnvironmentVariable("SLED_LEVEL") is { } l ? int.Parse(l) : -1;
        for (var level = 0; level <= SledDifficulty.Steps; level++)
        {
            if (only >= 0 && level != only)
            {
                continue;
            }
            // Both sets use seeds 1 to runs, so steered and idle rides are compared on the same
            // seeds. ToArray plays each ride once; a lazy query would play them all again for
            // every Average, Min and Max.
            var rides = Enumerable.Range(1, runs).Select(seed => Ride(level, seed, steer: true)).ToArray();
            var idle = Enumerable.Range(1, runs).Select(seed => Ride(level, seed, steer: false).Seconds).ToArray();
            Console.WriteLine($"{level,12} | {rides.Average(r => r.Seconds),6:F1} ({rides.Min(r => r.Seconds):F1}–{rides.Max(r => r.Seconds):F1}) s, {rides.Average(r => r.Score):F1} gifts | {idle.Average(),5:F1} s");
        }
        return 0;
    }

    /// <summary>
    /// Passes when the median frame is under 2 ms and the scene holds as many objects after the run
    /// as before. The 95th percentile and the allocated bytes are only printed.
    /// </summary>
    private static int FrameCost(int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "northpole-sled-bench-" + Guid.NewGuid().ToString("N"));
        using var host = Start(folder, 0, 7);
        var bot = new SledBot(host.Engine) { ReactionSeconds = 0.05f };
        // These 120 frames are not measured, which keeps first-use costs such as JIT compilation
        // out of the figures.
        for (var i = 0; i < 120; i++)
        {
            bot.Step();
            host.RunFrames(1);
        }
        // Inactive objects are counted too, so switching an object on or off does not change the
        // total; only creating or destroying one does.
        var objects = host.Engine.Scenes.AllObjects(includeInactive: true).Count();
        using var sampler = System.Environment.GetEnvironmentVariable("SLED_ALLOC") is not null ? new AllocationSampler() : null;
        if (sampler is not null)
        {
            sampler.Recording = true;
        }
        var times = new double[frames];
        var allocated = 0L;
        var played = 0;
        var flying = 0;
        // A crash ends the loop early. The variable played then holds the number of frames really
        // run, and Take(played) below drops the unused zeros at the end of times.
        for (var i = 0; i < frames && GameSlidingManager.Instance is { GameState: not GameState.GameOver }; i++, played++)
        {
            // Steering comes before both readings, so the bot's own time and allocations are left
            // out.
            bot.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            // The counter covers this thread only; what other threads allocate during the frame is
            // not included.
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (i % 30 == 0)
            {
                // The search runs after the readings so that it does not disturb them. It looks at
                // every thirtieth frame, so a short peak in between can be missed.
                flying = Math.Max(flying, SceneObject.FindAll<BirdFlap>().Count);
            }
        }
        var bytes = allocated / (double)Math.Max(1, played);
        if (sampler is not null)
        {
            sampler.Recording = false;
            foreach (var (type, count) in sampler.Top(15))
            {
                Console.WriteLine($"  {count,5} samples  {type}");
            }
        }
        var after = host.Engine.Scenes.AllObjects(includeInactive: true).Count();
        // Sorted so that percentiles can be read by index: with 1200 frames the median is entry
        // 600 and the 95th percentile entry 1140.
        var sorted = times.Take(played).OrderBy(x => x).ToArray();
        var trees = SceneObject.FindAll<MeshRenderer>(includeInactive: true).Count(r => r.Owner.CompareTag("Pine"));
        var birds = SceneObject.FindAll<BirdFlap>(includeInactive: true);
        Console.WriteLine($"birds: {birds.Count} made, at most {flying} in the air at once");
        Console.WriteLine($"{trees} trees, {played} frames: median {sorted[played / 2]:F3} ms, 95th percentile {sorted[played * 95 / 100]:F3} ms per frame " +
            $"(logic, physics, interface; no drawing); {bytes:F0} bytes allocated per frame; objects {objects} → {after}");
        Directory.Delete(folder, recursive: true);
        return sorted[played / 2] < 2 && objects == after ? 0 : 1;
    }

    /// <summary>
    /// Passes at 60 frames per second or more over the whole run, so 900 frames must take no longer
    /// than 15 seconds.
    /// </summary>
    private static int WindowFps(int frames)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        var folder = Path.Combine(Path.GetTempPath(), "northpole-sled-bench-" + Guid.NewGuid().ToString("N"));
        var launch = new LaunchOptions { Width = 540, Height = 960, DataDir = folder, NoAds = true, Offline = true, Scene = "Sliding" };
        using var host = new DesktopHost(new EngineOptions { DataPath = folder, Offline = true }, launch);
        Raylib_cs.Raylib.SetTargetFPS(0);
        StoredSettings.SetInt(UISlidingManager.TUTORIAL_KEY, 1);
        AppBootstrap.Start(host.Engine, launch);
        for (var i = 0; i < 60; i++)
        {
            host.RunOneFrame(Host.FrameStep);
        }
        // The 60 frames above give the scene time to be built; the run is then started by a direct
        // call, where the headless runs tap the button.
        GameSlidingManager.Instance?.uiManager?.StartGame();
        var bot = new SledBot(host.Engine);
        var times = new List<double>(frames);
        var total = Stopwatch.StartNew();
        while (times.Count < frames && GameSlidingManager.Instance is { GameState: not GameState.GameOver })
        {
            bot.Step();
            // Starts after the bot's step, so the per-frame times leave steering out, while the
            // total behind the fps figure includes it.
            var start = Stopwatch.GetTimestamp();
            host.RunOneFrame(Host.FrameStep);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        total.Stop();
        times.Sort();
        var fps = times.Count / total.Elapsed.TotalSeconds;
        var render = host.Engine.FindSystem<RenderSystem>();
        Console.WriteLine($"sled run in the window, {times.Count} frames ({render?.LastDrawnCount} meshes drawn, {render?.LastDrawCalls} draw calls): " +
            $"{fps:F1} fps, median {times[times.Count / 2]:F2} ms, 95th percentile {times[times.Count * 95 / 100]:F2} ms per frame");
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        return fps >= 60 ? 0 : 1;
    }
}
