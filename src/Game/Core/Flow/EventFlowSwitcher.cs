using System.Globalization;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Core.Flow;

/// <summary>
/// What the two event flows share: the event they play, found afresh in the live player data at each call
/// (null, logged, when the player has no such event), and no bonus levels.
/// </summary>
public abstract class EventFlowSwitcher<TEventData> : BaseLevelFlowSwitcher where TEventData : class
{
    private readonly int _eventId;

    private protected EventFlowSwitcher(int eventId)
    {
        _eventId = eventId;
    }

    public int GetEventId() => _eventId;

    /// <summary>The player's record of the event; null, logged, when no such event exists.</summary>
    public TEventData? GetData()
    {
        var data = ResolveGameData();
        if (data == null)
            return null;
        var found = FindEvent(data, _eventId);
        if (found == null)
            DDebug.LogError(EventKind + " not found for id: " + _eventId.ToString(CultureInfo.InvariantCulture));
        return found;
    }

    public override bool IsTimeForBonusLevel(int overallLevel) => false;

    public override bool WillBeTimeForBonusLevel(int overallLevel) => false;

    /// <summary>"Content event" or "Puzzle event", as the logs name the kind.</summary>
    private protected abstract string EventKind { get; }

    private protected abstract TEventData? FindEvent(GameData data, int eventId);
}
