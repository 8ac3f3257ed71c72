namespace NorthPole.Engine.Platform;

/// <summary>The kinds of full-screen house ad; they differ in their creative and in how they end.</summary>
public enum FullScreenAdKind
{
    /// <summary>Closable after a countdown.</summary>
    Interstitial,

    /// <summary>The welcome creative, closable after a countdown.</summary>
    AppOpen,

    /// <summary>Earns its reward after being watched, then closable.</summary>
    Rewarded,
}
