/*
 * Drops single balls down a funnel with spikes across it and the truck below, then checks three
 * things: whether the ball survived, whether the spikes shattered, and the truck's count. The
 * constructor lays out the same course for each case. The plain ball is the control that shows the
 * spikes really do block the way.
 */
using System.Numerics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Hazards;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Tests.Terrain.Balls.Kinds;

// What stops plain balls on their way to the truck (a strip of spikes) does not stop metal or fire balls.
public sealed class HazardImmunityTests : IDisposable
{
    private readonly KindWorld _world = new();
    private readonly Spikes _spikes;

    public HazardImmunityTests()
    {
        _world.Funnel();
        _spikes = _world.Place<Spikes>(HazardTemplates.SpikesPath, new Vector2(0f, -3f));
        // The spikes are stretched sideways because the funnel's inner faces are 3 apart (x -1.5
        // to 1.5), and a gap at the side could let a ball slip past.
        _spikes.Transform.LocalScale = new Vector3(3f, 1f, 1f);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Spikes_burst_a_plain_ball_so_the_truck_never_gets_it()
    {
        var plain = _world.Balls.Active(new Vector2(0f, 0f));
        _world.Seconds(3f);
        Assert.True(plain.SceneObject.IsDestroyed);
        Assert.Equal(0, _world.Truck!.BallsCount);
        Assert.False(_spikes.IsShattered);
    }

    [Theory]
    [InlineData("metal")]
    [InlineData("fire")]
    public void A_metal_or_fire_ball_breaks_the_spikes_and_is_counted_once_and_the_balls_after_it_pass(string kind)
    {
        var ball = _world.Balls.Active(new Vector2(0f, 0f));
        // Each kind needs its flag as well as its behaviour: metal comes as a child template, fire
        // as a component on the ball itself.
        if (kind == "metal")
        {
            ball.IsMetalBall = true;
            Templates.Instantiate(BallKindTemplates.MetalPath, ball.Transform);
        }
        else
        {
            ball.IsFireBall = true;
            ball.SceneObject.AddComponent<FireBall>();
        }
        _world.Seconds(3f);
        Assert.False(ball.SceneObject.IsDestroyed);
        Assert.True(_spikes.IsShattered);
        Assert.Equal(1, _world.Truck!.BallsCount);

        // This second ball is plain, so its arrival, raising the count from 1 to 2, shows that the
        // shattered spikes no longer stop anything.
        var after = _world.Balls.Active(new Vector2(0.3f, 0f));
        _world.Seconds(3f);
        Assert.False(after.SceneObject.IsDestroyed);
        Assert.Equal(2, _world.Truck.BallsCount);
    }

    [Fact]
    public void A_frost_ball_passes_and_leaves_the_spikes_standing()
    {
        var frost = _world.Balls.Active(new Vector2(0f, 0f));
        // Only the flag is set, so the frost ball passes without any frost component on it.
        frost.IsFrostBall = true;
        _world.Seconds(3f);
        Assert.False(frost.SceneObject.IsDestroyed);
        Assert.False(_spikes.IsShattered);
        Assert.Equal(1, _world.Truck!.BallsCount);
    }
}
