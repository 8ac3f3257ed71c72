namespace NorthPole.App.Letter;

/// <summary>One envelope a child can send the letter in.</summary>
public sealed class EnvelopeItem
{
    public string id = string.Empty;

    /// <summary>The envelope shown in the list and, large, on the envelope page.</summary>
    public string envelopeSprite = string.Empty;

    /// <summary>The same envelope sealed and winged, as it flies away.</summary>
    public string flyEnvelopeSprite = string.Empty;

    public bool isLock;
}

/// <summary>The envelopes of the envelope page's list, in the order they are listed.</summary>
public sealed class CustomEnvelope
{
    public List<EnvelopeItem> data = new();

    /// <summary>The envelopes the app ships with.</summary>
    public static CustomEnvelope Shipped() => new()
    {
        data = LetterDressing.Envelopes
            .Select(name => new EnvelopeItem
            {
                id = name,
                envelopeSprite = "letter/envelope_" + name,
                flyEnvelopeSprite = "letter/envelope_" + name + "_fly",
            })
            .ToList(),
    };
}
