using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Economy.Store;

/// <summary>
/// The store transactions of consumables already granted, kept in the key-value store so that a purchase
/// the store reports twice (again at start, or twice in a row) grants once. The newest ids are kept. Read
/// from the store each time: a batch that is put back takes its mark with it.
/// </summary>
public sealed class GrantedPurchases
{
    public const string Key = "GrantedStoreTransactions";
    public const int Kept = 64;

    public bool Contains(string transactionId) => Stored().Contains(transactionId, StringComparer.Ordinal);

    /// <summary>Writes the mark; inside the grant's batch, so the mark and the items are one save.</summary>
    public void Add(string transactionId)
    {
        var ids = Stored();
        ids.Add(transactionId);
        if (ids.Count > Kept)
            ids.RemoveRange(0, ids.Count - Kept);
        PlayerPrefsStringValue.PlayerPrefsSave(Key, string.Join('\n', ids));
    }

    private static List<string> Stored() =>
        PlayerPrefsStringValue.PlayerPrefsLoad(Key, "").Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
}
