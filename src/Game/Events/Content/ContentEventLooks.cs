using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Events.Content;

/// <summary>Each content event's own look on its screens: its item picture and its background colour.</summary>
public static class ContentEventLooks
{
    public static readonly ContentEventSpecificValue<Color> Backgrounds = new()
    {
        FruitEvent = Color.FromBytes(0xF2, 0x8A, 0x4C),
        JungleEvent = Color.FromBytes(0x3E, 0x9A, 0x5A),
    };

    /// <summary>The event's collected-item picture, as the scene's resources provider has it.</summary>
    public static Sprite ItemFill(int eventId) =>
        ContentEventResourcesProvider.Resolve(eventId).ItemFill ?? ContentEventIcons.Apple;

    public static void Apply(int eventId, Image? item, Image? background)
    {
        if (item != null)
            item.Sprite = ItemFill(eventId);
        if (background != null)
            background.Color = Backgrounds.GetValueForEvent(eventId);
    }
}
