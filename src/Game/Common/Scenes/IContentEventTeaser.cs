using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Common.Scenes;

/// <summary>The content event's teaser widget, as the rules facade uses it.</summary>
public interface IContentEventTeaser
{
    /// <summary>Shows the event's teaser and records its teaser-shown state; the listener runs on a play click.</summary>
    void Show(ContentEventData eventData, Action? playEventClickListener);
}
