using System.Globalization;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.External.Events;

/// <summary>
/// One puzzle event as far as the player data needs it: its id, its stored state under
/// "PuzzleEvent" + id + "StateNew" (out-of-range values read as Locked) and its reward tiers.
/// </summary>
public class PuzzleEventData
{
    public const string KeyPrefixBase = "PuzzleEvent";
    public const string KeyState = "StateNew";

    private readonly PlayerPrefsNonNegativeIntValue _stateSave;
    private readonly List<PuzzleEventRewardConfig> _rewards;

    public PuzzleEventData(int id, List<PuzzleEventRewardConfig> rewards)
    {
        Id = id;
        _rewards = rewards;
        _stateSave = new PlayerPrefsNonNegativeIntValue(KeyPrefixBase + id.ToString(CultureInfo.InvariantCulture) + KeyState, 0);
    }

    public int Id { get; }

    public PuzzleEventState GetState() =>
        Enum.IsDefined(typeof(PuzzleEventState), _stateSave.GetValue()) ? (PuzzleEventState)_stateSave.GetValue() : PuzzleEventState.Locked;

    public void SetState(PuzzleEventState state) => _stateSave.SetValue((int)state);

    public List<PuzzleEventRewardConfig> GetRewards() => _rewards;
}
