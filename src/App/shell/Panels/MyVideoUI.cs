using Corvel;
using NorthPole.App.Call;
using NorthPole.Engine.Core;

namespace NorthPole.App.Shell;

/// <summary>
/// The child's recorded calls, one row each (oldest first) with play, share and delete. Rows are
/// made once and reused: opening the gallery again binds the rows it already has and makes only
/// the missing ones.
/// </summary>
public sealed class MyVideoUI : UIBase
{
    public PreviewMyVideoUI preview = null!;
    public MyVideoData Model = null!;
    public ButtonBase? btnBack;
    public Prefab itemPrefab = null!;
    public SceneObject container = null!;
    public List<MyVideoDispayItem> items = new();

    /// <summary>Shown over the list while it has no rows.</summary>
    public SceneObject? empty;

    private Action<MyVideoItemData>? onDelete;
    private Action<MyVideoItemData>? onPreview;
    private Action? goHome;

    public override void AddEvent() => btnBack?.AddEvent(OnBack);

    public override void Open()
    {
        base.Open();
        Gen();
    }

    public void Gen()
    {
        Model ??= HUD.Instance!.Data;
        var videos = Model.Videos;
        onDelete ??= DeleteItem;
        onPreview ??= PreviewVideo;
        if (videos.Count > items.Count)
        {
            for (var i = 0; i < items.Count; i++)
            {
                items[i].Owner.SetActive(true);
                items[i].UpdateUI(videos[i], onDelete, onPreview);
            }
            for (var i = items.Count; i < videos.Count; i++)
            {
                var row = itemPrefab.Spawn<MyVideoDispayItem>(container.Transform)
                    ?? itemPrefab.Instantiate(container.Transform).GetComponent<MyVideoDispayItem>()!;
                // Rows are told apart by their place, so scripts and tests can name each one.
                row.Owner.Name = "Row" + (i + 1);
                row.Owner.SetActive(true);
                row.UpdateUI(videos[i], onDelete, onPreview);
                items.Add(row);
            }
        }
        else
        {
            for (var i = 0; i < items.Count; i++)
            {
                var shown = i < videos.Count;
                items[i].Owner.SetActive(shown);
                if (shown)
                {
                    items[i].UpdateUI(videos[i], onDelete, onPreview);
                }
            }
        }
        empty?.SetActive(videos.Count == 0);
    }

    public void DeleteItem(MyVideoItemData entry)
    {
        Model.Remove(entry);
        Gen();
    }

    public void PreviewVideo(MyVideoItemData entry)
    {
        preview.Active(entry);
        Model.Current = entry;
    }

    public void OnBack() => ShellServices.ShowAdUnit(goHome ??= () =>
    {
        Group.CatchesTouches = false;
        HUD.Instance?.OpenHome();
        this.PostEvent(EventID.ShowBottmNav);
    }, "myvideo_back");

    public override void PhysicalBack()
    {
        if (preview.Owner.ActiveSelf)
        {
            preview.Back();
        }
        else
        {
            base.PhysicalBack();
        }
    }
}
