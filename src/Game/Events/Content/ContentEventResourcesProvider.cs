using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Events.Content;

/// <summary>
/// The item pictures of each content event, shared by the in-level blocks, the fail popup and the win panel.
/// The provider that woke last answers; without one the events' built-in pictures are used.
/// </summary>
public sealed class ContentEventResourcesProvider : Behaviour
{
    public ContentEventsInfo contentEventsInfo = BuiltIn();

    public static ContentEventResourcesProvider? Instance => RuntimeSlot<ContentEventResourcesProvider>.Get();

    protected override void Awake() => RuntimeSlot<ContentEventResourcesProvider>.Set(this);

    protected override void OnDestroy() => RuntimeSlot<ContentEventResourcesProvider>.Clear(this);

    public ContentEventResources ResolveContentEventInfo(int eventId) => contentEventsInfo.GetValueForEvent(eventId);

    /// <summary>The live provider's pictures of the event, else the built-in ones.</summary>
    public static ContentEventResources Resolve(int eventId) =>
        Instance is { IsAlive: true } provider ? provider.ResolveContentEventInfo(eventId) : BuiltIn().GetValueForEvent(eventId);

    public static ContentEventsInfo BuiltIn() => new()
    {
        FruitEvent = new ContentEventResources(ContentEventIcons.Slot, ContentEventIcons.Apple),
        JungleEvent = new ContentEventResources(ContentEventIcons.Slot, ContentEventIcons.Pineapple),
    };

    /// <summary>The item pictures of each event.</summary>
    public sealed class ContentEventsInfo : ContentEventSpecificValue<ContentEventResources>
    {
    }
}
