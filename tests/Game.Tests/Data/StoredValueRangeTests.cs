/*
 * Starts the same store twice to show that a bad saved value is corrected once and for good. Each
 * case supplies the text the warning must contain, an action that spoils the store, a reader and
 * the expected value. The first world is started on the spoiled store and must warn; the second is
 * started on whatever the first left behind and must stay quiet.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;

namespace Grainfall.Game.Tests.Data;

/// <summary>
/// A stored value outside what its type allows (a hand edit, an older build) is taken at the nearest
/// allowed value with a warning naming its key, and written back, so the next start reads it quietly.
/// </summary>
public sealed class StoredValueRangeTests
{
    /// <summary>
    /// Building keys are put together as prefix, island_building and field suffix, so 0_3 is
    /// building 3 on island 0.
    /// </summary>
    private const string BuildingState = IslandBuildingData.KeyPrefixBase + "0_3" + IslandBuildingData.KeyState;
    private const string BuildingProgress = IslandBuildingData.KeyPrefixBase + "0_1" + IslandBuildingData.KeyBuildLastProgress;

    /// <summary>
    /// The readers are delegates because they look up the active game's data, which exists only
    /// once a world has started; each one runs once per world.
    /// </summary>
    public static TheoryData<string, Action<IKeyValueStore>, Func<object>, object> Cases => new()
    {
        { "HardCurrency", s => s.SetInt(ResourceType.Hard.PrefsKey, -5), () => ResourceManager.GetAmount(ResourceType.Hard), 0 },
        { "IslandData0Stars", s => s.SetInt("IslandData0Stars", -3), () => Islands().GetStars(Islands().FindIsland(0, false)!), 0 },
        { "PuzzlecountryIndiaPieces", s => s.SetInt("PuzzlecountryIndiaPieces", -2),
            () => GameLogicUtil.ResolveActiveGameData()!.GetPuzzleModeData().GetCountry("countryIndia")!.UnlockedPuzzlePieces, 0 },
        { "Building 0_3: stored state 99", s => s.SetInt(BuildingState, 99), () => Islands().FindIsland(0, false)!.FindBuilding(3).GetState(), IslandBuildingState.Owned },
        { "Building 0_1: stored progress NaN", s =>
            {
                IslandSceneWorld.Building(s, 0, 1, IslandBuildingState.Building);
                // Written after the helper has set up the build, so nothing it stores can replace
                // the NaN. NaN compares false with any bound, so a plain less-than or greater-than
                // test would let it through.
                s.SetFloat(BuildingProgress, float.NaN);
            }, () => Islands().FindIsland(0, false)!.FindBuilding(1).GetBuildLastProgressValue(), 0f },
    };

    /// <summary>
    /// Resolved anew on each call, so after the restart it finds the second world's islands.
    /// </summary>
    private static IslandsData Islands() => GameLogicUtil.ResolveActiveIslandsData()!;

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_outside_its_range_is_logged_once_and_taken_at_the_nearest_allowed(string warned, Action<IKeyValueStore> stored, Func<object> read, object expected)
    {
        // Kept outside both worlds so that it outlives the first one.
        var store = new MemoryKeyValueStore();
        using (var world = new GameSceneWorld(failOnLoggedError: false, store: store, stored: stored))
        {
            world.StartThroughLoader();
            Assert.Equal(expected, read());
            Assert.Single(world.Game.At(LogLevel.Warning), l => l.Contains(warned, StringComparison.Ordinal));
        }

        // No spoiling action is passed this time: a quiet start therefore proves that the
        // corrected value was written back.
        using var restarted = new GameSceneWorld(failOnLoggedError: false, store: store);
        restarted.StartThroughLoader();
        Assert.Equal(expected, read());
        Assert.DoesNotContain(restarted.Game.At(LogLevel.Warning), l => l.Contains(warned, StringComparison.Ordinal));
    }
}
