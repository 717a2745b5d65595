/*
 * Checks how a level behaves from waking to finish: its winning count, sand size, decor, finish
 * area, stars, settling and touch. Nearly all tests build a level in code with LevelWorld, push
 * parked balls into the truck with Deliver, step the world, then read the level, the finish place
 * or the truck. Session data, flow, colour scheme, screen width and event handlers are set before
 * Build, because Build also wakes and initialises the level. One test runs in the real game scene
 * through GameSceneWorld instead.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Common.GameLogic;

namespace Grainfall.Game.Tests.Core.Levels;

public sealed class LevelRootTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so no case sees the balls,
    /// events or services of another, and Dispose closes the world after it.
    /// </summary>
    private readonly LevelWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Truncation, not rounding, decides the small sizes: 2 balls give 0.8, so 0 to win, and 3 give
    /// 1.2, so 1. The last two rows would give 12 by the 40 percent rule, which shows that either
    /// flag alone overrides it.
    /// </summary>
    [Theory]
    [InlineData(2, false, false, 0)]     // two balls or fewer: won before any arrives
    [InlineData(3, false, false, 1)]
    [InlineData(10, false, false, 4)]
    [InlineData(30, true, false, 1)]     // bonus: one ball whatever the size
    [InlineData(30, false, true, 1)]     // content event: one ball whatever the size
    public void The_winning_count_is_40_percent_truncated_or_one_ball_in_bonus_and_content_event_levels(int balls, bool bonus, bool contentEvent, int toWin)
    {
        // The manager is added in each row, since the bonus flag lives in its session data. The
        // content event case is told by the flow alone here.
        _world.AddManager().SessionData.IsBonusLevel = bonus;
        if (contentEvent)
            _world.SetFlow(FlowSwitcherType.ContentEvent);

        var level = _world.Build(balls);

        Assert.Equal(balls, level.BallsOnStart);
        Assert.Equal(toWin, level.BallsToWin);
    }

    [Fact]
    public void Waking_fits_the_sand_between_the_start_point_and_the_back_plate_and_starts_the_spawners()
    {
        // No grey balls are built, so the count checked below can come only from the spawner. Its
        // 2 medium balls are part of the 6, not added to them.
        var level = _world.Build(0, root =>
        {
            var pocket = new SceneObject("Pocket", root.Transform);
            pocket.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            pocket.AddComponent(new BallSpawner { count = 6, mediumBallCount = 2, ballPrefab = Templates.Load(BallTemplates.BallPath)!.GetComponent<Ball>() });
        });

        var sand = level.GroundController!;
        // The sand's top lies 0.1 under the start point: 8 - 0.1 = 7.9. Down to the bottom at -4
        // that makes a height of 11.9 centred on y 1.95, in place of the height of 1 that Build
        // gave it. The width stays at 7.04.
        float top = LevelWorld.StartY - 0.1f;
        Assert.Equal(top - LevelWorld.SandBottom, sand.size.Y, 3);
        Assert.Equal(7.04f, sand.size.X, 3);
        Assert.Equal((top + LevelWorld.SandBottom) / 2f, sand.Transform.Position.Y, 3);
        Assert.Equal(6, level.BallsOnStart);   // the spawned balls are counted
        Assert.Same(level.GetFinishPlace(), level.GetComponentInChildren<FinishPlace>(includeInactive: true));
    }

    [Fact]
    public void A_colour_scheme_decor_replaces_the_borders_and_finish_place_and_widens_the_sand()
    {
        var schemeDecor = SceneObject.CreateTemplate("Scheme Decor", _world.Runtime);
        var decor = schemeDecor.AddComponent(new LevelDecor { GroundAdditionalWidth = 0.5f });
        var place = new SceneObject("Scheme Finish", schemeDecor.Transform);
        decor.FinishPlace = place.AddComponent(new FinishPlace());
        // The scheme has to be registered before Build, as the decor is swapped while the level is
        // built. The fake root passes on the play scene's own registry and events, so the level
        // and the world keep sharing them.
        SceneRoots.Register(SceneRootKind.Game, new FakeSceneRoot { BallsManager = _world.Registry, Events = _world.Events, ColorSchemeManager = new FakeColorSchemes { Decor = decor } });

        var level = _world.Build(3, root =>
        {
            // The first two names mark objects the scheme's decor replaces. The pocket is a
            // control: a child with another name must survive the swap.
            new SceneObject("Border Left", root.Transform);
            new SceneObject("Finish Obstacle 1", root.Transform);
            new SceneObject("Pocket", root.Transform);
        });

        // The sand's own 7.04 plus the decor's additional width of 0.5.
        Assert.Equal(7.54f, level.GroundController!.size.X, 3);
        Assert.Equal("Scheme Finish", level.GetFinishPlace()!.SceneObject.Name);
        // Destroyed children are filtered out, so the result does not depend on when they leave
        // the child list.
        var names = level.Transform.Children.Where(c => !c.SceneObject.IsDestroyed).Select(c => c.SceneObject.Name).ToList();
        Assert.DoesNotContain("Border Left", names);
        Assert.DoesNotContain("Finish Obstacle 1", names);
        Assert.DoesNotContain("Decor", names);          // the template's own decor
        Assert.Contains("Pocket", names);
        Assert.Contains("Scheme Decor", names);
    }

    /// <summary>
    /// The rows fit 23 / (27 + balls) with a floor of 0.05: 19 balls give 23 / 46 = 0.5 and 433
    /// give 23 / 460 = 0.05, exactly the floor. 2000 would give about 0.011 and is held at 0.05.
    /// </summary>
    [Theory]
    [InlineData(0, 23f / 27f)]
    [InlineData(19, 0.5f)]
    [InlineData(433, 0.05f)]
    [InlineData(2000, 0.05f)]
    public void The_truck_squashes_landed_balls_by_the_level_size(int balls, float squash)
    {
        var level = _world.Build(balls);
        Assert.Equal(squash, _world.Truck.SquashColliders, 4);
        Assert.Same(level, _world.Runtime.GetService<IFinishBucket>());
    }

    [Fact]
    public void The_finish_area_counts_down_raises_first_and_minimum_once_and_sinks_the_truck()
    {
        int first = 0, minimum = 0;
        _world.Events.FirstBallCollected += () => first++;
        _world.Events.MinimumBallsCollected += () => minimum++;
        var level = _world.Build(10);   // 4 to win
        var place = level.GetFinishPlace()!;
        var text = place.BallsLeftText!;
        var fireworks = place.Transform.Find("Fireworks")!.SceneObject;
        _world.Step(10);
        Assert.True(text.SceneObject.ActiveSelf);
        Assert.Equal("4", text.Text);
        float emptyY = _world.Truck.Transform.Position.Y;
        // An empty truck stands one unit above its finish place; the end of the test finds it
        // lowered by that unit.
        Assert.Equal(place.Transform.Position.Y + 1f, emptyY, 3);

        _world.Deliver(1);
        _world.Step(10);
        Assert.Equal((1, 0), (first, minimum));
        Assert.Equal("3", text.Text);
        Assert.False(fireworks.ActiveSelf);

        // With the one before, this makes exactly the 4 needed. The longer wait that follows gives
        // the truck and the stand time to finish sinking before their heights are read.
        _world.Deliver(3);
        _world.Play.Seconds(1.5f);
        Assert.Equal((1, 1), (first, minimum));
        Assert.True(fireworks.ActiveSelf);
        Assert.Equal("", text.Text);
        // full at the winning count: the truck rests on its finish place and the stand went down with it
        Assert.Equal(place.Transform.Position.Y, _world.Truck.Transform.Position.Y, 2);
        Assert.Equal(-6f, place.FinishStand!.LocalPosition.Y, 2);

        // Balls past the winning count must raise neither event again.
        _world.Deliver(2);
        _world.Step(10);
        Assert.Equal((1, 1), (first, minimum));
    }

    [Fact]
    public void In_a_content_event_level_the_minimum_waits_for_the_items_target_too()
    {
        var session = _world.AddManager().SessionData;
        session.IsContentEventLevel = true;
        session.ContentItemsTarget = 2;
        _world.SetFlow(FlowSwitcherType.ContentEvent);
        int minimum = 0;
        _world.Events.MinimumBallsCollected += () => minimum++;
        var level = _world.Build(10);

        // A content event level needs one ball, so three are more than enough and only the missing
        // items, 0 of 2, hold the minimum back.
        _world.Deliver(3);
        _world.Step(5);
        Assert.Equal(0, minimum);
        Assert.False(level.HasReachedMinimalWinCondition());

        // No ball arrives after this, so the items alone must bring the minimum about.
        session.IncrementContentItemsCollected();
        session.IncrementContentItemsCollected();
        _world.Step(2);
        Assert.Equal(1, minimum);
        Assert.True(level.HasReachedMinimalWinCondition());
    }

    [Fact]
    public void Stars_light_the_truck_first_star_on_Active_2_and_are_never_taken_back()
    {
        var level = _world.Build(10);
        var stars = GameLogicUtil.FindStarsAnimatorInFinishCar<Animator>(_world.Truck.SceneObject)!;
        var starRenderers = stars.SceneObject.GetComponentsInChildren<MeshRenderer>();
        Assert.All(starRenderers, r => Assert.False(r.Enabled));

        level.SetStars(1);
        // One star sets only Active2, so the parameter numbers do not follow the order in which
        // stars are earned.
        Assert.Equal((false, true, false), (stars.GetBool(Level.Active1), stars.GetBool(Level.Active2), stars.GetBool(Level.Active3)));
        level.SetStars(3);
        // Going back to one star leaves all three animator flags set, while GetStars reports the
        // latest value, 1.
        level.SetStars(1);
        Assert.Equal((true, true, true), (stars.GetBool(Level.Active1), stars.GetBool(Level.Active2), stars.GetBool(Level.Active3)));
        Assert.Equal(1, level.GetStars());

        // The renderers are switched on as the animation plays, not by SetStars itself, so time
        // has to pass first.
        _world.Play.Seconds(1f);
        Assert.All(starRenderers, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void The_perfect_badge_comes_0_4_s_later_and_freezes_the_counter()
    {
        var level = _world.Build(10);
        var place = level.GetFinishPlace()!;
        // The badge starts inactive, so finding it active later proves that ShowPerfect turned it
        // on.
        var perfect = new SceneObject("Perfect").AddComponent(new PerfectText());
        perfect.SceneObject.SetActive(false);
        place.SetPerfectText(perfect);
        level.SetCheckmarkActive();
        _world.Step(10);
        Assert.True(place.Checkmark!.ActiveSelf);

        level.ShowPerfect();
        // The second call must not disturb the first. A frame lasts 0.02 s, so the checks fall at
        // 0.3 s and 0.5 s, on either side of the 0.4 s delay.
        level.ShowPerfect();
        _world.Step(15);   // 0.3 s
        Assert.True(place.BallsLeftText!.SceneObject.ActiveSelf);
        _world.Step(10);
        Assert.False(place.BallsLeftText.SceneObject.ActiveSelf);
        Assert.False(place.Checkmark.ActiveSelf);
        Assert.True(perfect.SceneObject.ActiveSelf);

        // Two more balls would lower the count from 4 to 2 if the counter still ran. The text can
        // be read although its object is now inactive.
        string shown = place.BallsLeftText.Text;
        _world.Deliver(2);
        _world.Step(10);
        Assert.Equal(shown, place.BallsLeftText.Text);

        level.OnUiShown();
        Assert.False(place.GemsIcon!.ActiveSelf);
    }

    [Fact]
    public void In_the_real_scene_the_balls_left_number_has_a_ball_beside_it_until_nothing_is_left()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.StartThroughLoader();
        var place = world.Level.GetFinishPlace()!;
        int toWin = world.Level.BallsToWin;
        // Guards the test itself: after one ball a number must still be left to show.
        Assert.True(toWin > 2);

        world.Deliver(1);
        world.Seconds(0.3f);
        var text = place.BallsLeftText!;
        Assert.Equal((toWin - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
        var ball = place.BallsIcon!;
        Assert.True(ball.ActiveInHierarchy);
        Assert.Same(Grainfall.Game.Ui.Widgets.InLevelIcons.Ball, ball.GetComponent<SpriteRenderer>()!.Sprite);
        var size = ball.GetComponent<SpriteRenderer>()!.DrawSize;
        // Both are placed by their centres, so the icon's right edge is its x plus half its width,
        // and the number's left edge is its x minus half its measured width.
        Assert.True(ball.Transform.LocalPosition.X + size.X / 2f <= text.Transform.LocalPosition.X - text.Measure().X / 2f,
            "the ball overlaps the number");
        Assert.False(place.GemsIcon!.ActiveSelf);

        // One ball is already in, so this goes one past the winning count.
        world.Deliver(toWin);
        world.Seconds(0.3f);
        Assert.Equal("", text.Text);
        Assert.False(ball.ActiveSelf);
    }

    [Fact]
    public void The_impossibility_check_is_cached_for_its_interval_and_false_at_once_when_won()
    {
        var level = _world.Build(10);   // grey balls only: nothing can wake them
        Assert.True(level.IsImpossibleToCompleteLevel());

        _world.ParkedActive(new Vector2(0f, 7f));   // above every grey ball: all 11 are reachable now
        int frames = 0;
        // The answer is asked for in each frame and stays true until the cached result expires.
        // The cap of 100 frames ends the loop if it never changes, and the range check then fails.
        while (level.IsImpossibleToCompleteLevel() && frames < 100)
        {
            _world.Step();
            frames++;
        }
        // At 0.02 s a frame the range allows 23 to 27 frames, leaving room for a frame or two
        // around the 25 expected.
        Assert.InRange(frames * Content.LevelPlayWorld.Delta, 0.45f, 0.55f);   // the 0.5 s interval

        var won = _world.Build(0, initialize: true);
        Assert.False(won.IsImpossibleToCompleteLevel());   // 0 to win: holds at once
    }

    [Fact]
    public void Fast_balls_ten_units_below_the_truck_do_not_hold_the_level()
    {
        var level = _world.Build(3);
        float truckY = _world.Truck.Transform.Position.Y;
        Assert.True(level.IsEverythingSettled());

        // The two balls lie on either side of the limit of ten units, at 10.5 and 9.5 below the
        // truck, with the same speed, so only the distance can explain the different answers. No
        // frame is stepped in between, so they are judged exactly where they were put.
        var lost = _world.ParkedActive(new Vector2(0f, truckY - 10.5f));
        lost.Rigidbody!.Velocity = new Vector2(0f, -5f);
        Assert.True(level.IsEverythingSettled());

        var falling = _world.ParkedActive(new Vector2(1f, truckY - 9.5f));
        falling.Rigidbody!.Velocity = new Vector2(0f, -5f);
        Assert.False(level.IsEverythingSettled());
    }

    [Fact]
    public void Touching_the_truck_forces_the_finish_once_and_only_after_the_minimum()
    {
        var level = _world.Build(10);
        var controller = _world.Truck.GetComponentInChildren<FinishEntityController>()!;
        var animator = _world.Truck.GetComponent<Animator>()!;

        // A touch before the minimum is ignored and does not use up the one that counts: the touch
        // after the fourth ball still makes the truck bounce.
        controller.ProcessTouch();
        _world.Step(2);
        Assert.NotEqual("Bounce", animator.CurrentState);

        _world.Deliver(4);
        _world.Step(2);
        controller.ProcessTouch();
        _world.Step(2);
        Assert.Equal("Bounce", animator.CurrentState);

        // The bounce has to run out first; otherwise the animator would still be in that state and
        // a second bounce could not be told from the first.
        _world.Play.Seconds(1f);
        controller.ProcessTouch();   // a second touch does nothing
        _world.Step(2);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void Touching_after_the_finish_started_does_nothing()
    {
        var level = _world.Build(10);
        var animator = _world.Truck.GetComponent<Animator>()!;
        // The minimum is met, so a touch would bounce the truck; only the finish already under way
        // can stop it.
        _world.Deliver(4);
        _world.Step(2);
        level.OnFinish();

        _world.Truck.GetComponentInChildren<FinishEntityController>()!.ProcessTouch();
        _world.Step(2);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Theory]
    [InlineData(false, 0.5f, 1f)]
    [InlineData(true, 2f, 4f)]
    public void On_a_tablet_the_side_walls_move_out_and_widen_fourfold_keeping_their_inner_edge(bool tablet, float wallX, float wallWidth)
    {
        if (tablet)
            _world.Runtime.Input.ScreenWidth = 800;   // 800 x 960: wider than 0.65
        var level = _world.Build(3, root =>
        {
            // The border is renamed because the wall is looked up by path below. Its x scale of -1
            // mirrors it, so the wall's positive local x points outwards, to the left.
            var border = SceneObject.Instantiate(Templates.Load(DecorTemplates.BorderPath)!, root.Transform);
            border.Name = "Border Left";
            border.Transform.LocalPosition = new Vector3(-3.52f, 0f, 0f);
            border.Transform.LocalScale = new Vector3(-1f, 10f, 1f);
        });

        var wall = level.Transform.Find("Border Left/Wall")!;
        Assert.Equal(wallX, wall.LocalPosition.X, 3);
        Assert.Equal(wallWidth, wall.LocalScale.X, 3);
        // For a mirrored wall the inner edge is on the right, hence the sign. Phone: -3.52 - 0.5 +
        // 0.5 = -3.52; tablet: -3.52 - 2 + 2 = -3.52, so the extra width goes outwards only.
        float innerEdge = wall.Position.X + (wall.LossyScale.X < 0 ? 1f : -1f) * MathF.Abs(wall.LossyScale.X) / 2f;
        Assert.Equal(-3.52f, innerEdge, 3);
    }

    /// <summary>
    /// A component that SetPerfectText accepts as a text view. It drops the text, as the test looks
    /// only at whether its object is active.
    /// </summary>
    private sealed class PerfectText : Behaviour, ITextView
    {
        public void SetText(string text) { }
    }
}
