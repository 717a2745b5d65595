/*
 * Opens a real island scene over a seeded key-value store, presses the map button and reads what
 * the rank widget and its popup panel then show. Completed writes the player's progress before the
 * scene exists, and OpenMap then brings up the map and hands back the two objects to check. Most
 * cases seed a store through a callback, while the announce-once case builds its own store and
 * passes it to two worlds in turn, so what the first one saved is what the second one reads.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Islands.Rank;

namespace Grainfall.Game.Tests.Islands.Rank;

/// <summary>The levels rank on the world map of a real island scene: the earned medal and the next one, and
/// the new-rank popup announced once per medal through the island's popup queue.</summary>
public sealed class LevelsRankTests
{
    /// <summary>
    /// The announced value is a rank index, not a level count: 0 stands for bronze and 1 for
    /// silver. The default of 0 therefore means bronze needs no popup, while 25 levels with the
    /// default leaves silver still to announce.
    /// </summary>
    private static void Completed(IKeyValueStore store, int levels, int announced = 0, int fake = 0, int pendingConversion = 0)
    {
        store.SetInt(ChallengeIslandData.KeyPrefix + ChallengeIslandData.KeyLevel, levels);
        store.SetInt(ChallengeIslandData.KeyPrefix + ChallengeIslandData.KeyFakeOverallLevel, fake);
        store.SetInt(LevelsRankWidget.KeyCurrentRankIndex, announced);
        store.SetInt(MigrationData.KeyPrefixBase + MigrationData.KeyConvertedSoftCurrencyAmount, pendingConversion);
    }

    /// <summary>
    /// The steps after the click give the popup queue time to act, so the panel's active state is
    /// only meaningful once this returns.
    /// </summary>
    private static (LevelsRankWidget Widget, LevelsRankPanel Panel) OpenMap(IslandSceneWorld world)
    {
        var island = world.Open(0);
        island.UiManager!.Hud!.MapButton!.onClick.Invoke();
        world.Step(3);
        return (island.UiManager.mapPanel!.levelsRankWidget!, island.UiManager.levelsRankPanel!);
    }

    [Fact]
    public void A_fresh_player_sees_bronze_at_level_one_and_silver_greyed_at_25_with_no_popup()
    {
        using var world = new IslandSceneWorld(stored: s => Completed(s, 0));
        var (widget, panel) = OpenMap(world);

        // Medals are compared by reference with the widget's own rank list, so changing the
        // artwork does not break the test.
        var ranks = widget.RanksProvider();
        Assert.Same(ranks[0].medal, widget.current!.medal!.Sprite);
        Assert.Equal("1", widget.current.levelText!.Value);
        Assert.Same(ranks[1].disabledMedal, widget.target!.medal!.Sprite);
        Assert.Equal("25", widget.target.levelText!.Value);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_new_medal_is_announced_once_and_the_claim_lets_the_queue_go_on()
    {
        // The store lives outside both worlds, so disposing the first one keeps the saved rank
        // index.
        var store = new MemoryKeyValueStore();
        Completed(store, 25);
        using (var world = new IslandSceneWorld(store: store))
        {
            var (widget, panel) = OpenMap(world);
            Assert.True(panel.SceneObject.ActiveSelf, "the popup comes through the queue");
            Assert.Equal("rank_name_silver", panel.rankName!.key);
            Assert.Equal("25", panel.totalLevelCompleted!.Value);
            Assert.True(panel.newRankBlock!.ActiveSelf);
            Assert.Equal(1, widget.AnnouncedRankIndex);

            panel.claim!.onClick.Invoke();
            Assert.False(panel.SceneObject.ActiveSelf);
            // The queue needs steps after the claim to let go of its finished action; the panel
            // itself is hidden at once.
            world.Step(2);
            Assert.Null(world.Manager.GetActionsQueue().ActiveAction);
        }
        using (var again = new IslandSceneWorld(store: store))
        {
            var (_, panel) = OpenMap(again);
            Assert.False(panel.SceneObject.ActiveSelf, "silver was announced already");
        }
    }

    [Fact]
    public void Far_past_the_last_medal_only_diamond_is_announced_and_there_is_nothing_to_reveal()
    {
        // Starting from silver (index 1), 1200 levels pass the medals between and land on index 4,
        // the last one, with a single popup.
        using var world = new IslandSceneWorld(stored: s => Completed(s, 1200, announced: 1, pendingConversion: 50));
        var (widget, panel) = OpenMap(world);

        Assert.Equal("rank_name_diamond", panel.rankName!.key);
        Assert.False(panel.newRankBlock!.ActiveSelf, "a pending currency conversion hides the new-rank caption");
        Assert.Equal(4, widget.AnnouncedRankIndex);
        Assert.True(widget.isMaxRank);
        // With the last medal earned there is no target, so the call must return without starting
        // an animation.
        widget.AnimateTarget();
        Assert.False(widget.isAnimating);
    }

    [Fact]
    public void The_level_shown_never_falls_below_one_when_the_brought_along_level_is_larger()
    {
        // Here 40 brought-along levels stand against 3 completed, and the label must still read 1,
        // just as it does for a player with no levels at all.
        using var world = new IslandSceneWorld(stored: s => Completed(s, 3, fake: 40));
        var (widget, _) = OpenMap(world);

        Assert.Equal("1", widget.current!.levelText!.Value);
    }

    [Fact]
    public void A_tap_reveals_the_next_medal_for_a_while()
    {
        using var world = new IslandSceneWorld(stored: s => Completed(s, 0));
        var (widget, _) = OpenMap(world);

        widget.AnimateTarget();
        world.Seconds(2f);
        Assert.True(widget.isAnimating);
        Assert.Equal(1f, widget.animationGroup!.Alpha, 2);
        // About 7.2 seconds after the tap the reveal is over: the flag is cleared and the group
        // has faded from 1 back to 0.
        world.Seconds(5.2f);
        Assert.False(widget.isAnimating);
        Assert.Equal(0f, widget.animationGroup.Alpha, 2);
    }
}
