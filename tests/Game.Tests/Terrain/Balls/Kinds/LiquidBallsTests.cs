/*
 * Covers three liquid behaviours: small splash drops that merge, a juice ball that sheds such
 * drops, and a liquid ball that spreads its liquidity to the balls it wakes. Drops prepares pairs
 * for the merging tests, which then let physics run and look at the survivors. Splashing is tested
 * both as a plain speed-to-count function and in the world with the truck, and the spreading test
 * runs a non-liquid pair alongside as a control.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Tests.Terrain.Balls.Kinds;

public sealed class LiquidBallsTests : IDisposable
{
    private readonly KindWorld _world = new();

    public void Dispose() => _world.Dispose();

    // Two drops apart for their first frame (which sizes them as drops), then given sizes, side by side.
    private (Ball A, Ball B) Drops(float first, float second)
    {
        var a = _world.Place<Ball>(BallKindTemplates.SplashDropPath, new Vector2(-2f, 0f));
        var b = _world.Place<Ball>(BallKindTemplates.SplashDropPath, new Vector2(2f, 0f));
        // The drops start 4 apart so they cannot merge during this frame; sizes set before it
        // would be overwritten when the drops size themselves.
        _world.Frames(1);
        // For two drops of 0.11 this gives 0.099, a little less than the 0.11 at which they would
        // just touch.
        float apart = 0.45f * (first + second);   // just overlapping
        a.Transform.LocalScale = new Vector3(first);
        b.Transform.LocalScale = new Vector3(second);
        a.Transform.Position2D = new Vector2(-apart / 2f, 0f);
        b.Transform.Position2D = new Vector2(apart / 2f, 0f);
        return (a, b);
    }

    [Fact]
    public void Two_drops_of_one_size_merge_into_one_a_little_larger()
    {
        // The floor's top is at y -0.5, so the drops land and stay together instead of falling
        // away for the whole second.
        _world.Wall("Floor", new Vector2(0f, -0.6f), new Vector2(4f, 0.2f));
        var (a, b) = Drops(0.11f, 0.11f);
        _world.Seconds(1f);

        var left = new[] { a, b }.Where(d => d.IsAlive).ToList();
        var survivor = Assert.Single(left);
        // Merging adds far less than the sum of the sizes: two drops of 0.11 make one of 0.14, not
        // 0.22.
        Assert.Equal(0.14f, survivor.Transform.LocalScale.X, 3);
        Assert.Single(_world.Registry.ActiveBalls.Values, d => d.Type == Ball.BallType.Splash);
        // Either drop may be the survivor, so the other one is worked out from the result.
        var gone = survivor == a ? b : a;
        Assert.True(gone.SceneObject.IsDestroyed, "the leftover drop glides in and goes");
    }

    [Theory]
    [InlineData(0.11f, 0.17f, false)]   // sizes 0.06 apart stay separate
    [InlineData(0.19f, 0.19f, true)]    // merging never grows a drop past 0.2
    public void Drops_merge_only_when_about_one_size_and_up_to_a_limit(float first, float second, bool merges)
    {
        _world.Wall("Floor", new Vector2(0f, -0.6f), new Vector2(4f, 0.2f));
        var (a, b) = Drops(first, second);
        _world.Seconds(1f);
        int alive = new[] { a, b }.Count(d => d.IsAlive);
        Assert.Equal(merges ? 1 : 2, alive);
        // Two drops of 0.19 would grow past the limit, so the survivor has to stop at MaxSize.
        if (merges)
            Assert.Equal(MergingBall.MaxSize, new[] { a, b }.First(d => d.IsAlive).Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// The cases sit on both sides of the threshold at 7 and show the cap: 15 already gives five
    /// drops, and 40 gives no more.
    /// </summary>
    [Theory]
    [InlineData(6.9f, 0)]
    [InlineData(7f, 1)]
    [InlineData(11f, 3)]
    [InlineData(15f, 5)]
    [InlineData(40f, 5)]
    public void A_splash_makes_drops_by_its_speed(float velocity, int drops) =>
        Assert.Equal(drops, SplashingBall.DropCount(velocity));

    [Fact]
    public void A_juice_ball_splashes_into_three_drops_that_the_truck_never_counts()
    {
        _world.Funnel();
        var juice = _world.Balls.Active(new Vector2(0f, -3f), 0.3f);
        // The drop prefab is set in the initializer so the component already has it when it joins
        // the ball.
        var splashing = juice.SceneObject.AddComponent(new SplashingBall
        {
            SplashBallPrefab = Templates.Load(BallKindTemplates.SplashDropPath)!.GetComponent<Ball>(),
        });
        _world.Frames(1);
        // The size is read after a frame has run, so the loss of 0.1 is measured from what the
        // ball has at the moment of the splash.
        float size = juice.Transform.LocalScale.X;
        splashing.Splash();
        Assert.Equal(3, _world.Registry.ActiveBalls.Values.Count(b => b.Type == Ball.BallType.Splash));
        Assert.Equal(size - 0.1f, juice.Transform.LocalScale.X, 4);

        _world.Seconds(4f);
        // The drops must be gone by now, so the count of 1 below is read when none is left that
        // could still reach the truck.
        Assert.DoesNotContain(_world.Registry.ActiveBalls.Values, b => b.Type == Ball.BallType.Splash && b.IsAlive);
        Assert.Equal(1, _world.Truck!.BallsCount);   // the juice ball only
    }

    [Fact]
    public void A_liquid_ball_makes_the_balls_it_wakes_liquid_and_stretches_as_it_flows()
    {
        var liquid = _world.Balls.Active(new Vector2(0f, 1f), 0.3f);
        liquid.SceneObject.AddComponent<LiquidBall>();
        var woken = _world.Balls.Grey(new Vector2(0f, 0f), 0.3f);
        // The control pair stands 3 to the side, too far to touch the liquid pair, and repeats its
        // layout without the liquid component.
        var plain = _world.Balls.Active(new Vector2(3f, 1f), 0.3f);
        var untouched = _world.Balls.Grey(new Vector2(3f, 0f), 0.3f);
        _world.Seconds(0.6f);

        Assert.NotEqual(Ball.BallState.Inactive, woken.State);
        Assert.NotNull(woken.SceneObject.GetComponent<LiquidBall>());
        // The control grey ball has to wake too; otherwise its lack of LiquidBall would prove
        // nothing.
        Assert.NotEqual(Ball.BallState.Inactive, untouched.State);
        Assert.Null(untouched.SceneObject.GetComponent<LiquidBall>());
        Assert.Null(plain.SceneObject.GetComponent<LiquidBall>());

        _world.Seconds(0.3f);
        // The speed is checked first because the stretch comes from movement, and a resting ball
        // would make the scale comparison meaningless.
        float speed = woken.Rigidbody!.Velocity.Length();
        Assert.True(speed > 1f, $"falling at {speed}");
        Assert.True(woken.Transform.LocalScale.Y > woken.Transform.LocalScale.X, "stretched along its fall");
    }

    [Fact]
    public void Removing_the_liquid_effect_makes_the_ball_solid_again()
    {
        var ball = _world.Balls.Active(new Vector2(0f, 0f));
        // The effect is a child object, yet LiquidBall appears on the ball itself, so removing the
        // child must also take the component off its parent.
        var effect = Templates.Instantiate(BallKindTemplates.LiquidEffectPath, ball.Transform)!;
        _world.Frames(2);
        Assert.NotNull(ball.SceneObject.GetComponent<LiquidBall>());
        SceneObject.Destroy(effect);
        // Frames are run after Destroy so that both the effect's removal and the component's
        // removal that follows from it are complete.
        _world.Frames(2);
        Assert.Null(ball.SceneObject.GetComponent<LiquidBall>());
    }
}
