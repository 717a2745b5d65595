using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Events.Content;

/// <summary>One content event's item pictures: an empty slot and a collected item.</summary>
public readonly record struct ContentEventResources(Sprite? ItemBack, Sprite? ItemFill);
