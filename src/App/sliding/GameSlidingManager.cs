/*
 * Drives one load of the sled scene through its states and announces each change through a static
 * event. OnStart calls PrepareGame, whose CRPrepare routine prepares the track at the end of the
 * frame and, after a restart, starts the run at once. Events from the player and the pre-crash
 * detector lead either to GameOver or to a short PreGameOver phase that falls back to the state
 * before it. A restart reloads the active scene, so the request travels in the static isRestart
 * while the instance fields begin anew.
 */
using System.Collections;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.World;

namespace NorthPole.App.Sliding;

/// <summary>
/// The sled run of one load of the scene: its state machine, and the endless track it builds once
/// at the start and then keeps endless by recycling what scrolled off the top of the screen.
/// </summary>
public sealed partial class GameSlidingManager : Component
{
    public const float wallSize = 22f;

    private static RunScoped<GameSlidingManager?> instance;
    private static RunScoped<bool> restartFlag;
    private static RunScoped<int> gameCount;

    // ---- values set in the scene ----
    public int wallNumber = 10;
    public float maxBirdFlyingSpeed = 6f;
    public float minBirdFlyingSpeed = 3f;
    public float minWallDistance = 2f;
    public float maxWallDistance = 3f;
    public float pathDifficulty;
    public float obstacleFrequency;
    public float giftFrequency;
    public float birdFrequency;
    public float pineNumberInOneWall = 7;
    public int targetFrameRate = 60;
    public UISlidingManager? uiManager;
    public PlayerSlidingController? playerController;
    public EnvironmentManager? envManager;
    public SceneObject? pineManager;
    public SceneObject? obstaclesManager;
    public SceneObject? birdManager;
    public Prefab? giftPrefab;
    public Prefab? wallBlockPrefab;
    public Prefab? landPrefab;
    public SceneObject? firstLeftWall;
    public SceneObject? firstRightWall;
    public SceneObject? firstLand;
    public Material? planeMaterial;
    public SceneObject? mainHouse;

    /// <summary>Every random draw of the track; a fixed seed makes a run repeatable.</summary>
    public Random random = new();

    private GameState _gameState = GameState.Prepare;
    /// <summary>
    /// The state to go back to when PreGameOver runs out; SetPreGameOver writes it just before it
    /// changes the state.
    /// </summary>
    private GameState tmpState;
    private bool isPreGameOver;
    private Environment currentEnv = new();
    private readonly WaitSeconds recycleWait = new(0.5f);

    public static event Action<GameState, GameState> GameStateChanged = delegate { };

    public static GameSlidingManager? Instance
    {
        get
        {
            // A stored component may already be destroyed, so its life is checked here and callers
            // need only test for null.
            var live = instance.Get();
            return live.IsAlive() ? live : null;
        }
    }

    /// <summary>Set by <see cref="RestartGame"/>: the next load of the scene starts its run at once.</summary>
    public static bool isRestart
    {
        get => restartFlag.Get();
        set => restartFlag.Set(value);
    }

    /// <summary>Games that reached game over since the app started; not stored.</summary>
    public static int GameCount
    {
        get => gameCount.Get();
        set => gameCount.Set(value);
    }

    public GameState GameState
    {
        get => _gameState;
        set
        {
            // Setting the same state again raises no event, so PrepareGame on a fresh load, which
            // is already in Prepare, notifies nobody.
            if (value == _gameState)
            {
                return;
            }
            var old = _gameState;
            // The field is written before the event goes out, so a handler that reads GameState
            // already sees the new value.
            _gameState = value;
            GameStateChanged(value, old);
        }
    }

    public Environment CurrentEnvironment => currentEnv;

    public void PrepareGame()
    {
        GameState = GameState.Prepare;
        currentEnv = envManager?.GetCurrentEvironment() ?? new Environment();
        StartRoutine(CRPrepare());
        if (SoundSlidingManager.Instance is { } sound)
        {
            sound.PlayMusic(sound.menuMusic, true);
        }
    }

    public void StartGame()
    {
        // A finished run is not resumed: the scene is loaded again, and CRPrepare of the new
        // manager comes back here in the Prepare state.
        if (GameState == GameState.GameOver)
        {
            RestartGame(0);
            return;
        }
        GameState = GameState.Playing;
        if (SoundSlidingManager.Instance is { } sound)
        {
            // The environment's own music plays only if its flag is set and a clip is really
            // there; otherwise the common in-game music is used.
            var music = currentEnv.useCustomBackgroundMusic && currentEnv.backgroundMusic?.clip is not null ? currentEnv.backgroundMusic : sound.ingameMusic;
            sound.PlayMusic(music, true);
        }
    }

    public void GameOver()
    {
        GameState = GameState.GameOver;
        GameCount++;
        StartRoutine(CRStopMusic(1));
        // The score is read after the state change, so whatever listeners did to it on GameOver is
        // already in the numbers shown. Without a score manager both show as 0.
        var score = ScoreManager.Instance;
        uiManager?.popupGameOver?.Setup(score?.Score ?? 0, score?.HighScore ?? 0);
    }

    public void RestartGame(float delay)
    {
        isRestart = true;
        StartRoutine(CRRestartGame(delay));
    }

    /// <summary>
    /// Call this only while isPreGameOver is false, as both event handlers do: a second call inside
    /// the window would save PreGameOver itself as the state to return to.
    /// </summary>
    public void SetPreGameOver(float resetDelay)
    {
        if (GameState == GameState.GameOver)
        {
            return;
        }
        isPreGameOver = true;
        tmpState = GameState;
        GameState = GameState.PreGameOver;
        StartRoutine(CRResetIsPreGameOver(resetDelay));
    }

    public void PlayerController_PlayerDied()
    {
        // Keeps a second death report from counting the game twice and starting the closing music
        // again.
        if (GameState != GameState.GameOver)
        {
            GameOver();
        }
    }

    public void PlayerController_PlayerHeadingAnEdge()
    {
        // The player raises this event on every frame it spends at the edge; the flag turns that
        // stream into one window of half a second at a time.
        if (!isPreGameOver && GameState != GameState.GameOver)
        {
            SetPreGameOver(0.5f);
        }
    }

    public void OnPreCrashing()
    {
        if (!isPreGameOver && GameState != GameState.GameOver)
        {
            SetPreGameOver(0.5f);
        }
    }

    protected override void OnCreate()
    {
        var older = Instance;
        if (older is not null && older != this)
        {
            // The newest manager wins: the owner of an older live one is destroyed before this one
            // takes its place.
            Destroy(older.Owner);
        }
        instance.Set(this);
    }

    protected override void OnEnable()
    {
        PlayerSlidingController.PlayerDied += PlayerController_PlayerDied;
        PlayerSlidingController.PlayerHeadingAnEdge += PlayerController_PlayerHeadingAnEdge;
        PreCrashDetector.PreCrashing += OnPreCrashing;
    }

    protected override void OnDisable()
    {
        // These events are static and outlive the scene, so a handler left on them would keep a
        // dead manager reachable and called.
        PlayerSlidingController.PlayerDied -= PlayerController_PlayerDied;
        PlayerSlidingController.PlayerHeadingAnEdge -= PlayerController_PlayerHeadingAnEdge;
        PreCrashDetector.PreCrashing -= OnPreCrashing;
    }

    protected override void OnStart() => PrepareGame();

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this manager, so that an older one being
        // destroyed cannot wipe out its successor.
        if (instance.Get() == this)
        {
            instance.Set(null);
        }
        StopAllRoutines();
    }

    private IEnumerator CRPrepare()
    {
        yield return WaitEndOfFrame.Instance;
        DoPrepareGame();
        if (isRestart)
        {
            // Cleared before the run starts, so that a later load without a restart request waits
            // in Prepare again.
            isRestart = false;
            StartGame();
        }
        StartRoutine(CheckAndMoveWallAndLand());
        StartRoutine(CheckAndDisableSantaHouse());
    }

    private IEnumerator CRStopMusic(float delay)
    {
        yield return new WaitSeconds(delay);
        var sound = SoundSlidingManager.Instance;
        if (sound is null)
        {
            yield break;
        }
        sound.StopMusic();
        sound.PlaySound(sound.gameOver);
        // With the delay of 1 that GameOver passes, the music stops after 1 second and the menu
        // music returns after 3.
        yield return new WaitSeconds(2);
        sound.PlayMusic(sound.menuMusic, true);
    }

    private IEnumerator CRRestartGame(float delay)
    {
        yield return new WaitSeconds(delay);
        EngineCore.Current.Scenes.Load(EngineCore.Current.Scenes.ActiveScene.Name);
    }

    private IEnumerator CRResetIsPreGameOver(float delay)
    {
        yield return new WaitSeconds(delay);
        // If the run ended during the wait, GameOver must stand and tmpState is dropped.
        if (GameState != GameState.GameOver)
        {
            isPreGameOver = false;
            GameState = tmpState;
        }
    }
}
