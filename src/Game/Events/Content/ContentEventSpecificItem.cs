using Grainfall.Engine;
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Events.Content;

/// <summary>The template of each content event's item pickup, which the reward-spot preparator places in the event's levels.</summary>
public sealed class ContentEventSpecificItem : ContentEventSpecificValue<SceneObject>
{
}
