/*
 * Runs the full game scene on a chosen island and checks its dark lighting from the switch down to
 * single lights. On the dark island a second camera renders the light layer into a texture, which
 * a quad then shows; IsVisible and LightAt report how much light reaches a point. The tests place
 * balls, lamps and bare light sprites into the running level and step the host between a change
 * and its check, so that the components can react.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Mechanics.Lamps;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Core.Cameras;

/// <summary>
/// The game scene's dark-lighting camera, in the real scene started through the loader: the dark island's
/// schemes switch it on (its camera draws the light sprites into a texture the darkness quad shows), the other
/// islands leave it off; in a dark level a ball that no lamp and no lit ball reaches cannot be seen.
/// </summary>
public sealed class DarkLightingSceneTests
{
    [Fact]
    public void The_dark_island_plays_in_the_dark_and_the_first_island_in_the_light()
    {
        // The light world is disposed before the dark one starts. The dark one is read through the
        // static Instance and Camera.Main, which name no runtime.
        using (var light = GameSceneWorld.StartedOnIsland(IslandId.Sand, 1))
        {
            var camera = Assert.IsType<CameraForDarkLighting>(RuntimeSlot<ICameraForDarkLighting>.Get(light.Runtime));
            Assert.False(camera.IsDarkLightingEnabled);
            Assert.False(camera.Quad!.SceneObject.ActiveSelf);
        }
        using var dark = GameSceneWorld.StartedOnIsland(IslandId.Dark, 1);
        var lighting = CameraForDarkLighting.Instance!;
        Assert.True(lighting.IsDarkLightingEnabled);
        Assert.True(lighting.Quad!.SceneObject.ActiveInHierarchy);
        Assert.Same(lighting.LightTexture, lighting.Quad.Material!.MainTexture);
        var own = lighting.GetComponent<Camera>()!;
        Assert.True(own.Enabled);
        Assert.Same(lighting.LightTexture, own.TargetTexture);
        // The lighting camera draws the light layer alone and the main camera leaves it out;
        // otherwise light sprites would appear in the picture directly as well as through the
        // quad.
        Assert.Equal(1 << CameraForDarkLighting.LightLayer, own.CullingMask);
        Assert.False(Camera.Main!.SeesLayer(CameraForDarkLighting.LightLayer));
        Assert.Empty(dark.Errors);
    }

    [Fact]
    public void A_dark_level_hides_a_ball_no_light_reaches_and_shows_one_a_lamp_or_a_lit_ball_reaches()
    {
        using var world = GameSceneWorld.StartedOnIsland(IslandId.Dark, 1);
        var lighting = CameraForDarkLighting.Instance!;
        var templates = TemplateLibrary.Of(world.Runtime);
        // far to the side of the level, below everything that shines
        var far = new Vector2(30f, -40f);
        var grey = templates.Instantiate(BallTemplates.BallPath, new Vector3(far, 0f), Quaternion.Identity, world.Level.Transform)!.GetComponent<Ball>()!;
        world.Host.Step(2);
        Assert.False(lighting.IsVisible(grey.Transform.Position2D));
        Assert.Equal(0f, lighting.LightAt(far));

        // The lamp hangs 1.2 above the ball but is not lit yet, so the next check shows that its
        // mere presence gives no light.
        var lamp = templates.Instantiate(LampTemplates.LampPath, new Vector3(far + new Vector2(0f, 1.2f), 0f), Quaternion.Identity, world.Level.Transform)!.GetComponent<Lamp>()!;
        world.Host.Step(2);
        Assert.False(lighting.IsVisible(grey.Transform.Position2D));
        lamp.Activate(true);
        world.Host.Step(2);
        Assert.True(lighting.IsVisible(grey.Transform.Position2D));

        // Twelve units to the side, out of reach of the lamp just lit; the check before the state
        // change confirms it.
        var other = far + new Vector2(-12f, 0f);
        var ball = templates.Instantiate(BallTemplates.BallPath, new Vector3(other, 0f), Quaternion.Identity, world.Level.Transform)!.GetComponent<Ball>()!;
        world.Host.Step(2);
        Assert.False(lighting.IsVisible(other));
        ball.State = Ball.BallState.Active;
        world.Host.Step(2);
        Assert.True(ball.Transform.Find("Light")!.SceneObject.ActiveSelf);
        Assert.True(lighting.IsVisible(ball.Transform.Position2D));
        // The ball's light is local: 4 units beside it the level is dark again.
        Assert.False(lighting.IsVisible(ball.Transform.Position2D + new Vector2(4f, 0f)));
    }

    [Fact]
    public void A_lamp_in_the_game_scene_hides_its_balls_whole_with_the_look_their_effect_gives_them()
    {
        // The sand island has no darkness, so balls that do not show here are hidden by the lamp
        // itself.
        using var world = GameSceneWorld.StartedOnIsland(IslandId.Sand, 1);
        var lamp = TemplateLibrary.Of(world.Runtime).Instantiate(LampTemplates.LampPath, new Vector3(20f, 0f, 0f), Quaternion.Identity, world.Level.Transform)!.GetComponent<Lamp>()!;
        world.Host.Step(4);

        // Looks through the children as well, since a ball whose mesh is off could still show
        // through a renderer of its effect.
        var drawn = lamp.balls.SelectMany(b => b.SceneObject.GetComponentsInChildren<Renderer>()).Where(r => r.IsActiveAndEnabled).ToList();
        Assert.True(drawn.Count == 0, string.Join(", ", drawn.Select(r => r.SceneObject.Path)));

        lamp.Activate(true);
        world.Host.Step(1);
        Assert.All(lamp.balls, b => Assert.True(b.GetComponent<MeshRenderer>()!.IsActiveAndEnabled));
        // More active renderers than balls means at least one ball shows something besides its
        // mesh. It also fails for a lamp with no balls, which Assert.All would let pass.
        Assert.True(lamp.balls.SelectMany(b => b.SceneObject.GetComponentsInChildren<Renderer>()).Count(r => r.IsActiveAndEnabled) > lamp.balls.Count);
    }

    public static readonly TheoryData<float, float, float> Flicker = new()
    {
        // fluctuation, initial alpha, bounds of the alpha it flickers within
        { 0.2f, 0.5f, 0.2f },
        { 0f, 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Flicker))]
    public void A_light_flickers_within_its_fluctuation_and_one_outside_a_dark_level_removes_itself(float fluctuation, float alpha, float bound)
    {
        using var world = GameSceneWorld.StartedOnIsland(IslandId.Dark, 1);
        var o = new SceneObject("Light", world.Level.Transform);
        o.AddComponent(new SpriteRenderer { Sprite = Sprite.Glow(), Color = Color.White.WithAlpha(alpha) });
        var source = o.AddComponent(new DarkLightingLightSource { AlphaFluctuation = fluctuation });
        // Starting at the opposite ends lets the first reading replace both values.
        float low = 1f, high = 0f;
        for (int i = 0; i < 60; i++)
        {
            world.Host.Step(1);
            low = MathF.Min(low, source.Strength);
            high = MathF.Max(high, source.Strength);
        }
        // For alpha 0.5 and fluctuation 0.2 the lowest strength must fall in 0.3..0.5 and the
        // highest in 0.5..0.7. With no fluctuation both must stay at 0.5, within the small
        // tolerance.
        Assert.InRange(low, alpha - bound - 1e-4f, alpha + 1e-4f);
        Assert.InRange(high, alpha - 1e-4f, alpha + bound + 1e-4f);

        // Comes after the flicker readings, because a light needs a dark level to stay. The late
        // light is created with the darkness off, and its whole scene object must be gone within
        // two steps, not just the component.
        CameraForDarkLighting.Instance!.DisableDarkLighting();
        var late = new SceneObject("Late Light", world.Level.Transform);
        late.AddComponent(new SpriteRenderer { Sprite = Sprite.Glow() });
        late.AddComponent(new DarkLightingLightSource());
        world.Host.Step(2);
        Assert.False(late.IsAlive);
    }
}
