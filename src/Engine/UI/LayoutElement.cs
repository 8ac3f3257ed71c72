namespace NorthPole.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group uses for this object; a negative value means "not set".
/// Flexible sizes share out the space a group has left, in proportion.
/// </summary>
public sealed class LayoutElement : UIBehaviour
{
    /// <summary>Leave this object out of its parent's layout group altogether.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1;

    public float MinHeight { get; set; } = -1;

    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    public float FlexibleWidth { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;

    private protected override void Register(RectTransform rt) => rt.LayoutElement = this;

    private protected override void Unregister(RectTransform rt)
    {
        if (rt.LayoutElement == this)
        {
            rt.LayoutElement = null;
        }
    }
}
