/*
 * Checks how GameTutorialManager settles on one controller and passes game events to it. Init asks
 * the controllers in the order they were added and stops at the first that returns true; that one
 * then gets the later calls. If none accepts, the manager reports no tutorial and forwards
 * nothing. The recording controller logs the calls, so whole sequences can be compared.
 */
using Grainfall.Game.Skills.Tutorials;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Skills.Tutorials;

public sealed class GameTutorialManagerTests
{
    /// <summary>
    /// The constructor arguments fix its two answers. ForceBuildButtonOnWinScreen leaves nothing in
    /// Calls, so it can be checked only through the manager's return value.
    /// </summary>
    private sealed class Controller(bool accepts, bool forcesBuild = false) : GameTutorialController
    {
        public List<string> Calls { get; } = new();
        public bool Init() { Calls.Add("init"); return accepts; }
        public void OnWinPanelShow(IWinPanel winPanel) => Calls.Add("win panel");
        public bool ForceBuildButtonOnWinScreen() => forcesBuild;
        public void OnWinButtonShown() => Calls.Add("win button");
        public void BeforeLevelStarted(int overallLevel) => Calls.Add("level " + overallLevel);
        public void OnBuildButtonClick() => Calls.Add("build");
    }

    private static void Drive(GameTutorialManager manager)
    {
        manager.BeforeLevelStarted(4);
        manager.OnWinButtonShown();
        // Reaches the controller under another name, OnBuildButtonClick, which is logged as
        // "build".
        manager.OnFactoryItemClick();
    }

    [Fact]
    public void The_first_controller_that_accepts_takes_every_call_and_the_ones_after_it_are_never_asked()
    {
        var declines = new Controller(accepts: false, forcesBuild: true);
        var accepts = new Controller(accepts: true, forcesBuild: true);
        var later = new Controller(accepts: true);
        var manager = new GameTutorialManager();
        manager.AddController(declines);
        manager.AddController(accepts);
        manager.AddController(later);

        manager.Init();
        Drive(manager);

        Assert.True(manager.HasActivateTutorial());
        Assert.True(manager.ForceBuildButtonOnWinScreen());
        Assert.Equal(new[] { "init" }, declines.Calls);
        Assert.Equal(new[] { "init", "level 4", "win button", "build" }, accepts.Calls);
        Assert.Empty(later.Calls);
    }

    [Fact]
    public void With_no_controller_accepting_there_is_no_tutorial_and_the_calls_reach_nobody()
    {
        // It would force the build button if asked, so the false below shows that a controller
        // that declined is not consulted.
        var declines = new Controller(accepts: false, forcesBuild: true);
        var manager = new GameTutorialManager();
        manager.AddController(declines);

        manager.Init();
        Drive(manager);

        Assert.False(manager.HasActivateTutorial());
        Assert.False(manager.ForceBuildButtonOnWinScreen());
        Assert.Equal(new[] { "init" }, declines.Calls);
    }
}
