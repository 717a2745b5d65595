/*
 * Runs presses, taps and direct activations against gates and doors in a simulated level, then
 * checks state, position and timing. A test builds a MechanismWorld from slot JSON or places a
 * template in it, finds the mechanisms by slot name, sets their fields and steps frames before it
 * asserts. The stepping matters because signals, pauses and sliding parts take game time to play
 * out. Recorder stands in for a gate or door where the moment of activation is what counts.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Content;
using Grainfall.Game.Mechanics.Switches;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Mechanics.Switches;

/// <summary>Buttons and their targets in a real level: a ball presses a button once and it opens the gate its
/// slot links to; a tapped button toggles a toggleable gate; a door opens after its count of signals.</summary>
public sealed class ButtonTests
{
    /// <summary>
    /// The link is a path relative to the slot itself, so "../Gate Slot" goes up to the parent and
    /// down to the sibling. Renaming the gate's slot means changing the ref and the Find calls too.
    /// </summary>
    private const string ButtonAndGate = """
        { "name": "Button Slot", "transform": { "position": [-2, 8] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Button", "size": [0.6, 0.3], "link": { "ref": "../Gate Slot" } } } ] },
        { "name": "Gate Slot", "transform": { "position": [1.5, 8] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Gate", "size": [1, 0.5] } } ] },
        """;

    [Fact]
    public void An_active_ball_presses_the_button_once_and_it_opens_the_linked_gate()
    {
        using var world = new MechanismWorld(ButtonAndGate);
        var button = world.Find<PressButton>("Button Slot");
        var gate = world.Find<DoorNew>("Gate Slot");
        int pushed = 0;
        world.Events.ButtonInLevelPushed += () => pushed++;
        Assert.Same(gate, button.Target);

        // Read while the gate is still shut, as the baseline for the slide measured at the end.
        float closed = gate.LeftSide!.LocalPosition.X;
        world.Grey(new Vector2(-2f, 8.25f));
        world.Seconds(0.5f);
        Assert.False(button.isActive, "a grey ball does not press it");

        // Dropped 0.2 to the right of the grey ball, which still lies in the level, and already
        // moving down at 2 units a second.
        world.Ball(new Vector2(-1.8f, 8.6f), new Vector2(0f, -2f));
        world.Seconds(0.5f);
        Assert.True(gate.IsOpen);
        Assert.Equal(1, pushed);
        Assert.False(button.IsAlive, "a pressed button's work is done");
        // IsOpen turns true before the sides have finished moving, so the slide gets another
        // second before it is measured.
        world.Seconds(1f);
        Assert.True(gate.LeftSide.LocalPosition.X < closed - 0.5f, "the gate's sides slide apart");
    }

    [Fact]
    public void A_tapped_button_toggles_a_toggleable_gate_and_a_door_waits_for_its_count()
    {
        using var world = new MechanismWorld("""
            { "name": "Tap Slot", "transform": { "position": [-2, 8] },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Real Button", "size": [1, 1], "link": { "ref": "../Gate Slot" } } } ] },
            { "name": "Gate Slot", "transform": { "position": [1.5, 8] },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Gate", "size": [1, 0.5] } } ] },
            { "name": "Door Slot", "transform": { "position": [0, 9] },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Door", "size": [1, 0.5] } } ] },
            """);
        var tap = world.Find<RealButton>("Tap Slot");
        var gate = world.Find<DoorNew>("Gate Slot");
        // Set before the first tap; the second tap can shut the gate only if it toggles.
        gate.ButtonToggleable = true;
        var digger = new LevelDigger(world.Play.Host, world.Play.Camera);

        var states = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            // Take(1) leaves one tap a round. The first round has no fallback, so Taps must offer
            // the button by itself or the gate stays shut and the test fails. Later rounds append
            // the button's own position in case Taps no longer lists it.
            digger.Tap(LevelDiggerMechanisms.Taps(world.Level).Concat(i > 0 ? [tap.Transform.Position2D] : []).Take(1));
            states.Add(gate.IsOpen);
        }
        Assert.Equal([true, false, true], states);
        Assert.Equal(3, tap.Taps);
        Assert.True(tap.usedUp);

        var door = world.Find<Door>("Door Slot");
        // With a count of 2 the first signal leaves the door shut, the second opens it, and a
        // third neither shuts nor toggles it.
        door.ActivationsToOpen = 2;
        door.Activate();
        Assert.False(door.Open);
        door.Activate();
        Assert.True(door.Open);
        door.Activate();
        Assert.True(door.Open);
    }

    /// <summary>
    /// Expected values are offsets from the first target's activation. With a pause of 0.5 the
    /// first two targets go at 0, the others at 0.5 and 1, and the pushed event follows one more
    /// pause later, at 1.5.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0f, 0f, 0.5f, 1f }, 1.5f)]
    [InlineData(false, new[] { 0f, 0f, 1f, 2f }, 3f)]   // frames, not seconds: one target a frame
    public void Further_targets_follow_one_by_one_with_real_time_pauses(bool useDelay, float[] expected, float pushedAfter)
    {
        using var world = new MechanismWorld(ButtonAndGate);
        world.Runtime.Time.TimeScale = 0.5f;   // a slowed game must not stretch the pauses
        var button = world.Find<PressButton>("Button Slot");
        var host = new SceneObject("Targets", world.Level.Transform);
        var targets = Enumerable.Range(0, 4).Select(_ => host.AddComponent(new Recorder())).ToArray();
        button.Target = targets[0];
        // The null entry is skipped and costs no pause: targets[2] comes one pause after
        // targets[1], not two.
        button.AdditionalTargets = [targets[1], null, targets[2], targets[3]];
        button.useDelay = useDelay;
        button.delayedTime = 0.5f;
        float pushedAt = float.NaN;
        world.Events.ButtonInLevelPushed += () => pushedAt = world.Runtime.Time.UnscaledTime;

        world.Ball(new Vector2(-1.8f, 8.6f), new Vector2(0f, -2f));
        // Stops once the pushed event has set pushedAt. The cap of 600 frames makes a button that
        // never finishes fail the asserts below instead of hanging the run.
        for (int frame = 0; frame < 600 && float.IsNaN(pushedAt); frame++)
            world.Frames();

        Assert.All(targets, t => Assert.Single(t.At));
        float pressed = targets[0].At[0];
        // Dividing by the frame's length turns elapsed seconds into a number of frames, which
        // relies on frames of equal length.
        float unit = useDelay ? 1f : world.Runtime.Time.UnscaledDeltaTime;
        var got = targets.Select(t => (t.At[0] - pressed) / unit).ToArray();
        // each pause ends on the first frame after it, so a little late, never early
        float late = useDelay ? 0.1f : 0.01f;
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(got[i], expected[i] - 0.01f, expected[i] + late);
        Assert.InRange((pushedAt - pressed) / unit, pushedAfter - 0.01f, pushedAfter + late);
    }

    /// <summary>
    /// Mirroring flips the local x axis, so the part named Left ends at +5 and Right at -5.
    /// </summary>
    [Theory]
    [InlineData(1f, -5f, 5f)]
    [InlineData(-1f, 5f, -5f)]   // a mirrored chunk opens each part towards the opposite edge
    public void A_door_slides_its_parts_out_to_the_level_edges(float scaleX, float leftX, float rightX)
    {
        using var world = new MechanismWorld();
        var root = world.Place("Mechanics/Door", new Vector2(0f, 8f));
        root.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        var door = root.GetComponent<Door>()!;
        world.Frames();
        var left = root.Transform.Find("Left")!;
        var right = root.Transform.Find("Right")!;
        float y = left.Position.Y;

        // A second without a signal first: the shut door must hold its height before it is
        // activated.
        world.Seconds(1f);
        Assert.Equal(y, left.Position.Y, 3);
        door.Activate();
        world.Seconds(4f);
        Assert.Equal(leftX, left.Position.X, 1);
        Assert.Equal(rightX, right.Position.X, 1);
        Assert.Equal(y, left.Position.Y, 2);   // level parts slide straight sideways
    }

    [Fact]
    public void A_ball_asleep_on_a_shut_door_falls_when_it_opens()
    {
        using var world = new MechanismWorld();
        var root = world.Place("Mechanics/Door", new Vector2(0f, 8f));
        var door = root.GetComponent<Door>()!;
        world.Frames();
        var leaf = root.Transform.Find("Left")!;
        var ball = world.Ball(leaf.Position2D + new Vector2(0f, 0.6f));
        // Steps only until the ball sleeps, 300 frames at most. Sleep is the point of the test:
        // physics leaves a sleeping body where it is until something wakes it, so opening the door
        // has to do that.
        for (int i = 0; i < 300 && !ball.Rigidbody!.IsSleeping; i++)
            world.Frames();
        Assert.True(ball.Rigidbody!.IsSleeping, "the ball never came to rest on the door");
        float rest = ball.Transform.Position.Y;

        door.Activate();
        world.Seconds(2f);

        Assert.True(ball.Transform.Position.Y < rest - 1f, $"the ball hangs at {ball.Transform.Position.Y:0.00} over the open door");
    }

    /// <summary>
    /// Notes the unscaled time of its activations, so the readings are unaffected by the halved
    /// time scale. Keeping a list rather than one value lets the test catch a target activated
    /// twice.
    /// </summary>
    private sealed class Recorder : Activatable
    {
        public readonly List<float> At = new();

        public override void Activate() => At.Add(Runtime.Time.UnscaledTime);
    }
}
