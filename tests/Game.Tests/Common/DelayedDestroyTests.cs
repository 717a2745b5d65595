/*
 * Checks that timed destruction follows scaled game time and copes with an object that is already
 * gone. Both tests use a delta of 0.25 s, so a delay can be read as a number of steps.
 */
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Components;

namespace Grainfall.Game.Tests.Common;

public sealed class DelayedDestroyTests
{
    [Fact]
    public void An_auto_destroyed_object_goes_after_its_scaled_lifetime_and_waits_while_paused()
    {
        using var game = TestGame.Create(delta: 0.25f);
        var obj = game.Host.Scene.Create("effect", new AutoDestroyComponent { lifetime = 1f });

        game.Host.Step(2);
        Time.TimeScale = 0f;
        // Two steps used 0.5 s of the 1 s lifetime; ten steps at scale zero add nothing.
        game.Host.Step(10);
        Assert.True(obj.IsAlive);

        Time.TimeScale = 1f;
        game.Host.Step(4);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void An_object_that_went_before_its_time_is_left_alone()
    {
        using var game = TestGame.Create(delta: 0.25f);
        var owner = game.Host.Scene.Create("owner");
        var flame = game.Host.Scene.Create("flame");
        _ = DelayedDestroy.After(game.Runtime, flame, 0.5f);

        SceneObject.Destroy(flame);
        // Four steps make 1 s, past the 0.5 s delay, so the pending destroy comes due on a dead
        // object.
        game.Host.Step(4);

        Assert.False(flame.IsAlive);
        Assert.True(owner.IsAlive);
        Assert.Empty(game.Problems);
    }
}
