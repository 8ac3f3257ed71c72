using Corvel;
using NorthPole.Engine.Core;

namespace NorthPole.App.Letter;

/// <summary>The list of envelopes on the envelope page, filled once when its page starts.</summary>
public sealed class EnvelopeList : Component
{
    public CustomEnvelope customEnvelope = new();
    public Prefab itemEnvelope = null!;
    public SceneObject tfContent = null!;
    public readonly List<ChoseEnvelope> items = new();

    public void OnInit() => SetupButtonData();

    public void SetupButtonData()
    {
        foreach (var entry in customEnvelope.data)
        {
            if (itemEnvelope.Spawn<ChoseEnvelope>(tfContent.Transform) is { } item)
            {
                item.Transform.SetAsLastSibling();
                // Each its own name, so automation can address every one.
                item.Owner.Name = "Envelope" + items.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
                items.Add(item.InitData(entry));
            }
        }
    }
}
