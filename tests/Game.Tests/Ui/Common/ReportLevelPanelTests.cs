/*
 * Checks the report panel from reason taps to the analytics event. The test builds the whole game
 * interface with a fake HUD, starts a level, opens the panel and taps reasons and Send as a player
 * would. It listens to the analytics event meanwhile, then compares the event sent, the panel's
 * state and the calls the HUD received.
 */
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Tests.Services;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Tests.Ui.Common;

/// <summary>
/// The analytics event is static and shared by the whole process, so tests that use it share a
/// collection and do not run side by side.
/// </summary>
[Collection(ProcessWideAnalytics.Name)]
public sealed class ReportLevelPanelTests
{
    /// <summary>
    /// Tapping reasons 0 and then 2 reports just the one for 2. With no reason chosen, Send does
    /// nothing and the panel stays open.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2 }, "Impossible3Stars")]
    [InlineData(new[] { 1 }, "NotEnoughBalls")]
    [InlineData(new int[0], null)]
    public void Send_reports_the_last_reason_on_and_takes_the_HUD_button_away(int[] tapped, string? reported)
    {
        using var world = new UiWorld();
        world.EnterGameScene();
        var ui = GameUiBuilder.Build(world.Game.Host.Scene);
        var hud = new Hud();
        ui.inGameHud = hud;
        world.Step();
        ui.OnLevelStarted();
        world.Step(40);
        var events = new List<EventParameters>();
        void Record(EventParameters e)
        {
            // Starting the level may raise other events, so only reports are kept.
            if (e.name == "level_report")
                events.Add(e);
        }
        FernAnalytics.AnalyticsEvent += Record;
        try
        {
            ui.ShowReportLevelPanel();
            world.Step();
            var panel = ui.reportLevelPanel!;
            foreach (int reason in tapped)
                world.Tap(panel.ReasonsButtons[reason]);
            world.Tap(panel.SendButton!);

            if (reported == null)
            {
                Assert.Empty(events);
                Assert.True(panel.SceneObject.ActiveSelf);
                Assert.Equal(0, hud.ReportButtonHidden);
            }
            else
            {
                Assert.Equal(reported, Assert.Single(events).str2);
                Assert.False(panel.SceneObject.ActiveSelf);
                Assert.Equal(1, hud.ReportButtonHidden);
            }
        }
        finally
        {
            // The static event would otherwise keep this handler and go on feeding it after the
            // test, even when an assertion fails.
            FernAnalytics.AnalyticsEvent -= Record;
        }
    }

    private sealed class Hud : IInGameHud
    {
        public int ReportButtonHidden { get; private set; }
        public void Init() { }
        public void Show() { }
        public void HideReportButton() => ReportButtonHidden++;
    }
}
