using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Islands.Gifts;

/// <summary>
/// The chest a reward of hard currency alone comes in: it opens on a tap, and on the claim its coins
/// fly out of their slots to the hard-currency counter, each carrying a share of the amount.
/// </summary>
public sealed class HardChest : Behaviour
{
    public const string PrefabPath = "UI/Hard Chest";

    /// <summary>Its children are the coin slots, each holding one coin.</summary>
    public Transform? coinsRoot;

    /// <summary>Where the coins go while they fly, above the rest of the panel.</summary>
    public Transform? coinsAnimationRoot;

    public SceneObject? lid;

    public Transform? GetCoinsRoot() => coinsRoot;

    public Transform? GetCoinsAnimationRoot() => coinsAnimationRoot;

    private readonly List<(Transform Slot, Transform Coin)> _placed = new();

    /// <summary>Puts every coin that flew back into its slot, as it was before the claim.</summary>
    public void ResetCoins()
    {
        foreach (var (slot, coin) in _placed)
        {
            if (!coin.SceneObject.IsAlive)
                continue;
            coin.SetParent(slot, false);
            coin.LocalPosition = System.Numerics.Vector3.Zero;
            coin.LocalScale = System.Numerics.Vector3.One;
            coin.SceneObject.SetActive(true);
        }
        _placed.Clear();
    }

    /// <summary>Each coin's share of <paramref name="amount"/>: an even split, the last coin taking the rest.</summary>
    public static int[] CoinShares(int amount, int coins)
    {
        if (coins <= 0)
            return Array.Empty<int>();
        var shares = new int[coins];
        int share = amount / coins;
        for (int i = 0; i < coins - 1; i++)
            shares[i] = share;
        shares[coins - 1] = amount - share * (coins - 1);
        return shares;
    }

    /// <summary>The coins in slot order; a slot without exactly one coin is logged and its first child used.</summary>
    public List<Transform> CollectCoins()
    {
        ResetCoins();
        var coins = new List<Transform>();
        if (coinsRoot == null)
            return coins;
        foreach (var slot in coinsRoot.Children)
        {
            if (slot.ChildCount != 1)
                DDebug.LogError("Invalid coins content");
            if (slot.ChildCount > 0)
            {
                coins.Add(slot.GetChild(0));
                _placed.Add((slot, slot.GetChild(0)));
            }
        }
        return coins;
    }
}
