using Grainfall.Engine.UI;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Tests.Data;

namespace Grainfall.Game.Tests.Events.Content;

/// <summary>
/// The event panel's progress bar counts within the current tier (the Jungle event's tiers are 15, 60 and
/// 150 items), marks the milestones by the tiers claimed, and its animation reports a tier it crosses once.
/// </summary>
public sealed class ContentEventProgressBarTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();
    private readonly ContentEventProgressBar _bar;
    private readonly ContentEventData _jungle;
    private readonly List<ContentEventRewardConfig> _reached = new();

    public ContentEventProgressBarTests()
    {
        var canvas = _world.Game.Host.Scene.Create("Canvas").AddComponent(new Canvas());
        var panel = ContentEventUiBuilder.BuildPanel(canvas.RectTransform);
        panel.SceneObject.SetActive(true);
        _bar = panel.progressBar!;
        _bar.Init(_reached.Add);
        _jungle = new ContentEventsData().TryFindEvent(ContentEventId.Jungle)!;
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(7, "7/15", true)]
    [InlineData(15, "0/45", true)]   // a tier counts as reached at its target
    [InlineData(70, "10/90", true)]
    [InlineData(150, "", false)]     // every tier reached: full bar, no label, no box
    public void The_bar_counts_within_the_current_tier(int items, string label, bool boxShown)
    {
        _bar.Setup(_jungle, items);
        Assert.Equal(label, _bar.Label);
        Assert.Equal(boxShown, _bar.nextReward!.SceneObject.ActiveSelf);
        if (!boxShown)
            Assert.Equal(1f, _bar.Progress, 3);
    }

    [Fact]
    public void Milestones_follow_the_claimed_tiers_and_the_last_tier_shows_the_big_box()
    {
        _jungle.ChangeCollectedItems(100);
        _jungle.ClaimReward();
        _bar.Setup(_jungle);
        var milestones = _bar.milestonesView!.Milestones;
        Assert.Equal(3, milestones.Count);
        Assert.Equal(2, _bar.milestonesView.ConnectorCount);
        Assert.Equal(new[] { ContentEventMilestoneView.State.Completed, ContentEventMilestoneView.State.Current, ContentEventMilestoneView.State.Future },
            milestones.Select(m => m.Shown));
        Assert.True(_bar.nextReward!.iconBigBox!.ActiveSelf);   // 100 items: the next tier is the last
    }

    [Fact]
    public void Animating_across_a_tier_reports_it_once_and_carries_on_in_the_next()
    {
        _bar.Setup(_jungle, 13);
        _bar.StartRoutine(_bar.AnimateProgressTo(16));
        _world.Game.Host.Step();
        Assert.True(_bar.Animating);
        _world.Game.Host.StepSeconds(1.2f);
        Assert.False(_bar.Animating);
        Assert.Equal(new[] { _jungle.GetRewards()[0] }, _reached);
        Assert.Equal("1/45", _bar.Label);

        _bar.Setup(_jungle, 150);
        _bar.StartRoutine(_bar.AnimateProgressTo(150));
        Assert.False(_bar.Animating);
        Assert.Single(_reached);
    }
}
