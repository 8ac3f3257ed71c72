using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Storage;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>
/// One tab of the bottom navigation. A tab that was never pressed shows a dot; its icon wiggles
/// whenever it is not selected, until its mode's scene has been opened once.
/// </summary>
public sealed class BottomNavButton : Component, ISelectHandler, IDeselectHandler
{
    public static readonly Color SelectedTint = Color.FromBytes(0, 223, 255);
    public static readonly Color NormalTint = Color.FromBytes(148, 173, 190);

    /// <summary>Seconds of the dot and decoration fades.</summary>
    public const float FadeTime = 0.1f;

    /// <summary>The tab's key name: its stored keys are this name and this name followed by "noti".</summary>
    public string sceneName = string.Empty;

    /// <summary>The tab's index, which is also the index of the mode panel it shows.</summary>
    public int sceneId;

    public EPlayMode btnType;
    public Image imgIcon = null!;
    public Sprite? normalIcon;
    public Image imgNoti = null!;
    public Image imgButton = null!;
    public Image imageDecor = null!;
    public IconAnimation? iconAnimation;
    public ButtonBase button = null!;

    /// <summary>True while this tab is the selected one.</summary>
    public bool clicked;

    private object? boxedId;

    private string? notiKey;

    private string NotiKey => notiKey ??= sceneName + "noti";

    public void PressButton()
    {
        FadeImage(imageDecor, 1f);
        BottomNavControl.Instance?.SetCurrent(sceneId);
        clicked = true;
        StoredSettings.SetInt(NotiKey, 1);
        Quieten();
        this.PostEvent(EventID.ChangeGameMode, boxedId ??= sceneId);
    }

    public void PlayAnimation()
    {
        if (sceneId == 0)
        {
            return;
        }
        FadeImage(imgNoti, StoredSettings.HasKey(NotiKey) ? 0f : 1f);
        if (!StoredSettings.HasKey(sceneName) && !clicked)
        {
            iconAnimation?.Play();
        }
    }

    public void OnSelect()
    {
        // A tab that kept its look while something else had the selection lets go of it now.
        var parent = Transform.Parent;
        for (var i = 0; parent is not null && i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).Owner.GetComponent<BottomNavButton>() is { } other && other != this && other.clicked)
            {
                other.ShowDeselected();
            }
        }
        if (imgButton is not null)
        {
            imgButton.Color = SelectedTint;
        }
        FadeImage(imageDecor, 1f);
        clicked = true;
        Quieten();
        this.PostEvent(EventID.ChangeGameMode, boxedId ??= sceneId);
    }

    public void OnDeselect()
    {
        var events = EngineCore.Current.GetSystem<UISystem>().Events;
        if (events.Selected is null && Owner.ActiveInHierarchy)
        {
            // A touch on something that cannot be selected leaves the bar as it was.
            events.SetSelected(Owner);
            return;
        }
        if (events.Selected is { } other && other.GetComponent<BottomNavButton>() is null)
        {
            // Whatever opens over the bar (an ad, a popup) takes the selection, not the current tab.
            return;
        }
        ShowDeselected();
    }

    private void ShowDeselected()
    {
        FadeImage(imageDecor, 0f);
        if (imgButton is not null)
        {
            imgButton.Color = NormalTint;
        }
        clicked = false;
        PlayAnimation();
        if (imgIcon is not null)
        {
            if (normalIcon is not null)
            {
                imgIcon.Sprite = normalIcon;
            }
            imgIcon.Color = Color.White;
        }
    }

    protected override void OnStart()
    {
        if (imageDecor is not null)
        {
            Tweens.Kill(imageDecor);
            imageDecor.Color = imageDecor.Color with { A = 0 };
        }
        if (sceneId == (BottomNavControl.Instance?.GetCurrent() ?? 0))
        {
            PressButton();
            EngineCore.Current.GetSystem<UISystem>().Events.SetSelected(Owner);
        }
        else
        {
            clicked = false;
            if (imgButton is not null)
            {
                imgButton.Color = NormalTint;
            }
        }
        button?.AddEvent(PressButton);
    }

    /// <summary>Stops the attention animations: the icon plain white and still, the dot gone.</summary>
    private void Quieten()
    {
        iconAnimation?.Pause();
        if (imgIcon is not null)
        {
            imgIcon.Color = Color.White;
        }
        FadeImage(imgNoti, 0f);
    }

    private static void FadeImage(Image? image, float alpha)
    {
        if (image is null)
        {
            return;
        }
        Tweens.Kill(image);
        image.Fade(alpha, FadeTime).SetUpdate(true);
    }
}
