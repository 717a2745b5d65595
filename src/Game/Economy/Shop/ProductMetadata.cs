namespace Grainfall.Game.Economy.Shop;

/// <summary>What the store knows of a product besides its price text: the localised price as a number and
/// the ISO 4217 currency code.</summary>
public sealed record ProductMetadata(decimal localizedPrice, string isoCurrencyCode);
