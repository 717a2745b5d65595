namespace Grainfall.Game.Data.Update;

/// <summary>One kind of live event as the events updater drives it.</summary>
public interface IEventDataUpdater
{
    bool HasActiveEvent();

    int EvalNotLockedEventsAmount();

    /// <summary>Activates one event when the schedule allows; true when it did.</summary>
    bool TryActivateNextEvent();

    /// <summary>One step of the periodic work; false when nothing is left to do.</summary>
    bool Update();
}
