using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Economy.Offers.Helpers;

/// <summary>The activation window of one live event (UTC). A record made without arguments is the default
/// one: it is logged, its window is empty and it is never introduced.</summary>
public abstract class EventActivationData
{
    protected EventActivationData()
    {
        ActivationDate = PlayerDataClock.UtcNow;
        Duration = TimeSpan.Zero;
        EndDate = PlayerDataClock.UtcNow;
        EventId = -1;
        Engine.Log.Error("EventActivationData.EventActivationData> Default EventActivationData is created!");
    }

    protected EventActivationData(DateTime activationDate, TimeSpan duration, int eventId)
    {
        ActivationDate = activationDate;
        Duration = duration;
        EndDate = activationDate + duration;
        EventId = eventId;
    }

    public DateTime ActivationDate { get; }
    public TimeSpan Duration { get; }
    public DateTime EndDate { get; }
    public int EventId { get; }

    public TimeSpan Remaining => EndDate - PlayerDataClock.UtcNow;

    /// <summary>Introduced, and now within its window.</summary>
    public bool IsActual
    {
        get
        {
            var now = PlayerDataClock.UtcNow;
            return IsIntroduced && ActivationDate <= now && now <= EndDate;
        }
    }

    public abstract bool IsIntroduced { get; }
}
