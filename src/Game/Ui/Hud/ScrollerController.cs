using Grainfall.Game.Core;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// The level scroller's bar and knob as they show in play: at construction and at every level start only
/// the plain bar and the play knob are on, the knob's outline stays off.
/// </summary>
public sealed class ScrollerController
{
    private readonly ScrollLevelSlider.ScrollerInfo _info;
    private readonly EventsManager? _events;

    public ScrollerController(ScrollLevelSlider.ScrollerInfo info, EventsManager? events)
    {
        ArgumentNullException.ThrowIfNull(info);
        _info = info;
        _events = events;
        if (_events != null)
            _events.LevelStarted += OnLevelStarted;
        ShowBar();
    }

    public void OnLevelStarted() => ShowBar();

    /// <summary>Whether a press may take the knob: always.</summary>
    public bool OnPointerDown() => true;

    public void OnPointerUp() { }

    /// <summary>Stops listening to the hub (the slider is going away).</summary>
    public void Release()
    {
        if (_events != null)
            _events.LevelStarted -= OnLevelStarted;
    }

    private void ShowBar()
    {
        foreach (var part in _info.Parts())
            part.SetActive(false);
        _info.barSimple?.SetActive(true);
        _info.knob?.SetActive(true);
    }
}
