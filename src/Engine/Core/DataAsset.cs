namespace NorthPole.Engine.Core;

/// <summary>
/// A data object that is not part of any scene (tables of texts, catalogues, settings made in
/// code): it lives until destroyed and is usually registered as a resource.
/// </summary>
public abstract class DataAsset : EngineObject
{
    protected DataAsset()
        : base(string.Empty)
    {
        Name = GetType().Name;
    }

    /// <summary>Called once when the asset is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        IsDestroyed = true;
        try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{Name}.OnDestroy");
        }
    }
}
