/*
 * Plays each moving mechanism in a real level and checks the one effect it exists for. The tests
 * place a template, let a couple of frames pass so that it is set up, then add a ball, drag with a
 * simulated finger or call Activate. Mechanisms that start inside the sand and need a free ball
 * get a space cut first. Results are read from body positions, rotations and velocities, and from
 * whether the sand is still solid at chosen points.
 */
using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Game.Mechanics.Draggables;
using Grainfall.Game.Mechanics.RotatableHammer;
using Grainfall.Game.Mechanics.Rotators;
using Grainfall.Game.Mechanics.Trampolines;

namespace Grainfall.Game.Tests.Mechanics.Movers;

/// <summary>Each moving mechanism doing what defines it in a real level: the dragged block cuts the sand along
/// its path and digs nothing with the finger that holds it, the belt carries a ball, the turning cross pushes a
/// ball, the hammer swings into its target, the trampoline throws a ball back up.</summary>
public sealed class MoverBehaviourTests
{
    [Fact]
    public void A_dragged_block_follows_the_finger_along_its_track_and_cuts_the_sand_it_passes()
    {
        using var world = new MechanismWorld();
        var block = world.Place(DraggableTemplates.MovingBlockPath, new Vector2(-1f, 3f)).GetComponent<MovingThing>()!;
        world.Frames(2);
        // Makes sure that there is sand on the track beforehand; otherwise finding none after the
        // drag would prove nothing.
        Assert.True(world.SandAt(new Vector2(-1f, 1.5f)));

        // The finger goes 6 down, but the block may move only 2.5, so it must stop at 3 - 2.5 =
        // 0.5.
        Drag(world, new Vector2(-1f, 3f), new Vector2(-1f, -3f));

        // the track ends 2.5 below the start, whatever the finger does below it
        Assert.Equal(0.5f, block.MovingBody!.Position.Y, 1);
        Assert.False(world.SandAt(new Vector2(-1f, 1.5f)));
        Assert.False(world.SandAt(new Vector2(-1f, 0.7f)));
        // A point well to the side stays solid, so the cut follows the block and does not clear
        // the whole area.
        Assert.True(world.SandAt(new Vector2(1.5f, 1.5f)));
        Assert.True(block.Cuts > 2);
    }

    /// <summary>
    /// Plays a whole finger gesture through the game's input: press, 60 moves, a hold and a
    /// release. World points are turned into screen points, since that is what pointer events
    /// carry. A frame is stepped after each event so that they are handled one by one; a drag of 6
    /// units moves 0.1 a frame. The 30 frames of holding give the block time to catch up before the
    /// finger lifts.
    /// </summary>
    private static void Drag(MechanismWorld world, Vector2 from, Vector2 to)
    {
        var camera = world.Play.Camera;
        Vector2 Screen(Vector2 w) { var s = camera.WorldToScreenPoint(new Vector3(w, 0f)); return new Vector2(s.X, s.Y); }
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, Screen(from)));
        world.Frames();
        for (int i = 1; i <= 60; i++)
        {
            world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Move, 0, Screen(Vector2.Lerp(from, to, i / 60f))));
            world.Frames();
        }
        world.Frames(30);
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, Screen(to)));
        world.Frames();
    }

    [Fact]
    public void The_finger_that_holds_a_block_digs_no_sand()
    {
        using var world = new MechanismWorld();
        world.Place(DraggableTemplates.MovingBlockPath, new Vector2(1f, 3f));
        world.Frames(2);

        // dragging sideways off the track: the block stays on its line, the finger's path stays sand
        Drag(world, new Vector2(1f, 3f), new Vector2(2.6f, 1f));

        // This point lies on the finger's path: at x 2.3 the line from (1, 3) to (2.6, 1) is at y
        // 1.375. Ordinary digging would have removed the sand here.
        Assert.True(world.SandAt(new Vector2(2.3f, 1.4f)));
    }

    [Fact]
    public void A_running_belt_carries_a_ball_lying_on_it_along_its_top()
    {
        using var world = new MechanismWorld();
        world.Place(RotatorTemplates.ConveyorPath, new Vector2(0f, 2f));
        // The belt is placed inside the sand, so a channel is cut along its top for the ball to
        // lie and travel in.
        world.Level.GroundController!.CutLine(new Vector2(-2f, 2.6f), new Vector2(2f, 2.6f), 0.7f, true, false);
        world.Frames(2);
        var ball = world.Ball(new Vector2(-0.8f, 2.4f));

        world.Seconds(3f);

        // carried right along the top run, not fallen through it
        Assert.True(ball.Transform.Position.X > 0f, $"the ball is at {ball.Transform.Position2D}");
        Assert.True(ball.Transform.Position.Y > 2.1f, $"the ball is at {ball.Transform.Position2D}");
    }

    [Fact]
    public void A_turning_cross_turns_and_pushes_a_ball_in_its_way()
    {
        using var world = new MechanismWorld();
        var cross = world.Place(RotatorTemplates.RotatorPath, new Vector2(0f, 2f)).GetComponentInChildren<RotatorRigidbody>()!;
        world.Frames(2);
        float before = cross.Body!.Rotation;
        var ball = world.Ball(new Vector2(0.35f, 2.4f));
        var start = ball.Transform.Position2D;

        world.Seconds(1f);

        // Rotation is in degrees and falls when turning clockwise, so the cross must make more
        // than 60 degrees that way in a second.
        Assert.True(cross.Body.Rotation < before - 60f, $"turned from {before} to {cross.Body.Rotation}");
        Assert.True(Vector2.Distance(ball.Transform.Position2D, start) > 0.3f);
    }

    [Fact]
    public void A_started_hammer_swings_clockwise_into_its_target_and_stops_there()
    {
        using var world = new MechanismWorld("""
            { "template": "Mechanics/Post", "name": "Post", "transform": { "position": [1.2, 0.6] } },
            """);
        var hammer = world.Place(HammerTemplates.HammerPath, new Vector2(0f, 1f)).GetComponent<HammerRotator>()!;
        // The target is the object that carries the post's collider, which may be a child of the
        // post and not its root.
        hammer.target = world.Level.Transform.Find("Post")!.SceneObject.GetComponentInChildren<Engine.Physics.Collider2D>()!.SceneObject;
        world.Frames(2);
        Assert.False(hammer.Running);

        hammer.Activate();
        world.Seconds(1.5f);

        Assert.True(hammer.Finished);
        Assert.False(hammer.Running);
        float angle = hammer.hammer!.Transform.Angle;
        // Negative angles are clockwise. The range is wide because the arm stops where it meets
        // the post, not at a set angle.
        Assert.InRange(angle, -120f, -30f);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(2f, -6f)]
    [InlineData(-3f, -20f)]
    public void A_trampoline_throws_a_ball_back_up_at_twelve_or_more_and_gives_under_it(float vx, float vy)
    {
        using var world = new MechanismWorld();
        // The template holds several Trampoline parts; the middle one is picked because the ball
        // is dropped at x 0.
        var mat = world.Place(TrampolineTemplates.TrampolinePath, new Vector2(0f, 1f)).GetComponentsInChildren<Trampoline>().First(t => t.centerPart);
        world.Level.GroundController!.CutHole(new Vector2(0f, 2f), 1.2f, true, false);
        world.Frames(2);
        var ball = world.Ball(new Vector2(0f, 1.25f), new Vector2(vx, vy));
        float speedIn = new Vector2(vx, vy).Length();

        // Stops at the first throw, so the velocity is read before gravity slows the ball, and the
        // mat is checked while it still gives. The limit of 20 frames ends the wait if no throw
        // comes.
        for (int i = 0; i < 20 && mat.Throws == 0; i++)
            world.Frames();

        Assert.True(mat.Throws > 0);
        var v = ball.Rigidbody!.Velocity;
        Assert.True(v.Y > 0f);
        Assert.True(v.Length() >= MathF.Min(12f, MathF.Max(12f, speedIn)) - 0.5f, $"left at {v}");
        Assert.True(mat.Giving);
    }
}
