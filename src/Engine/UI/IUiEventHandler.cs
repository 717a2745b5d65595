namespace Grainfall.Engine.UI;

/// <summary>
/// Marks a component that takes pointer events. The event goes to the nearest object, from the one hit up
/// through its parents, with an enabled component implementing that event's interface; every such component
/// on that object receives it, in component order. Order of events: docs/engine.md, "UI".
/// </summary>
public interface IUiEventHandler
{
}
