/*
 * Joins a content event's fixed definition to the player's saved progress, which each getter reads
 * from the store, except the state, mirrored in a field. The constructor binds the stored values,
 * repairs those out of range, and only then reads the state and grants the energy earned while
 * away. Afterwards energy changes go through SetEnergy, which also looks after the refill clock.
 * Item, energy, claim and state changes are announced through events, and ContentEventsData
 * listens to the claims to finish the event.
 */
using System.Globalization;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.External.Events;

/// <summary>
/// One content event: its definition and the player's stored progress in it under "ContentEventX" + id +
/// suffix (items, level progress, energy and its refill clock, state, claimed tiers, teaser-shown state).
/// Built afresh with every scene's player data; what the store holds is repaired at load.
/// </summary>
public class ContentEventData : IRecordedEvent<ContentEventState>
{
    /// <summary>
    /// Part of the saved keys, e.g. "ContentEventX6Items" for id 6; changing it or a suffix
    /// detaches players from their stored progress.
    /// </summary>
    public const string KeyPrefix = "ContentEventX";
    public const int DefaultEnergyCap = 15;

    /// <summary>
    /// These three numbers are what the store holds, so they must keep their meaning.
    /// </summary>
    public const int TeaserNotShownState = 0;
    public const int TeaserShownMinLevelNotReachedState = 1;
    public const int TeaserShownMinLevelReached = 2;

    public readonly int Id;
    public readonly string TitleKey;
    public readonly string DescriptionKey;
    public readonly string TeaserTitleKey;
    public readonly string TeaserDescriptionLockedKey;
    public readonly string TeaserDescriptionKey;
    public readonly string ResourcesFolderPath;
    public readonly int MaxItemsOnEvent;
    public readonly int EnergyCap;
    public readonly TimeSpan EnergyPointRefillDuration;

    private readonly ContentEventConfig _config;
    private readonly PlayerPrefsNonNegativeIntValue _levelProgress;
    private readonly PlayerPrefsNonNegativeIntValue _itemsCollected;
    private readonly PlayerPrefsNonNegativeIntValue _energy;
    private readonly PlayerPrefsDatetimeValue _lastEnergyGain;
    private readonly PlayerPrefsIntValue _stateSave;
    private readonly PlayerPrefsIntValue _rewardsClaimed;
    private readonly PlayerPrefsIntValue _teaserShownState;
    private readonly TimeSpan _duration;
    /// <summary>
    /// In-memory copy of _stateSave; SetState writes both, and a write to only one would let them
    /// differ until the next load.
    /// </summary>
    private ContentEventState _state;
    private LevelsData? _levelsData;

    /// <summary>Raised after the claimed-tier count changes.</summary>
    public event Action<ContentEventData>? RewardsClaimedAmountChanged;

    /// <summary>Raised after the state changes.</summary>
    public event Action<ContentEventState>? StateChanged;

    /// <summary>An event with the built-in definition of <paramref name="id"/> (or a bare one), unscheduled.</summary>
    public ContentEventData(int id)
        : this(ContentEventsConfigProducer.Produce().Find(c => c.Id == id) ?? new ContentEventConfig { Id = id }, null)
    {
    }

    public ContentEventData(ContentEventConfig config, ContentEventActivationConfig? activation)
    {
        ArgumentNullException.ThrowIfNull(config);
        _config = config;
        Id = config.Id;
        TitleKey = config.TitleKey;
        DescriptionKey = config.DescriptionKey;
        TeaserTitleKey = config.TeaserTitleKey;
        TeaserDescriptionKey = config.TeaserDescriptionKey;
        TeaserDescriptionLockedKey = config.TeaserDescriptionLockedKey;
        ResourcesFolderPath = config.ResourcesFolder;
        EnergyCap = config.EnergyCap;
        EnergyPointRefillDuration = TimeSpan.FromMinutes(config.EnergyPointRefillDurationMin);

        string prefix = KeyPrefix + Id.ToString(CultureInfo.InvariantCulture);
        _itemsCollected = new PlayerPrefsNonNegativeIntValue(prefix + "Items", 0);
        _levelProgress = new PlayerPrefsNonNegativeIntValue(prefix + "Level", 0);
        _teaserShownState = new PlayerPrefsIntValue(prefix + "TeaserShownState", TeaserNotShownState);
        // Starts at 0; the configured initial energy is given by SetInitialEnergy when the event
        // is activated.
        _energy = new PlayerPrefsNonNegativeIntValue(prefix + "Energy", 0);
        _lastEnergyGain = new PlayerPrefsDatetimeValue(prefix + "LastEnergyGain", PlayerDataClock.UtcNow);
        // A gain time in the future, as after the device clock is set back, would make the wait
        // longer than one refill period, so it is pulled back to now.
        if (_lastEnergyGain.GetValue() > PlayerDataClock.UtcNow)
            _lastEnergyGain.SetValue(PlayerDataClock.UtcNow);
        // The level table is parsed only when a stored progress needs checking against it.
        if (_levelProgress.GetValue() != 0 && (_levelProgress.GetValue() < 0 || _levelProgress.GetValue() > GetLevelsAmount()))
            _levelProgress.SetValue(GetLevelsAmount());

        _stateSave = new PlayerPrefsIntValue(prefix + "State", (int)ContentEventState.Locked);
        // Must run before the cast below, which accepts any number: a stored 9 matches no state
        // and becomes Locked.
        if (!Enum.IsDefined(typeof(ContentEventState), _stateSave.GetValue()))
        {
            DDebug.LogError($"Content event {Id} has the invalid stored state {_stateSave.GetValue()}; it is locked");
            _stateSave.SetValue((int)ContentEventState.Locked);
        }
        _rewardsClaimed = new PlayerPrefsIntValue(prefix + "RewardsClaimed", 0);
        _state = (ContentEventState)_stateSave.GetValue();

        // The last tier's target caps the items, so tiers must be in ascending order: targets 15,
        // 60 and 150 give 150. Without tiers the cap is 0.
        MaxItemsOnEvent = config.Rewards.Length > 0 ? config.Rewards[^1].TargetItemsAmount : 0;
        // A schedule entry with a length of 0, or no entry, leaves the definition's DurationDays
        // in force, 2 unless set otherwise.
        _duration = TimeSpan.FromDays(activation is { Duration: >= 1 } ? activation.Duration : config.DurationDays);

        // An event in one of these states is past its introduction, so its teaser counts as fully
        // shown; Locked and NotIntroduced keep the stored value.
        if (_state is ContentEventState.Active or ContentEventState.NotActive or ContentEventState.Completed)
            _teaserShownState.SetValue(TeaserShownMinLevelReached);
        // Needs the energy, its clock and the state loaded above; an event in another state gains
        // nothing for time away.
        if (_state == ContentEventState.Active)
            GainIdleEnergy();
        // Passes this event along with the signal, so that a listener serving several events knows
        // which one was claimed from.
        _rewardsClaimed.OnChange += _ => RewardsClaimedAmountChanged?.Invoke(this);
    }

    /// <summary>The change callback of the stored item count.</summary>
    public event Action<int>? CollectedItemsAmountChanged
    {
        add => _itemsCollected.OnChange += value;
        remove => _itemsCollected.OnChange -= value;
    }

    /// <summary>The change callback of the stored energy.</summary>
    public event Action<int>? EnergyAmountChanged
    {
        add => _energy.OnChange += value;
        remove => _energy.OnChange -= value;
    }

    public ContentEventConfig Config => _config;

    int IRecordedEvent<ContentEventState>.Id => Id;

    public ContentEventState GetState() => _state;

    /// <summary>
    /// Setting the current state again neither writes nor notifies. Otherwise the field and the
    /// store are updated before StateChanged, so a handler calling GetState sees the new state.
    /// </summary>
    public void SetState(ContentEventState state)
    {
        if (state == _state)
            return;
        _state = state;
        _stateSave.SetValue((int)state);
        StateChanged?.Invoke(state);
    }

    /// <summary>
    /// NotIntroduced counts too: the event is already running and its time is passing, though its
    /// state has not moved on to Active.
    /// </summary>
    public bool IsInActiveState() => _state is ContentEventState.NotIntroduced or ContentEventState.Active;

    public bool IsInPlayableState() => IsInActiveState();

    public int GetLevelProgress() => _levelProgress.GetValue();

    /// <summary>
    /// Accepts 0 up to and including the number of levels; anything else is logged and moved to the
    /// nearer end. With 20 levels, 25 is stored as 20 and -3 as 0.
    /// </summary>
    public void SetLevelProgress(int levelProgress)
    {
        int count = GetLevelsAmount();
        if (levelProgress < 0 || levelProgress > count)
        {
            DDebug.LogError("Trying to set invalid level progress value: " + levelProgress.ToString(CultureInfo.InvariantCulture));
            levelProgress = levelProgress < 0 ? 0 : count;
        }
        _levelProgress.SetValue(levelProgress);
    }

    /// <summary>
    /// Resolved at the first request and then kept by this object, so later calls, including those
    /// for the level count, reuse the same table.
    /// </summary>
    public LevelsData GetLevelsData() => _levelsData ??= LevelsDataUtil.ResolveContentEventLevelsData(Id);

    public IReadOnlyList<LevelData> GetLevels() => GetLevelsData().Levels;

    public int GetLevelsAmount() => GetLevelsData().Levels.Count;

    public ContentEventRewardConfig[] GetRewards() => _config.Rewards;

    public int GetRewardsClaimedAmount() => _rewardsClaimed.GetValue();

    /// <summary>The first unclaimed tier once the items reach it; tiers go strictly in order.</summary>
    public ContentEventRewardConfig? TryGetPendingReward()
    {
        int claimed = GetRewardsClaimedAmount();
        var rewards = GetRewards();
        // The claimed count doubles as the index of the next tier: with targets 15, 60 and 150 and
        // one claim, the items are compared with 60. A count outside the array means there is
        // nothing to give.
        if (claimed < 0 || claimed >= rewards.Length)
            return null;
        return GetCollectedItems() >= rewards[claimed].TargetItemsAmount ? rewards[claimed] : null;
    }

    /// <summary>
    /// Call it only once TryGetPendingReward has returned a tier, as neither the items nor the tier
    /// count is tested here. Raising the count also signals ContentEventsData, which completes the
    /// event after the last tier.
    /// </summary>
    public void ClaimReward() => _rewardsClaimed.SetValue(GetRewardsClaimedAmount() + 1);

    public bool AllRewardsClaimed() => GetRewardsClaimedAmount() >= GetRewards().Length;

    public int GetCollectedItems() => _itemsCollected.GetValue();

    /// <summary>
    /// Adds in long so that a large amount cannot overflow before the cap is applied: 148 items
    /// plus 5 under a cap of 150 gives 150.
    /// </summary>
    public void ChangeCollectedItems(int amount) =>
        _itemsCollected.SetValue((int)Math.Min(MaxItemsOnEvent, (long)GetCollectedItems() + amount));

    public bool AllItemsCollected() => GetCollectedItems() == MaxItemsOnEvent;

    /// <summary>
    /// A level beyond the table takes the last target and a negative one the first, so the default
    /// table { 3 } gives 3 for every level; an empty table gives 0.
    /// </summary>
    public int GetTargetItemsOnLevel(int level)
    {
        var targets = _config.ItemsTarget;
        if (targets.Length == 0)
            return 0;
        return targets[Math.Clamp(level, 0, targets.Length - 1)];
    }

    public int GetEnergy() => _energy.GetValue();

    /// <summary>A result below 0 is refused; dropping below the cap restarts the energy clock.</summary>
    public void ChangeEnergy(int amount) => SetEnergy((long)GetEnergy() + amount);

    public void SetInitialEnergy() => SetEnergy(_config.InitialEnergy);

    /// <summary>
    /// The caller decides when a point is due, since neither the elapsed time nor the cap is tested
    /// here; the clock then restarts for the next point.
    /// </summary>
    public void GainEnergyByTime()
    {
        SetEnergy((long)GetEnergy() + 1);
        _lastEnergyGain.SetValue(PlayerDataClock.UtcNow);
    }

    /// <summary>
    /// Compares with &gt;= because SetEnergy does not limit energy to the cap, so an amount above
    /// it is possible.
    /// </summary>
    public bool EnergyCapReached() => GetEnergy() >= EnergyCap;

    /// <summary>
    /// With a 5-minute period, a gain 3 minutes ago leaves 2 minutes and one 7 minutes ago gives
    /// -2; the Clamp variant returns zero instead of a negative time.
    /// </summary>
    public TimeSpan EvalTimeLeftToEnergyRefill() => EnergyPointRefillDuration - (PlayerDataClock.UtcNow - _lastEnergyGain.GetValue());

    public TimeSpan EvalTimeLeftToEnergyRefillClamp()
    {
        var left = EvalTimeLeftToEnergyRefill();
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    public DateTime GetLastEnergyGain() => _lastEnergyGain.GetValue();

    public TimeSpan GetDuration() => _duration;

    public int GetTeaserShownState() => _teaserShownState.GetValue();

    public void SetTeaserShownMinLevelNotReached() => _teaserShownState.SetValue(TeaserShownMinLevelNotReachedState);

    public void SetTeaserShownMinLevelReached() => _teaserShownState.SetValue(TeaserShownMinLevelReached);

    private void SetEnergy(long value)
    {
        // Read before the write, as the test at the end needs the old amount to notice a fall
        // through the cap.
        int before = GetEnergy();
        if (value > int.MaxValue)
            value = int.MaxValue;
        if (!_energy.SetValue((int)value))
            return;
        // At the cap no refill is pending, so the wait starts when energy first drops below it.
        // With a cap of 15, going from 15 to 14 restarts the clock, while 14 to 13 leaves the
        // running wait alone.
        if (before >= EnergyCap && GetEnergy() < EnergyCap)
            _lastEnergyGain.SetValue(PlayerDataClock.UtcNow);
    }

    // Time spent away from the game: whole refill periods since the last gain, up to the cap.
    private void GainIdleEnergy()
    {
        // The second test also keeps a zero or negative period out of the division below.
        if (EnergyCapReached() || _config.EnergyPointRefillDurationMin <= 0)
            return;
        double minutes = (PlayerDataClock.UtcNow - _lastEnergyGain.GetValue()).TotalMinutes;
        // The cast drops the fraction: 17 minutes away at 5 minutes a point gives 3 periods, so 10
        // energy becomes 13.
        long periods = (long)(minutes / _config.EnergyPointRefillDurationMin);
        // Returning before the clock is touched lets a part-finished period go on counting.
        if (periods < 1)
            return;
        SetEnergy(Math.Min(EnergyCap, GetEnergy() + periods));
        _lastEnergyGain.SetValue(PlayerDataClock.UtcNow);
    }
}
