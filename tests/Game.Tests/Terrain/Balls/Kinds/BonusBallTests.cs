/*
 * Follows a bonus ball through collecting, cutting and pouring, and through the case where it is
 * empty. Collection is tested with the ball hanging still; only then are the funnel and cutter
 * added and gravity restored, so nothing is poured before the contents have been checked.
 */
using System.Numerics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Tests.Terrain.Balls.Kinds;

public sealed class BonusBallTests : IDisposable
{
    private readonly KindWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_bonus_ball_collects_what_touches_it_and_pours_it_all_out_when_cut_nine_a_step_into_the_truck()
    {
        var bonus = _world.Place<BonusBall>(BallKindTemplates.BonusBallPath, new Vector2(0f, 0f));
        var ball = bonus.GetComponent<Ball>()!;
        // Without gravity the ball stays where it is while the others drop onto it.
        ball.Rigidbody!.GravityScale = 0f;
        int builtWith = bonus.Content.Count;
        var falling = new List<Ball>();
        // Fourteen balls in rows of five: i = 13 gives column 3, row 2, which is x 0.3, y 1.9.
        for (int i = 0; i < 14; i++)
            falling.Add(_world.Balls.Active(new Vector2(-0.6f + 0.3f * (i % 5), 1.2f + 0.35f * (i / 5))));
        _world.Seconds(1.5f);

        Assert.Equal(Ball.BallState.Active, ball.State);   // touched, it woke
        Assert.All(falling, b => Assert.Contains(b, bonus.Content));
        Assert.All(falling, b => Assert.False(b.SceneObject.ActiveSelf));
        int held = bonus.Content.Count;
        Assert.Equal(builtWith + falling.Count, held);

        // A copy is needed because the contents are followed after the ball has poured them out
        // and been destroyed.
        var all = bonus.Content.ToList();
        _world.Funnel();
        ball.Rigidbody.GravityScale = 1f;
        _world.Cutter(new Vector2(0.2f, -1.2f), width: 0.3f, angle: 40f);
        int firstOut = -1;
        for (int frame = 0; frame < 100 && !bonus.SceneObject.IsDestroyed; frame++)
        {
            // Stepping one frame at a time catches the first batch on its own; a longer step could
            // merge several batches into one count.
            _world.Frames(1);
            int outNow = all.Count(b => b.SceneObject.ActiveInHierarchy);
            if (firstOut < 0 && outNow > 0)
                firstOut = outNow;
        }
        Assert.Equal(BonusBall.PourPerStep, firstOut);
        Assert.True(bonus.SceneObject.IsDestroyed);
        Assert.All(all, b => Assert.InRange(b.Transform.LocalScale.X, 0.27f - 1e-4f, 0.405f + 1e-4f));

        _world.Seconds(4f);
        Assert.Equal(held, _world.Truck!.BallsCount);
    }

    [Fact]
    public void A_bonus_ball_with_nothing_to_pour_still_bursts_at_once()
    {
        var bonus = _world.Place<BonusBall>(BallKindTemplates.BonusBallPath, Vector2.Zero);
        // The list is copied first so that destroying balls cannot disturb the enumeration.
        foreach (var held in bonus.Content.ToList())
            Grainfall.Engine.SceneObject.DestroyImmediate(held.SceneObject);
        bonus.StartRoutine(bonus.SplitAnimation());
        _world.Frames(1);
        Assert.True(bonus.SceneObject.IsDestroyed);
    }
}
