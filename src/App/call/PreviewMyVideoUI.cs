/*
 * Opens the player on one entry with Active, and closes it in the callback that Back passes to
 * ShowAdUnit.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;

namespace NorthPole.App.Call;

/// <summary>The gallery's player for one recording, shown over the list.</summary>
public sealed class PreviewMyVideoUI : Component
{
    public NewVideoUrlManager videoUrlManager = null!;
    public ButtonBase btnBack = null!;

    private Action? load;
    private Action? close;

    protected override void OnStart() => btnBack.AddEvent(Back);

    public void Active(MyVideoItemData entry)
    {
        videoUrlManager.Url = entry.Url;
        Owner.SetActive(true);
        Transform.SetAsLastSibling();
        // LoadVideo refuses an inactive owner, so it runs shortly after the activation above. The
        // cached callback reads Url only when it runs.
        Tweens.Delay(0.02f, load ??= () => videoUrlManager.LoadVideo()).SetTarget(this);
    }

    public void Back() => ShellServices.ShowAdUnit(close ??= () =>
    {
        Owner.SetActive(false);
        videoUrlManager.ForceStopVideo();
    }, "prev_back");
}
