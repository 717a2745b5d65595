/*
 * Checks bands of sand that are cut out of a level at its start and come back on a signal. A test
 * places bands through level text, runs three frames so that they are cut, then calls Activate,
 * directly or through a button, and probes the sand. The collision must return within one frame
 * whatever the animation, while the faces get 0.6 seconds to reach full scale. Activate counts
 * only once the band is set up, so the frames must run first.
 */
using System.Numerics;
using Grainfall.Game.Terrain.Sand;
using Grainfall.Game.Terrain.Sand.Holes;
using Grainfall.Game.Tests.Mechanics;

namespace Grainfall.Game.Tests.Terrain.Sand;

/// <summary>Rain-sand bands in a real level's sand: missing from the third frame, back as solid sand the moment
/// they are switched on (the meshes animate in over half a second), and another band stays hidden.</summary>
public sealed class RainSandTests
{
    /// <summary>
    /// The bands sit at y = 3 and y = -1, which leaves ordinary sand between them for the probe at
    /// y = 1.
    /// </summary>
    private const string TwoBands = """
        { "template": "Mechanics/Rain Sand", "name": "Upper Band", "transform": { "position": [0, 3] } },
        { "template": "Mechanics/Rain Sand", "name": "Lower Band", "transform": { "position": [0, -1] } },
        """;

    [Theory]
    [InlineData(RainSandHoleInGround.AnimationType.None)]
    [InlineData(RainSandHoleInGround.AnimationType.Pop)]
    [InlineData(RainSandHoleInGround.AnimationType.PopPieces)]
    [InlineData(RainSandHoleInGround.AnimationType.FromBottom)]
    [InlineData(RainSandHoleInGround.AnimationType.FromBehind)]
    public void A_band_is_missing_until_switched_then_solid_at_once_and_in_place_within_half_a_second(RainSandHoleInGround.AnimationType animation)
    {
        using var world = new MechanismWorld(TwoBands);
        var upper = world.Find<RainSandHoleInGround>("Upper Band");
        upper.AppearAnimation = animation;
        world.Frames(3);
        Assert.True(upper.IsSetUp);
        Assert.False(world.SandAt(new Vector2(0.5f, 3f)));
        Assert.False(world.SandAt(new Vector2(0.5f, -1f)));
        Assert.True(world.SandAt(new Vector2(0.5f, 1f)));

        upper.Activate();
        world.Frames(1);

        Assert.True(world.SandAt(new Vector2(0.5f, 3f)));
        // The signal goes to one band only; the other must stay missing.
        Assert.False(world.SandAt(new Vector2(0.5f, -1f)));
        world.Seconds(0.6f);
        var faces = world.Level.SceneObject.GetComponentsInChildren<GroundFace>();
        // Every face in the level is checked, to three decimals, so a piece left part-way through
        // its animation fails here.
        Assert.All(faces, f => Assert.Equal(1f, f.Transform.LocalScale.X, 3));
        Assert.Empty(world.Game.At(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_ball_pressing_a_button_brings_the_band_back()
    {
        using var world = new MechanismWorld("""
            { "template": "Mechanics/Rain Sand", "name": "Band", "transform": { "position": [0, 2] } },
            { "name": "Button Slot", "transform": { "position": [0, 8] },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Button", "size": [0.8, 0.3] } } ] },
            """);
        var band = world.Find<RainSandHoleInGround>("Band");
        // The button is wired to the band in code, before the first frame; the level text holds no
        // link between them.
        world.Find<Game.Mechanics.Switches.PressButton>("Button Slot").Target = band;
        world.Frames(3);
        Assert.False(world.SandAt(new Vector2(-0.5f, 2f)));

        world.Ball(new Vector2(0f, 8.6f), new Vector2(0f, -2f));
        world.Frames(30);

        Assert.True(world.SandAt(new Vector2(-0.5f, 2f)));
    }

    [Fact]
    public void A_signal_before_the_band_is_cut_does_nothing_and_a_band_outside_a_level_says_so()
    {
        using var world = new MechanismWorld(TwoBands, failOnLoggedError: false);
        var upper = world.Find<RainSandHoleInGround>("Upper Band");
        // No frame has run yet, so there is no band to bring back. The signal isn't kept either:
        // the band is still missing after the third frame.
        upper.Activate();
        world.Frames(3);
        Assert.False(world.SandAt(new Vector2(0.5f, 3f)));

        var stray = new Engine.SceneObject("Stray Band").AddComponent(new RainSandHoleInGround());
        // Counted first because the level may already have logged warnings; only the stray band's
        // own are of interest.
        int before = world.Warnings.Count;
        world.Frames(4);
        // Four frames must give exactly one warning, so the band reports its missing level once
        // and not on each frame.
        Assert.True(world.Warnings.Count - before == 1, string.Join(" | ", world.Warnings.Skip(before)));
        Assert.False(stray.IsSetUp);
    }
}
