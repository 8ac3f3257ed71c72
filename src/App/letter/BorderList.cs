using Corvel;
using NorthPole.Engine.Core;

namespace NorthPole.App.Letter;

/// <summary>The list of borders under the written letter, filled once when its page starts.</summary>
public sealed class BorderList : Component
{
    public LetterBorder letterBorder = new();
    public Prefab itemBorder = null!;
    public SceneObject tfContent = null!;
    public readonly List<ChoseBorder> items = new();

    public void OnInit() => SetupButtonData();

    public void SetupButtonData()
    {
        foreach (var entry in letterBorder.Data)
        {
            if (itemBorder.Spawn<ChoseBorder>(tfContent.Transform) is { } item)
            {
                item.Transform.SetAsLastSibling();
                // Each its own name, so automation can address every one.
                item.Owner.Name = "Border" + items.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
                items.Add(item.InitData(entry));
            }
        }
    }
}
