using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Playback;
using NorthPole.Engine.UI;

namespace NorthPole.App.Call;

/// <summary>Shows a video player's current picture in a raw image (the player makes its texture with the first picture).</summary>
public sealed class VideoTexture : Component
{
    private VideoPlayer? player;
    private RawImage? image;

    public void Bind(VideoPlayer videoPlayer, RawImage target)
    {
        player = videoPlayer;
        image = target;
    }

    protected override void OnLateUpdate()
    {
        if (player is null || image is null)
        {
            return;
        }
        var texture = player.IsPrepared || player.IsPlaying ? player.Texture : null;
        if (!ReferenceEquals(image.Texture, texture))
        {
            image.Texture = texture;
        }
        image.Color = texture is null ? Engine.Render.Color.Clear : Engine.Render.Color.White;
    }
}
