using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>The envelope that flies away; it follows the envelope chosen on the envelope page.</summary>
public sealed class FlyingLetter : Component
{
    public Image customFlyEnvelopeImg = null!;

    protected override void OnStart() => this.RegisterListener(EventID.ChangeEnvelope, ChangeEnvelope);

    public void ChangeEnvelope(object? param)
    {
        if (param is EnvelopeItem item)
        {
            customFlyEnvelopeImg.SpriteName = item.flyEnvelopeSprite;
        }
    }
}
