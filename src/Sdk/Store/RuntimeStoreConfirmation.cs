using Grainfall.Engine;

namespace Grainfall.Sdk.Store;

/// <summary>Asks through the runtime's <see cref="SimulatedStoreDialog"/>, created when the first question comes (the services start before any scene).</summary>
public sealed class RuntimeStoreConfirmation : IStoreConfirmation
{
    private readonly Runtime _runtime;

    public RuntimeStoreConfirmation(Runtime runtime) =>
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime), "Pass the runtime the dialog draws in.");

    public void Ask(StoreProduct product, Action<bool> answer) => SimulatedStoreDialog.Of(_runtime).Ask(product, answer);
}
