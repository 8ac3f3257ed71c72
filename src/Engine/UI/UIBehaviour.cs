using NorthPole.Engine.Core;

namespace NorthPole.Engine.UI;

/// <summary>
/// Base of interface components: they live on objects made with
/// <c>SceneObject.Create&lt;RectTransform&gt;</c> and register with their rect transform while enabled.
/// </summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? rect;

    /// <summary>The object's rect transform (a plain transform is reported once and treated as missing).</summary>
    public RectTransform RectTransform => rect ??= Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on {Owner.Name} needs an object made with SceneObject.Create<RectTransform>");

    internal bool HasRectTransform => Transform is RectTransform;

    protected sealed override void OnEnable()
    {
        if (!HasRectTransform)
        {
            Log.Error($"{GetType().Name} on {Owner.Name} needs a rect transform; it does nothing");
            return;
        }
        Register(RectTransform);
        OnUIEnable();
    }

    protected sealed override void OnDisable()
    {
        if (HasRectTransform)
        {
            Unregister(RectTransform);
            OnUIDisable();
        }
    }

    /// <summary>Each time the component becomes enabled on an active object (after it registered).</summary>
    protected virtual void OnUIEnable()
    {
    }

    /// <summary>When disabled, deactivated or before being destroyed.</summary>
    protected virtual void OnUIDisable()
    {
    }

    /// <summary>Called when enabled: put this component in the rect transform's slot.</summary>
    private protected virtual void Register(RectTransform rt)
    {
    }

    private protected virtual void Unregister(RectTransform rt)
    {
    }

    /// <summary>The interface system of the running engine.</summary>
    protected static UISystem InterfaceSystem => EngineCore.Current.GetSystem<UISystem>();
}
