/*
 * Drives particle emitters through a world whose time the test steps by hand, and checks how many
 * particles live, where they are and how they move. Each test opens a TestWorld, builds its
 * emitters with MakeEmitter, then lets time pass with Frame or AdvanceSeconds, or makes particles
 * directly with Emit and Prewarm. Results are read from the emitter itself, as exact counts where
 * only bursts or a cap decide them and as ranges where frame steps can shift them by a particle or
 * so.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.Particles;
using NorthPole.Engine.Tests.Core;

namespace NorthPole.Engine.Tests.Render;

public class ParticleEmitterTests
{
    /// <summary>
    /// The seed is fixed before setup runs, so random directions and birth points repeat from run
    /// to run unless a test sets another seed.
    /// </summary>
    private static ParticleEmitter MakeEmitter(Action<ParticleEmitter> setup)
    {
        var emitter = new SceneObject("Fx").AddComponent<ParticleEmitter>();
        emitter.Seed = 7;
        setup(emitter);
        return emitter;
    }

    [Fact]
    public void BurstsComeAtTheirTimeInEveryCycleAndAOneShotEffectEnds()
    {
        using var world = new TestWorld();
        var looping = MakeEmitter(e =>
        {
            e.EmissionRate = 0;
            e.Duration = 1;
            // Shorter than the half second between bursts, so no burst is still alive when the
            // next is counted: 5 at the start, 3 after 0.5 s, 5 again after 1 s.
            e.StartLifetime = 0.25f;
            e.Bursts.Add(new ParticleBurst(0, 5));
            e.Bursts.Add(new ParticleBurst(0.5f, 3));
        });
        var once = MakeEmitter(e =>
        {
            e.EmissionRate = 0;
            e.Duration = 0.5f;
            // The 20 particles die at 0.3 s and the duration ends at 0.5 s, so by the last count
            // neither particles nor emission to come keep this effect alive.
            e.Looping = false;
            e.StartLifetime = 0.3f;
            e.Bursts.Add(new ParticleBurst(0, 20));
        });
        var counts = new List<int>();

        world.Frame();
        counts.Add(looping.AliveCount);     // the first burst
        world.AdvanceSeconds(0.5);
        counts.Add(looping.AliveCount);     // first burst gone, second out
        world.AdvanceSeconds(0.5);
        counts.Add(looping.AliveCount);     // the next cycle's first burst

        Assert.Equal([5, 3, 5], counts);
        Assert.False(once.IsAlive);
        Assert.Equal(0, once.AliveCount);
    }

    [Fact]
    public void SteadyRateKeepsItsAverageWithinTheRoomItHas()
    {
        using var world = new TestWorld();
        var snow = MakeEmitter(e =>
        {
            // 30 a second for 2 seconds makes 60, and a lifetime of 100 means none has died by
            // then.
            e.EmissionRate = 30;
            e.StartLifetime = 100;
        });
        var capped = MakeEmitter(e =>
        {
            // Two seconds at this rate would make 2000 particles, so the limit of 50 decides the
            // count.
            e.EmissionRate = 1000;
            e.StartLifetime = 100;
            e.MaxParticles = 50;
        });

        world.AdvanceSeconds(2);

        Assert.InRange(snow.AliveCount, 59, 61);
        Assert.Equal(50, capped.AliveCount);
    }

    [Fact]
    public void ParticlesFallUnderGravityAndStayBehindAMovingEmitterUnlessLocal()
    {
        using var world = new TestWorld();
        ParticleEmitter Make(ParticleSpace space) => MakeEmitter(e =>
        {
            // With no rate and no start on awake, the single particle is the one from Emit(1). The
            // point shape and zero speed leave gravity as the only thing that moves it.
            e.EmissionRate = 0;
            e.PlayOnAwake = false;
            e.Shape = EmitterShape.Point;
            e.StartSpeed = 0;
            e.StartLifetime = 10;
            e.Gravity = new Vector3(0, -2, 0);
            e.Space = space;
        });
        var trail = Make(ParticleSpace.World);
        var carried = Make(ParticleSpace.Local);
        // Both particles must be born before the objects move, or the world-space one would start
        // at x = 10 and show no trail.
        trail.Emit(1);
        carried.Emit(1);

        trail.Transform.Position = new Vector3(10, 0, 0);
        carried.Transform.Position = new Vector3(10, 0, 0);
        world.AdvanceSeconds(1);

        // With g = 2 and t = 1 the drop is ½ · 2 · 1² = 1; the 0.1 either way leaves room for
        // moving in frame steps.
        var fallen = trail.Particles[0].Position;
        Assert.Equal(0, fallen.X, 3);
        Assert.InRange(fallen.Y, -1.1f, -0.9f);       // about ½ g t²
        Assert.Equal(0, carried.Particles[0].Position.X, 3);   // local: drawn at the emitter, wherever it is
        Assert.Equal(1, carried.AliveCount);
    }

    [Fact]
    public void PrewarmedSnowFillsTheWholeFall()
    {
        using var world = new TestWorld();
        var snow = MakeEmitter(e =>
        {
            e.Shape = EmitterShape.Cone;
            e.ConeAngle = 0;
            e.ShapeRadius = 0;
            e.StartSpeed = 0;
            e.Gravity = Vector3.Zero;
            e.EmissionRate = 20;
            e.StartLifetime = 5;
            e.PlayOnAwake = true;
        });
        // The turn points the emitter's axis down, and a cone without angle or radius sends each
        // flake along that one line.
        snow.Transform.EulerAngles = new Vector3(90, 0, 0);
        snow.StartSpeed = 1;     // straight down, one unit a second

        // Five seconds is one whole lifetime, so births and deaths balance at 20 · 5 = 100 flakes.
        // At one unit a second their heights run from 0 down to -5.
        snow.Prewarm(5);
        world.Frame();

        var heights = snow.Particles.ToArray().Select(p => p.Position.Y).ToArray();
        Assert.InRange(snow.AliveCount, 95, 101);
        Assert.True(heights.Min() < -4.5f && heights.Max() > -0.5f, "flakes at every height of their fall");
        Assert.True(snow.IsPlaying);
    }

    [Fact]
    public void StopLetsParticlesLiveOnClearRemovesThem()
    {
        using var world = new TestWorld();
        var fx = MakeEmitter(e =>
        {
            e.EmissionRate = 100;
            e.StartLifetime = 0.5f;
        });
        // About 30 particles are out by now, none of them yet as old as the half second they live.
        world.AdvanceSeconds(0.3);
        var before = fx.AliveCount;

        fx.Stop();
        // The oldest are now about 0.4 s old and still alive. A count above the one before the
        // stop would mean that emission went on.
        world.AdvanceSeconds(0.1);
        var afterStop = fx.AliveCount;
        world.AdvanceSeconds(0.5);

        Assert.True(before > 20);
        Assert.InRange(afterStop, 1, before);
        Assert.False(fx.IsAlive);
        fx.Play();
        world.AdvanceSeconds(0.2);
        Assert.True(fx.AliveCount > 0);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void UnscaledEffectsRunOverAPausedGame()
    {
        using var world = new TestWorld();
        var scaled = MakeEmitter(e => e.EmissionRate = 60);
        // The lifetime stays at its default, which must cover the second simulated, or deaths
        // would pull the count below 59.
        var unscaled = MakeEmitter(e =>
        {
            e.EmissionRate = 60;
            e.UseUnscaledTime = true;
        });
        world.Engine.Time.TimeScale = 0;

        world.AdvanceSeconds(1);

        Assert.Equal(0, scaled.AliveCount);
        Assert.InRange(unscaled.AliveCount, 59, 61);
    }

    [Theory]
    [InlineData(EmitterShape.Point, false, true)]
    [InlineData(EmitterShape.Sphere, false, true)]
    [InlineData(EmitterShape.Cone, true, true)]
    [InlineData(EmitterShape.Box, true, false)]
    public void CanvasEffectsStayInTheirPlane(EmitterShape shape, bool upwards, bool spreads)
    {
        using var world = new TestWorld();
        // For the 30 degree cone, X speed reaches up to 100 · sin 30° = 50 to each side while Y
        // stays above 86, so it both rises and spreads. The box sends its particles up without
        // that sideways spread.
        var fx = MakeEmitter(e =>
        {
            e.Render = ParticleRenderMode.Overlay;
            e.Shape = shape;
            e.ShapeRadius = 50;
            e.BoxSize = new Vector3(100, 100, 100);
            e.ConeAngle = 30;
            e.StartSpeed = 100;
            e.EmissionRate = 0;
        });
        fx.Transform.Position = new Vector3(500, 500, 0);

        fx.Emit(200);

        Assert.All(fx.Particles.ToArray(), p =>
        {
            Assert.Equal(0, p.Position.Z);
            Assert.Equal(0, p.Velocity.Z, 4);
            // Dropping Z from a finished 3D velocity would shorten it, so full speed shows that
            // the direction was made flat first.
            Assert.Equal(100, p.Velocity.Length(), 2);
            // The object is about 707 units from the origin, so only positions relative to it can
            // pass. The farthest birth point is a box corner, about 71 away.
            Assert.True(p.Position.Length() < 100, "born round the object, in its own units");
            if (upwards)
            {
                Assert.True(p.Velocity.Y > 0);
            }
        });
        Assert.Equal(spreads, fx.Particles.ToArray().Any(p => p.Velocity.X < -10) && fx.Particles.ToArray().Any(p => p.Velocity.X > 10));
    }
}
