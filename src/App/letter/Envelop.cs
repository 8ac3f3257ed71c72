using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>The large envelope on the envelope page; it shows whichever envelope was chosen last.</summary>
public sealed class Envelop : Component
{
    public Image customEnvelopeImg = null!;

    protected override void OnStart() => this.RegisterListener(EventID.ChangeEnvelope, ChangeEnvelope);

    public void ChangeEnvelope(object? param)
    {
        if (param is EnvelopeItem item)
        {
            customEnvelopeImg.SpriteName = item.envelopeSprite;
            Log.Error("Change envelope");
        }
    }
}
