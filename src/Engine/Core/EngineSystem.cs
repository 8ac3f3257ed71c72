namespace NorthPole.Engine.Core;

/// <summary>
/// A subsystem that takes part in the frame at fixed points (input, physics, animation, drawing).
/// Systems are added once to an engine and called by ascending <see cref="Order"/>, and in the
/// order they were added where that is equal.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The window system's place: it begins the picture everything else draws into.</summary>
    public const int WindowOrder = -1000;

    /// <summary>The interface's place: canvases draw over 3D cameras and other world drawing.</summary>
    public const int InterfaceOrder = 1000;

    protected EngineCore Engine { get; private set; } = null!;

    /// <summary>Where this system runs among the others in every phase (drawing order above all).</summary>
    public virtual int Order => 0;

    internal void Attach(EngineCore engine)
    {
        Engine = engine;
        OnAttach();
    }

    protected internal virtual void OnAttach()
    {
    }

    /// <summary>After the main-thread queue and the input of the frame.</summary>
    protected internal virtual void BeginFrame()
    {
    }

    /// <summary>One physics step, after the fixed-update hooks (contacts are dispatched here).</summary>
    protected internal virtual void PhysicsStep(float step)
    {
    }

    /// <summary>After updates and routines, before late updates: animations advance here.</summary>
    protected internal virtual void Animate()
    {
    }

    /// <summary>After late updates: everything is in its final place for the frame.</summary>
    protected internal virtual void Draw()
    {
    }

    /// <summary>Last thing of the frame, after destroys and scene changes.</summary>
    protected internal virtual void EndFrame()
    {
    }

    /// <summary>The engine is shutting down.</summary>
    protected internal virtual void Shutdown()
    {
    }
}
