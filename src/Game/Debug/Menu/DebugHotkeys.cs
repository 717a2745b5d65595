using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Debug.Menu;

/// <summary>
/// The keyboard's way to a scene's debug panels: F1 closes the run-time panel when it shows and otherwise
/// clicks its trigger area, F2 clicks the fixed-button panel's trigger. A trigger the scene left unwired
/// does nothing, so the keys follow exactly what the triggers allow.
/// </summary>
public sealed class DebugHotkeys : Behaviour
{
    public DebugPanelView? panel;
    public BackgroundClickHandler? panelTrigger;
    public BackgroundClickHandler? fixedPanelTrigger;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.WasKeyPressed(Key.F1))
        {
            if (panel != null && panel.IsShown)
                panel.Show(false);
            else
                panelTrigger?.onClick?.Invoke();
        }
        if (input.WasKeyPressed(Key.F2))
            fixedPanelTrigger?.onClick?.Invoke();
    }
}
