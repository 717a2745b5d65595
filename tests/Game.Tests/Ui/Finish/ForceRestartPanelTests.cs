/*
 * Checks the three ways out of ForceRestartPanel: cancel, confirm and report. The constructor
 * builds a level world, places a backdrop under the popup and starts a level; each test then shows
 * the popup, waits for it to settle and taps. Results are read from the popup, the backdrop's
 * holder and the recorded calls to the game and interface fakes.
 */
using Grainfall.Engine.UI;
using Grainfall.Game.Tests.Ui.Hud;
using Grainfall.Game.Ui.Finish;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Ui.Finish;

public sealed class ForceRestartPanelTests : IDisposable
{
    /// <summary>
    /// Reporting is switched on in the settings because the tests expect the report button to be
    /// there.
    /// </summary>
    private readonly InLevelWorld _world = new(settings: s => s.reportLevelEnabled = 1);
    private readonly PopupBackPanel _backdrop;

    public ForceRestartPanelTests()
    {
        // the backdrop under the popup, as the scene orders them
        _backdrop = PopupBackPanel.Create(_world.World.Root);
        // Taking the popup's own sibling index puts the backdrop right below it, so the popup gets
        // the taps that land on its card.
        _backdrop.Transform.SetSiblingIndex(_world.Panels.ForceRestartPanel.Transform.SiblingIndex);
        _world.Ui.Backdrop = _backdrop;
        _world.StartLevel(3, overallLevel: 3);
    }

    private ForceRestartPanel Popup => _world.Panels.ForceRestartPanel;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_press_on_the_dimmed_background_cancels_and_one_on_the_card_does_not()
    {
        Popup.Show();
        _world.StepSeconds(0.4f);
        // The popup holds the backdrop under its own tag and must let go of it when it closes.
        Assert.True(_backdrop.IsHeldBy(ForceRestartPanel.TAG));
        Assert.True(Popup.reportButton!.SceneObject.ActiveSelf);

        var card = Popup.Transform.FindDeep("Body")!.SceneObject.GetComponent<RectTransform>()!;
        _world.World.TapAt(card.ScreenRect.Center + new System.Numerics.Vector2(0f, 250f));   // the card's message
        Assert.True(Popup.IsShown);

        _world.World.TapAt(new System.Numerics.Vector2(60f, 60f));   // the corner of the screen
        _world.StepSeconds(0.5f);
        Assert.False(Popup.IsShown);
        Assert.False(_backdrop.IsHeldBy(ForceRestartPanel.TAG));
        // Cancelling must leave the running level alone, so the game receives no call.
        Assert.Empty(_world.Game.Calls);
    }

    [Fact]
    public void Confirm_restarts_with_the_forced_restart_and_the_popup_goes_at_once()
    {
        Popup.Show();
        _world.StepSeconds(0.4f);

        _world.Tap(Popup.confirmButton!);

        Assert.Equal(new[] { nameof(IInLevelGame.ForceRestartLevel) }, _world.Game.Calls);
        // No frames are stepped after the tap, so this fails if the popup leaves through an
        // animation.
        Assert.False(Popup.IsShown);
        Assert.False(_backdrop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Report_closes_the_popup_and_opens_the_report_panel()
    {
        Popup.Show();
        _world.StepSeconds(0.4f);

        _world.Tap(Popup.reportButton!);
        _world.StepSeconds(0.5f);

        // The report panel belongs to the interface root, so the popup's part is to make the
        // request and close itself.
        Assert.Contains(nameof(IInLevelUiRoot.ShowReportLevelPanel), _world.Ui.Calls);
        Assert.False(Popup.IsShown);
    }
}
