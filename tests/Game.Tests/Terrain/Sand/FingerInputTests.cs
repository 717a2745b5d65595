/*
 * Drives the ground controller with simulated pointer events and checks what was dug, where the
 * last dig point lies and who was told. A test places the finger with Down, Move or Up in world
 * coordinates, and the following Step lets the controller handle it. Services and hint lines that
 * must exist before the sand are set up in the beforeSand callback. The last dig position and the
 * virtual finger's queue are static members of GroundController, so they are read from the type
 * and not from the world's controller.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Terrain.Sand;
using Grainfall.Game.Terrain.Sand.Seams;
using Grainfall.Game.Tests.Common.GameLogic;

namespace Grainfall.Game.Tests.Terrain.Sand;

public class FingerInputTests
{
    /// <summary>
    /// The strip spans -3.52 to 3.52 in X and 0 to 1.14 in Y, so Y = 0.57 is its middle line. The
    /// callback receives the runtime before the sand is made.
    /// </summary>
    private static SandWorld OneStrip(Action<Runtime>? beforeSand = null) =>
        new(new Vector2(7.04f, 1.14f), new Vector2(0f, 0.57f), beforeSand: beforeSand);

    [Fact]
    public void A_finger_dragged_across_the_sand_digs_a_channel_and_reports_when_digging_starts_and_stops()
    {
        using var world = OneStrip();
        // The list records each report, so a controller that reported every frame, not just
        // changes, would fill it with more than two entries.
        var states = new List<bool>();
        world.Controller.GroundInputStateChanged += states.Add;

        world.Down(-2f, 0.57f);
        world.Step();
        for (int i = 1; i <= 8; i++)
        {
            world.Move(-2f + i * 0.5f, 0.57f);
            world.Step();
        }
        world.Up(2f, 0.57f);
        world.Step();

        Assert.Equal(new[] { true, false }, states);
        Assert.False(world.Controller.hasInput);
        // The stroke runs from -2 to 2 in steps of 0.5. The points at 3.3 lie 1.3 beyond its ends
        // and must stay solid.
        Assert.False(world.SolidAt(-2f, 0.57f) || world.SolidAt(0f, 0.57f) || world.SolidAt(2f, 0.57f));
        Assert.True(world.SolidAt(-3.3f, 0.57f) && world.SolidAt(3.3f, 0.57f));
        Assert.Equal(new Vector2(2f, 0.57f), Round(GroundController.lastDigPosition));
        Assert.Equal(new Vector3(2f, 0.57f, 0f), Round(world.Controller.ScreenClickToWorldPosition()));
    }

    [Fact]
    public void A_touch_that_begins_over_the_interface_digs_nothing_for_the_whole_stroke()
    {
        var overUi = new PointerOverUi { Over = true };
        using var world = OneStrip(runtime => runtime.SetService<IPointerOverUi>(overUi));

        world.Down(0f, 0.57f);
        world.Step();
        // The flag is cleared after the touch began, so both moves pass over free sand. They must
        // still dig nothing, because the stroke was judged at its start.
        overUi.Over = false;   // the finger slides off the button onto the sand
        world.Move(1f, 0.57f);
        world.Step();
        world.Move(2f, 0.57f);
        world.Step();

        Assert.Single(world.Pieces);
        Assert.True(world.SolidAt(1f, 0.57f) && world.SolidAt(2f, 0.57f));
        Assert.False(world.Controller.hasInput);
    }

    [Fact]
    public void A_slow_finger_digs_only_once_it_has_moved_a_fiftieth_of_the_cut_interval()
    {
        using var world = OneStrip();
        var dug = new List<float>();

        world.Down(-2f, 0.57f);
        world.Step();
        for (int i = 1; i <= 4; i++)
        {
            // Distance counts from the last dug point. Measured from the previous frame it would
            // be 0.05 each time, would not reach 0.06, and a slow finger would dig nothing.
            world.Move(-2f + i * 0.05f, 0.57f);
            world.Step();
            dug.Add(MathF.Round(GroundController.lastDigPosition.X, 2));
        }

        // 0.05 per frame against 0.06: every second frame, each time from the last dug point
        Assert.Equal(new[] { -2f, -1.9f, -1.9f, -1.8f }, dug);
    }

    [Fact]
    public void The_virtual_finger_digs_its_queue_as_a_stroke_and_catches_up_when_points_pile_up()
    {
        using var world = OneStrip();
        // Twelve points are queued 0.3 apart before a step runs, more than single steps would soon
        // work off.
        for (int i = 0; i < 12; i++)
            GroundController.AddSpecialTouchPosition(world.ScreenOf(-2f + i * 0.3f, 0.57f));

        world.Step();
        float first = GroundController.lastDigPosition.X;
        world.Step();
        float second = GroundController.lastDigPosition.X;

        Assert.Equal(-2f, first, 3);
        Assert.Equal(-2f + 4 * 0.3f, second, 3);   // points 2 to 4 were dropped
        // One point is dug in the first step; in the second, three are dropped and one is dug: 12
        // - 1 - 3 - 1 = 7.
        Assert.Equal(7, GroundController.SpecialTouchPositions.Count);
        // -1.4 is one of the dropped points. It is dug all the same, as the cut joins -2 to -0.8
        // in one stroke.
        Assert.False(world.SolidAt(-1.4f, 0.57f));
    }

    [Fact]
    public void With_the_super_finger_active_strokes_cut_no_sand_but_still_move_the_dig_point()
    {
        var skill = new SuperFinger();
        using var world = OneStrip(runtime => runtime.SetService<ISuperFingerDigging>(skill));

        world.Down(0f, 0.57f);
        world.Step();
        world.Move(1f, 0.57f);
        world.Step();

        // The skill answers true to both requests, one for each step, which keeps the sand whole
        // while the dig point moves on.
        Assert.Single(world.Pieces);
        Assert.True(world.SolidAt(0f, 0.57f));
        Assert.Equal(new Vector2(1f, 0.57f), Round(GroundController.lastDigPosition));
        Assert.Equal(2, skill.Asked);
    }

    [Fact]
    public void The_digging_effect_follows_the_finger_and_the_dig_sound_fades_in_and_out()
    {
        using var world = OneStrip();
        var effect = world.Game.Host.Scene.Create("Spray").AddComponent(new RecordingEffect());
        var sounds = world.Game.Host.Scene.Create("Sounds").AddComponent(new DigSounds());
        sounds.DigLoopSound = sounds.SceneObject.AddComponent(new AudioSource { Clip = AudioClip.Tone(220f, 1f), Loop = true });
        // The controller finds the effect through the registered game root's colour schemes, so
        // this must come before the first touch.
        SceneRoots.Register(SceneRootKind.Game, new FakeSceneRoot { ColorSchemeManager = new FakeColorSchemes { DiggingEffect = effect } });

        world.Down(-2f, 0.57f);
        world.Step();
        for (int i = 1; i <= 9; i++)
        {
            world.Move(-2f + i * 0.2f, 0.57f);
            world.Step();
        }
        float loud = sounds.DigLoopSound.Volume;
        bool playing = sounds.DigLoopSound.IsPlaying;
        world.Up(0.2f, 0.57f);
        // Twelve steps cover the lifting frame and leave time for the volume to fall from 0.7 to
        // exactly zero, where the loop stops.
        world.Step(12);

        Assert.Equal(11, effect.Started);   // every frame that dug, the lifting frame included
        Assert.Equal(new Vector2(0.2f, 0.57f), Round(effect.Transform.Position2D));
        Assert.True(playing);
        Assert.Equal(0.7f, loud, 3);   // 6 per second reaches 0.7 in 7 frames
        Assert.Equal(0f, sounds.DigLoopSound.Volume);
        Assert.False(sounds.DigLoopSound.IsPlaying);
    }

    [Fact]
    public void A_finger_near_a_puzzle_hint_line_snaps_onto_it()
    {
        using var world = new SandWorld(new Vector2(7.04f, 1.14f), new Vector2(0f, 0.57f), beforeSand: runtime =>
        {
            // The hint lies on layer 18 at Y = 0.2, which is 0.4 below the finger. The snap keeps
            // X = 0.5 and changes Y alone.
            PhysicsWorld2D.Of(runtime).Layers.Define(18, "Puzzle Hints");
            var edge = new EdgeCollider2D();
            edge.SetPoints(new[] { new Vector2(-2f, 0.2f), new Vector2(2f, 0.2f) });
            runtime.Scenes.ActiveScene.Create("Hint", edge).Layer = 18;
        });

        world.Down(0.5f, 0.6f);
        world.Step();

        Assert.Equal(new Vector2(0.5f, 0.2f), Round(GroundController.lastDigPosition));
    }

    /// <summary>
    /// Rounding to three decimals lets exact equality ignore the small float errors of going from
    /// world to screen and back.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    private sealed class PointerOverUi : IPointerOverUi
    {
        public bool Over;

        public bool IsPointerOverUi(int pointerId, Vector2 screenPosition) => Over;
    }

    /// <summary>
    /// Stands in for the skill: true tells the controller that the dig was taken over, and the
    /// counter shows how often it asked.
    /// </summary>
    private sealed class SuperFinger : ISuperFingerDigging
    {
        public int Asked;

        public bool GroundDigged(Vector2 worldPos, float cutRadius)
        {
            Asked++;
            return true;
        }
    }

    private sealed class RecordingEffect : Behaviour, IDiggingEffect
    {
        public int Started;

        public void StartEffect() => Started++;
    }

    private sealed class DigSounds : SoundsManager, IDigLoopSoundSource
    {
        public AudioSource? DigLoopSound { get; set; }

        protected override void RefreshInstance()
        {
        }
    }
}
