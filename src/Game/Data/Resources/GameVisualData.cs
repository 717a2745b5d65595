using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Data.Resources;

/// <summary>
/// The soft and hard currency as the interface shows them, which may lag the stored amounts while
/// collect animations fly. Built by each scene root right after its player data.
/// </summary>
public class GameVisualData
{
    private readonly GameData _sourceData;
    private readonly CurrencyVisualData _softCurrency = new();
    private readonly CurrencyVisualData _hardCurrency = new();

    public GameVisualData(GameData sourceData)
    {
        _sourceData = sourceData ?? throw new ArgumentNullException(nameof(sourceData), "Pass the scene's player data.");
        Sync();
    }

    public CurrencyVisualData GetSoftCurrency() => _softCurrency;

    public CurrencyVisualData GetHardCurrency() => _hardCurrency;

    public Action<int>? SoftCurrencyChanged
    {
        get => _softCurrency.AmountChanged;
        set => _softCurrency.AmountChanged = value;
    }

    public Action<int>? HardCurrencyChanged
    {
        get => _hardCurrency.AmountChanged;
        set => _hardCurrency.AmountChanged = value;
    }

    /// <summary>Moves both counters to the stored amounts, soft first; only counters that move raise.</summary>
    public void Sync()
    {
        _softCurrency.SetAmount(_sourceData.GetSoftCurrencyCount());
        _hardCurrency.SetAmount(_sourceData.GetHardCurrency());
    }

    /// <summary>Raises both listeners with the shown amounts, changed or not, so a new screen can paint its labels.</summary>
    public void EmitVisualValues()
    {
        _softCurrency.AmountChanged?.Invoke(_softCurrency.GetAmount());
        _hardCurrency.AmountChanged?.Invoke(_hardCurrency.GetAmount());
    }
}
