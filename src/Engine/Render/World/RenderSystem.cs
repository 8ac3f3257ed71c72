using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics2D;
using NorthPole.Engine.Physics3D;
using NorthPole.Engine.Render.Particles;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Render.World;

/// <summary>
/// Draws the 3D world: every enabled camera, lowest <see cref="Camera.Depth"/> first. Cameras
/// with a target texture draw before the cameras of the screen, so that a screen camera can show
/// their pictures in the same frame.
/// <para>Order with the interface: add this system to the engine before the interface system
/// (<see cref="Install"/> at start-up), so canvases draw over the 3D cameras. Without graphics
/// nothing is drawn; cameras still answer every conversion.</para>
/// <para>Drawing contract with the host: the host's off-screen target (the size of
/// <see cref="ScreenState"/>) is bound when <see cref="Draw"/> runs, and screen cameras draw into
/// it. raylib's texture modes do not nest (ending one binds the window), so for camera targets
/// this system ends the host's texture mode, draws the targets, and binds the host's framebuffer
/// again exactly as raylib's own texture mode would.</para>
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<Camera> drawOrder = new();
    private readonly Comparison<Camera> byDepth = CompareDepth;
    private readonly List<SceneObject> interfaceHits = new();
    private WorldRenderer? gpu;
    private long enableCounter;
    private Texture? softDot;

    /// <summary>Light that reaches every surface, whatever its facing (the lit shader).</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.38f, 0.48f);

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    /// <summary>The first enabled light, or none (then only ambient light falls).</summary>
    public Light? MainLight => lights.Count > 0 ? lights[0] : null;

    /// <summary>Objects drawn by the last <see cref="Draw"/> (after culling), for the frame-cost overlay.</summary>
    public int LastDrawnCount { get; internal set; }

    /// <summary>Draw calls of the last <see cref="Draw"/>; instanced groups count once.</summary>
    public int LastDrawCalls { get; internal set; }

    /// <summary>Adds the system (once) to <paramref name="engine"/>; hosts call it before adding the interface.</summary>
    public static RenderSystem Install(EngineCore engine) => engine.FindSystem<RenderSystem>() ?? engine.AddSystem(new RenderSystem());

    internal static RenderSystem For(EngineCore engine) => engine.FindSystem<RenderSystem>() ?? engine.AddSystem(new RenderSystem());

    /// <summary>
    /// Enabled cameras in the order they draw: those with a target texture first, then those of
    /// the screen; within each, rising depth, and enabling order for equal depths.
    /// </summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder()
    {
        drawOrder.Clear();
        foreach (var c in cameras)
        {
            if (c.IsActiveAndEnabled)
            {
                drawOrder.Add(c);
            }
        }
        drawOrder.Sort(byDepth);
        return drawOrder;
    }

    /// <summary>Whether an enabled camera draws into the window itself (not into a picture of its own).</summary>
    internal bool DrawsToScreen()
    {
        foreach (var c in cameras)
        {
            if (c.IsActiveAndEnabled && c.TargetTexture is null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Fills <paramref name="into"/> with the renderers <paramref name="camera"/> draws: live, on a layer it sees, with mesh and material, inside its view.</summary>
    public void CollectVisible(Camera camera, List<MeshRenderer> into)
    {
        into.Clear();
        var frustum = camera.Frustum;
        foreach (var r in renderers)
        {
            if (r.Mesh is null || r.Material is null || !r.IsActiveAndEnabled || !camera.SeesLayer(r.Owner.Layer))
            {
                continue;
            }
            var bounds = r.WorldBounds;
            if (frustum.Intersects(bounds))
            {
                into.Add(r);
            }
        }
    }

    /// <summary>Shader programs and drawing state; made on first use, with graphics only.</summary>
    internal WorldRenderer Gpu => gpu ??= new WorldRenderer(this);

    /// <summary>Unloads shader programs nothing has drawn with since the frame; the number let go.</summary>
    internal int ReleaseProgramsUnusedSince(long frame) => gpu?.ReleaseProgramsUnusedSince(frame) ?? 0;

    /// <summary>The picture of a particle that has none of its own: a white dot fading to its rim.</summary>
    internal Texture SoftDot => softDot ??= MakeSoftDot(64);

    internal Camera? FindMainCamera()
    {
        Camera? best = null;
        foreach (var c in cameras)
        {
            if (c.IsActiveAndEnabled && c.Owner.CompareTag(Camera.MainCameraTag) && (best is null || CompareDepth(c, best) < 0))
            {
                best = c;
            }
        }
        return best;
    }

    internal long NextEnableOrder() => ++enableCounter;

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal void AddRenderer(MeshRenderer renderer)
    {
        if (renderer.SlotIndex >= 0)
        {
            return;
        }
        renderer.SlotIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal void RemoveRenderer(MeshRenderer renderer)
    {
        var index = renderer.SlotIndex;
        if (index < 0 || index >= renderers.Count || renderers[index] != renderer)
        {
            return;
        }
        // Swap with the last: removal stays cheap with thousands of trees going on and off.
        var last = renderers[^1];
        renderers[index] = last;
        last.SlotIndex = index;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.SlotIndex = -1;
    }

    internal void AddLight(Light light)
    {
        if (!lights.Contains(light))
        {
            lights.Add(light);
        }
    }

    internal void RemoveLight(Light light) => lights.Remove(light);

    internal void AddEmitter(ParticleEmitter emitter)
    {
        if (!emitters.Contains(emitter))
        {
            emitters.Add(emitter);
        }
    }

    internal void RemoveEmitter(ParticleEmitter emitter) => emitters.Remove(emitter);

    /// <summary>
    /// A press on the screen that no interface object takes goes into the world: the screen
    /// cameras, topmost first, cast it into the world: a 3D collider the ray meets takes it first,
    /// else the point on the z = 0 plane presses the 2D collider under it (on a layer the camera sees).
    /// </summary>
    protected internal override void BeginFrame()
    {
        var input = Engine.Input;
        var physics = Engine.FindSystem<Physics2DSystem>();
        var physics3D = Engine.FindSystem<Physics3DSystem>();
        if (!input.PointerPressed || (physics is null && physics3D is null))
        {
            return;
        }
        var screen = input.PointerPosition;
        if (Engine.FindSystem<UISystem>() is { } ui)
        {
            ui.RaycastAll(screen, interfaceHits);
            if (interfaceHits.Count > 0)
            {
                return;
            }
        }
        var order = CamerasInDrawOrder();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var camera = order[i];
            if (camera.TargetTexture is not null)
            {
                continue;
            }
            var viewport = camera.ScreenToViewportPoint(new Vector3(screen, 0));
            if (viewport.X < 0 || viewport.X > 1 || viewport.Y < 0 || viewport.Y > 1)
            {
                continue;
            }
            var ray = camera.ScreenPointToRay(screen);
            if (physics3D?.PressAlong(ray.Origin, ray.Direction, camera.FarClipPlane, camera.CullingMask) is not null)
            {
                return;
            }
            if (physics is null || !ray.IntersectPlane(Vector3.Zero, Vector3.UnitZ, out var distance))
            {
                continue;
            }
            var point = ray.GetPoint(distance);
            if (physics.PressAt(new Vector2(point.X, point.Y), camera.CullingMask) is not null)
            {
                return;
            }
        }
    }

    protected internal override void Draw()
    {
        if (!Engine.HasGraphics)
        {
            return;
        }
        Gpu.DrawFrame(CamerasInDrawOrder());
    }

    protected internal override void Shutdown()
    {
        if (Engine.HasGraphics)
        {
            gpu?.Dispose();
            softDot?.Dispose();
        }
        softDot = null;
        gpu = null;
    }

    private static Texture MakeSoftDot(int size)
    {
        var pixels = new byte[size * size * 4];
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(MathF.Pow(x + 0.5f - half, 2) + MathF.Pow(y + 0.5f - half, 2)) / half;
                var a = Math.Clamp(1 - d, 0, 1);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(MathF.Sqrt(a) * 255);
            }
        }
        return new Texture(size, size, pixels, "particle dot");
    }

    private static int CompareDepth(Camera a, Camera b)
    {
        var targetA = a.TargetTexture is null ? 1 : 0;
        var targetB = b.TargetTexture is null ? 1 : 0;
        if (targetA != targetB)
        {
            return targetA.CompareTo(targetB);
        }
        var depth = a.Depth.CompareTo(b.Depth);
        return depth != 0 ? depth : a.EnableOrder.CompareTo(b.EnableOrder);
    }
}
