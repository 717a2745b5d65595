/*
 * Runs the ball effects through a complete game scene instead of building their data alone.
 * OpenOnDay plays one visit: it makes a new world over a given store, moves the clock and opens
 * the scene. Progress between visits is carried by that store, since each world is thrown away.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Data.Skins;

/// <summary>The ball effects as the real game scene keeps them: unlocked by the days the player comes back,
/// each unlock announced once on the scene's hub.</summary>
public sealed class BallEffectsInGameSceneTests
{
    /// <summary>
    /// The day is counted from the test clock's start, not from the previous visit, because each
    /// call gets a new world and clock.
    /// </summary>
    private static BallEffectsData OpenOnDay(IKeyValueStore store, int day)
    {
        using var world = new GameSceneWorld(store: store);
        // The clock has to move before the scene opens, since opening it is what counts the day
        // and unlocks effects.
        world.Game.Clock.Advance(TimeSpan.FromDays(day));
        world.OpenGameScene();
        return world.Manager.GetData()!.GetBallEffectsData();
    }

    private static bool[] Owned(BallEffectsData effects) => effects.GetEffects().Select(e => e.IsOwned()).ToArray();

    [Fact]
    public void An_effect_unlocked_in_the_game_scene_is_announced_once_on_its_hub()
    {
        using var world = new GameSceneWorld();
        world.OpenGameScene();
        var heard = new List<int>();
        // Subscribed after the scene opened, so the first-day unlock of effect 0 is already past
        // and 2 is the sole id heard.
        world.Manager.GetEvents().BallEffectUnlocked += effect => heard.Add(effect.id);

        world.Manager.GetData()!.GetBallEffectsData().SetEffectOwned(2);

        Assert.Equal(new[] { 2 }, heard);
    }

    [Fact]
    public void Coming_back_on_later_days_unlocks_the_effects_at_3_7_and_14_days_and_keeps_the_first_selected()
    {
        var store = new MemoryKeyValueStore();
        var seen = new Dictionary<int, bool[]>();
        // No day may be skipped: the counter adds one per day played, so jumping from day 0 to day
        // 14 would count as 1 and unlock nothing more.
        for (int day = 0; day <= 14; day++)
        {
            var effects = OpenOnDay(store, day);
            seen[day] = Owned(effects);
            Assert.Equal(0, effects.GetSelectedEffect()?.id);
        }

        Assert.Equal(new[] { true, false, false, false }, seen[2]);
        Assert.Equal(new[] { true, true, false, false }, seen[3]);
        Assert.Equal(new[] { true, true, false, false }, seen[6]);
        Assert.Equal(new[] { true, true, true, false }, seen[7]);
        Assert.Equal(new[] { true, true, true, false }, seen[13]);
        Assert.Equal(new[] { true, true, true, true }, seen[14]);
    }
}
