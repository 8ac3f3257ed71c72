using System.Collections;
using System.Numerics;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>
/// A control of the home scene's panels: it shrinks a little while pressed, plays its interface
/// sound when clicked, and, when it needs the network and there is none, opens the no-internet
/// popup instead of acting.
/// </summary>
public class ButtonBase : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IAutomationDescribable
{
    /// <summary>Scale factor while pressed; 1 switches the press animation off.</summary>
    public float clickScale = 0.95f;

    public ButtonType buttonType = ButtonType.Normal;

    /// <summary>When true, a click without network opens the no-internet popup and runs no handler.</summary>
    public bool IgnoreInternet = true;

    public bool interactable = true;

    /// <summary>Seconds of physics steps the press animation takes.</summary>
    public float ZoomOutTime = 0.1f;

    /// <summary>The click handlers, in the order they were added.</summary>
    public readonly List<Action> onClick = new();

    public Vector3 originScale = Vector3.One;

    public bool pointerDown;

    private Routine? pressing;
    private Action[] snapshot = [];
    private bool handlersChanged = true;

    public void AddEvent(Action action)
    {
        onClick.Add(action);
        handlersChanged = true;
    }

    /// <summary>Adds <paramref name="action"/> once: after removing every handler with <paramref name="resetAll"/>, else after removing itself.</summary>
    public void AddListener(Action action, bool resetAll)
    {
        if (resetAll)
        {
            onClick.Clear();
        }
        else
        {
            onClick.Remove(action);
        }
        onClick.Add(action);
        handlersChanged = true;
    }

    public void RemoveEvent(Action action) => handlersChanged |= onClick.Remove(action);

    /// <summary>Turns the button on or off; an off button is greyed and see-through, so it does not look tappable.</summary>
    public virtual void SetState(bool enable)
    {
        interactable = enable;
        var group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        group.Alpha = enable ? 1f : DisabledAlpha;
    }

    /// <summary>How see-through a switched-off button is.</summary>
    public const float DisabledAlpha = 0.45f;

    public virtual void SetColor(Color color)
    {
        var image = GetComponent<Image>();
        if (image is not null)
        {
            image.Color = color;
        }
    }

    public void PlaySound() => SoundManager.Instance?.PlaySound(buttonType);

    public virtual void OnPointerDown(PointerEventData data)
    {
        pointerDown = true;
        if (interactable)
        {
            StopRoutine(pressing);
            pressing = StartRoutine(StartClick());
        }
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        if (!pointerDown)
        {
            return;
        }
        pointerDown = false;
        StopRoutine(pressing);
        pressing = null;
        Transform.LocalScale = originScale;
    }

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (!interactable)
        {
            return;
        }
        PlaySound();
        InvokeOnClick();
    }

    public virtual void InvokeOnClick()
    {
        if (IgnoreInternet && !Networker.IsInternetAvaiable)
        {
            if (HUD.Initialized || SceneObject.FindFirst<HUD>() is not null)
            {
                HUD.Instance?.ShowInternetUI();
            }
            return;
        }
        if (handlersChanged)
        {
            snapshot = onClick.ToArray();
            handlersChanged = false;
        }
        foreach (var handler in snapshot)
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"click on {Owner.Name}");
            }
        }
    }

    /// <summary>
    /// The press: scales towards <see cref="clickScale"/> by physics-step lengths each frame, so the
    /// shrink takes the same number of frames whatever the frame rate.
    /// </summary>
    protected virtual IEnumerator StartClick()
    {
        if (clickScale == 1f)
        {
            yield break;
        }
        var t = 0f;
        while (t < ZoomOutTime)
        {
            t += EngineCore.Current.Time.FixedDeltaTime;
            var k = Math.Clamp(t / ZoomOutTime, 0f, 1f);
            Transform.LocalScale = originScale + (originScale * clickScale - originScale) * k;
            yield return null;
        }
    }

    protected override void OnStart() => originScale = Transform.LocalScale;

    public virtual void Describe(AutomationInfo info) => info.Interactable = interactable && (info.Interactable ?? true);
}
