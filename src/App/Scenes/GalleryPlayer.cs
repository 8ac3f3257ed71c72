/*
 * Polls the audio source on each update and mirrors it in two labels and a fill bar. The bar moves
 * continuously, while the texts are rebuilt only when the whole second or the mute state changes.
 * Whoever adds the component must set all four properties before its first update.
 */
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Scenes;

/// <summary>The gallery's now-playing line: the music's name, its time and a bar of how far it is.</summary>
internal sealed class GalleryPlayer : Component
{
    /// <summary>
    /// No real second equals -1, so the first update that has a clip writes the time.
    /// </summary>
    private int shownSecond = -1;
    private bool shownMuted;

    public AudioSource Source { get; set; } = null!;

    public Label Time { get; set; } = null!;

    public Label Title { get; set; } = null!;

    public Image Bar { get; set; } = null!;

    protected override void OnUpdate()
    {
        var clip = Source.Clip;
        if (clip is null)
        {
            return;
        }
        // The floor keeps the division below defined for a clip of zero length.
        var length = MathF.Max(0.001f, clip.Length);
        Bar.FillAmount = Source.Time / length;
        var second = (int)Source.Time;
        if (second != shownSecond)
        {
            shownSecond = second;
            Time.Text = $"{Clock(second)} / {Clock((int)MathF.Round(length))}";
        }
        // shownMuted starts as false, so an unmuted source shows no change at first; the empty
        // title is what triggers the first write.
        if (Source.Mute != shownMuted || Title.Text.Length == 0)
        {
            shownMuted = Source.Mute;
            Title.Text = shownMuted ? $"<color=#7A86A3>Muted: {clip.Name}</color>" : $"Now playing: <b>{clip.Name}</b>";
        }
    }

    /// <summary>
    /// 125 seconds give "2:05".
    /// </summary>
    private static string Clock(int seconds) => $"{seconds / 60}:{seconds % 60:00}";
}
