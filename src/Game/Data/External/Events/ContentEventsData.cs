using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.External.Events;

/// <summary>The content events (Fruit 0, Jungle 6) and the stored active event id, -1 when none runs.</summary>
public class ContentEventsData
{
    public const string KeyPrefix = "ContentEvents";
    public const string KeyActiveEventId = "ActiveEventId";
    public const int ActiveEventNotDefinedId = -1;

    public readonly List<ContentEventData> events;

    private readonly PlayerPrefsIntValue _activeEventId;

    public ContentEventsData()
    {
        events = new List<ContentEventData> { new(0), new(6) };
        _activeEventId = new PlayerPrefsIntValue(KeyPrefix + KeyActiveEventId, ActiveEventNotDefinedId);
        if (_activeEventId.GetValue() != ActiveEventNotDefinedId && FindActive() == null)
            _activeEventId.SetValue(ActiveEventNotDefinedId);
    }

    public bool HasActiveEvent() => FindActive() != null;

    public ContentEventData? GetActiveEvent()
    {
        var active = FindActive();
        if (active == null)
            Engine.Log.Error("Trying to get active event while it doesn't exist");
        return active;
    }

    private ContentEventData? FindActive()
    {
        int id = _activeEventId.GetValue();
        return id == ActiveEventNotDefinedId ? null : events.Find(e => e.Id == id);
    }
}
