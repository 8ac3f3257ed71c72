/*
 * Draws the in-app console. BuildView creates the window once, with a full panel (toggles, list,
 * buttons) and a mini panel (one button), and must run first, as it fills the fields the rest
 * reads. UpdateView then copies the console's state into the pieces: place, active panel, font,
 * toggles and counts. A toggle only changes its switch and raises entriesChanged; the list itself
 * is rebuilt by the next UpdateView that finds the console shown.
 */
using System.Globalization;
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace Corvel;

/// <summary>
/// The console's window, built from interface pieces on a canvas above every other one. Its
/// place and size follow <see cref="windowRect"/> (window pixels, y down) and its text follows
/// <see cref="guiFontSize"/> (pixels), so it looks the same whatever the canvas scale.
/// </summary>
public sealed partial class IngameConsole
{
    /// <summary>Above every canvas the app makes.</summary>
    public const int CanvasOrder = short.MaxValue;

    /// <summary>Entries drawn at most; older ones stay recorded and counted but scroll out of the list.</summary>
    public const int MaxDrawnEntries = 300;

    private static readonly Color WindowColor = new(0, 0, 0, 0.88f);
    private static readonly Color ControlColor = new(0.22f, 0.22f, 0.26f);
    private static readonly Color CheckColor = new(0.35f, 0.62f, 1f);

    /// <summary>
    /// Row labels kept for reuse: the list grows when more rows are needed and does not shrink.
    /// Label i shows the i-th entry of the drawn range.
    /// </summary>
    private readonly List<Label> entryLabels = new();
    /// <summary>
    /// The entries left after filtering and collapsing, refilled by each rebuild.
    /// </summary>
    private readonly List<ConsoleEntry> drawn = new();
    private Canvas canvas = null!;
    private RectTransform window = null!;
    private RectTransform full = null!;
    private RectTransform mini = null!;
    private RectTransform togglesRow = null!;
    private RectTransform buttonsRow = null!;
    private RectTransform listContent = null!;
    private ScrollView list = null!;
    private Toggle collapseToggle = null!;
    private Toggle normalToggle = null!;
    private Toggle errorToggle = null!;
    private Toggle warningToggle = null!;
    private Label minimizeLabel = null!;
    /// <summary>
    /// Labels of the toggles and buttons, gathered by MakeLabel so that UpdateView can resize them.
    /// Entry labels are not among them; RebuildEntries sizes those.
    /// </summary>
    private readonly List<Label> controlLabels = new();
    /// <summary>
    /// Asks for a rebuild of the list. It starts true so the first visible update fills it, and is
    /// volatile so a change raised on another thread is seen.
    /// </summary>
    private volatile bool entriesChanged = true;
    /// <summary>
    /// The scrollPosition last acted on; -1 makes the first comparison differ for any position from
    /// zero up.
    /// </summary>
    private float appliedScroll = -1;

    private void BuildView()
    {
        var root = SceneObject.Create<RectTransform>("ConsoleCanvas", Owner.Transform);
        canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CanvasOrder;

        window = Box("Window", (RectTransform)root.Transform);
        window.Owner.AddComponent<Image>().Color = WindowColor;
        window.Owner.AddComponent<ConsoleWindowDrag>().Console = this;

        full = Box("Full", window);
        full.Stretch();
        togglesRow = Row("Toggles", full);
        collapseToggle = MakeToggle(togglesRow, "COLLAPSE", collapse, v => { collapse = v; entriesChanged = true; });
        normalToggle = MakeToggle(togglesRow, "NORMAL", showNormal, v => { showNormal = v; entriesChanged = true; });
        errorToggle = MakeToggle(togglesRow, "ERROR", showError, v => { showError = v; entriesChanged = true; });
        warningToggle = MakeToggle(togglesRow, "WARNING", showWarning, v => { showWarning = v; entriesChanged = true; });

        var listRect = Box("List", full);
        list = listRect.Owner.AddComponent<ScrollView>();
        listRect.Owner.AddComponent<RectMask>();
        listRect.Owner.AddComponent<Image>().Color = Color.Clear;
        listContent = list.MakeVerticalContent();
        var layout = listContent.Owner.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        list.Viewport = listRect;

        buttonsRow = Row("Buttons", full);
        minimizeLabel = MakeButton(buttonsRow, "MINIMIZE", ShowMinimize);
        MakeButton(buttonsRow, "HIDE", Hide);
        MakeButton(buttonsRow, "CLEAR", ClearLog);
        // Comes after the controls are made, because SpreadRow divides the width by the number of
        // children present.
        SpreadRow(togglesRow);
        SpreadRow(buttonsRow);

        mini = Box("Mini", window);
        mini.Stretch();
        // The mini field must be set by now: MakeButton compares its parent with it to let this
        // button fill the panel.
        MakeButton(mini, "CONSOLE", ShowFullScreen);

        canvas.Enabled = false;
        UpdateView();
    }

    /// <summary>Keeps the window where <see cref="windowRect"/> says and the list in step with the entries.</summary>
    private void UpdateView()
    {
        if (canvas.Enabled != show)
        {
            canvas.Enabled = show;
        }
        // While hidden, nothing below runs and entriesChanged stays raised, so the list catches up
        // when the console is shown again.
        if (!show)
        {
            return;
        }
        var scale = canvas.Scale;
        var screenHeight = EngineCore.Current.Screen.Height;
        var (x, y, width, height) = windowRect;
        window.AnchorMin = Vector2.Zero;
        window.AnchorMax = Vector2.Zero;
        window.Pivot = new Vector2(0, 1);
        // Converts window pixels, y down, to canvas units measured up from the bottom left corner,
        // with the pivot at the window's top left. On a screen 1000 high at scale 2, y = 100 gives
        // (1000 - 100) / 2 = 450.
        window.AnchoredPosition = new Vector2(x, screenHeight - y) / scale;
        window.SizeDelta = new Vector2(width, height) / scale;

        full.Owner.SetActive(screenFulling);
        mini.Owner.SetActive(!screenFulling);

        var font = guiFontSize / scale;
        var rowHeight = font * 2f;
        var pad = font * 0.4f;
        PlaceRow(togglesRow, rowHeight, pad, top: true);
        PlaceRow(buttonsRow, rowHeight, pad, top: false);
        var listRect = (RectTransform)list.Owner.Transform;
        // Leaves room for a row and its padding above and below: a font of 10 gives rows of 20 and
        // a pad of 4, so the list keeps 28 clear at both ends and 4 at the sides.
        listRect.Stretch(pad, rowHeight + 2 * pad, pad, rowHeight + 2 * pad);
        foreach (var label in controlLabels)
        {
            label.FontSize = font;
        }
        Sync(collapseToggle, collapse);
        Sync(normalToggle, showNormal);
        Sync(errorToggle, showError);
        Sync(warningToggle, showWarning);
        SetToggleText(collapseToggle, " COLLAPSE", null);
        SetToggleText(normalToggle, " NORMAL ({0})", normalLogCount);
        SetToggleText(errorToggle, " ERROR ({0})", errorLogCount);
        SetToggleText(warningToggle, " WARNING ({0})", warningLogCount);
        minimizeLabel.Text = "MINIMIZE";

        if (entriesChanged)
        {
            // Lowered before the rebuild, so an entry that arrives during it raises the flag again
            // and is picked up next time; lowering it afterwards could lose that entry.
            entriesChanged = false;
            RebuildEntries(font);
        }
        // Only a change of scrollPosition matters here, not its value: the list then stops and
        // goes to normalized position 0. Between changes, the user's own scrolling is left alone.
        if (appliedScroll != scrollPosition)
        {
            appliedScroll = scrollPosition;
            list.StopMovement();
            list.VerticalNormalizedPosition = 0;
        }
    }

    private void RebuildEntries(float font)
    {
        drawn.Clear();
        // Held only while entries are picked out; the slower label work follows outside the lock,
        // so a thread waiting for logs is not kept back by it.
        lock (logs)
        {
            string? previous = null;
            for (var i = 0; i < logs.Count; i++)
            {
                var entry = logs[i];
                if (!Shows(entry.type))
                {
                    continue;
                }
                // Compares with the last entry kept, not the last one recorded. A, A, B, A gives
                // A, B, A; if B is filtered out by its type, a single A remains.
                if (collapse && entry.message == previous)
                {
                    continue;
                }
                previous = entry.message;
                drawn.Add(entry);
            }
        }
        // Skips the oldest when there are too many: 450 entries give first = 150 and count = 300,
        // while 20 entries give 0 and 20.
        var first = Math.Max(0, drawn.Count - MaxDrawnEntries);
        var count = drawn.Count - first;
        while (entryLabels.Count < count)
        {
            var row = SceneObject.Create<RectTransform>("Entry", listContent);
            var label = row.AddComponent<Label>();
            // Keeps markup inside a logged message visible as plain text.
            label.RichText = false;
            label.RaycastTarget = false;
            entryLabels.Add(label);
        }
        for (var i = 0; i < entryLabels.Count; i++)
        {
            var label = entryLabels[i];
            var used = i < count;
            // Rows beyond count are switched off and kept for a later, longer list.
            label.Owner.SetActive(used);
            if (!used)
            {
                continue;
            }
            var entry = drawn[first + i];
            label.Text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", entry.time, entry.message);
            label.Color = logTypeColors[entry.type];
            label.FontSize = font;
        }
    }

    /// <summary>
    /// Any type other than Log and Warning falls under the error switch, so a type added later
    /// would too.
    /// </summary>
    private bool Shows(Logs.LogType type) => type switch
    {
        Logs.LogType.Log => showNormal,
        Logs.LogType.Warning => showWarning,
        _ => showError,
    };

    /// <summary>The switches may be set from code too; the toggles show what is in force.</summary>
    private static void Sync(Toggle toggle, bool value)
    {
        // Setting the value silently matters: a notification would run the toggle's callback,
        // which raises entriesChanged, and UpdateView calls this each time it draws.
        toggle.SetIsOnWithoutNotify(value);
        if (toggle.Checkmark is { } check && check.Enabled != value)
        {
            check.Enabled = value;
        }
    }

    private static void SetToggleText(Toggle toggle, string format, int? count)
    {
        // Relies on the label being the toggle's last child, as MakeToggle creates it after the
        // check mark. A child added behind it would break this lookup.
        var label = toggle.Owner.Transform.Children[^1].Owner.GetComponent<Label>()!;
        // With a count of 3, " ERROR ({0})" reads " ERROR (3)"; with null the text is used
        // unformatted.
        label.Text = count is { } n ? string.Format(CultureInfo.InvariantCulture, format, n) : format;
    }

    private static RectTransform Box(string name, RectTransform parent) =>
        (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;

    private static RectTransform Row(string name, RectTransform parent) => Box(name, parent);

    /// <summary>Shares a row out evenly between its controls, with a small gap between them.</summary>
    private static void SpreadRow(RectTransform row)
    {
        var cells = row.Children;
        const float gap = 8;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = (RectTransform)cells[i];
            // Anchors are fractions of the row: of four cells, the second spans 0.25 to 0.5. The
            // negative width below then takes 4 units off each side, which leaves a gap of 8
            // between neighbours.
            cell.AnchorMin = new Vector2((float)i / cells.Count, 0);
            cell.AnchorMax = new Vector2((float)(i + 1) / cells.Count, 1);
            cell.Pivot = new Vector2(0.5f, 0.5f);
            cell.AnchoredPosition = Vector2.Zero;
            cell.SizeDelta = new Vector2(-gap, 0);
        }
    }

    /// <summary>
    /// Pins a row to the top or bottom edge of its parent. Anchor and pivot sit on the same edge,
    /// so the offset of one pad points inwards, down from the top or up from the bottom.
    /// </summary>
    private static void PlaceRow(RectTransform row, float height, float pad, bool top)
    {
        row.AnchorMin = new Vector2(0, top ? 1 : 0);
        row.AnchorMax = new Vector2(1, top ? 1 : 0);
        row.Pivot = new Vector2(0.5f, top ? 1 : 0);
        row.AnchoredPosition = new Vector2(0, top ? -pad : pad);
        row.SizeDelta = new Vector2(-2 * pad, height);
    }

    private Toggle MakeToggle(RectTransform row, string name, bool isOn, Action<bool> changed)
    {
        var obj = SceneObject.Create<RectTransform>(name, row);
        var background = obj.AddComponent<Image>();
        background.Color = ControlColor;
        var check = SceneObject.Create<RectTransform>("Check", obj.Transform);
        var checkRect = (RectTransform)check.Transform;
        checkRect.AnchorMin = new Vector2(0, 0);
        checkRect.AnchorMax = new Vector2(0, 1);
        checkRect.Pivot = new Vector2(0, 0.5f);
        // 12 wide and 12 less than the row's height. Starting 6 in, the mark ends at 18, just
        // before the label's left margin of 20.
        checkRect.SizeDelta = new Vector2(12, -12);
        checkRect.AnchoredPosition = new Vector2(6, 0);
        var checkImage = check.AddComponent<Image>();
        checkImage.Color = CheckColor;
        checkImage.RaycastTarget = false;
        var label = MakeLabel(obj.Transform, name);
        ((RectTransform)label.Owner.Transform).Stretch(20, 0, 4, 0);
        var toggle = obj.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Checkmark = checkImage;
        // Set before the listener is added and without notifying, so building the view does not
        // count as a change by the user.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.OnValueChanged.AddListener(v => changed(v));
        return toggle;
    }

    /// <summary>
    /// Returns the label, not the button, so a caller can keep it to change the text, as BuildView
    /// does for the minimize button.
    /// </summary>
    private Label MakeButton(RectTransform parent, string name, Action clicked)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent);
        var background = obj.AddComponent<Image>();
        background.Color = ControlColor;
        var label = MakeLabel(obj.Transform, name);
        label.Alignment = TextAlignment.Center;
        ((RectTransform)label.Owner.Transform).Stretch();
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(() => clicked());
        if (parent == mini)
        {
            ((RectTransform)obj.Transform).Stretch();
        }
        return label;
    }

    private Label MakeLabel(Transform parent, string text)
    {
        var obj = SceneObject.Create<RectTransform>("Label", parent);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.RichText = false;
        label.WordWrap = false;
        label.AutoSize = true;
        label.MinFontSize = 6;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.RaycastTarget = false;
        controlLabels.Add(label);
        return label;
    }

    /// <summary>Moves the console window with the finger.</summary>
    private sealed class ConsoleWindowDrag : Component, IBeginDragHandler, IDragHandler
    {
        public IngameConsole? Console { get; set; }

        public void OnBeginDrag(PointerEventData data)
        {
        }

        public void OnDrag(PointerEventData data)
        {
            if (Console is { } c)
            {
                // Only windowRect changes, with its size kept; the window itself follows at the
                // next UpdateView.
                c.windowRect = (c.windowRect.x + data.Delta.X, c.windowRect.y + data.Delta.Y, c.windowRect.width, c.windowRect.height);
            }
        }
    }
}
