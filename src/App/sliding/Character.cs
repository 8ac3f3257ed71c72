using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Sliding;

/// <summary>A selectable rider or vehicle: its name (the key of its unlocked flag), its price and its colour.</summary>
public sealed class Character : Component
{
    public int characterSequenceNumber;
    public string characterName = "";
    public int price;
    public bool isFree;
    public Color color = Color.White;

    public bool IsUnlocked => isFree || StoredSettings.GetInt(characterName.ToUpperInvariant()) == 1;

    /// <summary>
    /// Unlocks with coins: true at once when free or already bought; otherwise spends the price
    /// when the balance covers it, and with too few coins changes nothing.
    /// </summary>
    public bool Unlock()
    {
        if (IsUnlocked)
        {
            return true;
        }
        var coins = CoinManager.Instance;
        if (coins is null || coins.Coins < price)
        {
            return false;
        }
        StoredSettings.SetInt(characterName.ToUpperInvariant(), 1);
        StoredSettings.Save();
        coins.RemoveCoins(price);
        return true;
    }

    /// <summary>Takes the same values as <paramref name="source"/> (a copy of a roster model).</summary>
    public void CopyFrom(Character source)
    {
        characterSequenceNumber = source.characterSequenceNumber;
        characterName = source.characterName;
        price = source.price;
        isFree = source.isFree;
        color = source.color;
    }

    protected override void OnCreate()
    {
        characterName = characterName.ToUpperInvariant();
        if (GetComponent<MeshRenderer>()?.Material is { } material)
        {
            color = material.Color;
        }
    }
}
