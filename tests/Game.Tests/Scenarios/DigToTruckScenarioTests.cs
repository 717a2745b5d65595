/*
 * Drives ball, hole and counter components through one dig, from finger input to the truck's
 * count. xUnit builds the class anew for each test, so the constructor lays out the pocket, its
 * balls and the truck, and Dispose ends the sand world that hosts them. The test lets the pocket
 * be cut, strokes a channel downwards and then leaves the balls to physics. The truck's count is
 * checked against BallsLyingInTruck, which goes by ball positions and so does not depend on the
 * counter being tested.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand.Holes;
using Grainfall.Game.Tests.Common.GameLogic;
using Grainfall.Game.Tests.Terrain.Sand;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// Sand and balls together: a slab with a pocket of grey balls and one live ball above a truck; a finger
/// stroke from the pocket down through the slab lets them fall, and the truck counts each ball once.
/// </summary>
public sealed class DigToTruckScenarioTests : IDisposable
{
    private const int GreyBalls = 14;
    private static readonly Vector2 Pocket = new(0f, 3f);

    private readonly SandWorld _world = new(new Vector2(7.04f, 12f), Vector2.Zero);
    private readonly BallsManager _registry;
    private readonly BallsCounter _truck;
    private readonly List<Ball> _balls = new();

    public DigToTruckScenarioTests()
    {
        var scene = _world.Game.Host.Scene;
        _registry = scene.Create("Balls", new BallsManager()).GetComponent<BallsManager>()!;
        // Registered before the first ball is made, so whatever asks for the game root from here
        // on gets this registry and these events.
        SceneRoots.Register(SceneRootKind.Game, new FakeSceneRoot { BallsManager = _registry, Events = new EventsManager() });

        var level = _world.Level.Transform;
        var pocket = new SceneObject("Pocket", level);
        pocket.Transform.Position2D = Pocket;
        pocket.AddComponent(new HoleInGround { radius = 1.3f });
        // Fills rows of five from the bottom up: i = 13 is column 3 of row 2, so it sits at (0.3,
        // -0.2) from the pocket's centre.
        for (int i = 0; i < GreyBalls; i++)
        {
            // packed close: neighbours touch, so the wake ripples through the pocket
            var at = Pocket + new Vector2(-0.6f + (i % 5) * 0.3f, -0.8f + (i / 5) * 0.3f);
            _balls.Add(AddBall(at, pocket.Transform));
        }
        // Only this ball is made Active and handed to the registry here; the grey ones below it
        // have to be woken by play.
        var live = AddBall(Pocket + new Vector2(0f, 0.8f), pocket.Transform);
        live.State = Ball.BallState.Active;
        _registry.AddBall(live);
        _balls.Add(live);

        _truck = Truck(scene, new Vector2(0f, -7.6f));
    }

    public void Dispose() => _world.Dispose();

    private static Ball AddBall(Vector2 at, Transform parent)
    {
        var ball = Templates.Instantiate(BallTemplates.BallPath, new Vector3(at, 0f), Quaternion.Identity, parent)!.GetComponent<Ball>()!;
        ball.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        return ball;
    }

    // An open bed: floor and two walls, with the counting zone inside.
    private static BallsCounter Truck(Scene scene, Vector2 at)
    {
        // With the truck at y = -7.6 the trigger spans -8.1 to -7.1, and its lower edge meets the
        // top of the floor, whose centre is at -8.3.
        var truck = scene.Create("Truck", new BoxCollider2D { Size = new Vector2(3f, 1f), IsTrigger = true }, new BallsCounter());
        truck.Tag = "Car";
        truck.Transform.Position2D = at;
        Wall(scene, at + new Vector2(0f, -0.7f), new Vector2(3.4f, 0.4f));
        Wall(scene, at + new Vector2(-1.7f, 0f), new Vector2(0.3f, 1.8f));
        Wall(scene, at + new Vector2(1.7f, 0f), new Vector2(0.3f, 1.8f));
        return truck.GetComponent<BallsCounter>()!;
    }

    private static void Wall(Scene scene, Vector2 at, Vector2 size)
    {
        var wall = scene.Create("Wall", new BoxCollider2D { Size = size });
        wall.Tag = "Car";
        wall.Transform.Position2D = at;
    }

    private void Stroke(Vector2 from, Vector2 to, int frames)
    {
        _world.Down(from.X, from.Y);
        _world.Step();
        // Starts at 1 because Down has already pressed at the first point, and ends exactly on the
        // last. The test's 8.8 units over 40 frames make 0.22 a frame.
        for (int i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            _world.Move(at.X, at.Y);
            _world.Step();
        }
        _world.Up(to.X, to.Y);
        _world.Step();
    }

    private int BallsLyingInTruck()
    {
        int count = 0;
        foreach (var ball in _balls)
        {
            var p = ball.Transform.Position2D;
            // The bounds reach a little past the walls' inner faces at x = -1.55 and 1.55, so a
            // ball leaning on a wall still counts.
            if (ball.IsAlive && p.Y < -6.6f && p.Y > -8.3f && MathF.Abs(p.X) < 1.6f)
                count++;
        }
        return count;
    }

    [Fact]
    public void A_stroke_from_the_pocket_to_the_truck_delivers_the_pocket_and_counts_each_ball_once()
    {
        _world.Step(2);   // the pocket cuts its cavity at its first frame
        Assert.Equal(0, _truck.BallsCount);

        Stroke(Pocket + new Vector2(0f, -0.6f), new Vector2(0f, -6.4f), frames: 40);
        _world.Game.Host.StepSeconds(8f);

        int lying = BallsLyingInTruck();
        // At least 7 of the 15 balls must arrive, so some may stay behind in the sand.
        Assert.True(lying >= GreyBalls / 2, $"only {lying} of {_balls.Count} balls reached the truck: " + string.Join("; ", _balls.Select(b => $"{b.State} {b.Transform.Position2D}")));
        Assert.Equal(lying, _truck.BallsCount);
        Assert.All(_truck.GetTotalContactedBallsSet(), o => Assert.NotNull(o.GetComponent<Ball>()));
        // A grey ball can only be in the set as Active if it was woken on its way.
        Assert.All(_balls.Where(b => _truck.GetTotalContactedBallsSet().Contains(b.SceneObject)),
            b => Assert.Equal(Ball.BallState.Active, b.State));

        // Balls that settle and jostle in the bed are not counted again.
        _world.Game.Host.StepSeconds(2f);
        // Compared with the number taken before the wait, so a late arrival would fail this as
        // well as a double count.
        Assert.Equal(lying, _truck.BallsCount);
    }
}
