using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Call;

/// <summary>The time under the seek slider's thumb while the child drags it; letting go plays on from there.</summary>
public sealed class ScrubBarTimer : Component, IEndDragHandler
{
    public Label m_ScrubTime = null!;
    public Slider m_ScrubBarSlider = null!;
    public NewVideoUrlManager newVideoUrlManager = null!;

    protected override void OnStart() => m_ScrubTime.Text = "";

    public void OnScrubBarSliderMove() => m_ScrubTime.Text = CallClock.Scrub(m_ScrubBarSlider.Value);

    public void OnEndDrag(PointerEventData data) => newVideoUrlManager.Play();
}
