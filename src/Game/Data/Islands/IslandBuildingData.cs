using System.Globalization;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Islands;

/// <summary>
/// One building of an island: its definition and the player's stored progress on it. A build advances
/// from the stored pair (last refresh time, progress 0..1), so it goes on while the game is closed.
/// Operations in the wrong state log an error and change nothing.
/// </summary>
public class IslandBuildingData
{
    public const string KeyPrefixBase = "IslandBuildingData";
    public const string KeyState = "State";
    public const string KeySkinVariant = "SkinVariant";
    public const string KeyBuildLastRefreshTime = "BuildLastRefresh";
    public const string KeyBuildLastProgress = "BuildLastProgress";

    public readonly int islandId;
    public readonly int id;
    public readonly int price;
    public readonly float adsToSkip;
    public readonly string nameKey;
    public readonly IslandRewardConfig Reward;

    private float _buildTimeSeconds;
    private readonly int _fullPriceToSkip;
    private int _priceToSkipOverride;
    private bool _locked;
    private readonly bool _mainBuilding;
    private readonly PlayerPrefsNonNegativeIntValue _stateSave;
    private readonly PlayerPrefsNonNegativeIntValue _skinVariantSave;
    private readonly PlayerPrefsDatetimeValue _buildLastRefreshTime;
    private readonly PlayerPrefsNonNegativeFloatValue _buildLastProgress;
    private IslandBuildingState _state;
    private IslandBuildingSkinVariant _skinVariant;

    public IslandBuildingData(int islandId, IslandBuildingConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _priceToSkipOverride = -1;
        this.islandId = islandId;
        id = config.Id;
        price = config.Price;
        adsToSkip = config.AdsToSkip;
        nameKey = config.NameKey;
        Reward = config.Reward ?? new IslandRewardConfig();
        _buildTimeSeconds = config.BuildTime;
        _fullPriceToSkip = config.FullPriceToSkip;
        _mainBuilding = config.IsMainBuilding;

        string prefix = KeyPrefixBase + islandId.ToString(CultureInfo.InvariantCulture) + "_" + id.ToString(CultureInfo.InvariantCulture);
        _skinVariantSave = new PlayerPrefsNonNegativeIntValue(prefix + KeySkinVariant, 0);
        _stateSave = new PlayerPrefsNonNegativeIntValue(prefix + KeyState, 0);

        int stored = _stateSave.GetValue();
        if (Enum.IsDefined(typeof(IslandBuildingState), stored))
            _state = (IslandBuildingState)stored;
        else
        {
            // the nearest state there is: the wrapper reads a negative one as Absent, so this is past Owned
            _state = IslandBuildingState.Owned;
            Engine.Log.Warning($"Building {islandId}_{id}: stored state {stored} is not a state; taking the nearest, {_state}");
            _stateSave.SetValue((int)_state);
        }

        if (_state != IslandBuildingState.Owned)
            _skinVariantSave.SetValue((int)IslandBuildingSkinVariant.Free);

        // A clock set back must not stall or reverse a build.
        var now = PlayerDataClock.UtcNow;
        _buildLastRefreshTime = new PlayerPrefsDatetimeValue(prefix + KeyBuildLastRefreshTime, now);
        if (_buildLastRefreshTime.GetValue() > now)
            _buildLastRefreshTime.SetValue(now);

        _buildLastProgress = new PlayerPrefsNonNegativeFloatValue(prefix + KeyBuildLastProgress, 0f);
        RepairStoredProgress();
        if (_state == IslandBuildingState.Absent && _buildLastProgress.GetValue() > 0f)
            _buildLastProgress.SetValue(0f);

        if (_state == IslandBuildingState.Building && _buildLastProgress.GetValue() >= 1f)
            SetState(IslandBuildingState.BuildingFinished);
    }

    /// <summary>Raised after every state change, with this building.</summary>
    public event Action<IslandBuildingData>? StateChanged;

    /// <summary>Raised when the lock flag changes through <see cref="SetLocked"/> or the island's lock rule.</summary>
    public event Action? LockedStateChanged;

    public IslandBuildingState GetState() => _state;

    /// <summary>The variant passed to the last <see cref="StartBuildProcess"/> of this run; Free before one.</summary>
    public IslandBuildingSkinVariant GetSkinVariant() => _skinVariant;

    public bool IsLocked() => _locked;

    public bool IsMainBuilding() => _mainBuilding;

    public float GetBuildTimeSeconds() => _buildTimeSeconds;

    public DateTime GetBuildLastRefreshTime() => _buildLastRefreshTime.GetValue();

    public float GetBuildLastProgressValue() => _buildLastProgress.GetValue();

    /// <summary>From Absent and unlocked; called after the price was taken from the stars.</summary>
    public void StartBuildProcess(IslandBuildingSkinVariant skinVariant)
    {
        if (_state != IslandBuildingState.Absent)
        {
            Engine.Log.Error("Trying to build from invalid state " + _state);
            return;
        }
        if (_locked)
        {
            Engine.Log.Error("Trying to build from locked state");
            return;
        }
        _skinVariant = skinVariant;
        _skinVariantSave.SetValue((int)skinVariant);
        RefreshBuildProgress(0f);
        SetState(IslandBuildingState.Building);
    }

    /// <summary>Stores the progress, clamped to [0, 1], with now as the last refresh time.</summary>
    public void RefreshBuildProgress(float progress)
    {
        if (float.IsNaN(progress))
        {
            Engine.Log.Error($"Building {islandId}_{id}: build progress is not a number; keeping {_buildLastProgress.GetValue().ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        // the progress and its time are one save, so a crash cannot date old progress as new
        using (var batch = PrefsStore.BeginBatch())
        {
            _buildLastRefreshTime.SetValue(PlayerDataClock.UtcNow);
            _buildLastProgress.SetValue(Math.Clamp(progress, 0f, 1f));
            batch.Commit();
        }
    }

    public void BuildingProcessFinished()
    {
        if (_state != IslandBuildingState.Building)
        {
            Engine.Log.Error("Trying to finish build process from invalid state " + _state);
            return;
        }
        RefreshBuildProgress(1f);
        SetState(IslandBuildingState.BuildingFinished);
    }

    /// <summary>The player collected the finished building's gift.</summary>
    public void BuildingClaimed()
    {
        if (_state != IslandBuildingState.BuildingFinished)
        {
            Engine.Log.Error("Trying to claim building from invalid state " + _state);
            return;
        }
        SetState(IslandBuildingState.Owned);
    }

    /// <summary>Any state, as a tutorial step needs it.</summary>
    public void SetStateForced(IslandBuildingState newState) => SetState(newState);

    public void SetLocked(bool locked)
    {
        if (_locked == locked)
            return;
        _locked = locked;
        LockedStateChanged?.Invoke();
    }

    /// <summary>Owned at once, unlocked without an event (save migration, debug).</summary>
    public void BuildInstant()
    {
        _locked = false;
        SetState(IslandBuildingState.Owned);
    }

    public void ResetBuilding()
    {
        _locked = true;
        SetState(IslandBuildingState.Absent);
    }

    /// <summary>Hard currency to finish now: the override when above 0, else the unbuilt share of the full price, halves to even.</summary>
    public int GetPriceToSkip()
    {
        if (_priceToSkipOverride > 0)
            return _priceToSkipOverride;
        double share = 1.0 - _buildLastProgress.GetValue();
        return (int)Math.Round(share * _fullPriceToSkip, MidpointRounding.ToEven);
    }

    public bool IsPriceToSkipOverriden() => _priceToSkipOverride > 0;

    /// <summary>For this run only.</summary>
    public void OverrideBuildTime(float timeSeconds) => _buildTimeSeconds = timeSeconds;

    /// <summary>For this run only.</summary>
    public void OverridePriceToSkip(int price) => _priceToSkipOverride = price;

    private void SetState(IslandBuildingState newState)
    {
        if (_state == newState)
            return;
        _state = newState;
        _stateSave.SetValue((int)newState);
        StateChanged?.Invoke(this);
    }

    // The wrapper keeps NaN and infinity, which would stall a build for ever or finish it by accident.
    private void RepairStoredProgress()
    {
        float progress = _buildLastProgress.GetValue();
        if (float.IsFinite(progress) && progress <= 1f)
            return;
        float repaired = float.IsPositiveInfinity(progress) || progress > 1f ? 1f : 0f;
        Engine.Log.Warning($"Building {islandId}_{id}: stored progress {progress.ToString(CultureInfo.InvariantCulture)} is outside 0..1; storing {repaired.ToString(CultureInfo.InvariantCulture)}");
        _buildLastProgress.SetValue(repaired);
    }
}
