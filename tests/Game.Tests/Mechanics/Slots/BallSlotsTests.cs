/*
 * Starts levels made from one chunk preset and checks the balls its slot places. Each test owns a
 * LevelPlayWorld and goes through StartChunk, which narrows the chunk pool, starts the level and
 * steps it once, so the checks read a scene that has already run. The tests then search down from
 * the level's scene object and let game time pass where balls have to move. Expected counts come
 * from template constants, so changing a constant moves the expectation with it.
 */
using System.Numerics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Slots;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Mechanics.Slots;

/// <summary>A chunk's big-ball and fruit slots, in a level built from the chunk: they hold their balls, the level
/// counts what they can deliver, the big ball bursts on its needle once woken and the fruit wait live in their cave.</summary>
public sealed class BallSlotsTests
{
    /// <summary>
    /// The pool takes the template name while the preset entry is made from the chunk's own Id, so
    /// the template is loaded first to read that Id.
    /// </summary>
    private static Level StartChunk(LevelPlayWorld world, string name)
    {
        var chunk = TemplateLibrary.Of(world.Runtime).Load("Chunks/" + name)!.GetComponent<Chunk>()!;
        world.Player.UseChunkPool([name]);
        var level = world.Start("Preset: " + chunk.Id);
        world.Step();
        return level;
    }

    [Theory]
    [InlineData("General/Chunk Big Ball", "BigBall")]
    [InlineData("Fruit/Chunk Fruit 1", "FruitBalls")]
    [InlineData("Fruit/Chunk Fruit 6", "FruitBalls")]
    public void The_slot_holds_its_balls_and_the_level_counts_all_it_can_deliver(string chunkName, string mechanism)
    {
        using var world = new LevelPlayWorld();
        var level = StartChunk(world, chunkName);

        // Single with a filter fails on no match as well as on two, so the chunk must have one
        // slot for this mechanism.
        var slot = Assert.Single(level.SceneObject.GetComponentsInChildren<MechanismSlot>(), s => s.mechanism == mechanism);
        Assert.NotNull(slot.Filled);
        var held = slot.Filled!.GetComponentsInChildren<Ball>();
        // The search under a filled big-ball slot must find one Ball, so the balls it contains
        // must not turn up in it. Fruit count only if they are already Active.
        if (mechanism == "BigBall")
            Assert.Equal(Ball.BallType.Big, Assert.Single(held).Type);
        else
            Assert.Equal(BallSlotTemplates.FruitCount, held.Count(b => b.Type == Ball.BallType.Fruit && b.currentState == Ball.BallState.Active));

        // every ball standing in the level, a big ball as the balls it holds
        var standing = level.SceneObject.GetComponentsInChildren<Ball>();
        // A level with one big ball and three others counts BigBallContent + 3.
        int deliverable = standing.Sum(b => b.Type == Ball.BallType.Big ? BallKindTemplates.BigBallContent : 1);
        Assert.Equal(deliverable, level.BallsOnStart);
    }

    [Fact]
    public void A_woken_big_ball_bursts_on_its_needle_into_live_balls()
    {
        using var world = new LevelPlayWorld();
        var level = StartChunk(world, "General/Chunk Big Ball");
        var big = level.SceneObject.GetComponentInChildren<BigBall>()!;
        // The list is made before the burst, because the burst destroys the big ball's object. The
        // filter drops an entry that sits on that object itself, leaving the balls that must
        // outlive it.
        var content = big.Content.Where(b => b.SceneObject != big.SceneObject).ToList();
        Assert.Equal(BallKindTemplates.BigBallContent, content.Count);

        // The test wakes the ball itself, then leaves a second for it to meet the needle and
        // burst.
        big.GetComponent<Ball>()!.StartActivating(-Vector2.UnitY, null);
        world.Seconds(1f);

        Assert.True(big.SceneObject.IsDestroyed);
        Assert.All(content, b => Assert.Equal(Ball.BallState.Active, b.currentState));
        // the needle goes with it, out of the freed balls' way
        Assert.Null(level.SceneObject.GetComponentInChildren<BigBallNeedle>());
    }

    [Fact]
    public void Left_untouched_the_big_ball_stays_whole_and_the_fruit_stay_in_their_cave()
    {
        using var world = new LevelPlayWorld();
        var level = StartChunk(world, "Fruit/Chunk Fruit 1");
        var cave = level.SceneObject.GetComponentInChildren<BallFruitSpawner>()!.Transform.Position2D;
        world.Seconds(2f);
        var fruit = level.SceneObject.GetComponentsInChildren<Ball>().Where(b => b.Type == Ball.BallType.Fruit).ToList();
        Assert.Equal(BallSlotTemplates.FruitCount, fruit.Count);
        Assert.All(fruit, b => Assert.InRange(Vector2.Distance(b.Transform.Position2D, cave), 0f, BallSlotTemplates.FruitRoom));

        // A second world keeps the two chunks apart; both live until the method ends.
        using var other = new LevelPlayWorld();
        var bigLevel = StartChunk(other, "General/Chunk Big Ball");
        other.Seconds(2f);
        Assert.NotNull(bigLevel.SceneObject.GetComponentInChildren<BigBall>());
        Assert.NotNull(bigLevel.SceneObject.GetComponentInChildren<BigBallNeedle>());
    }
}
