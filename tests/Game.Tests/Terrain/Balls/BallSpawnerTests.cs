/*
 * Checks what the level spawners make when LevelStart is called, and how balls look and respond in
 * a bonus level. A GameManager is added to the BallWorld before each test, since the bonus flag is
 * read from its session data. Flags and settings are set first, then LevelStart or StartActivating
 * runs, and the results are read from the spawner's children, the registry, the parent groups and
 * the log.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Core;
using Grainfall.Game.Services;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Services;

namespace Grainfall.Game.Tests.Terrain.Balls;

public sealed class BallSpawnerTests : IDisposable
{
    private readonly BallWorld _world = new();
    private readonly GameManager _game;

    public BallSpawnerTests() => _game = _world.AddGameManager();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looks at direct children, so it relies on spawners parenting their balls to themselves.
    /// </summary>
    private List<Ball> Spawned(SceneObject spawner) =>
        spawner.Transform.Children.Select(c => c.SceneObject.GetComponent<Ball>()!).ToList();

    /// <summary>
    /// When medium balls are allowed, small = count − medium, never below 0: 10 and 3 give 7 small
    /// and 3 medium, while 2 and 3 give 0 small and still 3 medium. When they are not allowed, the
    /// whole count is small.
    /// </summary>
    [Theory]
    //          count medium bonus everywhere  small medium
    [InlineData(10, 3, false, 1, 7, 3)]
    [InlineData(10, 3, true, 1, 10, 0)]      // bonus levels have no medium balls
    [InlineData(10, 3, false, 0, 10, 0)]     // nor do plain styles without mediumBallsEverywhere
    [InlineData(2, 3, false, 1, 0, 3)]       // fewer than the medium number: no small balls
    [InlineData(0, 3, false, 1, 0, 0)]       // below 1: nothing at all
    [InlineData(-4, 3, false, 1, 0, 0)]
    public void BallSpawner_makes_small_and_medium_balls_by_the_rules(int count, int medium, bool bonus, int everywhere, int expectedSmall, int expectedMedium)
    {
        _game.SessionData.IsBonusLevel = bonus;
        _world.Settings.mediumBallsEverywhere = everywhere;
        var spawner = _world.Host.Scene.Create("Spawner", new BallSpawner { count = count, mediumBallCount = medium, ballPrefab = _world.BallTemplate });
        spawner.Transform.Position2D = new Vector2(3f, 4f);

        spawner.GetComponent<BallSpawner>()!.LevelStart();

        var balls = Spawned(spawner);
        Assert.Equal(expectedSmall, balls.Count(b => b.Type == Ball.BallType.Small));
        Assert.Equal(expectedMedium, balls.Count(b => b.Type == Ball.BallType.Medium));
        foreach (var ball in balls)
        {
            Assert.Equal(Ball.BallState.Active, ball.State);
            Assert.True(ball.Ugly.FollowedByCamera);
            Assert.True(_world.Registry.ActiveBalls.ContainsKey(ball.SceneObject), "a spawned ball is in the active map, even from a grey template");
            Assert.False(_world.Registry.InactiveBalls.ContainsKey(ball.SceneObject));
            // Balls are spread around the spawner's own position, not the world origin, which is
            // why the spawner was moved to (3, 4).
            Assert.True(Vector2.Distance(ball.Transform.Position2D, new Vector2(3f, 4f)) < 1.1f);
            float size = ball.Transform.LocalScale.X;
            if (ball.Type == Ball.BallType.Medium)
                Assert.Equal(0.35f, size);
            else
                Assert.InRange(size, 0.2f, 0.35f);
            // The depth offset follows the ball's size: a medium ball of 0.35 sits at −0.175, half
            // its size in front of or behind the spawner's plane.
            Assert.Equal(-size / 2f, ball.Transform.LocalPosition.Z, 5);
        }
    }

    /// <summary>
    /// Type and size are read after one frame, so they must also survive the balls' first update. A
    /// count of 0 makes no ball.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    public void BallFruitSpawner_makes_count_fruit_balls_of_fruit_size(int count, int expected)
    {
        var spawner = _world.Host.Scene.Create("Fruit", new BallFruitSpawner { count = count, ballPrefab = _world.BallTemplate });

        spawner.GetComponent<BallFruitSpawner>()!.LevelStart();
        _world.Frames(1);

        var balls = Spawned(spawner);
        Assert.Equal(expected, balls.Count);
        Assert.All(balls, b => Assert.Equal(Ball.BallType.Fruit, b.Type));
        Assert.All(balls, b => Assert.InRange(b.Transform.LocalScale.X, 0.5f, 0.6f));
    }

    /// <summary>
    /// Three balls wake under two parents, and two taps are expected: the second ball of Group A
    /// finds its parent already marked and stays quiet.
    /// </summary>
    [Fact]
    public void In_a_bonus_level_balls_are_gems_keep_their_rotation_and_tap_once_per_parent()
    {
        _game.SessionData.IsBonusLevel = true;
        var gems = new BallStyleColored { name = "gems", mesh = BallMesh.Shared };
        // The style, the bonus flag and the vibration service are all in place before the first
        // ball is made, so the balls can take them up from the start.
        _world.Looks.ballStyleGems = gems;
        _world.Runtime.SetService<IGameServicesContext>(new FakeGameContext { Vibration = true });
        var groupA = _world.Host.Scene.Create("Group A");
        var groupB = _world.Host.Scene.Create("Group B");
        var a1 = _world.Grey(new Vector2(0f, 0f), parent: groupA.Transform);
        var a2 = _world.Grey(new Vector2(1f, 0f), parent: groupA.Transform);
        var b1 = _world.Grey(new Vector2(2f, 0f), parent: groupB.Transform);
        // Set before the first frame, so a rotation applied during start-up would overwrite the 30
        // degrees and show.
        a1.Transform.Angle = 30f;
        _world.Frames(1);
        Assert.Equal(30f, a1.Transform.Angle, 3);

        a1.StartActivating(Vector2.UnitY, null);
        a2.StartActivating(Vector2.UnitY, null);
        b1.StartActivating(Vector2.UnitY, null);

        Assert.Single(groupA.GetComponents<MarkComponent>());
        Assert.Single(groupB.GetComponents<MarkComponent>());
        Assert.Equal(2, _world.Game.At(LogLevel.Debug).Count(m => m == "haptics: light impact"));
        Assert.Same(_world.Looks.bonusLevelGemMaterial, a1.ActiveMaterial);
        Assert.Same(gems, b1.Style);
    }
}
