/*
 * Keeps a puzzle event's progress in stored integers and turns won levels into pieces and pieces
 * into rewards. Construction loads the counters, settles a piece whose fill is already complete,
 * and only then fixes the state, either from the current key or by translating the old one. In
 * play, IncreaseCurrentPuzzlePieceFillProgress raises the fill, TryCompleteCurrentPuzzlePiece
 * compares it with the level table, and SetUnlockedPuzzlePieces stores the new count and tells
 * listeners. Rewards work in pairs: TryGetPendingReward names the one that is due, and ClaimReward
 * records that it was taken. Both judge by the in-memory state, which SetState keeps in step with
 * the store, unless the caller passes another.
 */
using System.Globalization;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Data.External.Events;

/// <summary>
/// One puzzle event: its definition and the player's progress under "PuzzleEvent" + id + suffix (levels won,
/// pieces earned and from adverts, the fill of the piece being earned, tiers claimed, state, the placed
/// pieces). Entries missing under the id start from those stored under the event's old id.
/// </summary>
public class PuzzleEventData : IRecordedEvent<PuzzleEventState.Type>
{
    /// <summary>
    /// These texts are parts of the keys under which progress is saved, so changing one makes the
    /// progress stored under it unreachable.
    /// </summary>
    public const string DefaultResourcesFolder = "Puzzle Events/Default/";
    public const string KeyPrefixBase = "PuzzleEvent";
    public const string KeyLevelProgress = "Level";
    public const string KeyPieces = "Pieces";
    /// <summary>
    /// The stored text itself begins with "Key", unlike its neighbours; shortening it to match them
    /// would lose the saved advert counts.
    /// </summary>
    public const string KeyPiecesFromAd = "KeyPiecesFromAd";
    public const string KeyPuzzlePieceProgress = "PieceProgress";
    public const string KeyRewardsClaimed = "RewardsClaimed";
    /// <summary>
    /// Holds numbers of PuzzleEventState, while KeyStateOld holds those of PuzzleEventStateOld; the
    /// separate keys keep a number from being read by the wrong scheme.
    /// </summary>
    public const string KeyState = "StateNew";
    public const string KeyStateOld = "State";
    public const string KeyConsolationRewardClaimed = "ConsolationRewardClaimed";
    public const string KeyPuzzlePiecePlaced = "PiecePlaced";

    public readonly int Id;
    public readonly string NameKey;
    public readonly string ResourcesFolderPath;

    private readonly PuzzleEventConfig _config;
    private readonly PlayerPrefsIntValue _unlockedPuzzlePieces;
    private readonly PlayerPrefsIntValue _puzzlePiecesFromAdCount;
    private readonly PlayerPrefsIntValue _currentPuzzlePieceFillProgress;
    private readonly PlayerPrefsIntValue _levelProgress;
    private readonly PlayerPrefsIntValue _stateSave;
    /// <summary>
    /// Count of claimed tiers, which doubles as the index of the next tier in the config's Rewards.
    /// </summary>
    private readonly PlayerPrefsIntValue _rewardsClaimed;
    private readonly LevelsForPiecesData _levelsForPiecesData;
    private readonly string _keyPrefix;
    private readonly string[] _levels;
    private readonly TimeSpan _duration;
    private readonly DateTime _activationDate;
    private readonly bool _isActivationDateSet;
    private readonly PlayerPrefsBoolValue _consolationRewardClaimed;
    /// <summary>
    /// In-memory copy of the state that the getters and reward checks read; a change must reach
    /// _stateSave too, or it is gone at the next start.
    /// </summary>
    private PuzzleEventState.Type _state;

    /// <summary>Raised with the new count after the earned pieces change.</summary>
    public event Action<int>? UnlockedPuzzlePiecesAmountChanged;

    /// <summary>Raised after the state changes.</summary>
    public event Action<PuzzleEventData, PuzzleEventState.Type>? StateChanged;

    /// <summary>Raised whenever the level progress is set.</summary>
    public event Action? LevelCompletedFirstTime;

    /// <summary>
    /// With migrateTimeLimitedData true the state comes from the old key and overwrites the current
    /// one, so the caller must pass true only until that migration has been done once.
    /// </summary>
    public PuzzleEventData(PuzzleEventConfig config, bool migrateTimeLimitedData)
    {
        ArgumentNullException.ThrowIfNull(config);
        _config = config;
        Id = config.Id;
        NameKey = config.NameKey;
        ResourcesFolderPath = config.ResourcesFolder;
        _duration = TimeSpan.FromDays(config.DurationDays);
        // The event chosen by the debug setting gets a window that opens at the moment of
        // construction, whatever the schedule says; its length still comes from the config.
        if (Id == GameSettings.Config.debugPuzzleEventId)
        {
            _activationDate = PlayerDataClock.UtcNow;
            _isActivationDateSet = true;
        }
        else
        {
            _activationDate = config.ActivationDate;
            _isActivationDateSet = config.IsActivationDateSet;
        }

        var table = LevelsDataUtil.ResolvePuzzleEventLevelsConfig(Id);
        _levels = table.levels ?? Array.Empty<string>();
        _levelsForPiecesData = new LevelsForPiecesData(table.levelsToFillPuzzlePieces);

        // Must be set before the loads below, since LoadAndMigrate builds its keys from it.
        _keyPrefix = KeyPrefixBase + Id.ToString(CultureInfo.InvariantCulture);
        _levelProgress = LoadAndMigrate(KeyLevelProgress);
        _unlockedPuzzlePieces = LoadAndMigrate(KeyPieces);
        _puzzlePiecesFromAdCount = LoadAndMigrate(KeyPiecesFromAd);
        _currentPuzzlePieceFillProgress = LoadAndMigrate(KeyPuzzlePieceProgress);
        _rewardsClaimed = LoadAndMigrate(KeyRewardsClaimed);
        // Unlike the integer entries, this flag does not look under the old id, so it starts as
        // false when the new key is missing.
        _consolationRewardClaimed = new PlayerPrefsBoolValue(_keyPrefix + KeyConsolationRewardClaimed, false);
        _stateSave = LoadAndMigrate(KeyState);

        // A stored fill can already meet the need, for instance after the level table was lowered.
        // This needs the level table and the piece, advert and fill counters, so it has to follow
        // their loading.
        TryCompleteCurrentPuzzlePiece();

        if (migrateTimeLimitedData)
        {
            MigrateOldState();
            return;
        }
        // A number that is no valid state is replaced by Locked in the store as well, so the
        // resolve below gets only valid input.
        if (!PuzzleEventState.CheckValid(_stateSave.GetValue()))
            _stateSave.SetValue(PuzzleEventState.Locked);
        _state = PuzzleEventState.ResolvePuzzleEventStateType(_stateSave.GetValue());
    }

    public DateTime ActivationDate => _activationDate;

    public bool IsActivationDateSet => _isActivationDateSet;

    /// <summary>
    /// Id is a public field, and a field cannot implement an interface property, so this forwards
    /// to it.
    /// </summary>
    int IRecordedEvent<PuzzleEventState.Type>.Id => Id;

    public PuzzleEventState.Type GetState() => _state;

    /// <summary>
    /// Setting the current state again neither saves nor raises StateChanged. Otherwise memory and
    /// store are both updated before the event, so a listener that reads the state sees the new
    /// one.
    /// </summary>
    public void SetState(PuzzleEventState.Type state)
    {
        if (state == _state)
            return;
        _state = state;
        _stateSave.SetValue(PuzzleEventState.ResolvePuzzleEventState(state));
        StateChanged?.Invoke(this, state);
    }

    /// <summary>
    /// Leaves out Locked and Completed; NotActive counts, so an event that has ended can still be
    /// played.
    /// </summary>
    public bool IsInPlayableState() =>
        _state is PuzzleEventState.Type.NotIntroduced or PuzzleEventState.Type.Active or PuzzleEventState.Type.NotActive;

    public TimeSpan GetDuration() => _duration;

    public string[] GetLevels() => _levels;

    public int GetLevelProgress() => _levelProgress.GetValue();

    public void IncrementLevelProgress()
    {
        _levelProgress.SetValue(_levelProgress.GetValue() + 1);
        LevelCompletedFirstTime?.Invoke();
    }

    public int GetUnlockedPuzzlePieces() => _unlockedPuzzlePieces.GetValue();

    /// <summary>
    /// Takes the new total, not an increase, and refuses totals outside 0 to NumberOfPieces with an
    /// error. An unchanged total returns early, so then no advert is counted and no event is
    /// raised.
    /// </summary>
    public void SetUnlockedPuzzlePieces(int value, bool fromAd)
    {
        if (value < 0 || value > LevelsForPiecesData.NumberOfPieces)
        {
            DDebug.LogError("Trying to set invalid unlocked pieces amount: " + value.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (value == _unlockedPuzzlePieces.GetValue())
            return;
        // an advert's piece and its mark are one save: without the mark the piece would count as played
        // for, and every later piece would cost the levels of the one after it
        using (var batch = PrefsStore.BeginBatch())
        {
            _unlockedPuzzlePieces.SetValue(value);
            if (fromAd)
                _puzzlePiecesFromAdCount.SetValue(_puzzlePiecesFromAdCount.GetValue() + 1);
            batch.Commit();
        }
        // Raised after this method's batch, but when the piece came from a filled meter, the
        // caller's enclosing batch has not been committed yet.
        UnlockedPuzzlePiecesAmountChanged?.Invoke(value);
    }

    public int GetPuzzlePiecesFromAdCount() => _puzzlePiecesFromAdCount.GetValue();

    public int GetCurrentPuzzlePieceFillProgress() => _currentPuzzlePieceFillProgress.GetValue();

    public bool IncreaseCurrentPuzzlePieceFillProgress()
    {
        // the filled meter, its emptying and the piece it earns are one save: an emptied meter saved
        // before its piece would lose both
        using var batch = PrefsStore.BeginBatch();
        _currentPuzzlePieceFillProgress.SetValue(_currentPuzzlePieceFillProgress.GetValue() + 1);
        bool earned = TryCompleteCurrentPuzzlePiece();
        batch.Commit();
        return earned;
    }

    /// <summary>
    /// The cast makes this a fractional division: 2 won levels of 5 needed give 0.4, where integers
    /// would give 0.
    /// </summary>
    public float GetCurrentPuzzlePieceFillProgressRatio() =>
        (float)_currentPuzzlePieceFillProgress.GetValue() / GetLevelsNeededForCurrentPiece();

    /// <summary>Advert pieces do not advance the table: the index is the pieces earned by playing.</summary>
    public int GetLevelsNeededForCurrentPiece() =>
        _levelsForPiecesData.LevelsFor(_unlockedPuzzlePieces.GetValue() - _puzzlePiecesFromAdCount.GetValue());

    public PuzzleEventRewardConfig[] GetRewards() => _config.Rewards;

    public PuzzleEventRewardConfig? GetConsolationReward() => _config.ConsolationReward;

    public IslandRewardConfig? GetWelcomeReward() => _config.WelcomeReward;

    public int GetRewardsClaimedAmount() => _rewardsClaimed.GetValue();

    public bool IsConsolationRewardClaimed() => _consolationRewardClaimed.GetValue();

    public PuzzleEventRewardConfig? TryGetPendingReward() => TryGetPendingReward(_state);

    /// <summary>
    /// Yields one reward at a time, in tier order. With 1 tier claimed, rewards[1] is tested: if
    /// its target is 6, then 7 pieces return it and 5 return null. Pieces that reach several tiers
    /// are therefore served by repeated claims. The Japan event uses the tiers in every state and
    /// so never reaches the consolation branch; other events get tiers only while Active.
    /// </summary>
    public PuzzleEventRewardConfig? TryGetPendingReward(PuzzleEventState.Type stateOverride)
    {
        int pieces = _unlockedPuzzlePieces.GetValue();
        if (stateOverride == PuzzleEventState.Type.Active || Id == PuzzleEventId.Japan)
        {
            int claimed = _rewardsClaimed.GetValue();
            var rewards = _config.Rewards;
            // Once every tier is claimed the index equals the array's length, and the bounds test
            // gives null instead of an exception.
            return claimed >= 0 && claimed < rewards.Length && pieces >= rewards[claimed].TargetPuzzlesAmount ? rewards[claimed] : null;
        }
        if (stateOverride == PuzzleEventState.Type.NotActive && !_consolationRewardClaimed.GetValue())
        {
            var consolation = _config.ConsolationReward;
            return consolation != null && pieces >= consolation.TargetPuzzlesAmount ? consolation : null;
        }
        return null;
    }

    public void ClaimReward() => ClaimReward(_state);

    /// <summary>
    /// Only records the claim: it neither checks that a reward is due nor hands it over. Call it
    /// after TryGetPendingReward with the same state, so that both take the same branch. In states
    /// other than Active and NotActive it does nothing, except for the Japan event.
    /// </summary>
    public void ClaimReward(PuzzleEventState.Type stateOverride)
    {
        if (stateOverride == PuzzleEventState.Type.Active || Id == PuzzleEventId.Japan)
        {
            _rewardsClaimed.SetValue(_rewardsClaimed.GetValue() + 1);
            // Read after the increment, so the first tier is reported as 1.
            FernAnalytics.TrackEvent(new EventParameters { name = "puzzle_event_reward_claimed", int1 = Id, int2 = _rewardsClaimed.GetValue() });
        }
        else if (stateOverride == PuzzleEventState.Type.NotActive)
        {
            _consolationRewardClaimed.SetValue(true);
            FernAnalytics.TrackEvent(new EventParameters { name = "puzzle_event_consolation_reward_claimed", int1 = Id });
        }
    }

    public bool IsPuzzlePiecePlaced(int index) => PrefsStore.ReadInt(PiecePlacedKey(index), 0) == 1;

    public void SetPuzzlePiecePlaced(int index) => PrefsStore.WriteInt(PiecePlacedKey(index), 1);

    /// <summary>
    /// Checks indexes 0 up to the earned count minus one; with no pieces earned the answer is true.
    /// </summary>
    public bool IsAllUnlockedPuzzlePiecesPlaced()
    {
        for (int i = 0; i < _unlockedPuzzlePieces.GetValue(); i++)
        {
            if (!IsPuzzlePiecePlaced(i))
                return false;
        }
        return true;
    }

    private string PiecePlacedKey(int index) => _keyPrefix + KeyPuzzlePiecePlaced + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Completes at most one piece per call and drops any surplus: a fill of 4 against a need of 3
    /// becomes 0, not 1. The need is read before the count rises, because the higher count would
    /// select the next piece's entry.
    /// </summary>
    private bool TryCompleteCurrentPuzzlePiece()
    {
        if (_currentPuzzlePieceFillProgress.GetValue() < GetLevelsNeededForCurrentPiece())
            return false;
        _currentPuzzlePieceFillProgress.SetValue(0);
        SetUnlockedPuzzlePieces(_unlockedPuzzlePieces.GetValue() + 1, false);
        return true;
    }

    // A new key that exists keeps its value; a missing one starts from the old id's entry.
    private PlayerPrefsIntValue LoadAndMigrate(string name)
    {
        // With an old id of 7 and the name "Level" this gives "PuzzleEvent7Level"; the value found
        // there only serves as the default for the key under the current id.
        string oldKey = KeyPrefixBase + _config.OldId.ToString(CultureInfo.InvariantCulture) + name;
        int defaultValue = PrefsStore.Current.HasKey(oldKey) ? PrefsStore.ReadInt(oldKey, 0) : 0;
        return new PlayerPrefsIntValue(_keyPrefix + name, defaultValue);
    }

    // Earlier builds ended events by time and stored NotActive before Completed; an ended one plays on as Active.
    private void MigrateOldState()
    {
        // Uses the current id's prefix only; the old id is not consulted here, and a missing entry
        // reads as 0.
        string key = _keyPrefix + KeyStateOld;
        int old = PrefsStore.ReadInt(key, 0);
        if (!PuzzleEventStateOld.CheckValid(old))
        {
            old = PuzzleEventStateOld.Locked;
            PrefsStore.WriteInt(key, old);
        }
        _state = PuzzleEventStateOld.ResolvePuzzleEventStateType(old) switch
        {
            PuzzleEventStateOld.Type.NotIntroduced => PuzzleEventState.Type.NotIntroduced,
            PuzzleEventStateOld.Type.Active or PuzzleEventStateOld.Type.NotActive => PuzzleEventState.Type.Active,
            PuzzleEventStateOld.Type.Completed => PuzzleEventState.Type.Completed,
            _ => PuzzleEventState.Type.Locked,
        };
        // Saves directly instead of through SetState, which would skip the save when the
        // translated state equals the one already in memory.
        _stateSave.SetValue(PuzzleEventState.ResolvePuzzleEventState(_state));
    }
}
