/*
 * Holds the selected tab's index in one component that survives scene changes. BottomNavButton
 * writes it when pressed and reads it in OnStart to decide which tab selects itself.
 */
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Shell;

/// <summary>Remembers the selected bottom-navigation tab for the whole run.</summary>
public sealed class BottomNavControl : Component
{
    private static RunScoped<BottomNavControl?> instance;

    public int currentBottomNav;

    public static BottomNavControl? Instance
    {
        get
        {
            // A destroyed holder counts as none, so a new component can take its place.
            var found = instance.Get();
            return found.IsAlive() ? found : null;
        }
    }

    public void SetCurrent(int index) => currentBottomNav = index;

    public int GetCurrent() => currentBottomNav;

    protected override void OnCreate()
    {
        currentBottomNav = 0;
        if (Instance is not null && Instance != this)
        {
            Destroy(Owner);
            return;
        }
        instance.Set(this);
        Owner.KeepAcrossScenes();
    }

    protected override void OnStart()
    {
        // The sled tab never shows a dot or an attention animation.
        StoredSettings.SetInt("gamenoti", 1);
        // BottomNavButton only tests whether these keys exist, so the value 1 itself carries no
        // meaning.
        StoredSettings.SetInt("game", 1);
    }
}
