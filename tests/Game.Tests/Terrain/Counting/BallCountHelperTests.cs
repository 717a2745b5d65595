/*
 * Checks the estimates of how many balls a level can still yield, from small levels built out of
 * grey balls, stub components and a truck. Heights decide the results: a multiplier acts on what
 * lies above it, a converter on the water above it, and the highest active ball on the grey balls
 * at or below it. The tests place objects under one root, which is what the helper is given to
 * search, while active balls stand outside that root.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Counting;
using Grainfall.Game.Tests.Terrain.Balls;

namespace Grainfall.Game.Tests.Terrain.Counting;

public sealed class BallCountHelperTests : IDisposable
{
    private readonly BallWorld _world = new();
    private readonly SceneObject _root;

    public BallCountHelperTests() => _root = new SceneObject("Level");

    public void Dispose() => _world.Dispose();

    private sealed class Multiplier : Behaviour, IBallMultiplier
    {
        public int Outputs;
        public int OutputCount => Outputs;
    }

    private sealed class Modifier : Behaviour, IBallCountModifier
    {
        public int Change;
        public int BallCountChange => Change;
    }

    private sealed class Converter : Behaviour, IWaterToBallsConverter { }

    private sealed class Drop : Behaviour, IWaterDrop { }

    /// <summary>
    /// Gives the component an object of its own under the level root, positioned before the
    /// component is added. The height comes before the optional x, so a single number after the
    /// component is a height.
    /// </summary>
    private T Place<T>(T component, float y, float x = 0f) where T : Component
    {
        var o = new SceneObject(typeof(T).Name, _root.Transform);
        o.Transform.Position = new Vector3(x, y, 0f);
        return o.AddComponent(component);
    }

    private void GreyRow(int count, float y)
    {
        for (int i = 0; i < count; i++)
            _world.Grey(new Vector2(-3f + i * 0.3f, y), parent: _root.Transform);
    }

    [Fact]
    public void Plain_balls_count_once_and_balls_above_a_multiplier_once_per_exit()
    {
        GreyRow(20, 5f);
        GreyRow(10, -5f);
        Assert.Equal(30, BallCountHelper.CountBalls(_root));

        Place(new Multiplier { Outputs = 3 }, 0f);
        // The 20 balls at y 5 are above the multiplier at y 0 and count three times, the 10 at y
        // -5 once: 70.
        Assert.Equal(20 * 3 + 10, BallCountHelper.CountBalls(_root));
    }

    [Theory]
    [InlineData(1.5f, 2)]   // one row: counted once
    [InlineData(2.5f, 4)]
    public void Multipliers_side_by_side_on_one_row_count_once(float apart, int expected)
    {
        var multipliers = new List<IBallMultiplier>
        {
            Place(new Multiplier { Outputs = 2 }, 0f),
            Place(new Multiplier { Outputs = 2 }, apart),
        };
        // The second multiplier's distance goes into Place as its height, so both stand at x 0. A
        // gap of 1.5 is taken as one row and gives 2; a gap of 2.5 makes two rows and gives 2 * 2
        // = 4.
        Assert.Equal(expected, BallCountHelper.GetPossibleBallMultiplier(new Vector3(0f, 10f, 0f), multipliers));
        Assert.Equal(1, BallCountHelper.GetPossibleBallMultiplier(new Vector3(0f, -1f, 0f), multipliers));
    }

    [Fact]
    public void A_big_ball_counts_the_balls_it_holds_and_a_modifier_counts_through_the_multipliers()
    {
        var big = _world.Grey(new Vector2(0f, 5f), parent: _root.Transform, type: Ball.BallType.Big);
        var inside = new SceneObject("Inside", big.Transform);
        inside.SetActive(false);
        for (int i = 0; i < 20; i++)
            _world.Grey(new Vector2(0f, 5f), parent: inside.Transform);
        // The result is 20 and not 21: the big ball itself adds nothing, and its contents count
        // although their parent is inactive.
        Assert.Equal(20, BallCountHelper.CountBalls(_root));

        Place(new Multiplier { Outputs = 2 }, 0f);
        Place(new Modifier { Change = -5 }, 2f);
        // The modifier at y 2 is above the multiplier at y 0, so its -5 is doubled as well: 20 * 2
        // - 5 * 2 = 30.
        Assert.Equal(40 - 10, BallCountHelper.CountBalls(_root));
    }

    [Fact]
    public void Available_balls_are_those_at_or_below_the_highest_active_ball_plus_those_in_the_truck()
    {
        var truck = _world.Box("Truck", new Vector2(0f, -6f), new Vector2(3f, 1f), "Car", trigger: true, new BallsCounter()).GetComponent<BallsCounter>()!;
        GreyRow(5, 2f);
        Assert.Equal(0, BallCountHelper.CountAvailableBalls(_root, truck));   // nobody can wake them

        var highest = _world.Active(new Vector2(2f, 2f));
        // Kinematic bodies do not fall, so the height that sets the limit stays at 2.
        highest.Rigidbody!.BodyType = Engine.Physics.RigidbodyType2D.Kinematic;
        _world.Grey(new Vector2(-2f, 2.1f), parent: _root.Transform);   // 0.1 above the highest active ball
        // Five grey balls level with the active one, plus the active ball itself.
        Assert.Equal(6, BallCountHelper.CountAvailableBalls(_root, truck));

        var delivered = _world.Active(new Vector2(0f, -6f));
        delivered.Rigidbody!.BodyType = Engine.Physics.RigidbodyType2D.Kinematic;
        var lost = _world.Active(new Vector2(3f, -8f));
        lost.Rigidbody!.BodyType = Engine.Physics.RigidbodyType2D.Kinematic;
        // The truck learns of the delivered ball through its trigger, which needs a physics step.
        _world.Frames(1);
        Assert.Equal(1, truck.BallsCount);
        Assert.Equal(7, BallCountHelper.CountAvailableBalls(_root, truck));   // the delivered one stays, the lost one is gone
    }

    [Fact]
    public void Water_counts_only_above_the_lowest_converter()
    {
        for (int i = 0; i < 4; i++)
            Place(new Drop(), 3f + i);
        Place(new Drop(), -3f);
        Assert.Equal(0, BallCountHelper.GetPossibleWaterConvertedBalls(_root));

        Place(new Converter(), 0f);
        Place(new Converter(), 5f);
        // The drops at 3, 4, 5 and 6 are above the converter at y 0. Measuring from the one at y 5
        // would lose the lower drops.
        Assert.Equal(4, BallCountHelper.GetPossibleWaterConvertedBalls(_root));
    }
}
