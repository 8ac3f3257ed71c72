using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Sliding;

/// <summary>
/// The coin balance, read once and written through on every change; lives as long as the app.
/// Its object also holds the gifts that are not on the track.
/// </summary>
public sealed class CoinManager : Component
{
    public const string COINS_KEY = "RAVLO_COINS";

    private static RunLong<CoinManager> live;

    public int initialCoins;

    private int _coins;
    private bool isInit;

    public static event Action<int> CoinsUpdated = delegate { };

    public static CoinManager? Instance => live.Get();

    public int Coins
    {
        get
        {
            CheckInit();
            return _coins;
        }
    }

    public void CheckInit()
    {
        if (isInit)
        {
            return;
        }
        _coins = StoredSettings.GetInt(COINS_KEY, initialCoins);
        isInit = true;
    }

    public void AddCoins(int amount)
    {
        CheckInit();
        _coins += amount;
        StoredSettings.SetInt(COINS_KEY, _coins);
        CoinsUpdated(_coins);
    }

    public void RemoveCoins(int amount)
    {
        CheckInit();
        _coins -= amount;
        StoredSettings.SetInt(COINS_KEY, _coins);
        CoinsUpdated(_coins);
    }

    protected override void OnCreate() => live.Claim(this);

    protected override void OnStart() => CheckInit();
}
