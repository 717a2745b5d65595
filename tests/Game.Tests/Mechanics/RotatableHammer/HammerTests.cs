/*
 * Checks the hammer's run from signal to finish through its public state: Running, Finished,
 * Bounces and the joint's motor. Most tests place the hammer through one helper and hand it
 * strikes by calling its collision handler, so the moment and the struck object are exact. The
 * remaining ones build a level from slots whose links supply the target, and let time or a ball on
 * a button do the work. Strikes that start a timed wait go through the InFrame behaviour, so they
 * happen inside the frame loop.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.RotatableHammer;

namespace Grainfall.Game.Tests.Mechanics.RotatableHammer;

/// <summary>The hammer starts at its count of signals, lets go for a moment when it strikes something on its way,
/// ignores what its mask says, finishes at its target (or one second after its target is gone) and then ignores
/// everything; a button starts it in a real level.</summary>
public sealed class HammerTests
{
    /// <summary>
    /// Sets the action and target before the two frames run, so the hammer's first frames already
    /// see them. Tests change other settings on the returned hammer before the first Activate.
    /// </summary>
    private static HammerRotator Hammer(MechanismWorld world, OnTargetReachActionType action = OnTargetReachActionType.StopOnCollision)
    {
        var o = world.Place(HammerTemplates.HammerPath, new Vector2(0f, 1f));
        var hammer = o.GetComponent<HammerRotator>()!;
        hammer.reachActionType = action;
        // The target is the object that carries the post's collider, which may lie below the
        // template's root. In a world without a Post the chain yields null and the hammer runs
        // without a target.
        hammer.target = world.Level.Transform.Find("Post")?.SceneObject.GetComponentInChildren<Collider2D>()?.SceneObject;
        world.Frames(2);
        return hammer;
    }

    private const string Post = """{ "template": "Mechanics/Post", "name": "Post", "transform": { "position": [1.2, 0.6] } },""";

    [Fact]
    public void Three_signals_start_a_hammer_that_needs_three_and_signals_after_it_finished_do_nothing()
    {
        using var world = new MechanismWorld(Post);
        var hammer = Hammer(world);
        hammer.activationsToStart = 3;

        hammer.Activate();
        hammer.Activate();
        Assert.False(hammer.Running);
        hammer.Activate();
        Assert.True(hammer.Running);

        // Long enough for the swing to reach the post, which is what finishes this run.
        world.Seconds(1.5f);
        Assert.True(hammer.Finished);
        hammer.Activate();
        Assert.False(hammer.Running);
        // Finishing on the target under StopOnCollision leaves the motor off, and the late signal
        // must not switch it on again.
        Assert.False(hammer.Joint!.UseMotor);
    }

    [Fact]
    public void Two_strikes_50_ms_apart_bounce_once_and_the_motor_comes_back_100_ms_after_the_first()
    {
        using var world = new MechanismWorld();
        var hammer = Hammer(world);
        hammer.Activate();
        // A bare object with no collider: the strike is handed over by call, so nothing else can
        // touch the hammer through it.
        var stone = new SceneObject("Stone", world.Level.Transform);
        // strikes come in the frame loop, as contacts do, so the bounce's wait resumes there
        var frame = stone.AddComponent(new InFrame());

        frame.Do = () => hammer.OnHammerCollisionOnTriggerEnter(stone, Vector3.Zero);
        world.Frames();
        Assert.False(hammer.Joint!.UseMotor);
        world.Seconds(0.05f);
        frame.Do = () => hammer.OnHammerCollisionOnTriggerEnter(stone, Vector3.Zero);
        world.Frames();
        // The second strike falls inside the first one's wait and is not counted.
        Assert.Equal(1, hammer.Bounces);
        Assert.False(hammer.Joint.UseMotor);
        // About 120 ms have now passed since the first strike but only about 70 since the second,
        // so a wait that began again at the second strike would still hold the motor off.
        world.Seconds(0.07f);

        Assert.True(hammer.Joint.UseMotor);
        Assert.False(hammer.Finished);
    }

    [Fact]
    public void A_strike_on_a_layer_in_the_mask_neither_bounces_nor_shows_the_hit()
    {
        using var world = new MechanismWorld();
        var hammer = Hammer(world);
        hammer.Activate();
        var sand = new SceneObject("Sand Bit", world.Level.Transform) { Layer = GameLayers.Ground };

        hammer.OnHammerCollisionOnTriggerEnter(sand, Vector3.Zero);

        Assert.True(hammer.Joint!.UseMotor);
        Assert.Equal(0, hammer.Bounces);
        // Sparks whose parent is named Hammer Hit are left out of the search; sparks anywhere else
        // in the level would mean that the hit was shown.
        Assert.DoesNotContain(world.Level.SceneObject.GetComponentsInChildren<Engine.Rendering.ParticleSystem>(), p => p.SceneObject.Name == "Sparks" && p.Transform.Parent?.SceneObject.Name != "Hammer Hit");
    }

    [Fact]
    public void With_stop_on_any_collision_the_first_strike_outside_the_mask_finishes_the_run()
    {
        using var world = new MechanismWorld();
        var hammer = Hammer(world);
        hammer.stopIfAnyCollision = true;
        hammer.Activate();

        hammer.OnHammerCollisionOnTriggerEnter(new SceneObject("Anything", world.Level.Transform), Vector3.Zero);

        Assert.True(hammer.Finished);
        // The strike ends the run in place of a bounce, so the count stays at zero.
        Assert.Equal(0, hammer.Bounces);
    }

    [Fact]
    public void A_hammer_whose_target_is_destroyed_stops_a_second_later_as_if_it_had_struck_it()
    {
        // The far post stands five units from the hammer, out of reach of its 1.6 size, so a real
        // strike on it cannot finish the run. The slot's link is a path to a sibling object and
        // becomes the hammer's target.
        using var world = new MechanismWorld("""
            { "name": "Far Post", "transform": { "position": [-3, -3] }, "components": [ { "type": "BoxCollider2D" } ] },
            { "name": "Hammer", "transform": { "position": [0, 1] }, "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Hammer", "size": [1.6, 1.6], "link": { "ref": "../Far Post" } } } ] },
            """);
        var hammer = world.Find<HammerRotator>("Hammer");
        var far = world.Level.Transform.Find("Far Post")!.SceneObject;
        Assert.Same(far, hammer.target);
        hammer.Activate();

        SceneObject.Destroy(far);
        world.Seconds(0.8f);
        // At 0.8 seconds the one-second wait is still running; the next 0.4 bring it to 1.2, past
        // its end.
        Assert.False(hammer.Finished);
        world.Seconds(0.4f);

        Assert.True(hammer.Finished);
    }

    [Fact]
    public void A_non_stop_hammer_keeps_turning_after_its_target_and_ignores_later_strikes()
    {
        using var world = new MechanismWorld(Post);
        var hammer = Hammer(world, OnTargetReachActionType.NonStop);
        hammer.Activate();

        // The target is struck first, which finishes the run; the stone after it would otherwise
        // count as a bounce.
        hammer.OnHammerCollisionOnTriggerEnter(hammer.target!, Vector3.Zero);
        hammer.OnHammerCollisionOnTriggerEnter(new SceneObject("Stone", world.Level.Transform), Vector3.Zero);

        Assert.True(hammer.Finished);
        // This is where NonStop differs from StopOnCollision: the run is finished, yet the motor
        // stays on.
        Assert.True(hammer.Joint!.UseMotor);
        Assert.Equal(0, hammer.Bounces);
    }

    [Fact]
    public void A_ball_on_a_button_linked_to_a_hammer_sets_it_swinging_into_the_post_it_links_to()
    {
        using var world = new MechanismWorld("""
            { "template": "Mechanics/Post", "name": "Post", "transform": { "position": [1.2, 0.6] } },
            { "name": "Hammer", "transform": { "position": [0, 1] }, "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Hammer", "size": [1.6, 1.6], "link": { "ref": "../Post" } } } ] },
            { "name": "Press", "transform": { "position": [-2, 4] }, "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Button", "size": [0.6, 0.3], "link": { "ref": "../Hammer" } } } ] },
            """);
        var hammer = world.Find<HammerRotator>("Hammer");
        // Opens the sand above the button, so the ball has a free space to start in and a clear
        // way down.
        world.Level.GroundController!.CutHole(new Vector2(-2f, 4.6f), 0.5f, true, false);

        world.Ball(new Vector2(-2f, 4.5f), new Vector2(0f, -2f));
        world.Seconds(2f);

        Assert.True(hammer.Finished);
        // Finished alone would not show a swing. The angle must also have gone well to the
        // negative side and stopped there, as it does against the post on the right.
        Assert.InRange(hammer.hammer!.Transform.Angle, -120f, -30f);
    }

    /// <summary>
    /// Runs an action inside the frame loop's Update, on the next frame after it is set.
    /// </summary>
    private sealed class InFrame : Behaviour
    {
        public Action? Do;

        protected override void Update()
        {
            var act = Do;
            // Cleared before the call, so the action runs once, and one that sets Do again keeps
            // its follow-up for the next frame.
            Do = null;
            act?.Invoke();
        }
    }
}
