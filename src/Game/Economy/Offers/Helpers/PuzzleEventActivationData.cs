/*
 * Ties a puzzle event's window to the event's own state: the dates are fixed at construction, but
 * IsIntroduced finds the event again on each read, so a kept window can become actual later
 * without being recomputed.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Economy.Offers.Helpers;

/// <summary>The window of a puzzle event; introduced once the event has left NotIntroduced.</summary>
public sealed class PuzzleEventActivationData : EventActivationData
{
    public PuzzleEventActivationData() { }

    public PuzzleEventActivationData(DateTime activationDate, TimeSpan duration, int eventId)
        : base(activationDate, duration, eventId) { }

    public override bool IsIntroduced
    {
        get
        {
            // A default window carries id -1, so it goes straight to the error below.
            var found = EventId >= 0 ? PuzzleEventHelper.FindEvent(EventId) : null;
            if (found != null && found.GetState() > PuzzleEventState.Type.NotIntroduced)
                return true;
            DDebug.LogError("PuzzleEventActivationData.IsIntroduced:GET> Default EventActivationData can't be introduced!");
            return false;
        }
    }
}
