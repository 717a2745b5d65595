using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;

namespace Grainfall.Game.Tests.Core;

/// <summary>A level of the Fruit content event: one ball wins, but the level waits for its items too.</summary>
public sealed class ContentEventLevelTests : IDisposable
{
    private readonly GameSceneWorld _world = new(tutorialPassed: true);

    public ContentEventLevelTests()
    {
        _world.OpenGameScene();
        var islandManager = _world.Manager;
        // the event's play button: the flow is set and the game scene loaded again through the loader
        LevelSwitchManager.PlayContentEvent(0, 0);
        _world.Host.StepUntil(() => GameManager.Instance is { } m && m != islandManager && m.PlaysLevels, 300);
        _world.Manager.uiManager = _world.Ui;
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    private GameManager Manager => _world.Manager;

    [Fact]
    public void It_finishes_by_itself_only_once_its_items_target_is_met_and_keeps_its_scroller_until_then()
    {
        var session = Manager.SessionData;
        Assert.True(session.IsContentEventLevel);
        Assert.Equal(1, _world.Level.BallsToWin);
        Assert.True(session.ContentItemsTarget > 0);

        _world.Deliver(9);
        _world.Seconds(8f);
        Assert.Equal(GameManager.State.Playing, Manager.CurrentState);
        Assert.Equal(3, _world.Level.GetStars());
        // no perfect badge in event levels: the scroller stays while items are missing
        Assert.False(_world.Ui.SliderHidden);

        for (int i = 0; i < session.ContentItemsTarget; i++)
            session.IncrementContentItemsCollected();
        _world.Host.Step();
        Assert.True(_world.Ui.SliderHidden);

        // three stars cut the wait to 1 s here too
        _world.Host.StepUntil(() => Manager.CurrentState != GameManager.State.Playing, 120);
        Assert.Equal(GameManager.State.AwaitingResultScreen, Manager.CurrentState);
    }
}
