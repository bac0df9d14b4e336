using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>The persisted coin balance ("COINS"): changes it and tells listeners after every change.</summary>
public sealed class CoinManager : Manager<CoinManager>
{
    /// <summary>Called after every change of the balance.</summary>
    public CallbackList onCoinChange = new();

    /// <summary>The balance, read and stored on every access.</summary>
    public PersistentInt coinCurrency = new("COINS", 0);

    /// <summary>Adds coins, then tells the listeners.</summary>
    public void EarnCoins(int coinIncrease)
    {
        coinCurrency.Add(coinIncrease);
        onCoinChange.Call();
    }

    /// <summary>Takes coins (never refused; the balance may go negative), then tells the listeners.</summary>
    public void SpendCoins(int coinDecrease)
    {
        coinCurrency.Add(coinDecrease == int.MinValue ? int.MaxValue : -coinDecrease);
        onCoinChange.Call();
    }

    /// <summary>Adds 500 coins.</summary>
    public void EarnCoins() => EarnCoins(500);

    /// <summary>Takes 500 coins.</summary>
    public void SpendCoins() => SpendCoins(500);

    /// <summary>
    /// Flies coins from a position into the counter through the scene's coin feedback; each landed coin is
    /// credited. Without a coin feedback in the scene nothing is credited and one line is logged.
    /// </summary>
    public void EarnCoinFromPosition(int quantity, Vector3 position, bool isWorldPosition)
    {
        var feedback = SceneSingleton<CoinFeedback>.Instance;
        if (!feedback.HasValue)
        {
            Log.Write($"CoinManager: no CoinFeedback in the scene, {quantity} coins not flown.");
            return;
        }
        feedback.Value.EarnCoinFromPosition(quantity, position, isWorldPosition);
    }
}
