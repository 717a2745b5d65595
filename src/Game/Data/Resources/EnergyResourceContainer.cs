/*
 * Turns reads and writes of energy into calls on the running content event, which is looked up
 * afresh each time, so no amount is kept here. With no running event a read gives 0 and a write is
 * dropped, both after an error log.
 */
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Resources;

/// <summary>The energy of whichever content event runs in the active player data at the moment of the call.</summary>
public class EnergyResourceContainer : IResourceContainer, IResourceObservable
{
    public virtual int Get()
    {
        var activeEvent = ResolveActiveEvent();
        if (activeEvent == null)
        {
            Engine.Log.Error("EnergyResourceContainer.Get> Error getting energy: Content event is not active!");
            return 0;
        }
        return activeEvent.GetEnergy();
    }

    public virtual void Set(int value)
    {
        var activeEvent = ResolveActiveEvent();
        if (activeEvent == null)
        {
            Engine.Log.Error("EnergyResourceContainer.Set> Error setting energy: Content event is not active!");
            return;
        }
        int current = activeEvent.GetEnergy();
        if (value == current)
            return;
        // ChangeEnergy takes a difference, not a total: with 30 held, Set(50) passes 20 and
        // Set(10) passes -20.
        activeEvent.ChangeEnergy(value - current);
        OnChange?.Invoke(value);
    }

    /// <summary>
    /// Raised here only by Set, so energy changed directly on the event does not reach these
    /// handlers.
    /// </summary>
    public virtual Action<int>? OnChange { get; set; }

    private static ContentEventData? ResolveActiveEvent()
    {
        var events = DataServices.Rules.ResolveActiveGameData()?.GetContentEventsData();
        return events != null && events.HasActiveEvent() ? events.GetActiveEvent() : null;
    }
}
