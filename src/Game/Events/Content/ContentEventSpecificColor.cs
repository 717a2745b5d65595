using Grainfall.Engine;
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Events.Content;

/// <summary>A per-event colour of a screen; a colour whose alpha is about 0 keeps the screen's default.</summary>
public sealed class ContentEventSpecificColor : ContentEventSpecificValue<Color>
{
    public Color Resolve(int eventId, Color defaultColor)
    {
        var color = GetValueForEvent(eventId);
        return color.A < 0.01f ? defaultColor : color;
    }
}
