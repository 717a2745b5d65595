using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Terrain.Counting;

/// <summary>
/// Estimates of how many balls a level can deliver: in all, once when it is built (its balls at start), and
/// still, from where the balls are now (whether it can still be won). Both look beyond the balls that
/// exist: a ball above a multiplier counts once per exit, a big ball or snowball counts the balls it holds,
/// and water above a water-to-balls converter counts drop by drop. Components are read on active objects
/// below the root; whatever is missing adds nothing.
/// </summary>
public static class BallCountHelper
{
    /// <summary>What a big ball or a snowball is taken to be worth while it is still whole.</summary>
    public const int ContainerPotential = 20;

    private const float SameRowHeight = 2f;       // multipliers closer than this in height count as one row
    private const float LostBelowTruck = 1f;      // an active ball this little above the truck's height is past it
    private const int StackHeights = 64;

    /// <summary>The balls a freshly built level can deliver in all.</summary>
    public static int CountBalls(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var multipliers = root.GetComponentsInChildren<IBallMultiplier>();
        int sum = 0;

        var balls = root.GetComponentsInChildren<Ball>();
        var inner = new List<Ball>();
        foreach (var ball in balls)
        {
            int m = GetPossibleBallMultiplier(ball.Transform.Position, multipliers);
            if (ball.Type is Ball.BallType.Snowball or Ball.BallType.Big)
            {
                // a container counts the balls it holds, not itself
                inner.Clear();
                ball.SceneObject.GetComponentsInChildren(inner, includeInactive: true);
                m *= inner.Count - 1;
            }
            sum += m;
        }

        foreach (var modifier in root.GetComponentsInChildren<IBallCountModifier>())
            sum += GetPossibleBallMultiplier(modifier.Transform.Position, multipliers) * modifier.BallCountChange;
        return sum;
    }

    /// <summary>
    /// The balls that can still be delivered, those already in the truck included, so the result compares
    /// directly with the winning count. Reads the game scene's registry: the game scene only.
    /// </summary>
    public static int CountAvailableBalls(SceneObject levelRoot, BallsCounter finishBucket)
    {
        ArgumentNullException.ThrowIfNull(levelRoot);
        ArgumentNullException.ThrowIfNull(finishBucket);
        var countables = LevelCountables.Gather(levelRoot);
        var highest = FindHighestActiveBall();
        if (highest == null)
            return WaterConvertedBalls(countables);

        var registry = BallScene.Registry!;
        float truckY = finishBucket.Transform.Position.Y;
        float highestY = highest.Rigidbody!.Position.Y;
        var delivered = finishBucket.GetTotalContactedBallsSet();
        var multipliers = countables.Multipliers;
        int sum = 0;

        foreach (var pair in registry.ActiveBalls)
        {
            var ball = pair.Value;
            var body = ball is { IsAlive: true } ? ball.Rigidbody : null;
            if (body == null || !body.IsAlive)
                continue;
            if (body.Position.Y < truckY + LostBelowTruck && !delivered.Contains(pair.Key))
                continue;   // fell past the truck
            sum += GetPossibleBallMultiplier(ball.Transform.Position, multipliers) * EvalBallPotentialFast(ball);
        }
        foreach (var pair in registry.InactiveBalls)
        {
            var ball = pair.Value;
            var body = ball is { IsAlive: true } ? ball.Rigidbody : null;
            if (body == null || !body.IsAlive)
                continue;
            if (body.Position.Y > highestY)
                continue;   // nothing can reach it to wake it any more
            sum += GetPossibleBallMultiplier(ball.Transform.Position, multipliers) * EvalBallPotentialFast(ball);
        }
        return sum + WaterConvertedBalls(countables);
    }

    /// <summary>
    /// How many balls one ball at <paramref name="position"/> becomes on its way down through the
    /// multipliers below it; multipliers side by side on one row (within 2 in height) count once.
    /// </summary>
    public static int GetPossibleBallMultiplier(Vector3 position, IReadOnlyList<IBallMultiplier> multipliers)
    {
        ArgumentNullException.ThrowIfNull(multipliers);
        int result = 1;
        int counted = 0;
        Span<float> heights = multipliers.Count <= StackHeights ? stackalloc float[multipliers.Count] : new float[multipliers.Count];
        for (int i = 0; i < multipliers.Count; i++)
        {
            var multiplier = multipliers[i];
            float y = multiplier.Transform.Position.Y;
            bool sameRow = false;
            for (int j = 0; j < counted && !sameRow; j++)
                sameRow = MathF.Abs(heights[j] - y) < SameRowHeight;
            if (sameRow)
                continue;
            if (position.Y > y && multiplier.OutputCount > 0)
            {
                result *= multiplier.OutputCount;
                heights[counted++] = y;
            }
        }
        return result;
    }

    /// <summary>The active ball whose body is highest; a later one wins only when strictly higher.</summary>
    public static Ball? FindHighestActiveBall()
    {
        var registry = BallScene.Registry;
        if (registry == null)
            return null;
        Ball? highest = null;
        float highestY = float.NegativeInfinity;
        foreach (var ball in registry.ActiveBalls.Values)
        {
            var body = ball is { IsAlive: true } ? ball.Rigidbody : null;
            if (body == null || !body.IsAlive)
                continue;
            float y = body.Position.Y;
            if (highest == null || y > highestY)
            {
                highest = ball;
                highestY = y;
            }
        }
        return highest;
    }

    public static int EvalBallPotentialFast(Ball ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        return ball.Type is Ball.BallType.Big or Ball.BallType.Snowball ? ContainerPotential : 1;
    }

    /// <summary>The water drops above the lowest water-to-balls converter; 0 without a converter.</summary>
    public static int GetPossibleWaterConvertedBalls(SceneObject levelRoot)
    {
        ArgumentNullException.ThrowIfNull(levelRoot);
        return WaterConvertedBalls(LevelCountables.Gather(levelRoot));
    }

    private static int WaterConvertedBalls(LevelCountables countables)
    {
        var converters = countables.Converters;
        if (converters.Count == 0)
            return 0;
        float lowest = float.PositiveInfinity;
        foreach (var converter in converters)
            lowest = MathF.Min(lowest, converter.Transform.Position.Y);
        int drops = 0;
        foreach (var drop in countables.Drops)
        {
            if (drop.Transform.Position.Y > lowest)
                drops++;
        }
        return drops;
    }
}
