/*
 * Binds a gallery row to one entry through UpdateUI and hands its button presses to the callbacks
 * given there. Deleting is a round trip: the trash button leaves this row as the asker in the
 * HUD's delete popup, and when the DeleteMyVideo event comes, only the row that is still the asker
 * acts on it. Sharing goes through the parent gate and then waits for the end of the frame. The
 * row owns the thumbnail texture it loads and disposes it when it is replaced or the row is
 * destroyed.
 */
using System.Collections;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.App.Call;

/// <summary>
/// One row of the gallery: the thumbnail, the title, the date-and-duration line, and play, share
/// and delete. A row bound again to the entry it already shows keeps its loaded thumbnail.
/// </summary>
public sealed class MyVideoDispayItem : Component
{
    public Sprite? defaultIcon;
    public Image icon = null!;
    public Label txtVideoName = null!;
    public Label txtVideoDes = null!;
    public ButtonBase btnTrash = null!;
    public ButtonBase btnSelect = null!;
    public ButtonBase btnShare = null!;
    public MyVideoItemData? model;
    public Action<MyVideoItemData>? onDeleted;
    public Action<MyVideoItemData>? onSelected;
    public bool sharing;

    private bool wired;
    private string? shownThumb;
    private Texture? thumbTexture;
    private Action<object?>? onDeleteEvent;

    protected override void OnStart() => Wire();

    private void Wire()
    {
        // UpdateUI can bind the row before OnStart has run, so both call this, and the flag keeps
        // the buttons and the event from being wired twice.
        if (wired)
        {
            return;
        }
        wired = true;
        btnTrash.AddEvent(ShowDeletePopup);
        btnSelect.AddEvent(Preview);
        btnShare.AddEvent(Share);
        this.RegisterListener(EventID.DeleteMyVideo, onDeleteEvent ??= _ => OnDeleteMyVideo());
    }

    public void UpdateUI(MyVideoItemData entry, Action<MyVideoItemData> deleted, Action<MyVideoItemData> selected)
    {
        Wire();
        sharing = false;
        model = entry;
        onDeleted = deleted;
        onSelected = selected;
        txtVideoName.Text = entry.Name;
        txtVideoDes.Text = entry.Des;
        if (entry.Icon is not null)
        {
            icon.Sprite = entry.Icon;
            return;
        }
        // The default icon goes in first, so it is what remains when the thumbnail file is
        // missing.
        if (!string.Equals(shownThumb, entry.UrlThumb, StringComparison.Ordinal) || thumbTexture is null)
        {
            icon.Sprite = defaultIcon;
            GetPictureAndShowIt();
        }
    }

    public void GetPictureAndShowIt()
    {
        if (model is null)
        {
            return;
        }
        var texture = GetScreenshotImage(model.UrlThumb);
        if (texture is null)
        {
            return;
        }
        // The old texture is released only here, once its replacement has loaded.
        thumbTexture?.Dispose();
        thumbTexture = texture;
        shownThumb = model.UrlThumb;
        icon.Sprite = new Sprite(model.Name, texture);
    }

    public static Texture? GetScreenshotImage(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return null;
        }
        return Texture.Load(path);
    }

    public void ShowDeletePopup()
    {
        var hud = HUD.Instance;
        if (hud is null)
        {
            return;
        }
        ParentGate.Ask(() =>
        {
            // The asker must be set for the answering event to find its way back to this row.
            hud.Delete.asker = this;
            hud.ShowDelete();
        });
    }

    public void Delete()
    {
        if (model is not null)
        {
            onDeleted?.Invoke(model);
        }
    }

    public void Preview()
    {
        if (model is not null)
        {
            onSelected?.Invoke(model);
        }
    }

    public void Share()
    {
        if (sharing || model is null)
        {
            return;
        }
        // Taken before the gate opens, so a row bound to another entry meanwhile still shares the
        // video that was pressed.
        var url = model.Url;
        ParentGate.Ask(() =>
        {
            // Checked again because the answer comes later: another request may have begun
            // sharing, or the row may have been hidden.
            if (sharing || !Owner.ActiveInHierarchy)
            {
                return;
            }
            sharing = true;
            StartRoutine(ShareAtEndOfFrame(url));
        });
    }

    private IEnumerator ShareAtEndOfFrame(string url)
    {
        yield return Corvel.Yielder.EndOfFrame;
        EngineCore.Current.GetSystem<ShareSheet>().ShareFile(url);
        sharing = false;
    }

    private void OnDeleteMyVideo()
    {
        var hud = HUD.Instance;
        if (hud is not null && ReferenceEquals(hud.Delete.asker, this))
        {
            // Cleared before deleting, so a repeated event does not delete through this row again.
            hud.Delete.asker = null;
            Delete();
        }
    }

    protected override void OnDestroy()
    {
        if (onDeleteEvent is not null && EventDispatcher.HasInstance())
        {
            EventDispatcher.Instance.RemoveListener(EventID.DeleteMyVideo, onDeleteEvent);
        }
        thumbTexture?.Dispose();
    }
}
