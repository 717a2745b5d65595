/*
 * Drives one theory from a table in which each row names a bad input and the number of warnings
 * and errors it may add to the log. The test loads a level with one rain sand band, notes the
 * counts so far, then picks a branch by the row's name to set up the bad value and check the
 * fallback. The counts are compared only after more frames have run, so what the updates log is
 * included.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Mechanics.Cold;
using Grainfall.Game.Mechanics.Frost;
using Grainfall.Game.Mechanics.Lamps;
using Grainfall.Game.Terrain.Sand.Holes;

namespace Grainfall.Game.Tests.Mechanics;

/// <summary>Templates or levels that give the cold and dark mechanisms what they cannot use: one clear line
/// each, and the documented fallback, never a crash.</summary>
public sealed class ColdAndDarkBadInputTests
{
    /// <summary>
    /// The text is also the key of the switch below, so a row whose name matches no label runs the
    /// rain sand branch.
    /// </summary>
    public static readonly TheoryData<string, int, int> Cases = new()
    {
        // case, warnings, errors
        { "icicle standing for no ball", 1, 0 },
        { "cold zone with no gravity number", 1, 0 },
        { "dark camera drawing at a zero fraction", 1, 0 },
        { "lamp without a model slot", 0, 0 },
        { "lamp with nothing to show", 0, 0 },
        { "rain sand with an unknown animation", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_input_is_said_once_and_the_mechanism_falls_back(string what, int warnings, int errors)
    {
        using var world = new MechanismWorld("""
            { "template": "Mechanics/Rain Sand", "name": "Band", "transform": { "position": [0, 2] } },
            """, failOnLoggedError: false);
        world.Frames(3);
        // Counted after three frames, so that whatever loading the level logs is not charged to
        // the case.
        int warned = world.Warnings.Count, failed = world.Game.At(LogLevel.Error).Count;
        switch (what)
        {
            case "icicle standing for no ball":
            {
                // The icicle is placed from this template, so the zero must be set before Place
                // and the 7 put back after it. The placed icicle then stands for one ball, not
                // none.
                var template = Engine.Templates.TemplateLibrary.Of(world.Runtime).Load(FrostTemplates.IciclePath)!;
                template.GetComponent<Icicle>()!.maxBalls = 0;
                var icicle = world.Place(FrostTemplates.IciclePath, new Vector2(0f, 10f)).GetComponent<Icicle>()!;
                template.GetComponent<Icicle>()!.maxBalls = 7;
                Assert.Equal(1, icicle.currentBalls);
                icicle.OnBombExplosion(Vector2.Zero);
                break;
            }
            case "cold zone with no gravity number":
            {
                var o = new SceneObject("Zone", world.Level.Transform);
                var zone = o.AddComponent(new ColdZone { gravityScale = float.NaN });
                // Checked before a frame has run: the NaN is already replaced by 1 when
                // AddComponent returns.
                Assert.Equal(1f, zone.gravityScale);
                break;
            }
            case "dark camera drawing at a zero fraction":
            {
                var o = new SceneObject("Dark", world.Level.Transform);
                o.AddComponent(new Camera());
                var dark = o.AddComponent(new CameraForDarkLighting { DownSample = 0 });
                dark.EnableDarkLighting();
                Assert.True(dark.LightTexture!.Width >= 1);
                dark.DisableDarkLighting();
                break;
            }
            case "lamp without a model slot":
            {
                var lamp = world.Place(LampTemplates.LampPath, new Vector2(0f, 10f)).GetComponent<Lamp>()!;
                // An index past the model's slots costs the lamp nothing but its change of look:
                // it still becomes active, and the row allows no log line.
                lamp.lampChangeableMaterialIndex = 5;
                lamp.Activate(true);
                Assert.True(lamp.IsActive);
                break;
            }
            case "lamp with nothing to show":
            {
                // The list holds one null container, which Activate has to pass over.
                var lamp = new SceneObject("Bare Lamp", world.Level.Transform).AddComponent(new Lamp { ballsContainers = [null] });
                lamp.Activate(true);
                Assert.Empty(lamp.balls);
                break;
            }
            default:
            {
                var band = world.Find<RainSandHoleInGround>("Band");
                // C# does not check a cast to an enum, so the 9 reaches Activate as it is.
                band.AppearAnimation = (RainSandHoleInGround.AnimationType)9;
                band.Activate();
                // the pieces are on before the animation is refused
                Assert.True(world.SandAt(new Vector2(0.5f, 2f)));
                break;
            }
        }
        // A message repeated on each frame would push the difference above the row's number here.
        world.Frames(3);

        Assert.Equal(warnings, world.Warnings.Count - warned);
        Assert.Equal(errors, world.Game.At(LogLevel.Error).Count - failed);
    }
}
