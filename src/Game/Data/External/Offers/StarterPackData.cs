namespace Grainfall.Game.Data.External.Offers;

/// <summary>The player's starter packs by purchase id; empty until the shop fills it.</summary>
public class StarterPackData
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public int Count => _items.Count;
}
