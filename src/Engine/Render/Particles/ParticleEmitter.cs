using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.Animation;
using NorthPole.Engine.Render.World;

namespace NorthPole.Engine.Render.Particles;

/// <summary>
/// Emits and moves particles: a steady rate, bursts at set times of each cycle, or
/// <see cref="Emit"/> on demand. The pool of <see cref="MaxParticles"/> is made once, so a
/// running effect allocates nothing per frame. Advances on scaled frame time unless
/// <see cref="UseUnscaledTime"/> is set (effects over a paused game).
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] pool = [];
    private int alive;
    private float cycleTime;
    private float rateCarry;
    private bool playing;
    private bool startedOnce;
    private Random random = new();
    private int maxParticles = 1000;

    /// <summary>Seconds of one cycle; bursts repeat every cycle while <see cref="Looping"/>.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts emitting as soon as the component is enabled for the first time.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    public MinMax StartLifetime { get; set; } = 5f;

    public MinMax StartSpeed { get; set; } = 5f;

    /// <summary>Size (world units; canvas units for overlays) at birth.</summary>
    public MinMax StartSize { get; set; } = 1f;

    /// <summary>A particle's colour at birth is picked between this and <see cref="StartColor2"/>.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color StartColor2 { get; set; } = Color.White;

    /// <summary>Turn at birth in degrees, and turning speed in degrees per second.</summary>
    public MinMax StartRotation { get; set; } = 0f;

    public MinMax AngularVelocity { get; set; } = 0f;

    /// <summary>Acceleration in units per second squared (in world space, or local for local particles).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Sideways swing (units) and its speed (swings per second), as snowflakes drift.</summary>
    public float SwayAmount { get; set; }

    public float SwayFrequency { get; set; } = 0.5f;

    /// <summary>Multiplies the start colour over the life (0..1); none keeps it.</summary>
    public ColorGradient? ColorOverLife { get; set; }

    /// <summary>Multiplies the start size over the life (0..1); none keeps it.</summary>
    public Curve? SizeOverLife { get; set; }

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    public ParticleRenderMode Render { get; set; } = ParticleRenderMode.Billboard;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>The picture of a particle: a sprite (region of a texture), else a whole texture, else a soft dot.</summary>
    public Sprite? Sprite { get; set; }

    public Texture? Texture { get; set; }

    /// <summary>Adds light instead of covering (sparkles, glow).</summary>
    public bool Additive { get; set; }

    public bool UseUnscaledTime { get; set; }

    /// <summary>Room for this many live particles; more are not born. Changing it clears the effect.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            value = Math.Max(0, value);
            if (value == maxParticles)
            {
                return;
            }
            maxParticles = value;
            pool = [];
            alive = 0;
        }
    }

    /// <summary>Makes the random picks repeatable.</summary>
    public int Seed
    {
        set => random = new Random(value);
    }

    public bool IsPlaying => playing;

    /// <summary>Playing, or still showing particles.</summary>
    public bool IsAlive => playing || alive > 0;

    public int AliveCount => alive;

    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, alive);

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>Starts (or restarts after <see cref="Stop"/>) emitting from the beginning of a cycle.</summary>
    public void Play()
    {
        if (!playing)
        {
            cycleTime = 0;
            rateCarry = 0;
            startedOnce = false;
        }
        playing = true;
    }

    /// <summary>Stops emitting; particles already out live their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (var i = 0; i < count && alive < pool.Length; i++)
        {
            Spawn(ref pool[alive++]);
        }
    }

    /// <summary>
    /// Starts playing as if it had been running for <paramref name="seconds"/> already, so that
    /// snow fills the air from the first frame instead of starting at the top.
    /// </summary>
    public void Prewarm(float seconds, float step = 0.05f)
    {
        Play();
        step = MathF.Max(1e-3f, step);
        for (var t = 0f; t < seconds; t += step)
        {
            Simulate(MathF.Min(step, seconds - t));
        }
    }

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds: ages, moves, removes, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0)
        {
            if (playing && !startedOnce)
            {
                EmitDue(0, 0);
            }
            return;
        }
        Age(dt);
        if (!playing)
        {
            return;
        }
        var from = cycleTime;
        var to = cycleTime + dt;
        EmitDue(from, to);
        rateCarry += EmissionRate * dt;
        var due = (int)rateCarry;
        rateCarry -= due;
        Emit(due);
        if (to >= Duration)
        {
            if (Looping && Duration > 0)
            {
                cycleTime = to % Duration;
                startedOnce = false;
                EmitDue(0, cycleTime);
            }
            else
            {
                cycleTime = Duration;
                playing = false;
            }
        }
        else
        {
            cycleTime = to;
        }
    }

    // Bursts whose time lies in (from, to], and the ones at 0 on a cycle's first step.
    private void EmitDue(float from, float to)
    {
        foreach (var burst in Bursts)
        {
            var atStart = !startedOnce && burst.Time <= 0;
            if (atStart || (burst.Time > from && burst.Time <= to && burst.Time <= Duration))
            {
                Emit(burst.Count);
            }
        }
        startedOnce = true;
    }

    private void Age(float dt)
    {
        var gravity = Gravity * dt;
        for (var i = 0; i < alive;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for particles: fill the hole with the last one.
                pool[i] = pool[--alive];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            if (SwayAmount != 0)
            {
                var w = MathF.Tau * SwayFrequency;
                p.Position.X += SwayAmount * w * MathF.Cos(p.Phase + p.Age * w) * dt;
            }
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void Spawn(ref Particle p)
    {
        var (offset, direction) = ShapePoint();
        var speed = StartSpeed.Pick(random);
        if (Space == ParticleSpace.Local || Render == ParticleRenderMode.Overlay)
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }
        else
        {
            var m = Transform.LocalToWorld;
            p.Position = Vector3.Transform(offset, m);
            p.Velocity = Vector3.Normalize(Vector3.TransformNormal(direction, m)) * speed;
        }
        p.StartColor = Color.Lerp(StartColor, StartColor2, (float)random.NextDouble());
        p.StartSize = StartSize.Pick(random);
        p.Age = 0;
        p.Lifetime = MathF.Max(1e-4f, StartLifetime.Pick(random));
        p.Rotation = StartRotation.Pick(random);
        p.AngularVelocity = AngularVelocity.Pick(random);
        p.Phase = (float)random.NextDouble() * MathF.Tau;
    }

    private (Vector3 Offset, Vector3 Direction) ShapePoint()
    {
        if (Render == ParticleRenderMode.Overlay)
        {
            return FlatShapePoint();
        }
        switch (Shape)
        {
            case EmitterShape.Sphere:
                var d = RandomDirection();
                return (d * ShapeRadius * MathF.Cbrt((float)random.NextDouble()), d);
            case EmitterShape.Box:
                return (RandomInBox(), Vector3.UnitZ);
            case EmitterShape.Cone:
                var angle = (float)random.NextDouble() * MathF.Tau;
                var r = MathF.Sqrt((float)random.NextDouble());
                var spread = MathF.Tan(Math.Clamp(ConeAngle, 0, 89) * MathF.PI / 180f) * r;
                var (c, s) = (MathF.Cos(angle), MathF.Sin(angle));
                return (new Vector3(c, s, 0) * ShapeRadius * r, Vector3.Normalize(new Vector3(c * spread, s * spread, 1)));
            default:
                return (Vector3.Zero, RandomDirection());
        }
    }

    // Effects over a canvas live in the XY plane: they fly out in a circle, or upwards (+Y) from a
    // cone or a box, and never towards the viewer.
    private (Vector3 Offset, Vector3 Direction) FlatShapePoint()
    {
        var angle = (float)random.NextDouble() * MathF.Tau;
        var around = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        switch (Shape)
        {
            case EmitterShape.Sphere:
                return (around * ShapeRadius * MathF.Sqrt((float)random.NextDouble()), around);
            case EmitterShape.Cone:
                var half = Math.Clamp(ConeAngle, 0, 180) * MathF.PI / 180f;
                var turn = ((float)random.NextDouble() * 2 - 1) * half;
                var across = ((float)random.NextDouble() * 2 - 1) * ShapeRadius;
                return (new Vector3(across, 0, 0), new Vector3(-MathF.Sin(turn), MathF.Cos(turn), 0));
            case EmitterShape.Box:
                var o = RandomInBox();
                return (o with { Z = 0 }, Vector3.UnitY);
            default:
                return (Vector3.Zero, around);
        }
    }

    private Vector3 RandomInBox()
    {
        var b = BoxSize;
        return new Vector3(
            ((float)random.NextDouble() - 0.5f) * b.X,
            ((float)random.NextDouble() - 0.5f) * b.Y,
            ((float)random.NextDouble() - 0.5f) * b.Z);
    }

    private Vector3 RandomDirection()
    {
        var z = (float)random.NextDouble() * 2 - 1;
        var a = (float)random.NextDouble() * MathF.Tau;
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private void EnsurePool()
    {
        if (pool.Length != maxParticles)
        {
            pool = new Particle[maxParticles];
            alive = 0;
        }
    }

    /// <summary>Colour of a particle now (start colour times colour over life).</summary>
    public Color ColorOf(in Particle p) => ColorOverLife is null ? p.StartColor : p.StartColor * ColorOverLife.Evaluate(p.NormalizedAge);

    /// <summary>Size of a particle now (start size times size over life).</summary>
    public float SizeOf(in Particle p) => SizeOverLife is null ? p.StartSize : p.StartSize * SizeOverLife.Evaluate(p.NormalizedAge);

    /// <summary>
    /// Draws an overlay emitter's particles in the current 2D target: <paramref name="localToScreen"/>
    /// maps the emitter's local XY (for an interface object, its rect space) to screen pixels.
    /// Does nothing without graphics or for billboard emitters.
    /// </summary>
    public void DrawOverlay(in Matrix3x2 localToScreen, float opacity = 1f)
    {
        if (Render != ParticleRenderMode.Overlay || alive == 0 || !EngineCore.Current.HasGraphics)
        {
            return;
        }
        ParticleDrawing.DrawOverlay(this, RenderSystem.For(EngineCore.Current).SoftDot, localToScreen, opacity);
    }

    protected override void OnEnable()
    {
        EnsurePool();
        RenderSystem.For(EngineCore.Current).AddEmitter(this);
        if (PlayOnAwake && !playing && cycleTime == 0 && alive == 0)
        {
            Play();
        }
    }

    protected override void OnDisable() => RenderSystem.For(EngineCore.Current).RemoveEmitter(this);

    protected override void OnUpdate()
    {
        var time = EngineCore.Current.Time;
        Simulate(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }
}
