/*
 * Checks how BallEffectsData unlocks its four effects by day count, remembers the chosen one and
 * repairs a stored choice that makes no sense. The constructor registers a fake game scene whose
 * hub writes each unlocked id to _unlocked, so tests can assert the announcements and their order.
 * One test lets the scene start build the data; the others build it directly and drive the unlocks
 * by hand.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Tests.Common.GameLogic;

namespace Grainfall.Game.Tests.Data.Skins;

public sealed class BallEffectsDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();
    private readonly List<int> _unlocked = new();

    // the game scene's hub, live before the data is built
    public BallEffectsDataTests()
    {
        var hub = new BaseEventsManager();
        hub.BallEffectUnlocked += effect => _unlocked.Add(effect.id);
        // Unlocks are announced while the data is being built, so a hub registered later would
        // miss effect 0.
        SceneRoots.Register(SceneRootKind.Game, new FakeSceneRoot { Events = hub });
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_day_unlocks_and_selects_the_first_effect_while_the_data_is_built()
    {
        var effects = _world.StartScene().GetBallEffectsData();

        Assert.Equal(0, effects.GetSelectedEffect()!.id);
        Assert.Equal(new[] { true, false, false, false }, effects.GetEffects().Select(e => e.IsOwned()));
        Assert.Equal(new[] { 0 }, _unlocked);
    }

    [Fact]
    public void Later_unlocks_never_change_the_choice_and_a_repeated_count_unlocks_nothing_again()
    {
        // Built without a scene start, nothing is unlocked yet, which is why no effect is selected
        // until the first check.
        var effects = new BallEffectsData();
        Assert.False(effects.HasSelectedEffect());

        // A count of 3 reaches effects 0 and 1 together and selects 0. The repeated 3 and the -1
        // add nothing, so _unlocked stays at 0, 1.
        effects.CheckEffectsForUnlock(3, false);
        effects.CheckEffectsForUnlock(3, false);
        effects.CheckEffectsForUnlock(-1, false);
        Assert.Equal(0, effects.GetSelectedEffect()!.id);
        Assert.Equal(new[] { 0, 1 }, _unlocked);

        effects.SetSelectedEffect(effects.FindEffect(1));
        // 20 passes the remaining thresholds, but effect 1 was chosen by then and stays chosen.
        effects.CheckEffectsForUnlock(20, false);
        Assert.Equal(1, effects.GetSelectedEffect()!.id);
        Assert.Equal(new[] { 0, 1, 2, 3 }, _unlocked);
    }

    [Theory]
    [InlineData(7, true, 3, 7)]       // clamped to 3, the stored value kept
    [InlineData(7, false, null, -1)]  // not owned: cleared
    [InlineData(-4, true, null, -4)]  // below 0: nothing selected, nothing written
    public void A_stored_selection_outside_the_effects_is_clamped_or_cleared(int stored, bool ownEffect3, int? selected, int storedAfter)
    {
        _world.Store.SetInt(BallEffectsData.KeySelectedEffect, stored);
        if (ownEffect3)
            _world.Store.SetInt("BallEffect3Owned", 1);

        var effects = new BallEffectsData();

        Assert.Equal(selected, effects.GetSelectedEffect()?.id);
        // The fallback 99 differs from the expected values, so a missing key cannot be mistaken
        // for a stored -1.
        Assert.Equal(storedAfter, _world.Store.GetInt(BallEffectsData.KeySelectedEffect, 99));
    }

    [Fact]
    public void A_locked_effect_cannot_be_selected()
    {
        var effects = new BallEffectsData();

        effects.SetSelectedEffect(effects.FindEffect(2));

        Assert.False(effects.HasSelectedEffect());
        Assert.Contains("Trying to select locked ball effect", _world.Errors);
    }
}
