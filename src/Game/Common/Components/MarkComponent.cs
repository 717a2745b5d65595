using Grainfall.Engine;

namespace Grainfall.Game.Common.Components;

/// <summary>A marker without behaviour: added to an object to remember that it was already handled.</summary>
public sealed class MarkComponent : Behaviour
{
}
