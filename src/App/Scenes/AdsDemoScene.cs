/*
 * Builds the ad demo screen in one pass: the long-lived services first, then a canvas with
 * backdrop, snow, title and a column of six buttons. The AdsDemoTour component on the canvas root
 * supplies the button actions and also plays a timed sequence by itself once it starts. A tap
 * stops that sequence before it runs its own action, so the two don't compete for the screen.
 */
using System.Numerics;
using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.App.Scenes;

/// <summary>
/// A corner for trying the ads and app services by hand (<c>--scene ads-demo</c>): the snowy
/// backdrop, a column of buttons, and a short tour that shows the banner, an interstitial, an
/// app-open ad and the MREC in turn.
/// </summary>
public static class AdsDemoScene
{
    public const string Path = "_Scenes/ads-demo";

    private static readonly Color NightBlue = Palette.NightBlue;

    public static void Build(Scene scene)
    {
        // Comes before the tour is attached: the ad actions read static service instances and
        // quietly do nothing where one is null.
        AppServices.CreateRunLongObjects();

        var root = SceneKit.Canvas("AdsDemo");
        var tour = root.AddComponent<AdsDemoTour>();
        SceneKit.Fill("Background", root).Picture("scenery/loading_background", preserveAspect: false);
        SceneKit.Fill("Snow", root).AddComponent<SnowFall>().count = 28;

        var title = Box(root.Transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(900, 150));
        var titleLabel = title.Owner.AddComponent<Label>();
        titleLabel.Text = "Ad corner";
        titleLabel.FontSize = 110;
        titleLabel.Bold = true;
        titleLabel.Color = Color.White;
        titleLabel.Alignment = TextAlignment.Center;
        titleLabel.VerticalAlignment = VerticalAlignment.Middle;

        var buttons = Box(root.Transform, "Buttons", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(760, 1100));
        (string Name, string Text, Action Tap)[] entries =
        [
            ("Interstitial", "Interstitial", tour.ShowInterstitial),
            ("AppOpen", "App-open ad", tour.ShowAppOpen),
            ("Banner", "Banner on / off", tour.ToggleBanner),
            ("MRec", "MREC on / off", tour.ToggleMRec),
            ("Reward", "Ask for a reward", tour.AskReward),
            ("Reminder", "Reminder in 3 s", tour.RemindSoon),
        ];
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, text, tap) = entries[i];
            // Rows are 185 units apart, centre to centre. Row 0 sits at -90 and row 5 at -1015, so
            // its lower edge is at -1094 and just fits the column's 1100 units; a seventh row
            // needs a taller column.
            var rt = Box(buttons, name, new Vector2(0.5f, 1), new Vector2(0, -90 - i * 185), new Vector2(720, 158));
            var image = rt.Owner.AddComponent<Image>();
            image.SpriteName = "ui/button_white_normal";
            image.Type = ImageType.Sliced;
            var button = rt.Owner.AddComponent<Button>();
            button.PressedScale = 0.95f;
            // The loop body declares tap afresh on each pass, so each listener keeps its own
            // action. Stopping the tour comes first, or its next step could open or close an ad
            // over the one just asked for.
            button.OnClick.AddListener(() =>
            {
                tour.StopTour();
                tap();
            });
            var label = Box(rt, "Label", new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(660, 110)).Owner.AddComponent<Label>();
            label.Text = text;
            label.FontSize = 58;
            label.Bold = true;
            label.Color = NightBlue;
            label.Alignment = TextAlignment.Center;
            label.VerticalAlignment = VerticalAlignment.Middle;
            label.RaycastTarget = false;
        }
    }

    /// <summary>
    /// The pivot is the box's centre, so position is the offset from the parent's anchor point to
    /// that centre; a negative y goes down.
    /// </summary>
    private static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent);
        return ((RectTransform)obj.Transform).Place(anchor, new Vector2(0.5f, 0.5f), position, size);
    }
}
