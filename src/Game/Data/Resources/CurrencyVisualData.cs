namespace Grainfall.Game.Data.Resources;

/// <summary>One shown currency counter: moved by the interface, in step with the stored amount only after a Sync.</summary>
public class CurrencyVisualData
{
    public Action<int>? AmountChanged;

    private int _amount;

    public int GetAmount() => _amount;

    /// <summary>Raises <see cref="AmountChanged"/> only when the shown amount moves.</summary>
    public void SetAmount(int value)
    {
        if (value == _amount)
            return;
        _amount = value;
        AmountChanged?.Invoke(value);
    }

    /// <summary>May take the shown amount below 0 when a caller asks for it.</summary>
    public void ChangeAmount(int changeAmount) => SetAmount(_amount + changeAmount);
}
