namespace NorthPole.Engine.UI;

/// <summary>
/// Opacity and input switches for an object and everything below it: opacities multiply down
/// the hierarchy, and a group that does not catch touches or is not interactable turns that off
/// for its whole subtree (unless a group below ignores its parents).
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float alpha = 1;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0, 1);
    }

    /// <summary>Whether the subtree takes touches (and hides what lies under it from them).</summary>
    public bool CatchesTouches { get; set; } = true;

    /// <summary>Whether the controls of the subtree react to input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Start afresh here instead of multiplying with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    private protected override void Register(RectTransform rt) => rt.Group = this;

    private protected override void Unregister(RectTransform rt)
    {
        if (rt.Group == this)
        {
            rt.Group = null;
        }
    }
}
