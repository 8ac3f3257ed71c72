using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>The "typed / allowed" counter under an input; it turns red when the input is full.</summary>
public sealed class LimitCharacter : Component
{
    public int limit;
    public Label text = null!;

    public void SetLimit() => text.Text = "0/" + limit;

    public void ChangeText(int numberOfText) =>
        text.Text = (numberOfText == limit ? "<color=red>" : "<color=white>") + numberOfText + "/" + limit;
}
