using Grainfall.Engine;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// A behaviour that flies a pool of currency icons and runs one callback once the last has landed.
/// Subclasses fill <see cref="Flights"/>, start them after <see cref="BeginFlights"/> and pick the clock
/// the icons fly on.
/// </summary>
public abstract class GemFlights<TFlight> : Behaviour where TFlight : GemFlight
{
    private Action? _onComplete;

    /// <summary>True from <see cref="BeginFlights"/> until the last icon has landed.</summary>
    public bool Animating { get; private set; }

    protected List<TFlight> Flights { get; private set; } = new();

    /// <summary>This frame's seconds for the icons: scaled or real time.</summary>
    protected abstract float FlightDelta { get; }

    protected void BeginFlights(Action? onComplete)
    {
        _onComplete = onComplete;
        Animating = true;
    }

    protected override void Update()
    {
        if (!Animating)
            return;
        if (!GemFlight.UpdateAll(Flights, FlightDelta))
            return;
        Animating = false;
        var onComplete = _onComplete;
        _onComplete = null;
        onComplete?.Invoke();
    }

    protected override void OnCloned(Component original)
    {
        // a copy starts with no pool of its own; its Init fills it
        Flights = new List<TFlight>();
        _onComplete = null;
        Animating = false;
    }
}
