using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Tests.Ui.Common;

public sealed class ButtonListenersTests
{
    // A panel wires its buttons each time it shows: Rebind never doubles its own handler and leaves others'
    // alone; BindOnly leaves the button with its one handler.
    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(true, 0, 1)]
    public void Wiring_a_shown_panel_again_runs_its_handler_once(bool only, int otherRuns, int ownRuns)
    {
        var button = new Button();
        int other = 0, own = 0;
        button.onClick.AddListener(() => other++);
        Action handler = () => own++;

        for (int shown = 0; shown < 3; shown++)
        {
            if (only)
                ButtonListeners.BindOnly(button, handler);
            else
                ButtonListeners.Rebind(button, handler);
        }
        button.onClick.Invoke();

        Assert.Equal(otherRuns, other);
        Assert.Equal(ownRuns, own);
    }

    [Fact]
    public void A_button_missing_from_the_template_is_passed_over()
    {
        ButtonListeners.Rebind(null, () => { });
        ButtonListeners.BindOnly(null, () => { });
    }
}
