/*
 * Ties a content event's window to the event's own state: the base class's IsActual asks
 * IsIntroduced, which looks the event up on each read, so the answer follows the event while the
 * dates stay as constructed.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Economy.Offers.Helpers;

/// <summary>The window of a content event; introduced once the event has left NotIntroduced.</summary>
public sealed class ContentEventActivationData : EventActivationData
{
    /// <summary>
    /// Needed by the new() constraint of EventOfferWindows, which makes the default window this
    /// way.
    /// </summary>
    public ContentEventActivationData() { }

    public ContentEventActivationData(DateTime activationDate, TimeSpan duration, int eventId)
        : base(activationDate, duration, eventId) { }

    public override bool IsIntroduced
    {
        get
        {
            // The default window has id -1 and skips the lookup.
            var found = EventId >= 0 ? ContentEventHelper.FindEvent(EventId) : null;
            if (found != null && found.GetState() > ContentEventState.NotIntroduced)
                return true;
            DDebug.LogError("ContentEventActivationData.IsIntroduced:GET> Default EventActivationData can't be introduced!");
            return false;
        }
    }
}
