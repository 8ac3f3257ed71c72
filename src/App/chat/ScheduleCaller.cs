/*
 * Lets the user pick a delay on two wheels and hands it to the HUD in seconds. Gen fills both
 * wheels once; after that a scroll change, a finished snap or the wait after opening leads to
 * RaycastItem, which finds the entry under the centre and posts it as an event. Each ItemMinute of
 * that wheel hears the event: the posted one writes its value back into the ScheduleCaller, the
 * others turn grey and shrink. Gen must have run before a wheel has anything to select.
 */
using System.Collections;
using System.Globalization;
using Corvel;
using NorthPole.App.Services;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Chat;

/// <summary>Two wheels, minutes and seconds: the entry under each wheel's centre is the chosen value.</summary>
public sealed class ScheduleCaller : Component
{
    public const int LastValue = 59;

    public Prefab tfItemTime = null!;
    public SceneObject tfContainerMinute = null!;
    public SceneObject tfContainerSecond = null!;
    public ScrollView scrollMinute = null!;
    public ScrollView scrollSecond = null!;
    public CanvasGroup? group;
    public int secondEstimate;
    public int minuteEstimate;
    public ButtonBase? btnCall;
    public ButtonBase? btnback;

    /// <summary>The height of one wheel entry; a wheel at rest always has one entry right under its centre.</summary>
    public float entryHeight = 120f;
    public float snapTime = 0.15f;

    private readonly List<ItemMinute> minutes = new();
    private readonly List<ItemMinute> seconds = new();
    private bool built;

    /// <summary>
    /// Two minutes and 30 seconds give 150; the wheels reach from 0, with both on "--", to 59 * 60
    /// + 59 = 3599.
    /// </summary>
    public int DelaySeconds => secondEstimate + minuteEstimate * 60;

    public void Gen()
    {
        // A second run would double the entries and the scroll listeners, so only the first call
        // builds.
        if (built)
        {
            return;
        }
        built = true;
        // Starts at -1 for the "--" entry, so a full wheel has 61 entries and value v sits at
        // index v + 1.
        for (var v = -1; v <= LastValue; v++)
        {
            Add(tfContainerMinute, minutes, v, EventID.SelectMinuteItem);
            Add(tfContainerSecond, seconds, v, EventID.SelectSecondItem);
        }
        scrollMinute.OnValueChanged.AddListener(_ => RaycastItem(scrollMinute, EventID.SelectMinuteItem));
        scrollSecond.OnValueChanged.AddListener(_ => RaycastItem(scrollSecond, EventID.SelectSecondItem));
    }

    private void Add(SceneObject container, List<ItemMinute> list, int value, EventID id)
    {
        var item = tfItemTime.Spawn<ItemMinute>(container.Transform);
        if (item is null)
        {
            return;
        }
        item.SetTime(value);
        // The event id has to be set before SetSchedule, which registers the entry under it.
        item.SetEventID(id);
        item.SetSchedule(this);
        list.Add(item);
    }

    public void OpenPanel()
    {
        Owner.SetActive(true);
        if (group is not null)
        {
            group.Alpha = 1;
            group.CatchesTouches = true;
        }
        scrollMinute.VerticalNormalizedPosition = 1;
        scrollSecond.VerticalNormalizedPosition = 1;
        StartRoutine(SelectLater());
    }

    public void ClosePanel() => Owner.SetActive(false);

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>The close button, and the back key while the picker is open: the MREC goes and the picker closes after the "back" placement.</summary>
    public void Back()
    {
        AdsManager.instance?.HideMRECs();
        ShellServices.ShowAdUnit(ClosePanel, "back");
    }

    protected override void OnUpdate()
    {
        Snap(scrollMinute, EventID.SelectMinuteItem);
        Snap(scrollSecond, EventID.SelectSecondItem);
    }

    /// <summary>A wheel the finger has let go of settles on the nearest entry, so the chosen number sits on the band.</summary>
    private void Snap(ScrollView wheel, EventID eventID)
    {
        // Leaves the wheel alone while it is dragged, already gliding to an entry, or still moving
        // faster than 60; the tween test also keeps each frame from starting another glide.
        if (wheel.Content is not { } content || wheel.IsDragging || Tweens.IsTweening(content) || MathF.Abs(wheel.Velocity.Y) > 60f)
        {
            return;
        }
        var y = content.AnchoredPosition.Y;
        var count = (eventID == EventID.SelectMinuteItem ? minutes : seconds).Count;
        // With entries 120 high, an offset of 410 gives 3.42, rounds to 3 and settles at 360; the
        // clamp keeps the target between the first and last entry, and an empty wheel at 0.
        var target = Math.Clamp(MathF.Round(y / entryHeight), 0, Math.Max(0, count - 1)) * entryHeight;
        if (MathF.Abs(target - y) < 0.5f)
        {
            return;
        }
        wheel.StopMovement();
        Tweens.To(content, static c => c.AnchoredPosition.Y, static (c, v) => c.AnchoredPosition = c.AnchoredPosition with { Y = v }, target, snapTime)
            .OnComplete(() => RaycastItem(wheel, eventID));
    }

    private IEnumerator SelectLater()
    {
        // The pick after this wait gives both wheels a choice on opening even if no scroll change
        // was raised.
        yield return Yielder.Wait(0.25f);
        RaycastItem(scrollMinute, EventID.SelectMinuteItem);
        RaycastItem(scrollSecond, EventID.SelectSecondItem);
    }

    /// <summary>Selects the entry lying under the wheel's centre; none there keeps the last choice.</summary>
    public void RaycastItem(ScrollView wheel, EventID eventID)
    {
        // Entry positions are read from the screen below, so the layout must first catch up with
        // the latest scroll.
        EngineCore.Current.GetSystem<UISystem>().UpdateLayout();
        var view = wheel.RectTransform.GetScreenQuad();
        var centre = (view.TopLeft + view.BottomRight) / 2;
        var entries = eventID == EventID.SelectMinuteItem ? minutes : seconds;
        foreach (var entry in entries)
        {
            if (entry.Owner.ActiveInHierarchy && Under(((RectTransform)entry.Transform).GetScreenQuad(), centre))
            {
                this.PostEvent(eventID, entry);
                return;
            }
        }
    }

    /// <summary>
    /// The smaller Y bound is included and the larger is not, so a centre exactly on the border of
    /// two entries belongs to one of them.
    /// </summary>
    private static bool Under(NorthPole.Engine.Render.Quad quad, System.Numerics.Vector2 point) =>
        point.X >= MathF.Min(quad.TopLeft.X, quad.BottomRight.X) && point.X <= MathF.Max(quad.TopLeft.X, quad.BottomRight.X)
        && point.Y >= MathF.Min(quad.TopLeft.Y, quad.BottomRight.Y) && point.Y < MathF.Max(quad.TopLeft.Y, quad.BottomRight.Y);

    protected override void OnStart()
    {
        btnCall?.AddEvent(() =>
        {
            AdsManager.instance?.HideMRECs();
            HUD.Instance?.OpenWaitSence(DelaySeconds);
            ClosePanel();
        });
        btnback?.AddEvent(Back);
    }
}

/// <summary>One wheel entry: a minute or second value that lights up when it is under the centre.</summary>
public sealed class ItemMinute : Component
{
    public static readonly Color Unselected = new(0.5f, 0.5f, 0.5f, 1f);

    public int time;
    public Label tmpTime = null!;
    public EventID eventID;
    public ScheduleCaller? schedule;

    private Action<object?>? onSelect;

    public void SetTime(int i)
    {
        // -1 becomes time 0 shown as "--", while 5 stays 5 and reads "05".
        time = Math.Max(i, 0);
        tmpTime.Text = i < 0 ? "--" : i.ToString("00", CultureInfo.InvariantCulture);
    }

    public void SetEventID(EventID id) => eventID = id;

    public void SetSchedule(ScheduleCaller caller)
    {
        schedule = caller;
        // Registered under the eventID held now; OnDestroy removes by the same field, so it must
        // not change in between.
        this.RegisterListener(eventID, onSelect ??= SelectItem);
    }

    public bool Selected { get; private set; }

    public void SelectItem(object? param)
    {
        Selected = ReferenceEquals(param, this);
        var rect = tmpTime.RectTransform;
        // A running scale tween is stopped first, so that two do not pull the label to different
        // sizes.
        Tweens.Kill(rect);
        var scale = Selected ? 1.1f : 0.8f;
        rect.ScaleTo(new System.Numerics.Vector3(scale, scale, 1), 0.2f);
        tmpTime.Color = Selected ? Color.White : Unselected;
        // Only the chosen entry goes on; the others would overwrite the estimate with their own
        // value.
        if (!Selected || schedule is null)
        {
            return;
        }
        if (eventID == EventID.SelectSecondItem)
        {
            schedule.secondEstimate = time;
        }
        else
        {
            schedule.minuteEstimate = time;
        }
    }

    protected override void OnDestroy()
    {
        if (onSelect is not null && EventDispatcher.HasInstance())
        {
            EventDispatcher.Instance.RemoveListener(eventID, onSelect);
        }
    }
}
