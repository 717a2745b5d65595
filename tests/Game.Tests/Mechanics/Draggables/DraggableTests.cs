/*
 * Checks the two mechanisms a finger can move, at several depths. Some tests ask the block only
 * for its target or set that target by hand, others pass screen points to the drag methods, and
 * the last posts a pointer event and lets the input route it. A drag changes only a target; the
 * body or lever moves towards it in the frames that follow, so tests of motion run frames before
 * they look.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Mechanics.Draggables;

namespace Grainfall.Game.Tests.Mechanics.Draggables;

/// <summary>The sliding block keeps to its track whatever the finger does, snaps to a puzzle hint only when
/// released near it, tells the game of every drag and cuts the sand sparingly; the lever turns within its range.</summary>
public sealed class DraggableTests
{
    /// <summary>
    /// Places a block at one end of its track and sets the other end through MoveTo. Both ends and
    /// the mode must be in place before the two frames, in which the block starts up and makes its
    /// first cut.
    /// </summary>
    private static MovingThing Block(MechanismWorld world, DragMode mode, Vector2 from, Vector2 to)
    {
        var o = world.Place(DraggableTemplates.MovingBlockPath, from);
        var block = o.GetComponent<MovingThing>()!;
        block.Mode = mode;
        block.MoveTo!.Position = new Vector3(to, 0f);
        world.Frames(2);
        return block;
    }

    [Theory]
    // a segment from (-1, 3) to (-1, 0): past either end stays at that end, sideways moves along it only
    [InlineData(DragMode.LineBetween, -1f, 5f, -1f, 3f)]
    [InlineData(DragMode.LineBetween, -1f, -4f, -1f, 0f)]
    [InlineData(DragMode.LineBetween, 2f, 1.5f, -1f, 1.5f)]
    // the rectangle they span clamps each axis
    [InlineData(DragMode.ParallelRectangle, 3f, -2f, 1f, 0f)]
    [InlineData(DragMode.ParallelRectangle, 0f, 2f, 0f, 2f)]
    // the circle through both (centre (0, 1.5), radius 1.41): outside lands on the rim at the finger's angle
    [InlineData(DragMode.Circle, 3f, 1.5f, 1.4142135f, 1.5f)]
    [InlineData(DragMode.Circle, 0f, 1.5f, 0f, 1.5f)]
    public void The_drag_target_keeps_to_the_track(DragMode mode, float px, float py, float tx, float ty)
    {
        using var world = new MechanismWorld();
        // The circle needs ends of its own, since the two points are the ends of a diameter. A
        // finger inside the circle is left where it is, so the track is the whole disc and not
        // only its rim.
        var block = mode == DragMode.LineBetween
            ? Block(world, mode, new Vector2(-1f, 3f), new Vector2(-1f, 0f))
            : mode == DragMode.ParallelRectangle ? Block(world, mode, new Vector2(-1f, 3f), new Vector2(1f, 0f)) : Block(world, mode, new Vector2(-1f, 0.5f), new Vector2(1f, 2.5f));

        var target = block.TargetFor(new Vector3(px, py, 0f));

        Assert.Equal(tx, target.X, 3);
        Assert.Equal(ty, target.Y, 3);
    }

    /// <summary>
    /// The limit itself is outside: 0.49 away snaps, exactly 0.5 does not.
    /// </summary>
    [Theory]
    [InlineData(0.49f, true)]
    [InlineData(0.5f, false)]
    public void A_release_near_the_hint_snaps_onto_it_and_tells_the_game(float off, bool snaps)
    {
        using var world = new MechanismWorld();
        var block = Block(world, DragMode.LineBetween, new Vector2(-1f, 3f), new Vector2(-1f, 0f));
        int inputs = 0;
        // The two kinds of call add different amounts, so a total of 1 means a single call that
        // reported no ground hit.
        world.Events.GameInput += hitGround => inputs += hitGround ? 100 : 1;
        // The hint's depth of 7 must count neither in the distance, or it would never be near
        // enough, nor in the snapped position, which keeps depth 0.
        block.SetHintToSnapTo(new Vector3(-1f + off, 1f, 7f));
        block.targetPosition = new Vector3(-1f, 1f, 0f);

        block.OnEndDrag(Vector2.Zero);

        Assert.Equal(snaps ? new Vector3(-1f + off, 1f, 0f) : new Vector3(-1f, 1f, 0f), block.targetPosition);
        Assert.Equal(snaps ? 1 : 0, inputs);
    }

    [Fact]
    public void Without_a_hint_a_release_never_snaps_and_every_drag_tells_the_game_it_dug_nothing()
    {
        using var world = new MechanismWorld();
        var block = Block(world, DragMode.LineBetween, new Vector2(-1f, 3f), new Vector2(-1f, 0f));
        var said = new List<bool>();
        world.Events.GameInput += said.Add;
        // The drag methods take screen points, so the block's own position is converted. Dragging
        // to it leaves the target unchanged.
        var screen = world.Play.Camera.WorldToScreenPoint(new Vector3(-1f, 3f, 0f));

        // the same point three times: the target does not change, the game hears of each
        for (int i = 0; i < 3; i++)
            block.OnDrag(new Vector2(screen.X, screen.Y));
        block.OnEndDrag(Vector2.Zero);

        // Three drags give three calls, and the release without a hint adds none.
        Assert.Equal([false, false, false], said);
    }

    [Fact]
    public void A_cutting_block_cuts_once_at_its_start_and_then_only_when_it_has_moved_more_than_the_minimum()
    {
        using var world = new MechanismWorld();
        var block = Block(world, DragMode.LineBetween, new Vector2(-1f, 3f), new Vector2(-1f, 0f));
        Assert.Equal(1, block.Cuts);
        Assert.False(world.SandAt(new Vector2(-1f, 3.3f)));

        // A move of 0.02 is too short for a new cut. The next target is 0.1 from the place of the
        // first cut, which is enough for just one more.
        block.targetPosition = new Vector3(-1f, 2.98f, 0f);
        world.Frames(5);
        Assert.Equal(1, block.Cuts);

        block.targetPosition = new Vector3(-1f, 2.9f, 0f);
        world.Frames(5);
        Assert.Equal(2, block.Cuts);
    }

    [Fact]
    public void The_block_follows_at_its_top_speed_never_jumping_to_the_finger()
    {
        using var world = new MechanismWorld();
        var block = Block(world, DragMode.LineBetween, new Vector2(-1f, 3f), new Vector2(-1f, 0f));
        block.targetPosition = new Vector3(-1f, 0f, 0f);

        world.Frames(10);

        float moved = 3f - block.MovingBody!.Position.Y;
        // The farthest the block can get in ten fixed steps at top speed. The lower bound catches
        // a block that lags behind, the upper one a block that jumps.
        float most = block.MaxMoveSpeed * 10 * world.Runtime.Time.FixedDeltaTime;
        Assert.InRange(moved, most * 0.7f, most * 1.05f);
    }

    [Fact]
    public void A_block_whose_linked_plank_is_gone_drops_its_handle_and_its_drag_but_stays_where_it_is()
    {
        using var world = new MechanismWorld();
        var plank = new SceneObject("Plank", world.Level.Transform);
        var block = world.Place(DraggableTemplates.MovingBlockPath, new Vector2(1f, 3f)).GetComponent<MovingThing>()!;
        block.DestroyWhenPlankDestroyed = plank;
        var handle = block.DragHandle!.SceneObject;
        world.Frames(2);
        // Fetched while the block still lives, so that the body can be checked after the component
        // is gone.
        var body = block.MovingBody;

        SceneObject.Destroy(plank);
        world.Frames(2);

        // Only the component and its handle go. The scene object that carried the component stays,
        // and so does the body.
        Assert.False(block.IsAlive);
        Assert.False(handle.IsAlive);
        Assert.True(block.SceneObject.IsAlive);
        Assert.True(body!.IsAlive);
    }

    [Fact]
    public void A_lever_draws_its_arc_one_step_short_of_its_top_angle_and_turns_to_its_target_at_300_a_second()
    {
        using var world = new MechanismWorld();
        var o = world.Place(DraggableTemplates.LeverPath, new Vector2(0f, 1f), angle: 30f);
        var lever = o.GetComponent<RotatingThing>()!;
        lever.minAngle = -30f;
        lever.maxAngle = 30f;
        world.Frames(1);

        var arc = o.GetComponent<LineRenderer>()!;
        // The range of 60 degrees is drawn in steps of 5 from -30, so the twelfth point lies at
        // -30 + 11 x 5 = 25 and not at 30.
        Assert.Equal(12, arc.PositionCount);
        var pivot = o.Transform.Position;
        var last = arc.GetPosition(11) - pivot;
        // Measures the angle from straight up, positive to the left, which is how the lever's own
        // angle runs.
        Assert.Equal(25f, MathF.Atan2(-last.X, last.Y) * 180f / MathF.PI, 1);

        // from 30 towards its first target, 0, at 300 a second
        o.Transform.LocalAngle = 30f;
        world.Frames(1);
        // The angle was put back to 30 above because the first frame had already turned the lever,
        // so this measures exactly one frame's turn.
        Assert.Equal(30f - 300f * Content.LevelPlayWorld.Delta, Angle(o), 2);
        world.Frames(10);
        Assert.Equal(0f, Angle(o), 1);

        // Seen from the pivot at (0, 1) this point is 3 to the left and 0.5 up, about 80 degrees,
        // so the target is held at the maximum of 30.
        var screen = world.Play.Camera.WorldToScreenPoint(new Vector3(-3f, 1.5f, 0f));
        lever.OnDrag(new Vector2(screen.X, screen.Y));
        Assert.Equal(30f, lever.targetAngle, 3);
    }

    /// <summary>
    /// Brings an angle above 180 to its negative equal, so that 350 reads as -10 and can be
    /// compared with the lever's signed range. The remainder keeps its sign in C#, so -10 stays
    /// -10.
    /// </summary>
    private static float Angle(SceneObject o)
    {
        float a = o.Transform.Angle % 360f;
        return a > 180f ? a - 360f : a;
    }

    [Fact]
    public void A_touch_on_a_block_takes_hold_of_it_instead_of_digging()
    {
        using var world = new MechanismWorld();
        var block = Block(world, DragMode.LineBetween, new Vector2(-1f, 3f), new Vector2(-1f, 0f));
        var screen = world.Play.Camera.WorldToScreenPoint(new Vector3(-1f, 3.2f, 0f));

        // Posted events are handled in a frame, so one must run before the block knows it is held.
        // The sand 0.4 above the touch shows that the same touch did not dig.
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, new Vector2(screen.X, screen.Y)));
        world.Frames();

        Assert.True(block.IsDragged);
        Assert.True(world.SandAt(new Vector2(-1f, 3.6f)));
    }
}
