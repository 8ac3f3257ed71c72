/*
 * Animates the child shards of its object by plain arithmetic, with no physics bodies. OnStart
 * gives each child it finds a random velocity and spin, so the shards must be attached before
 * then. OnUpdate moves them all and shrinks them by one shared age.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.World;

namespace NorthPole.App.Gift;

/// <summary>The shards of a shattered ice block: thrown outwards, falling, spinning and fading.</summary>
public sealed class IceBurst : Component
{
    private const float Gravity = -12f;
    private const float Life = 0.9f;

    private readonly List<(Transform Shard, Vector2 Velocity, float Spin)> shards = new();
    private float age;

    protected override void OnStart()
    {
        foreach (var child in Transform.Children)
        {
            var angle = GameGiftController.Range(0, MathF.Tau);
            var speed = GameGiftController.Range(2.5f, 5f);
            // Adding 0.6 to the sine tilts the throw upwards: at speed 5 the vertical part runs
            // from -2 to 8.
            shards.Add((child, new Vector2(MathF.Cos(angle), MathF.Sin(angle) + 0.6f) * speed, GameGiftController.Range(-400, 400)));
        }
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        age += dt;
        var fade = Math.Clamp(1 - age / Life, 0, 1);
        for (var i = 0; i < shards.Count; i++)
        {
            var (shard, velocity, spin) = shards[i];
            velocity.Y += Gravity * dt;
            // The tuple was copied out of the list; without this write-back gravity would never
            // build up.
            shards[i] = (shard, velocity, spin);
            shard.LocalPosition += new Vector3(velocity * dt, 0);
            shard.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * dt * MathF.PI / 180f);
            // Scale runs from 1 through 0.65 at half of Life to 0.3 at its end, when the renderer
            // goes off.
            shard.LocalScale = new Vector3(0.3f + 0.7f * fade);
            if (shard.Owner.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = fade > 0;
            }
        }
    }
}
