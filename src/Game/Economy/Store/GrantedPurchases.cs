using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Economy.Store;

/// <summary>
/// The store transactions of consumables already granted, kept in the key-value store so that a purchase
/// the store reports twice (again at start, or twice in a row) grants once. The newest ids are kept.
/// </summary>
public sealed class GrantedPurchases
{
    public const string Key = "GrantedStoreTransactions";
    public const int Kept = 64;

    private readonly List<string> _ids;

    public GrantedPurchases()
    {
        string stored = PlayerPrefsStringValue.PlayerPrefsLoad(Key, "");
        _ids = stored.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    public bool Contains(string transactionId) => _ids.Contains(transactionId, StringComparer.Ordinal);

    public void Add(string transactionId)
    {
        _ids.Add(transactionId);
        if (_ids.Count > Kept)
            _ids.RemoveRange(0, _ids.Count - Kept);
        PlayerPrefsStringValue.PlayerPrefsSave(Key, string.Join('\n', _ids));
    }
}
