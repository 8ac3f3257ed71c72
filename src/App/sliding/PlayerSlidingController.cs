/*
 * Steers the sled by blending two speeds: turnRightSpeed, which a routine raises over the run, and
 * turnLeftSpeed, which OnUpdate raises while the pointer is held and lowers when it is not.
 * Nothing moves until the game state goes from Prepare to Playing, which sets startRun. A trigger
 * hit or leaving the screen sets stop and goes through Crashed to Die, whose static event lets the
 * game manager end the run. After a hit, AddCollisionForce also hands the rider and vehicle over
 * to physics.
 */
using System.Collections;
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics3D;
using NorthPole.Engine.Render.World;

namespace NorthPole.App.Sliding;

/// <summary>
/// The sled: it slides down-right by itself and turns down-left while a finger is held; its speeds
/// grow over the run. It dies on a wall, an obstacle or off the side of the screen, and takes the
/// gifts it touches.
/// </summary>
public sealed class PlayerSlidingController : Component, ITriggerHandler
{
    private static readonly Vector3 Back = -Vector3.UnitZ;
    private static readonly Vector3 Forward = Vector3.UnitZ;
    private static readonly Vector3 Left = -Vector3.UnitX;
    private static readonly Vector3 Right = Vector3.UnitX;

    public float maxSpeed = 8;
    public float maxSpeedFactor = 20;
    public float initialCollisionForce = 300;
    public float maxCollisionForce = 800;
    public float increaseSpeedFactor = 1;
    public float increaseCollisionForceFactor = 20;
    public CameraController? cameraController;
    public Component? selectCharacterButtonMOD;
    public SceneObject? main;
    public SceneObject? vehicle;
    public SceneObject? point_1;
    public SceneObject? point_2;

    /// <summary>The layer the rider and vehicle move to when they crash, so that they land on the snow.</summary>
    public int crashLayer;

    /// <summary>
    /// The steady down-right speed; it also sets how fast the sled goes down the track, whatever
    /// the steering does.
    /// </summary>
    public float turnRightSpeed;
    public float turnLeftSpeed;
    /// <summary>
    /// How fast turnLeftSpeed rises and falls per second, so steering gets sharper during the run:
    /// at 20 the sled needs 0.4 seconds from 0 to a speed of 8.
    /// </summary>
    public float currentSpeedFactor;
    public float currentCollisionForce;
    public Vector3 collisionDirection;
    public Vector3 rightvector;
    public Vector3 leftVector;
    public Vector3 upVector;
    public Vector3 totalVector;
    public bool startRun;
    public bool isAtScreenEdge;
    /// <summary>
    /// Ends the steered movement for good; nothing in this class clears it again.
    /// </summary>
    public bool stop;
    public bool isDead;

    private Rigidbody? mainRigid;
    private Rigidbody? vehicleRigid;
    private MeshCollider? mainCollider;
    private MeshCollider? vehicleCollider;

    public static event Action? PlayerDied;

    public static event Action? StartRun;

    public static event Action? PlayerHeadingAnEdge;

    /// <summary>
    /// Without a live manager the state reads as Prepare, so nothing here takes the run for
    /// finished.
    /// </summary>
    private static GameState State => GameSlidingManager.Instance?.GameState ?? GameState.Prepare;

    public void Die()
    {
        if (isDead)
        {
            return;
        }
        // Set before the event, so a handler that leads back here cannot report the death twice.
        isDead = true;
        PlayerDied?.Invoke();
    }

    public void AttackPhysics() => StartRoutine(AddCollisionForce(collisionDirection));

    public void OnGameStateChanged(GameState newState, GameState oldState)
    {
        // Only the first start counts. The return from PreGameOver to Playing also arrives here
        // and must not raise StartRun again.
        if (newState == GameState.Playing && oldState == GameState.Prepare)
        {
            startRun = true;
            StartRun?.Invoke();
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (State == GameState.GameOver)
        {
            return;
        }
        if (other.CompareTag("Wall") || other.CompareTag("Obstacle"))
        {
            stop = true;
            if (GetComponent<BoxCollider>() is { } own)
            {
                // The sled's own trigger box goes off and the mesh colliders of rider and vehicle
                // become solid, so the crash is played out by those two bodies.
                own.Enabled = false;
            }
            if (mainCollider is not null)
            {
                mainCollider.IsTrigger = false;
                mainCollider.Enabled = true;
            }
            if (vehicleCollider is not null)
            {
                vehicleCollider.IsTrigger = false;
                vehicleCollider.Enabled = true;
            }
            // The push is started before Crashed, but it works over the next steps; the game over
            // that follows stops the growth of currentCollisionForce, so the push uses the value
            // reached at the crash.
            AttackPhysics();
            Crashed();
        }
        else if (other.CompareTag("Gold"))
        {
            // Switched off first, so the same gift cannot be touched and counted again while it
            // flies up.
            other.Enabled = false;
            if (other.Owner.GetComponent<GoldController>() is { } gold)
            {
                gold.GoUp();
            }
            if (SoundSlidingManager.Instance is { } sound)
            {
                sound.PlaySound(sound.coin);
            }
            ScoreManager.Instance?.AddScore(1);
            CoinManager.Instance?.AddCoins(1);
        }
    }

    protected override void OnEnable() => GameSlidingManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable() => GameSlidingManager.GameStateChanged -= OnGameStateChanged;

    protected override void OnStart()
    {
        Dress(vehicle, VehicleManager.Instance?.Current);
        Dress(main, HumanManager.Instance?.Current);
        mainRigid = main?.GetComponent<Rigidbody>();
        vehicleRigid = vehicle?.GetComponent<Rigidbody>();
        mainCollider = main?.GetComponent<MeshCollider>();
        vehicleCollider = vehicle?.GetComponent<MeshCollider>();
        if (point_1 is not null && point_2 is not null)
        {
            // Taken once at the start, so the push keeps this direction in the world however the
            // sled turns later. Points that nearly coincide give zero, and so no push, instead of
            // a division by almost nothing.
            var d = point_2.Transform.Position - point_1.Transform.Position;
            collisionDirection = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        }
        currentCollisionForce = initialCollisionForce;
        turnLeftSpeed = 0;
        turnRightSpeed = 0;
        currentSpeedFactor = 0;
        Transform.Rotation = Rotations.FromEulerDegrees(0, 45, 0);
        StartRoutine(IncreaseSpeed());
        StartRoutine(IncreaseCollisionForce());
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var state = State;
        if (startRun && state != GameState.GameOver)
        {
            if (EngineCore.Current.Input.PointerHeld)
            {
                // The limit is applied on the frame after it is crossed, which sets the speed to
                // exactly maxSpeed, or to exactly 0 in the other branch. The equality tests
                // further down depend on those exact values.
                turnLeftSpeed = turnLeftSpeed >= maxSpeed ? maxSpeed : turnLeftSpeed + currentSpeedFactor * dt;
            }
            else
            {
                turnLeftSpeed = turnLeftSpeed <= 0 ? 0 : turnLeftSpeed - currentSpeedFactor * dt;
            }
        }
        if (!stop)
        {
            rightvector = (Back + Right) * turnRightSpeed;
            leftVector = (Back + Left) * turnLeftSpeed;
            upVector = (Forward + Left) * turnLeftSpeed;
            // With right speed R and left speed L the sum is (R - 2L, 0, -R). For R = 8, L = 0
            // gives (8, 0, -8), down-right; L = 4 gives (0, 0, -8), straight down; L = 8 gives
            // (-8, 0, -8), down-left.
            totalVector = upVector + (rightvector + leftVector);
            Transform.Position += totalVector * dt;
            // The heading is the angle away from pure down-right: 0 for L = 0, 45 for R = 8 and L
            // = 4. At either limit it is set outright, so the sled rests at exactly 0 or 90 even
            // while R is still growing.
            var h = Angle(rightvector, totalVector);
            if (turnLeftSpeed == maxSpeed)
            {
                h = 90;
            }
            else if (turnLeftSpeed == 0)
            {
                h = 0;
            }
            Transform.Rotation = Rotations.FromEulerDegrees(0, h + 45, 0);
        }

        // Without a main camera the sled counts as centred, so it neither warns nor dies at an
        // edge.
        var x = Camera.Main is { } camera ? camera.WorldToViewportPoint(Transform.Position).X : 0.5f;
        // Warns only when the sled is not steering away: at x = 0.96 the warning lasts until
        // turnLeftSpeed leaves 0.
        if ((x >= 0.95f && turnLeftSpeed == 0) || (x <= 0.05f && turnLeftSpeed > 0))
        {
            isAtScreenEdge = true;
            PlayerHeadingAnEdge?.Invoke();
        }
        else
        {
            isAtScreenEdge = false;
        }
        // Death comes well outside the picture, 0.15 of its width past either side, which leaves
        // time to turn back after the warning. No push follows here, as nothing was hit.
        if (!stop && state != GameState.GameOver && (x > 1.15f || x < -0.15f))
        {
            stop = true;
            Crashed();
        }
    }

    private void Crashed()
    {
        if (cameraController is not null)
        {
            // Started on the camera controller, so the shake belongs to that component and not to
            // the sled.
            cameraController.StartRoutine(cameraController.Shake());
        }
        if (SoundSlidingManager.Instance is { } sound)
        {
            sound.PlaySound(sound.crash);
        }
        Die();
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        // A sled at rest has zero vectors and no angle; 0 avoids dividing by zero.
        if (denominator < 1e-15f)
        {
            return 0;
        }
        // Rounding can carry the quotient just past 1, for which Acos would return NaN.
        var cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    private static void Dress(SceneObject? target, SceneObject? model)
    {
        // Without a target or a model that has a renderer, the look set in the scene stays.
        if (target is null || model?.GetComponent<MeshRenderer>() is not { } source)
        {
            return;
        }
        if (target.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Mesh = source.Mesh;
            renderer.Material = source.Material;
        }
        if (target.GetComponent<MeshCollider>() is { } collider && source.Mesh is { } mesh)
        {
            // The collider gets the same shape as the new mesh, so the crash fits the chosen
            // model.
            var triangles = new int[mesh.Indices.Length];
            for (var i = 0; i < triangles.Length; i++)
            {
                triangles[i] = mesh.Indices[i];
            }
            collider.SetMesh(mesh.Vertices.ToArray(), triangles);
        }
    }

    private IEnumerator IncreaseSpeed()
    {
        while (true)
        {
            if (State == GameState.GameOver)
            {
                yield break;
            }
            var dt = Time.DeltaTime;
            if (startRun)
            {
                if (turnRightSpeed < maxSpeed)
                {
                    turnRightSpeed += increaseSpeedFactor * dt;
                }
                if (currentSpeedFactor < maxSpeedFactor)
                {
                    currentSpeedFactor += increaseSpeedFactor * dt;
                }
            }
            // Cuts off the overshoot of the last step, so the equality test below can succeed and
            // end the routine. With the default values the right speed is full after 8 seconds and
            // the steering after 20.
            turnRightSpeed = Math.Min(turnRightSpeed, maxSpeed);
            currentSpeedFactor = Math.Min(currentSpeedFactor, maxSpeedFactor);
            if (turnRightSpeed == maxSpeed && currentSpeedFactor == maxSpeedFactor)
            {
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator IncreaseCollisionForce()
    {
        while (true)
        {
            if (State == GameState.GameOver)
            {
                yield break;
            }
            if (startRun)
            {
                // From 300 to 800 at 20 per second takes 25 seconds of running, so late crashes
                // throw the vehicle harder.
                if (currentCollisionForce < maxCollisionForce)
                {
                    currentCollisionForce += increaseCollisionForceFactor * Time.DeltaTime;
                }
                else
                {
                    currentCollisionForce = maxCollisionForce;
                    yield break;
                }
            }
            yield return null;
        }
    }

    private IEnumerator AddCollisionForce(Vector3 direction)
    {
        // Waits for a physics step before the bodies change layer and stop being kinematic.
        yield return WaitPhysicsStep.Instance;
        if (main is not null)
        {
            main.Layer = crashLayer;
        }
        if (vehicle is not null)
        {
            vehicle.Layer = crashLayer;
        }
        if (mainRigid is not null)
        {
            mainRigid.IsKinematic = false;
        }
        if (vehicleRigid is not null)
        {
            vehicleRigid.IsKinematic = false;
        }
        // One more frame passes before the push, since a body must no longer be kinematic to
        // answer to a force.
        yield return null;
        if (vehicleRigid is not null)
        {
            // Only the vehicle is pushed and spun; the rider is just released to physics.
            vehicleRigid.AddForce(direction * currentCollisionForce);
            vehicleRigid.AddTorque(direction * currentCollisionForce);
        }
    }
}
