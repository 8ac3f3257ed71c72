using System.Collections;

namespace NorthPole.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Override the hooks you need; the engine calls only the
/// ones a type overrides. Order within one object: created → enabled → (next frame) start →
/// each frame: fixed steps, update, late update → disabled → destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private bool hooksEnabled;

    protected Component()
        : base(string.Empty)
    {
    }

    public SceneObject Owner { get; private set; } = null!;

    public Transform Transform => Owner.Transform;

    public LifecycleStage Stage { get; private set; } = LifecycleStage.Attached;

    /// <summary>A disabled component gets no frame hooks and its routines stop.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (value)
            {
                if (Owner.ActiveInHierarchy)
                {
                    TurnOn();
                }
            }
            else
            {
                TurnOff();
            }
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not going away.</summary>
    public bool IsActiveAndEnabled => hooksEnabled && !IsDestroyRequested;

    internal ComponentHooks Hooks { get; private set; } = null!;

    internal int StartListIndex { get; set; } = -1;

    internal bool HooksEnabled => hooksEnabled;

    internal bool DeferredByConstruction { get; set; }

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineCore.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => EngineCore.Current.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();

    /// <summary>Once, when the object is first active in the hierarchy (even if this component is disabled).</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first update, in the frame after it was first enabled.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Once per frame, after the physics steps of the frame.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Once per physics step of 0.02 s of game time (zero or more per frame).</summary>
    protected virtual void OnFixedUpdate()
    {
    }

    /// <summary>Once per frame, after updates, routines and animations.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>When disabled, deactivated or before being destroyed.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Once, when destroyed (directly, with its object, or with its scene).</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected virtual void OnAppPause(bool paused)
    {
    }

    /// <summary>The app is about to quit; sent to every created component before anything is torn down.</summary>
    protected virtual void OnAppQuit()
    {
    }

    internal void AttachTo(SceneObject owner)
    {
        Owner = owner;
        Name = owner.Name;
        Hooks = ComponentHooks.For(GetType());
        var lifecycle = EngineCore.Current.Lifecycle;
        if (lifecycle.IsConstructing)
        {
            lifecycle.DeferUntilConstructed(this);
            return;
        }
        if (owner.ActiveInHierarchy)
        {
            ActivateFromHierarchy();
        }
    }

    internal void ActivateFromHierarchy()
    {
        if (IsDestroyRequested || DeferredByConstruction)
        {
            return;
        }
        if (Stage == LifecycleStage.Attached)
        {
            Stage = LifecycleStage.Created;
            Guard(Hook.OnCreate);
            if (IsDestroyRequested || !Owner.ActiveInHierarchy)
            {
                return;
            }
        }
        if (enabled)
        {
            TurnOn();
        }
    }

    internal void DeactivateFromHierarchy() => TurnOff();

    private void TurnOn()
    {
        if (hooksEnabled || IsDestroyRequested || Stage == LifecycleStage.Attached)
        {
            return;
        }
        hooksEnabled = true;
        var lifecycle = EngineCore.Current.Lifecycle;
        lifecycle.Register(this);
        Guard(Hook.OnEnable);
    }

    private void TurnOff()
    {
        if (!hooksEnabled)
        {
            return;
        }
        hooksEnabled = false;
        EngineCore.Current.Lifecycle.Unregister(this);
        EngineCore.Current.Routines.StopAll(this);
        Guard(Hook.OnDisable);
    }

    internal void RunStart()
    {
        Stage = LifecycleStage.Started;
        try
        {
            OnStart();
        }
        catch (Exception e)
        {
            Report(e, nameof(OnStart));
        }
    }

    // The per-frame hooks catch inline: a delegate per call would allocate on every frame.
    internal void RunUpdate()
    {
        try
        {
            OnUpdate();
        }
        catch (Exception e)
        {
            Report(e, nameof(OnUpdate));
        }
    }

    internal void RunFixedUpdate()
    {
        try
        {
            OnFixedUpdate();
        }
        catch (Exception e)
        {
            Report(e, nameof(OnFixedUpdate));
        }
    }

    internal void RunLateUpdate()
    {
        try
        {
            OnLateUpdate();
        }
        catch (Exception e)
        {
            Report(e, nameof(OnLateUpdate));
        }
    }

    internal void RunAppPause(bool paused)
    {
        try
        {
            OnAppPause(paused);
        }
        catch (Exception e)
        {
            Report(e, nameof(OnAppPause));
        }
    }

    internal void RunAppQuit() => Guard(Hook.OnAppQuit);

    /// <summary>Calls a hook so that its exception is logged with the component's name and the frame goes on.</summary>
    private enum Hook
    {
        OnCreate,
        OnEnable,
        OnDisable,
        OnAppQuit,
        OnDestroy,
    }

    // A switch rather than a delegate: enabling and disabling pooled objects must not allocate.
    private void Guard(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.OnCreate:
                    OnCreate();
                    break;
                case Hook.OnEnable:
                    OnEnable();
                    break;
                case Hook.OnDisable:
                    OnDisable();
                    break;
                case Hook.OnAppQuit:
                    OnAppQuit();
                    break;
                default:
                    OnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            Report(e, hook.ToString());
        }
    }

    /// <summary>Logs a failure of this component with its object's and type's names.</summary>
    internal void Report(Exception e, string where) => Log.Exception(e, $"{Owner.Name}.{GetType().Name}.{where}");

    internal override void OnDestroyRequested()
    {
        if (Stage < LifecycleStage.Destroying)
        {
            EngineCore.Current.Lifecycle.Unregister(this);
        }
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        var created = Stage != LifecycleStage.Attached;
        Stage = LifecycleStage.Destroying;
        TurnOff();
        EngineCore.Current.Routines.StopAll(this);
        if (created)
        {
            Guard(Hook.OnDestroy);
        }
        Stage = LifecycleStage.Destroyed;
        IsDestroyed = true;
        Owner.RemoveComponent(this);
    }
}
