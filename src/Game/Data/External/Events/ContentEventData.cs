using System.Globalization;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.External.Events;

/// <summary>
/// One content event as far as the player data needs it: its stored state and energy under
/// "ContentEventX" + id + suffix, with the energy clock's last gain. Items, levels and rewards belong
/// to the events subsystem.
/// </summary>
public class ContentEventData
{
    public const string KeyPrefix = "ContentEventX";
    public const int DefaultEnergyCap = 15;

    private readonly PlayerPrefsNonNegativeIntValue _energy;
    private readonly PlayerPrefsDatetimeValue _lastEnergyGain;
    private readonly PlayerPrefsIntValue _stateSave;

    public ContentEventData(int id)
    {
        Id = id;
        string prefix = KeyPrefix + id.ToString(CultureInfo.InvariantCulture);
        _energy = new PlayerPrefsNonNegativeIntValue(prefix + "Energy", 0);
        _lastEnergyGain = new PlayerPrefsDatetimeValue(prefix + "LastEnergyGain", PlayerDataClock.UtcNow);
        _stateSave = new PlayerPrefsIntValue(prefix + "State", 0);
    }

    public int Id { get; }

    public int EnergyCap => DefaultEnergyCap;

    public ContentEventState GetState() =>
        Enum.IsDefined(typeof(ContentEventState), _stateSave.GetValue()) ? (ContentEventState)_stateSave.GetValue() : ContentEventState.Locked;

    public void SetState(ContentEventState state) => _stateSave.SetValue((int)state);

    public bool IsInActiveState() => GetState() is ContentEventState.NotIntroduced or ContentEventState.Active;

    public int GetEnergy() => _energy.GetValue();

    /// <summary>A result below 0 is refused; dropping below the cap restarts the energy clock.</summary>
    public void ChangeEnergy(int amount)
    {
        int before = _energy.GetValue();
        if (!_energy.AddValue(amount))
            return;
        if (before >= EnergyCap && _energy.GetValue() < EnergyCap)
            _lastEnergyGain.SetValue(PlayerDataClock.UtcNow);
    }

    public DateTime GetLastEnergyGain() => _lastEnergyGain.GetValue();
}
