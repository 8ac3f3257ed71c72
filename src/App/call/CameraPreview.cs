using System.Collections;
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Capture;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.UI;

namespace NorthPole.App.Call;

/// <summary>
/// The child's own picture in the call: the first front camera, shown turned and mirrored as the
/// camera says. With no front camera, or when the camera is refused, the avatar stands in and the
/// call goes on.
/// </summary>
public sealed class CameraPreview : Component
{
    public const int RequestedWidth = 285;
    public const int RequestedHeight = 326;

    public SceneObject? AvatarNull;

    private WebcamTexture? camera;
    private RawImage? rawImage;
    private AspectRatioFitter? aspectFitter;
    private Routine? starting;

    /// <summary>The live camera picture; null until the camera has been opened.</summary>
    public WebcamTexture? cameraTexture => camera;

    /// <summary>True while a camera picture is shown (rather than the avatar).</summary>
    public bool ShowsCamera => camera is { IsPlaying: true } && rawImage is { Texture: not null };

    protected override void OnStart() => Restart();

    public void Restart()
    {
        StopRoutine(starting);
        starting = StartRoutine(StartCamera());
    }

    public void Stop()
    {
        StopRoutine(starting);
        starting = null;
        if (camera is { IsPlaying: true })
        {
            camera.Stop();
        }
    }

    private IEnumerator StartCamera()
    {
        rawImage ??= Owner.GetComponent<RawImage>();
        aspectFitter ??= Owner.GetComponent<AspectRatioFitter>();
        var permissions = EngineCore.Current.GetSystem<PermissionsSystem>();
        if (!permissions.IsGranted(Permissions.Camera))
        {
            bool? answer = null;
            permissions.Request(Permissions.Camera, granted => answer = granted);
            while (answer is null)
            {
                yield return null;
            }
            if (answer == false)
            {
                ShowAvatar();
                yield break;
            }
        }
        WebcamDevice? front = null;
        foreach (var device in Webcam.Devices)
        {
            if (device.IsFrontFacing)
            {
                front = device;
                break;
            }
        }
        if (front is null)
        {
            ShowAvatar();
            yield break;
        }
        AvatarNull?.SetActive(false);
        if (camera is null || camera.Device != front)
        {
            camera?.Dispose();
            camera = new WebcamTexture(front, RequestedWidth, RequestedHeight, 30);
        }
        camera.Play();
        while (camera.Width == WebcamTexture.PlaceholderSize && camera.Height == WebcamTexture.PlaceholderSize)
        {
            if (!camera.IsPlaying)
            {
                // The camera could not be opened after all: the avatar is better than a frozen square.
                ShowAvatar();
                yield break;
            }
            yield return null;
        }
        if (rawImage is not null)
        {
            rawImage.Texture = camera.Texture;
            rawImage.Material ??= Material.CameraPreview();
            rawImage.Material.SetFloat(Material.RotationName, camera.VideoRotationAngle * MathF.PI / 180f);
            rawImage.Material.SetFloat(Material.ScaleName, camera.VideoVerticallyMirrored ? -1 : 1);
        }
        if (aspectFitter is not null)
        {
            var turned = camera.VideoRotationAngle is 90 or 270;
            aspectFitter.AspectRatio = turned ? (float)camera.Height / camera.Width : (float)camera.Width / camera.Height;
        }
        starting = null;
    }

    private void ShowAvatar()
    {
        AvatarNull?.SetActive(true);
        if (rawImage is not null)
        {
            rawImage.Texture = null;
        }
        starting = null;
    }

    protected override void OnDestroy() => camera?.Dispose();
}
