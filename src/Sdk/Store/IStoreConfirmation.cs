namespace Grainfall.Sdk.Store;

/// <summary>Asks the player to confirm a simulated purchase; <c>answer</c> runs once with the choice.</summary>
public interface IStoreConfirmation
{
    void Ask(StoreProduct product, Action<bool> answer);
}
