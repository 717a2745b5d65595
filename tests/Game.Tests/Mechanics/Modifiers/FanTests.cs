/*
 * Checks the fan at two levels: its strength and force formulas called directly with chosen
 * points, and its effect on balls in a stepped physics world. Most of the world tests build the
 * fan through a slot on the left wall, fetch the BallFan from under that slot, then add balls and
 * compare positions after a short time. The chunk test instantiates the fan's template itself,
 * because it needs a chunk as the parent. Stopping is tested both by a direct Activate call and
 * through a linked button.
 */
using System.Numerics;
using Grainfall.Game.Mechanics.Modifiers;

namespace Grainfall.Game.Tests.Mechanics.Modifiers;

/// <summary>A fan placed by a slot on the left wall blows falling balls to the right across the level; its
/// wind fades with height and to the sides and pulses; a switch stops it once; kinematic bodies are not blown.</summary>
public sealed class FanTests
{
    /// <summary>
    /// Sits at x -3, close to the left border at -3.52, and at y 8, above the sand's top at 6, so
    /// balls near it fall through open air. The trailing comma is needed because the text is
    /// spliced into the level's list of children.
    /// </summary>
    private const string LeftWallFan = """
        { "name": "Fan Slot", "transform": { "position": [-3, 8] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Fan", "size": [0.8, 1.6] } } ] },
        """;

    [Fact]
    public void A_fan_on_the_left_wall_blows_a_ball_in_its_zone_to_the_right()
    {
        using var world = new MechanismWorld(LeftWallFan);
        var fan = world.Find<BallFan>("Fan Slot");
        var blown = world.Ball(new Vector2(-2.4f, 8.2f));
        // Serves as the control: its x must stay at 2.6 to one decimal while the other ball gains
        // more than 0.5.
        var still = world.Ball(new Vector2(2.6f, 8.2f));   // out of the wind: falls straight
        float startX = blown.Transform.Position.X;

        world.Seconds(0.5f);

        Assert.Equal(1f, fan.Transform.Up.X, 3);        // it faces into the level
        Assert.True(blown.Transform.Position.X - startX > 0.5f, $"moved {blown.Transform.Position.X - startX}");
        Assert.Equal(2.6f, still.Transform.Position.X, 1);
        Assert.True(fan.FanRunning);
    }

    /// <summary>
    /// Strength falls linearly on both axes. With height 3.6, y 1.8 is halfway and gives 0.5; with
    /// width 1.6 the side limit is 1.6 / 1.8 = 0.8889, so x 0.4444 gives 0.5 too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]          // the rotor, on the centre line: full strength
    [InlineData(0f, 3.6f, 0f)]        // the far end of the zone: nothing
    [InlineData(0f, 1.8f, 0.5f)]
    [InlineData(0.8889f, 0f, 0f)]     // width / 1.8 to the side: nothing
    [InlineData(0.4444f, 0f, 0.5f)]
    [InlineData(0f, -1f, 1f)]         // behind the rotor it is capped at full
    public void The_winds_strength_fades_with_height_and_to_the_sides(float x, float y, float strength) =>
        Assert.Equal(strength, BallFan.Strength(new Vector2(x, y), zoneHeight: 3.6f, zoneWidth: 1.6f), 3);

    [Fact]
    public void The_push_pulses_between_point_six_and_one_point_four_of_its_power()
    {
        using var world = new MechanismWorld(LeftWallFan);
        var fan = world.Find<BallFan>("Fan Slot");
        // The fan faces right, so this point lies 0.01 along the wind on the centre line. Height
        // then takes off only about 0.3 percent, and the force is practically power times the
        // pulse factor.
        var at = fan.Transform.Position2D + new Vector2(0.01f, 0f);

        float low = fan.ForceAt(at, 1f - fan.FluctuationAmount).Length();
        float high = fan.ForceAt(at, 1f + fan.FluctuationAmount).Length();

        Assert.Equal(0.6f * fan.Power, low, 1);
        Assert.Equal(1.4f * fan.Power, high, 1);
    }

    [Fact]
    public void A_switch_stops_the_fan_once_and_a_second_signal_does_nothing()
    {
        using var world = new MechanismWorld(LeftWallFan);
        var fan = world.Find<BallFan>("Fan Slot");
        var rotor = fan.Mesh!;

        fan.Activate();
        // Taken straight after the stop, so the five frames that follow would show a rotor that
        // still turned. The ball is added only later, and its unchanged x shows that the wind is
        // gone too.
        var turned = rotor.LocalRotation;
        world.Frames(5);
        var ball = world.Ball(new Vector2(-2.4f, 8.2f));
        world.Seconds(0.3f);
        // A second signal must leave the fan stopped; an Activate that toggled would set it
        // running again here.
        fan.Activate();

        Assert.False(fan.FanRunning);
        Assert.Equal(turned, rotor.LocalRotation);
        Assert.Equal(-2.4f, ball.Transform.Position.X, 1);
    }

    [Fact]
    public void A_grey_ball_in_the_wind_is_not_blown_until_it_wakes()
    {
        using var world = new MechanismWorld(LeftWallFan);
        var fan = world.Find<BallFan>("Fan Slot");
        var grey = world.Grey(new Vector2(-2.2f, 8.3f));
        world.Frames(3);
        // The zone already counts the grey ball, so its unchanged x afterwards means that it is
        // left unpushed, not that it was missed.
        Assert.Equal(1, fan.InZone);
        world.Seconds(0.3f);
        Assert.Equal(-2.2f, grey.Transform.Position.X, 3);

        grey.StartActivating(Vector2.UnitX, null);
        world.Seconds(0.4f);

        Assert.True(grey.Transform.Position.X > -1.8f, $"at {grey.Transform.Position.X}");
    }

    [Theory]
    [InlineData(-1.5f, -1f)]    // a chunk left of the middle: the side push turns round
    [InlineData(0f, 1f)]
    [InlineData(1.5f, 1f)]
    public void The_side_push_points_away_from_the_middle_by_the_chunks_place(float chunkX, float sign)
    {
        using var world = new MechanismWorld();
        var chunk = new Engine.SceneObject("Chunk", world.Level.Transform);
        chunk.Transform.LocalPosition = new System.Numerics.Vector3(chunkX, 0f, 0f);
        chunk.AddComponent(new Game.Core.Levels.Chunks.Chunk());
        var fan = Engine.Templates.Templates.Instantiate(ModifierTemplates.FanPath, new System.Numerics.Vector3(0f, 8f, 0f), System.Numerics.Quaternion.Identity, chunk.Transform)!.GetComponent<BallFan>()!;
        // Set before the first frame is stepped, since the sign is settled in the frames below. A
        // chunk at x -1.5 turns 50 into -50, while 0 and 1.5 leave it as it is.
        fan.SidePower = 50f;

        world.Frames(2);

        Assert.Equal(50f * sign, fan.SidePower);
    }

    [Fact]
    public void A_button_linked_to_the_fan_stops_it_when_a_ball_presses_it()
    {
        using var world = new MechanismWorld(LeftWallFan + """
            { "name": "Button Slot", "transform": { "position": [1.5, 8] },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Button", "size": [0.8, 0.3], "link": { "ref": "../Fan Slot" } } } ] },
            """);
        var fan = world.Find<BallFan>("Fan Slot");
        // The link names the slot, yet the button's target has to be the fan built in that slot,
        // or a press would reach nothing that can stop.
        Assert.Same(fan, world.Find<Game.Mechanics.Switches.PressButton>("Button Slot").Target);

        world.Ball(new Vector2(1.5f, 8.6f));
        world.Seconds(0.6f);

        Assert.False(fan.FanRunning);
    }
}
