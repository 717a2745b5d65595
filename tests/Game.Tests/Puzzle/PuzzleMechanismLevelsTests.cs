using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Counting;
using Grainfall.Game.Mechanics.Drills;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Modifiers;
using Grainfall.Game.Mechanics.Switches;
using Grainfall.Game.Mechanics.Teleports;
using Grainfall.Game.Mechanics.Trampolines;
using Grainfall.Game.Puzzle.Goals;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Mechanics.Rotators;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>
/// The puzzle levels named after a mechanism put it on the balls' way: played by their own hints in the real
/// puzzle scene, every slot of that mechanism does its work on the way to the win (a trampoline throws, a door
/// opens, a drill bores, a plank is knocked loose, a ball rolls over a bridge, a pendulum knocks a ball on), so
/// the level is not won past it.
/// </summary>
public class PuzzleMechanismLevelsTests
{
    public static readonly TheoryData<string, string> Levels = new()
    {
        { "Puzzle Event 1/P_Puzzle 70 Ez Tramps Door with ColorFilterBasket", "Trampoline" },
        { "Puzzle Hard Door Bomb", "Door" },
        { "Puzzle Event 1/P_Puzzle 71 Hd Drills", "Drill" },
        { "P_Puzzle Dynamic Plank 3 Balls", "Plank" },
        { "Puzzle Event 1/P_Puzzle Dynamic Plank 3 Balls", "Plank" },
        { "P_Puzzle 67 Hd 3 Balls Dynamic Plank Holes", "Plank" },
        { "Puzzle Event 1/P_Puzzle 67 Hd 3 Balls Dynamic Plank Holes", "Plank" },
        { "P_Puzzle Dynamic Plank Fans", "Plank" },
        { "S_Puzzle 2 Dynamic Planks with Bomb and 2 Spikes", "Plank" },
        { "P_Puzzle Jointed Dynamic Plank with Spikes Fans with Button", "JointedDynamicPlanks" },
        { "P_Puzzle Hard Jointed Dynamic Planks Moving Plank Fan with Button", "JointedDynamicPlanks" },
        { "Puzzle Event 1/P_Puzzle 55 Hard 4 Balls JointedDynamicPlanks MiniGolf", "JointedDynamicPlanks" },
        { "P_Puzzle 54 SlowMo PendulumSpikes Bomb", "Pendulum" },
        { "Puzzle Event 1/S_Puzzle 2 Dynamic Planks with Bomb and 2 Spikes", "Plank" },
        { "Puzzle Event 1/P_Puzzle 59 Mid ColorFilterBasket Door Rotating Plank", "Rotator" },
        { "Puzzle Event 1/P_Puzzle 61 Mid Moving Teleport Color Filter Basket Door", "Teleport" },
        { "Puzzle Bomb", "Bomb" },
        { "P_Puzzle 56 Mid 4 Bombs", "Bomb" },
        { "P_Puzzle Fans ZigZag", "Fan" },
        { "Puzzle Event 1/S_Puzzle Conveyor with Bomb and two doors", "Conveyor" },
        { "A_Puzzle 2 Ez 3Balls3Complite1Bomb", "Bomb" },
        { "P_Puzzle 65 Hd 4 Balls Bombs", "Bomb" },
        { "Puzzle Event 1/P_Puzzle 65 Hd 4 Balls Bombs", "Bomb" },
        { "P_Puzzle BigBomb MiniGolf", "Bomb" },
        { "S_Puzzle LITE 2 Bombs with 3 Dynamic Planks and 2 Doors", "Bomb" },
        { "P_Puzzle 48 Fan with 3 Buttons Dynamic Planks", "Fan" },
        { "P_Puzzle 49 Moving Fans Climb Fan with Button", "Fan" },
        { "P_Puzzle Dynamic Plank Fans with buttons", "Fan" },
        { "Puzzle 4 Balls Fan Door", "Fan" },
        { "Puzzle Cutter Fans", "Fan" },
        { "Puzzle Event 1/P_Puzzle Fan Bomb", "Fan" },
        { "Puzzle Hard Fan Door Bomb", "Fan" },
        { "Puzzle Hard Fan Door Bomb", "Bomb" },
        { "Puzzle Hard Fan Door Bomb", "Door" },
        { "Puzzle 4 Balls Fan Door", "Door" },
        { "P_Puzzle 48 Fan with 3 Buttons Dynamic Planks", "Door" },
        { "P_Puzzle 48 Fan with 3 Buttons Dynamic Planks", "Plank" },
        { "P_Puzzle Dynamic Plank Fans with buttons", "Plank" },
        { "Puzzle Narrow Fan", "Fan" },
        { "P_Puzzle 68 Hd Door Cross with Buttons", "Door" },
        { "Puzzle Event 1/P_Puzzle 68 Hd Door Cross with Buttons", "Door" },
        { "Puzzle Event 1/P_Puzzle 57 Mid Door with Button 3 Balls Labyrinth", "Door" },
        { "P_Puzzle 69 Ez Intro Tramp Moving Plank Bomb", "Trampoline" },
        { "Puzzle Event 1/P_Puzzle 69 Ez Intro Tramp Moving Plank Bomb", "Trampoline" },
        { "P_Puzzle Dynamic Plank Fans Moving Spikes", "Plank" },
        { "Puzzle Event 1/P_Puzzle 50 Dynamic Plank Catapult", "Plank" },
        { "S_Puzzle Hd Inactive Ball with 4 Dynamic Planks and Bomb", "Plank" },
        { "S_Puzzle Md 4 Dynamic Planks with Bomb and Lava", "Plank" },
        { "P_Puzzle Lava Rotating Planks", "Rotator" },
        { "S_Puzzle Md Rotating Plank with two Bombs", "Rotator" },
        { "S_Puzzle Md Moving Fan and Platform with bomb and spikes", "Mover" },
        { "S_Puzzle Md Piston with Dynamic Plank and Bomb", "Push Spike" },
        { "P_Puzzle 69 Ez Intro Tramp Moving Plank Bomb", "Bomb" },
        { "Puzzle Event 1/P_Puzzle 69 Ez Intro Tramp Moving Plank Bomb", "Bomb" },
        { "Puzzle Event 1/S_Puzzle Conveyor with Bomb and two doors", "Bomb" },
        { "Puzzle Event 1/S_Puzzle Conveyor with Bomb and two doors", "Door" },
        { "S_Puzzle Md Moving Fan and Platform with bomb and spikes", "Bomb" },
        { "S_Puzzle Md Rotating Plank with two Bombs", "Bomb" },
        { "P_Puzzle 54 SlowMo PendulumSpikes Bomb", "Bomb" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Its_hints_play_through_its_mechanism(string level, string mechanism)
    {
        using var world = new PuzzleSceneWorld(new[] { level });
        world.Open();
        var slots = world.Level.SceneObject.GetComponentsInChildren<MechanismSlot>()
            .Where(s => s.mechanism == mechanism).ToArray();
        Assert.NotEmpty(slots);
        Assert.All(slots, s => Assert.NotNull(s.Filled));
        var uses = slots.Select(s => (s.SceneObject.Name, Used: UseOf(mechanism, s.Filled!))).ToArray();

        PuzzleHintsPlayer.PlayAll(world);
        PuzzleHintsPlayer.AssertWon(world);

        foreach (var (name, used) in uses)
            Assert.True(used(), $"'{name}' stood aside: the hints won the level without it");
        Assert.Empty(world.Errors);
    }

    /// <summary>The levels whose way is shut but for their mechanism: a band without a way through that a bomb
    /// blows open, a flat band that only a fan's air, a piston's push, a trampoline's throw, a belt, a turning
    /// cross's bat or a sliding plank's end carries a ball along, a gap that only a bridge, a drill, a teleport, a
    /// pendulum's knock or a turning plank brings a ball over.</summary>
    public static readonly TheoryData<string, string> NeedIt = new()
    {
        { "Puzzle Bomb", "Bomb" },
        { "Puzzle Narrow Fan", "Fan" },
        { "Puzzle Event 1/P_Puzzle Fan Bomb", "Fan" },
        { "P_Puzzle 49 Moving Fans Climb Fan with Button", "Fan" },
        { "P_Puzzle Fans ZigZag", "Fan" },
        { "P_Puzzle 48 Fan with 3 Buttons Dynamic Planks", "Fan" },
        { "P_Puzzle Dynamic Plank Fans with buttons", "Fan" },
        { "Puzzle 4 Balls Fan Door", "Fan" },
        { "Puzzle Cutter Fans", "Fan" },
        { "Puzzle Hard Fan Door Bomb", "Fan" },
        { "S_Puzzle Md Piston with Dynamic Plank and Bomb", "Push Spike" },
        { "Puzzle Event 1/P_Puzzle 71 Hd Drills", "Drill" },
        { "Puzzle Event 1/P_Puzzle 61 Mid Moving Teleport Color Filter Basket Door", "Teleport" },
        { "P_Puzzle 54 SlowMo PendulumSpikes Bomb", "Pendulum" },
        { "P_Puzzle Jointed Dynamic Plank with Spikes Fans with Button", "JointedDynamicPlanks" },
        { "P_Puzzle Hard Jointed Dynamic Planks Moving Plank Fan with Button", "JointedDynamicPlanks" },
        { "Puzzle Event 1/P_Puzzle 55 Hard 4 Balls JointedDynamicPlanks MiniGolf", "JointedDynamicPlanks" },
        { "S_Puzzle Md Rotating Plank with two Bombs", "Rotator" },
        { "A_Puzzle 2 Ez 3Balls3Complite1Bomb", "Bomb" },
        { "P_Puzzle 56 Mid 4 Bombs", "Bomb" },
        { "P_Puzzle 65 Hd 4 Balls Bombs", "Bomb" },
        { "Puzzle Event 1/P_Puzzle 65 Hd 4 Balls Bombs", "Bomb" },
        { "P_Puzzle BigBomb MiniGolf", "Bomb" },
        { "S_Puzzle LITE 2 Bombs with 3 Dynamic Planks and 2 Doors", "Bomb" },
        { "P_Puzzle 69 Ez Intro Tramp Moving Plank Bomb", "Trampoline" },
        { "Puzzle Event 1/P_Puzzle 69 Ez Intro Tramp Moving Plank Bomb", "Trampoline" },
        { "Puzzle Event 1/P_Puzzle 70 Ez Tramps Door with ColorFilterBasket", "Trampoline" },
        { "Puzzle Event 1/S_Puzzle Conveyor with Bomb and two doors", "Conveyor" },
        { "Puzzle Event 1/P_Puzzle 59 Mid ColorFilterBasket Door Rotating Plank", "Rotator" },
        { "P_Puzzle Lava Rotating Planks", "Rotator" },
        { "S_Puzzle Md Moving Fan and Platform with bomb and spikes", "Mover" },
        { "P_Puzzle 69 Ez Intro Tramp Moving Plank Bomb", "Bomb" },
        { "Puzzle Event 1/P_Puzzle 69 Ez Intro Tramp Moving Plank Bomb", "Bomb" },
        { "Puzzle Event 1/S_Puzzle Conveyor with Bomb and two doors", "Bomb" },
        { "S_Puzzle Md Moving Fan and Platform with bomb and spikes", "Bomb" },
        { "S_Puzzle Md Rotating Plank with two Bombs", "Bomb" },
        { "P_Puzzle 54 SlowMo PendulumSpikes Bomb", "Bomb" },
    };

    [Theory]
    [MemberData(nameof(NeedIt))]
    public void Without_its_mechanism_its_hints_do_not_win(string level, string mechanism)
    {
        using var world = OpenWithout(level, mechanism);

        PuzzleHintsPlayer.PlayAll(world);

        Assert.False(world.StepUntil(() => world.Manager.IsLevelCompleted, 10f), "the hints won the level with its mechanism taken out");
    }

    /// <summary>
    /// A player's greedy digs, from a ball's start to the mouth of the bottle that wants it: one straight channel,
    /// or one straight leg to each band's gap nearest the bottle on the way down.
    /// </summary>
    private static readonly (string Name, Func<PuzzleSceneWorld, Vector2, Vector2, List<Vector2>> Plan)[] GreedyDigs =
    {
        ("straight to the bottle", (_, start, mouth) => new List<Vector2> { start, mouth }),
        ("to the gap nearest the bottle in each band", (world, start, mouth) =>
        {
            var route = new List<Vector2> { start };
            var bands = world.Level.SceneObject.GetComponentsInChildren<GravelBand>()
                .Where(b => b.Transform.Position.Y < start.Y && b.Transform.Position.Y > mouth.Y && b.gaps.Length > 0)
                .OrderByDescending(b => b.Transform.Position.Y);
            foreach (var band in bands)
            {
                float y = band.Transform.Position.Y;
                float half = 0.5f * band.height + 0.3f;
                float x = band.gaps.Select(band.GapX).MinBy(g => MathF.Abs(g - mouth.X));
                route.Add(new Vector2(x, y + half));
                route.Add(new Vector2(x, y - half));
            }
            route.Add(mouth);
            return route;
        }),
    };

    /// <summary>
    /// With the mechanism taken out, no channel a player digs straight from each ball's start towards its bottle,
    /// dug up to the ball before it drops, rolls the balls there: the mechanism is what moves them along.
    /// </summary>
    [Theory]
    [MemberData(nameof(NeedIt))]
    public void Without_its_mechanism_a_greedy_dig_does_not_win(string level, string mechanism)
    {
        foreach (var (name, plan) in GreedyDigs)
        {
            using var world = OpenWithout(level, mechanism);
            // the hints' welcome stands over the first level's sand until the player closes it
            if (world.Manager.UiManager!.PuzzleWelcomeTutorialPanel is { SceneObject.ActiveSelf: true } welcome)
                welcome.Hide();
            var goals = world.Goals.ToArray();
            var balls = world.Level.SceneObject.GetComponentsInChildren<Ball>().Select(b => (Ball: b, Start: b.Transform.Position2D)).ToArray();
            Assert.NotEmpty(balls);
            foreach (var (ball, start) in balls)
            {
                var goal = goals.Where(g => g.GetLockedColorMaterial() is not { } colour || ReferenceEquals(colour, ball.ActiveMaterial))
                    .MinBy(g => MathF.Abs(g.Transform.Position.X - start.X));
                if (goal == null)
                    continue;
                var mouth = goal.Transform.Position2D + new Vector2(0f, PuzzleGoalTemplates.InnerHeight + PuzzleGoalTemplates.FunnelHeight);
                var route = plan(world, start, mouth);
                // dug from the bottle up to the ball, so the whole channel is open when the ball drops into it
                route.Reverse();
                world.Stroke(route.Zip(route.Skip(1), PuzzleFinger.Line).SelectMany(l => l).ToArray());
            }

            Assert.False(world.StepUntil(() => world.Manager.IsLevelCompleted, 10f), $"a dig {name} won the level with its mechanism taken out");
        }
    }

    /// <summary>The level opened with every slot of the mechanism emptied.</summary>
    private static PuzzleSceneWorld OpenWithout(string level, string mechanism)
    {
        var world = new PuzzleSceneWorld(new[] { level }, failOnLoggedError: false);
        world.Open();
        var slots = world.Level.SceneObject.GetComponentsInChildren<MechanismSlot>().Where(s => s.mechanism == mechanism).ToArray();
        Assert.NotEmpty(slots);
        foreach (var slot in slots)
            SceneObject.Destroy(slot.Filled);
        world.Seconds(0.1f);
        return world;
    }

    public static readonly TheoryData<string> FanButtonLevels = new()
    {
        "P_Puzzle 48 Fan with 3 Buttons Dynamic Planks",
        "P_Puzzle Dynamic Plank Fans with buttons",
    };

    /// <summary>
    /// Two fans blowing at each other hold a ball short of its gap: the button on the ball's way stops the far
    /// one, so the near fan's air carries the ball on. Played by the hints, every button wired to a fan is
    /// pressed and its fan stands still; with the wire cut the fans keep holding the ball and the level is lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(FanButtonLevels))]
    public void Its_button_stops_the_fan_that_holds_the_ball_short_of_its_gap(string level)
    {
        using (var world = new PuzzleSceneWorld(new[] { level }))
        {
            world.Open();
            var fans = FansOfButtons(world);
            PuzzleHintsPlayer.PlayAll(world);
            PuzzleHintsPlayer.AssertWon(world);
            Assert.All(fans, f => Assert.False(f.Fan.FanRunning, $"'{f.Slot}' still blows: its button was never pressed"));
            Assert.Empty(world.Errors);
        }
        using (var world = new PuzzleSceneWorld(new[] { level }, failOnLoggedError: false))
        {
            world.Open();
            foreach (var (_, _, button) in FansOfButtons(world))
                button.Target = null;

            PuzzleHintsPlayer.PlayAll(world);

            Assert.False(world.StepUntil(() => world.Manager.IsLevelCompleted, 10f), "the hints won the level with the fans never stopped");
        }
    }

    /// <summary>The buttons whose slot is wired to a fan's slot, with that fan, once the level has started.</summary>
    private static (string Slot, BallFan Fan, PressButton Button)[] FansOfButtons(PuzzleSceneWorld world)
    {
        world.Seconds(0.1f);
        var wired = world.Level.SceneObject.GetComponentsInChildren<MechanismSlot>()
            .Where(s => s.mechanism == "Button" && s.link?.SceneObject.GetComponent<MechanismSlot>() is { mechanism: "Fan" })
            .Select(s => (s.link!.SceneObject.Name,
                Fan: s.link.SceneObject.GetComponent<MechanismSlot>()!.Filled!.GetComponentInChildren<BallFan>()!,
                Button: s.Filled!.GetComponentInChildren<PressButton>()!))
            .ToArray();
        Assert.NotEmpty(wired);
        Assert.All(wired, w => Assert.Same(w.Fan, w.Button.Target));
        return wired;
    }

    /// <summary>
    /// The pendulum only turns: a level that hangs one in the sand lays the hollow its weight swings through,
    /// so the weight never sweeps across standing sand, at either end of its swing or anywhere between.
    /// </summary>
    [Theory]
    [InlineData("P_Puzzle 54 SlowMo PendulumSpikes Bomb")]
    public void The_pendulum_swings_through_a_hollow_its_level_lays(string level)
    {
        using var world = new PuzzleSceneWorld(new[] { level });
        world.Open();
        world.Seconds(0.1f);
        PendulumArc.AssertSwingsClear(level, world.Level.SceneObject, world.Runtime);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// A drill bores until its fuse stops it, through whatever stands below: over a bottle its slot ends in the
    /// sand, so it blows up short of the bottle's mouth and the bottle's glass stands where it stood.
    /// </summary>
    [Theory]
    [InlineData("Puzzle Event 1/P_Puzzle 71 Hd Drills")]
    public void The_drill_blows_up_in_the_sand_above_the_bottle(string level)
    {
        using var world = new PuzzleSceneWorld(new[] { level });
        world.Open();
        var drills = world.Level.SceneObject.GetComponentsInChildren<SmallDrill>();
        Assert.NotEmpty(drills);
        var blasts = new List<Vector2>();
        foreach (var drill in drills)
        {
            var body = drill.GetComponent<Rigidbody2D>()!;
            drill.GetComponent<Explodable>()!.OnExplosion = () => blasts.Add(body.Position);
        }
        var glass = world.Goals.SelectMany(g => g.SceneObject.GetComponentsInChildren<Collider2D>().Where(c => !c.IsTrigger))
            .Select(c => (Part: c, At: c.Transform.Position2D)).ToArray();
        Assert.NotEmpty(glass);
        float mouth = world.Goals.Max(g => g.Transform.Position.Y) + 1.3f;

        PuzzleHintsPlayer.PlayAll(world);
        PuzzleHintsPlayer.AssertWon(world);

        Assert.True(blasts.Count == drills.Count, $"{drills.Count - blasts.Count} drill(s) still boring when the level was won");
        // the drill's tip is 0.6 of its 1.3 below its middle
        Assert.All(blasts, at => Assert.True(at.Y - 0.78f > mouth, $"the drill blew up at {at.Y:0.00}, its tip under the bottle's mouth at {mouth:0.00}"));
        Assert.All(glass, g => Assert.True(g.Part.IsAlive && Vector2.Distance(g.Part.Transform.Position2D, g.At) < 0.01f, $"'{g.Part.SceneObject.Name}' of the bottle was broken or moved"));
        Assert.Empty(world.Errors);
    }

    public static readonly TheoryData<string> BasketLevels = new()
    {
        "Puzzle Event 1/P_Puzzle 58 Intro ColorFilterBasket Door",
        "Puzzle Event 1/P_Puzzle 60 Mid 2 ColorFilterBasket Door",
        "S_Puzzle Md ColorFilterBasket Door with Bomb and 2 Dynamic Planks",
        "S_Puzzle 2 ColorFilterBasket Door with 2 Dynamic Planks",
        "Puzzle Event 1/S_Puzzle 2 ColorFilterBasket Door with 2 Dynamic Planks",
        "Puzzle Event 1/P_Puzzle 59 Mid ColorFilterBasket Door Rotating Plank",
        "Puzzle Event 1/P_Puzzle 70 Ez Tramps Door with ColorFilterBasket",
        "Puzzle Event 1/P_Puzzle 61 Mid Moving Teleport Color Filter Basket Door",
    };

    /// <summary>
    /// The colour-basket levels deal one ball more than their bottles want: the hints drop it into the basket
    /// locked to its colour, and the basket opens the door that shuts another ball's way to its bottle.
    /// </summary>
    [Theory]
    [MemberData(nameof(BasketLevels))]
    public void Its_hints_drop_the_spare_ball_into_the_basket_that_opens_the_door(string level)
    {
        using var world = new PuzzleSceneWorld(new[] { level });
        world.Open();
        var baskets = world.Level.SceneObject.GetComponentsInChildren<ColorFilterBasket>();
        var doors = world.Level.SceneObject.GetComponentsInChildren<Door>();
        Assert.NotEmpty(baskets);
        Assert.NotEmpty(doors);
        var wanted = world.Goals.Select(g => g.GetLockedColorMaterial()).ToHashSet();
        foreach (var basket in baskets)
        {
            Assert.Contains(basket.Target, doors);
            var colour = Assert.Single(basket.AllowedBallMaterials!);
            Assert.DoesNotContain(colour, wanted);
            Assert.Same(colour, basket.Visuals!.Material);
        }
        Assert.All(doors, d => Assert.False(d.Open));

        PuzzleHintsPlayer.PlayAll(world);
        PuzzleHintsPlayer.AssertWon(world);

        Assert.All(baskets, b => Assert.True(b.Succeeded, $"'{b.SceneObject.Name}' took {b.BallsCount} of {b.RequiredBallsCount} balls"));
        Assert.All(doors, d => Assert.True(d.Open, $"'{d.SceneObject.Name}' stayed shut"));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_ball_a_bottle_wants_fails_the_locked_basket_and_the_door_stays_shut()
    {
        using var world = new PuzzleSceneWorld(new[] { "Puzzle Event 1/P_Puzzle 58 Intro ColorFilterBasket Door" });
        world.Open();
        var basket = Assert.Single(world.Level.SceneObject.GetComponentsInChildren<ColorFilterBasket>());
        var door = Assert.Single(world.Level.SceneObject.GetComponentsInChildren<Door>());
        var wanted = world.Level.SceneObject.Find("Ball A/Ball")!.GetComponent<Ball>()!;
        Assert.NotSame(wanted.ActiveMaterial, Assert.Single(basket.AllowedBallMaterials!));

        wanted.Rigidbody!.Position = new Vector2(basket.Transform.Position.X, basket.Transform.Position.Y + 0.1f);
        Assert.True(world.StepUntil(() => basket.UsedUp, 2f), "the basket never saw the ball");
        world.Seconds(1.5f);

        Assert.False(basket.Succeeded);
        Assert.Equal(CountingTemplates.LampRed, basket.Lamp!.Material!.Color);
        Assert.False(door.Open);
        Assert.True(basket.IsAlive && wanted.IsAlive, "the puzzle scene keeps a used basket and its ball");
    }

    /// <summary>What the mechanism doing its work leaves behind, read at the end of the play.</summary>
    private static Func<bool> UseOf(string mechanism, SceneObject filled)
    {
        switch (mechanism)
        {
            case "Trampoline":
                var trampolines = filled.GetComponentsInChildren<Trampoline>();
                return () => trampolines.Sum(t => t.Throws) > 0;
            case "Teleport":
                var teleports = filled.GetComponentsInChildren<Teleport>();
                return () => teleports.Sum(t => t.Sent) > 0;
            case "Door":
                var doors = filled.GetComponentsInChildren<Door>();
                return () => doors.Count > 0 && doors.All(d => d.Open);
            case "Bomb":
                var bombs = filled.GetComponentsInChildren<Bomb>();
                return () => bombs.Any(b => b.explosionTriggered);
            case "Fan":
                // a fan is used when a ball comes into its air while it blows
                var airs = filled.GetComponentsInChildren<BallFan>().Select(f => f.SceneObject.AddComponent(new BallEntries())).ToArray();
                return () => airs.Sum(a => a.Count) > 0;
            case "JointedDynamicPlanks" or "Pendulum" or "Rotator" or "Conveyor" or "Mover" or "Push Spike":
                // a bridge, a belt or a sliding board is used when a ball rolls over it, a pendulum, a turning cross or a
                // piston when it knocks a ball on
                var touches = filled.GetComponentsInChildren<Collider2D>().Where(c => !c.IsTrigger)
                    .Select(c => c.SceneObject.AddComponent(new BallTouches())).ToArray();
                return () => touches.Sum(t => t.Count) > 0;
            default:
                var bodies = filled.GetComponentsInChildren<Rigidbody2D>().Select(b => (Body: b, Start: b.Position)).ToArray();
                return () => bodies.Any(b => !b.Body.IsAlive || Vector2.Distance(b.Body.Position, b.Start) > 0.5f);
        }
    }
}
