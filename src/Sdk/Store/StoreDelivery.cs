namespace Grainfall.Sdk.Store;

/// <summary>A purchase the store reports as completed, new or restored; the transaction id tells a repeated report from a new purchase.</summary>
public sealed record StoreDelivery(string ProductId, string TransactionId, bool Restored);
