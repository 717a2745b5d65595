using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Common;

/// <summary>Wiring the buttons of panels built from templates, where a button may be missing: then nothing happens.</summary>
public static class ButtonListeners
{
    /// <summary>
    /// Adds <paramref name="action"/> once: an earlier add of the same delegate goes first, so a panel wired
    /// again each time it shows never runs it twice, and the button's other listeners stay.
    /// </summary>
    public static void Rebind(Button? button, Action action)
    {
        if (button == null)
            return;
        button.onClick.RemoveListener(action);
        button.onClick.AddListener(action);
    }

    /// <summary>Makes <paramref name="action"/> the button's only listener.</summary>
    public static void BindOnly(Button? button, Action action)
    {
        if (button == null)
            return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }
}
