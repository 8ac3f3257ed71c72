namespace NorthPole.Engine.UI;

/// <summary>Clips the drawing and touches of everything below to this object's rectangle (scroll views).</summary>
public sealed class RectMask : UIBehaviour
{
    private protected override void Register(RectTransform rt) => rt.Mask = this;

    private protected override void Unregister(RectTransform rt)
    {
        if (rt.Mask == this)
        {
            rt.Mask = null;
        }
    }
}
