/*
 * Checks where the reward-spot preparator puts chest keys and event items, and what it stores
 * about collected keys. Most tests write the player's progress into the store first, open the game
 * scene, and then look for components under the loaded level. The store must be filled beforehand
 * because opening the scene both trims the lists and places the key. The schedule itself is also
 * tested without a scene, through ChestKeySchedule.
 */
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Economy.Rewards;

/// <summary>
/// The game scene's reward-spot preparator over the quiet fixture levels (three prioritized spots each):
/// which island levels get a chest key by the built-in schedule (overall levels 2, 3, 5, 7, 9 and on,
/// counted from 1), which never do, the stored lists of collected keys, and the items of a content-event
/// level.
/// </summary>
public sealed class LevelRewardSpotPreparatorTests
{
    private const string FirstIslandList = LevelRewardSpotPreparator.KeyRewardSpotsConsumedBase + "0";
    private const string ChallengeList = LevelRewardSpotPreparator.KeyRewardSpotsConsumedBase + LevelRewardSpotPreparator.KeyRewardSpotsConsumedChallengePrefix;

    private static List<LevelChestKey> Keys(GameSceneWorld world) => world.Level.SceneObject.GetComponentsInChildren<LevelChestKey>().ToList();

    /// <summary>
    /// The parameter is the zero-based level, one less than the overall number the schedule uses.
    /// Index 8 is overall level 9, which is 7 + 2 and gets a key; index 9 is level 10 and gets
    /// none.
    /// </summary>
    [Theory]
    [InlineData(0, false)]   // overall level 1
    [InlineData(1, true)]    // 2
    [InlineData(2, true)]    // 3
    [InlineData(3, false)]   // 4
    [InlineData(8, true)]    // 9: the list's last entry 7, then every second level
    [InlineData(9, false)]
    public void An_island_level_gets_a_key_on_the_levels_the_schedule_names(int level, bool key)
    {
        using var world = new GameSceneWorld(tutorialPassed: true, stored: store =>
        {
            GameSceneWorld.AtLevel(store, level);
            // no bonus level on the way
            store.SetInt(Grainfall.Game.Common.GameLogicUtil.KeyLastCompletedBonusLevel, level);
        });
        world.OpenGameScene();

        Assert.IsType<LevelRewardSpotPreparator>(world.Manager.LevelRewardSpotPreparator);
        Assert.Equal(key ? 1 : 0, Keys(world).Count);
        Assert.Equal(key, world.Manager.SessionData.KeyProducedOnLevel);
    }

    [Fact]
    public void The_key_lies_on_the_first_prioritized_spot_at_its_origin()
    {
        // Index 1 is overall level 2, which the schedule names, so a key is certain to be placed.
        using var world = new GameSceneWorld(tutorialPassed: true, stored: store => GameSceneWorld.AtLevel(store, 1));
        world.OpenGameScene();

        var key = Assert.Single(Keys(world));
        var first = world.Level.SceneObject.GetComponentsInChildren<LevelRewardSpot>()[0];
        Assert.Same(first.Transform, key.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, key.Transform.LocalPosition);
        // The spot's temporary image must be gone once the key lies there.
        Assert.Null(first.Transform.Find(LevelRewardSpot.TmpImageName));
    }

    /// <summary>
    /// Each case starts on a level the schedule would give a key, overall level 2 or 7, so the
    /// missing key can only come from the reason under test.
    /// </summary>
    [Theory]
    [InlineData("all keys")]
    [InlineData("collected before")]
    [InlineData("bonus level")]
    public void No_key_for_a_player_holding_all_three_for_a_level_whose_key_was_collected_or_in_a_bonus_level(string reason)
    {
        using var world = new GameSceneWorld(tutorialPassed: true, stored: store =>
        {
            switch (reason)
            {
                case "all keys":
                    GameSceneWorld.AtLevel(store, 1);
                    store.SetInt(ResourceType.ChestKeys.PrefsKey, 3);
                    break;
                case "collected before":
                    GameSceneWorld.AtLevel(store, 1);
                    // The list holds zero-based levels, so its 1 is the level being opened.
                    store.SetString(FirstIslandList, "0,1");
                    break;
                default:
                    // overall level 7 is the schedule's, and the first bonus level comes at 5 or later
                    GameSceneWorld.AtLevel(store, 6);
                    break;
            }
        });
        world.OpenGameScene();

        Assert.Empty(Keys(world));
        Assert.False(world.Manager.SessionData.KeyProducedOnLevel);
    }

    [Fact]
    public void A_key_left_lying_is_offered_again_when_the_level_is_played_again()
    {
        using var world = new GameSceneWorld(tutorialPassed: true, stored: store => GameSceneWorld.AtLevel(store, 1));
        world.OpenGameScene();
        Assert.Single(Keys(world));

        world.Manager.RestartLevel(false);
        world.Host.Step();

        // Exactly one key after the restart: it was offered again, and the earlier one did not
        // stay beside it.
        Assert.Single(Keys(world));
        // Placing a key stores nothing; only collecting it does, which is why it can return.
        Assert.Equal("", world.Game.Store.GetString(FirstIslandList, ""));
    }

    [Fact]
    public void A_collected_key_is_remembered_for_its_level_and_the_scene_start_forgets_levels_beyond_the_progress()
    {
        using var world = new GameSceneWorld(tutorialPassed: true, stored: store =>
        {
            GameSceneWorld.AtLevel(store, 4);
            // With progress at index 4, the entries 6 and 9 lie ahead and are dropped, while 1 and
            // 2 stay in their order.
            store.SetString(FirstIslandList, "1,6,2,9");
            store.SetString(ChallengeList, "0,3");
        });
        world.OpenGameScene();

        Assert.Equal("1,2", world.Game.Store.GetString(FirstIslandList, ""));
        Assert.Equal("0", world.Game.Store.GetString(ChallengeList, ""));

        // Called directly, without a ball touching the key. The current level's index 4 is
        // appended to the trimmed list.
        world.Manager.LevelRewardSpotPreparator!.OnRewardedSpotCollected();
        Assert.Equal("1,2,4", world.Game.Store.GetString(FirstIslandList, ""));
    }

    [Fact]
    public void A_content_event_level_gets_an_item_on_every_prioritized_spot_whatever_its_target_and_says_when_spots_are_missing()
    {
        // Errors are tolerated because the sparse levels at the end provoke them on purpose; the
        // event level itself is checked for errors before that.
        using var world = new GameSceneWorld(failOnLoggedError: false, tutorialPassed: true);
        world.OpenGameScene();
        // Kept to recognise the scene change: the wait below ends only when a different manager
        // that plays levels has taken over.
        var islandManager = world.Manager;
        LevelSwitchManager.PlayContentEvent(0, 0);
        world.Host.StepUntil(() => GameManager.Instance is { } m && m != islandManager && m.PlaysLevels, 300);
        world.Manager.uiManager = world.Ui;
        world.Host.Step();

        var session = world.Manager.SessionData;
        Assert.Equal(3, session.ContentItemsTarget);
        var items = world.Level.SceneObject.GetComponentsInChildren<LevelContentEventItem>();
        Assert.Equal(3, items.Count);
        Assert.Equal("Fruit Item", items[0].SceneObject.Name);
        Assert.Empty(Keys(world));
        Assert.Empty(world.Errors);

        // a level with one spot where the event asks for three: said, and the spot still gets its item
        var level = new SceneObject("Sparse Level");
        var spot = TemplateLibrary.Of(world.Runtime).Instantiate(RewardTemplates.PrioritizedSpotPath, level.Transform)!;
        // Run by hand on a level built here, so the number of spots is known: one against a target
        // of three.
        world.Manager.LevelRewardSpotPreparator!.ProcessLevel(level.Transform);
        Assert.Contains(world.Game.At(LogLevel.Error), line => line.Contains("Only 1 spots set for level", StringComparison.Ordinal));
        Assert.Single(spot.GetComponentsInChildren<LevelContentEventItem>());

        var bare = new SceneObject("Level Without Spots");
        world.Manager.LevelRewardSpotPreparator.ProcessLevel(bare.Transform);
        Assert.Contains(world.Game.At(LogLevel.Error), line => line.Contains("No spots set for level", StringComparison.Ordinal));
    }

    /// <summary>
    /// Past the last entry, a level counts when its distance from that entry is a multiple of the
    /// interval. With 7 and 2, level 8 is one away and gets no key, while 13 is six away and does.
    /// With "1" and 3, the next after 1 is 4.
    /// </summary>
    [Theory]
    [InlineData("2,3,5,7", 2, 1, false)]
    [InlineData("2,3,5,7", 2, 2, true)]
    [InlineData("2,3,5,7", 2, 7, true)]
    [InlineData("2,3,5,7", 2, 8, false)]
    [InlineData("2,3,5,7", 2, 13, true)]
    [InlineData("1", 3, 1, true)]
    [InlineData("1", 3, 3, false)]
    [InlineData("1", 3, 4, true)]
    public void The_schedule_names_its_list_then_every_interval_after_its_last_entry(string first, int interval, int overall, bool key)
    {
        var config = new Grainfall.Game.Data.Settings.OrvkitGameConfig { chestKeyFirstLevels = first, chestKeyIntervalLevel = interval };
        Assert.Equal(key, ChestKeySchedule.IsTimeForKey(overall, config));
    }

    [Fact]
    public void A_schedule_without_levels_or_with_no_interval_falls_back_to_the_built_in_one_with_a_warning()
    {
        using var game = TestGame.Create();
        var config = new Grainfall.Game.Data.Settings.OrvkitGameConfig { chestKeyFirstLevels = "", chestKeyIntervalLevel = 0 };

        // Level 9 fits the built-in values, 7 + 2, and level 8 does not, so the pair shows that
        // both the list and the interval were replaced. Each unusable setting is warned about by
        // name.
        Assert.True(ChestKeySchedule.IsTimeForKey(9, config));
        Assert.False(ChestKeySchedule.IsTimeForKey(8, config));
        Assert.Contains(game.At(LogLevel.Warning), line => line.Contains("chestKeyFirstLevels", StringComparison.Ordinal));
        Assert.Contains(game.At(LogLevel.Warning), line => line.Contains("chestKeyIntervalLevel", StringComparison.Ordinal));
    }
}
