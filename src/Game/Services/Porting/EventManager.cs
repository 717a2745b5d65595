using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// The porting layer's synchronous event bus keyed by strings (case-sensitive): a dispatch calls the
/// callbacks registered when it began, in order, before it returns. One bus for the whole run, kept over
/// scene changes. Registrations outlive their screens, so a callback whose owner component has been
/// destroyed is dropped instead of called.
/// </summary>
public sealed class EventManager
{
    public const string AddSoftAmout = "AddSoftAmout";
    public const string AddHardAmout = "AddHardAmout";

    public readonly List<EventArg> callbackList = new();

    public static EventManager GetInstance => RuntimeSlot<EventManager>.GetOrCreate(static () => new EventManager());

    public void AddEventListener(string eventName, Event_CallBack listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var entry = Find(eventName);
        if (entry == null)
        {
            entry = new EventArg(eventName);
            callbackList.Add(entry);
        }
        entry.CallBack.Add(listener);
    }

    /// <summary>Removes the last callback equal to <paramref name="listener"/>; the key goes when none remain.</summary>
    public void RemoveEventListener(string eventName, Event_CallBack listener)
    {
        var entry = Find(eventName);
        if (entry == null)
            return;
        int index = entry.CallBack.LastIndexOf(listener);
        if (index >= 0)
            entry.CallBack.RemoveAt(index);
        if (entry.CallBack.Count == 0)
            callbackList.Remove(entry);
    }

    public void DispatchEvent(string eventName, object? sender)
    {
        var entry = Find(eventName);
        if (entry == null)
            return;
        var callbacks = entry.CallBack.ToArray();
        foreach (var callback in callbacks)
        {
            if (callback.Target is Component owner && !owner.IsAlive)
            {
                RemoveEventListener(eventName, callback);
                Log.Debug($"porting bus: a listener of '{eventName}' belonged to a destroyed {owner.GetType().Name}; it is removed");
                continue;
            }
            callback(sender);
        }
    }

    private EventArg? Find(string eventName)
    {
        foreach (var entry in callbackList)
        {
            if (string.Equals(entry.ArgName, eventName, StringComparison.Ordinal))
                return entry;
        }
        return null;
    }
}
