using Grainfall.Engine;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>Marks the object an interface animation's layout is built around; it does nothing itself.</summary>
public sealed class UiAnimationEventsReceiver : Behaviour
{
}
