using Grainfall.Game.Common;

namespace Grainfall.Game.Economy.Offers.Helpers;

/// <summary>
/// The windows event-bound offers run in, for one kind of event (<typeparamref name="TWindow"/>): each
/// computed once per event and runtime and kept; a window that cannot be computed is the kind's default,
/// which is never on, and is asked again next time.
/// </summary>
public static class EventOfferWindows<TWindow> where TWindow : EventActivationData, new()
{
    public static Dictionary<int, EventActivationData> ById =>
        RuntimeSlot<Windows>.GetOrCreate(static () => new Windows()).ById;

    /// <summary>The kept window of event <paramref name="id"/>, else <paramref name="compute"/>'s (null: it logged why).</summary>
    public static EventActivationData Get(int id, Func<int, TWindow?> compute)
    {
        ArgumentNullException.ThrowIfNull(compute);
        if (ById.TryGetValue(id, out var known))
            return known;
        var window = compute(id);
        if (window == null)
            return new TWindow();
        ById[id] = window;
        return window;
    }

    // one slot per kind: the nested type differs with TWindow
    public sealed class Windows
    {
        public Dictionary<int, EventActivationData> ById { get; } = new();
    }
}
