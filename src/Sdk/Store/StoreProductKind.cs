namespace Grainfall.Sdk.Store;

/// <summary>A consumable may be bought again and grants every time; a non-consumable is owned once and comes back on restore.</summary>
public enum StoreProductKind
{
    Consumable = 0,
    NonConsumable = 1,
}
