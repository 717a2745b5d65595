/*
 * Counts how many times a start through the loader builds the player's data, and checks that the
 * marker's configuration ends up in it. Start() wires the store, the markers and a counting
 * provider into a GameSceneWorld; Builds() reads the count afterwards.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Tests.Core;

/// <summary>How often the real start builds the player's data, and that the cohort markers reach it.</summary>
public sealed class FirstStartDataTests
{
    /// <summary>
    /// Raises the ghost skill's pack1Count to 7 against the built-in 3, so that one number tells
    /// which configuration the data was built with.
    /// </summary>
    private const string GhostOverride = "{\"markerHardBoosters\":{\"skillsConfig\":{\"skills\":[{\"name\":\"ghost\",\"pack1Count\":7}]}}}";

    [Theory]
    [InlineData(null, 1, 3)]                      // no markers: one build, the built-in configuration
    [InlineData(CohortMarkers.HardBoosters, 2, 7)] // markers handed out now: built again with them
    public void A_fresh_start_builds_the_data_with_the_markers_in_force(string? markers, int builds, int ghostPack)
    {
        var store = new MemoryKeyValueStore();
        using var world = Start(store, markers);

        Assert.Equal(builds, Builds(world));
        Assert.Equal(markers != null, store.GetInt(CohortMarkers.HardBoosters, 0) == CohortMarkersUtil.MarkerExists);
        Assert.Equal(ghostPack, world.Manager.GetData()!.GetSkillsData().GetSkillConfig("ghost").pack1Count);
    }

    [Fact]
    public void A_restart_still_at_level_0_with_the_markers_held_builds_once()
    {
        var store = new MemoryKeyValueStore();
        // The first start leaves its markers in the shared store and is disposed at once. The
        // second finds them already held, so its only build gives 7.
        using (Start(store, CohortMarkers.HardBoosters)) { }

        using var restarted = Start(store, CohortMarkers.HardBoosters);

        Assert.Equal(1, Builds(restarted));
        Assert.Equal(7, restarted.Manager.GetData()!.GetSkillsData().GetSkillConfig("ghost").pack1Count);
    }

    /// <summary>
    /// The settings and the counting provider must be in place before StartThroughLoader, because
    /// the start reads them while it builds the data.
    /// </summary>
    private static GameSceneWorld Start(IKeyValueStore store, string? markers)
    {
        var world = new GameSceneWorld(store: store);
        GameSettings.Config.cohortMarkers = markers;
        GameSettings.Config.cohortMarkerConfigs = GhostOverride;
        // every build of the player's data asks for the played days once
        RuntimeSlot<IBallEffectDaysProvider>.Set(world.Runtime, new CountingDays());
        world.StartThroughLoader();
        return world;
    }

    /// <summary>
    /// The cast holds because Start() put a CountingDays in this runtime's slot.
    /// </summary>
    private static int Builds(GameSceneWorld world) => ((CountingDays)RuntimeSlot<IBallEffectDaysProvider>.Get(world.Runtime)!).Asked;

    private sealed class CountingDays : IBallEffectDaysProvider
    {
        public int Asked { get; private set; }

        public int GetBallEffectDays()
        {
            Asked++;
            return 0;
        }
    }
}
