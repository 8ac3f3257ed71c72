using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Render.World;

/// <summary>
/// Looks along its object's forward (+Z) with +Y up and +X to the right of the picture, so the
/// world reads as in the game engines the scenes were designed for.
/// <para>Coordinate conventions: viewport points run (0, 0) at the bottom left to (1, 1) at the
/// top right of the camera's rect; screen points are pixels with (0, 0) at the top left, the same
/// as touch positions (of the camera's target texture when it has one, else of <see cref="ScreenState"/>).
/// The z of a viewport or screen point is the distance in front of the camera along its forward.</para>
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60;
    private float orthographicSize = 5;
    private float near = 0.3f;
    private float far = 1000;
    private float depth;

    public ProjectionKind Projection { get; set; } = ProjectionKind.Perspective;

    /// <summary>Vertical field of view in degrees (perspective only), kept within 0.01..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    /// <summary>Half the height of the view in world units (orthographic only).</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = MathF.Max(1e-4f, value);
    }

    public float NearClipPlane
    {
        get => near;
        set => near = MathF.Max(1e-4f, value);
    }

    public float FarClipPlane
    {
        get => far;
        set => far = value;
    }

    public CameraClear ClearFlags { get; set; } = CameraClear.Color;

    public Color BackgroundColor { get; set; } = new(0.05f, 0.09f, 0.22f);

    /// <summary>Drawn over the viewport when <see cref="ClearFlags"/> is <see cref="CameraClear.Sky"/>
    /// (typically a material of <see cref="Shaders.GradientSky"/>).</summary>
    public Material? SkyMaterial { get; set; }

    /// <summary>Cameras draw in rising depth order; later ones draw over earlier ones.</summary>
    public float Depth
    {
        get => depth;
        set => depth = value;
    }

    /// <summary>Bit n set: objects on layer n are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>Order of enabling, so that cameras of equal depth keep a stable order.</summary>
    internal long EnableOrder { get; private set; }

    /// <summary>The main camera: the first enabled camera tagged "MainCamera", in draw order.</summary>
    public static Camera? Main
    {
        get
        {
            var system = EngineCore.Current.FindSystem<RenderSystem>();
            return system?.FindMainCamera();
        }
    }

    /// <summary>Width and height in pixels of what the rect covers.</summary>
    public (float X, float Y, float Width, float Height) PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var r = Rect;
            return (r.X * w, r.Y * h, MathF.Max(1e-3f, r.Width * w), MathF.Max(1e-3f, r.Height * h));
        }
    }

    public float PixelWidth => PixelRect.Width;

    public float PixelHeight => PixelRect.Height;

    public float Aspect
    {
        get
        {
            var p = PixelRect;
            return p.Width / p.Height;
        }
    }

    /// <summary>Size of the picture the camera draws into.</summary>
    public (int Width, int Height) TargetSize
    {
        get
        {
            if (TargetTexture is { } t)
            {
                return (t.Width, t.Height);
            }
            var s = EngineCore.Current.Screen;
            return (s.Width, s.Height);
        }
    }

    /// <summary>World to camera space: +X right, +Y up, +Z forward (row vectors, System.Numerics order).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = CameraToWorldMatrix;
            return Matrix4x4.Invert(pose, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>The camera's pose without scale: scale on a camera's object never squashes the picture.</summary>
    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera space to clip space with depth running -w (near) to w (far), the OpenGL range.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var aspect = Aspect;
            var n = near;
            var f = MathF.Max(far, n + 1e-3f);
            if (Projection == ProjectionKind.Orthographic)
            {
                return new Matrix4x4(
                    1f / (orthographicSize * aspect), 0, 0, 0,
                    0, 1f / orthographicSize, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var y = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
            return new Matrix4x4(
                y / aspect, 0, 0, 0,
                0, y, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public Frustum Frustum => Frustum.FromViewProjection(ViewProjectionMatrix);

    /// <summary>Viewport x, y of a world point and its distance in front of the camera as z.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(local, 1), ProjectionMatrix);
        var w = Projection == ProjectionKind.Orthographic ? 1f : clip.W;
        if (MathF.Abs(w) < 1e-12f)
        {
            w = 1e-12f;
        }
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, local.Z);
    }

    /// <summary>The world point at viewport x, y and <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfWidth, halfHeight) = HalfExtentsAt(viewport.Z);
        var local = new Vector3((viewport.X * 2f - 1f) * halfWidth, (viewport.Y * 2f - 1f) * halfHeight, viewport.Z);
        return Vector3.Transform(local, CameraToWorldMatrix);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var (x, y, w, h) = PixelRect;
        var (_, targetHeight) = TargetSize;
        return new Vector3(x + viewport.X * w, targetHeight - (y + viewport.Y * h), viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var (x, y, w, h) = PixelRect;
        var (_, targetHeight) = TargetSize;
        return new Vector3((screen.X - x) / w, (targetHeight - screen.Y - y) / h, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point, going away from the camera.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var start = ViewportToWorldPoint(new Vector3(viewport, near));
        Vector3 direction;
        if (Projection == ProjectionKind.Orthographic)
        {
            direction = Transform.Forward;
        }
        else
        {
            direction = Vector3.Normalize(start - Transform.Position);
        }
        return new Ray(start, direction);
    }

    /// <summary>The ray through a screen point (pixels, top left origin): what a touch points at.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>True when layer <paramref name="layer"/> (0..31) is in the culling mask.</summary>
    public bool SeesLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float distance)
    {
        var halfHeight = Projection == ProjectionKind.Orthographic
            ? orthographicSize
            : distance * MathF.Tan(fieldOfView * MathF.PI / 360f);
        return (halfHeight * Aspect, halfHeight);
    }

    protected override void OnEnable()
    {
        var system = RenderSystem.For(EngineCore.Current);
        EnableOrder = system.NextEnableOrder();
        system.AddCamera(this);
    }

    protected override void OnDisable() => RenderSystem.For(EngineCore.Current).RemoveCamera(this);
}
