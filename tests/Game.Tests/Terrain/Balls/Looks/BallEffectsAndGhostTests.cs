/*
 * Checks that the looks laid over a ball can be put on and taken off again without a trace. The
 * first test boots the real game scene and selects effects through GameLogicUtil, as this reaches
 * the scheme manager and every ball of the level. The other two use the lighter BallWorld with a
 * single ball and call the effect or BallGhostLook directly. Each keeps references from before the
 * change to compare with afterwards.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Looks;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Terrain.Balls.Looks;

/// <summary>The effects the game ships with, in the real game scene, and the ghost look.</summary>
public sealed class BallEffectsAndGhostTests
{
    [Fact]
    public void A_fresh_player_s_balls_glow_and_the_neon_effect_switches_the_level_to_the_neon_scheme_and_back()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.StartThroughLoader();
        // Collected once and used again after the neon effect is chosen, so these same balls must
        // lose their glow.
        var balls = world.Level.SceneObject.GetComponentsInChildren<Ball>();
        Assert.NotEmpty(balls);
        // effect 0 is owned and selected from the first day: every ball carries the glow, placed first
        Assert.All(balls, b => Assert.StartsWith("Effect Glow", b.Transform.GetChild(0).SceneObject.Name));

        var data = GameLogicUtil.ResolveActiveGameData()!.GetBallEffectsData();
        // Ownership is granted before the effect is selected. One host step then passes before the
        // checks, while clearing the selection further down is expected to act at once.
        data.SetEffectOwned(1);
        GameLogicUtil.SelectBallEffect(data.FindEffect(1));
        world.Host.Step(1);
        var schemes = Assert.IsType<ColorSchemeManager>(GameLogicUtil.ResolveActiveColorSchemeManager());
        Assert.True(schemes.ForceNeoneScheme);
        Assert.IsType<ColorSchemeNeone>(schemes.CurrentScheme);
        Assert.All(balls, b => Assert.DoesNotContain(b.Transform.Children, c => c.SceneObject.Name.StartsWith("Effect Glow", StringComparison.Ordinal)));

        GameLogicUtil.SelectBallEffect(null);
        Assert.False(schemes.ForceNeoneScheme);
        Assert.IsNotType<ColorSchemeNeone>(schemes.CurrentScheme);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_material_effect_overrides_the_colour_until_it_is_removed()
    {
        using var world = new BallWorld();
        // The index is a position in the effects list, and IsType wants exactly this class, so
        // reordering the list fails here first.
        var chrome = Assert.IsType<BallEffectSetMaterial>(world.Looks.ballEffects[3]);
        var ball = world.Active(Vector2.Zero);
        world.Frames(1);

        chrome.ApplyToBall(ball);
        Assert.Same(chrome.MaterialToSet, ball.ActiveMaterial);
        chrome.RemoveFromBall(ball);
        // The effect works through this override. Once it is null, ActiveMaterial falls back to
        // one of the world's ordinary ball materials.
        Assert.Null(ball.StyleMaterialOverride);
        Assert.Contains(ball.ActiveMaterial!, world.Looks.ballsMaterials);
    }

    [Fact]
    public void A_ghost_draws_see_through_in_every_state_and_comes_back_solid()
    {
        using var world = new BallWorld();
        var ball = world.Grey(Vector2.Zero);
        world.Frames(1);
        // Taken while the ball is grey but compared again once it is active, so the test also
        // requires that activation brings no other solid material.
        var solid = ball.Renderer!.Material!;

        BallGhostLook.SetGhost(ball, true);
        var ghost = ball.Renderer.Material!;
        Assert.Equal(ShaderNames.GhostBall, ghost.Shader);
        Assert.Equal(BlendMode.Alpha, ghost.BlendMode);
        Assert.Equal(BallLayers.LayerOf(BallLayers.Ghost), ball.SceneObject.Layer);

        // Activation happens while the ghost look is on and must not undo it. When the look ends,
        // the layer follows the state of that moment, Active, not the grey one it started from.
        ball.StartActivating(Vector2.UnitY, null);
        world.Frames(5);
        Assert.Equal(Ball.BallState.Active, ball.State);
        Assert.Equal(ShaderNames.GhostBall, ball.Renderer.Material!.Shader);
        Assert.Equal(BallLayers.LayerOf(BallLayers.Ghost), ball.SceneObject.Layer);

        BallGhostLook.SetGhost(ball, false);
        Assert.Equal(ShaderNames.ToonBall, ball.Renderer.Material!.Shader);
        Assert.Same(solid, ball.Renderer.Material);
        Assert.Equal(BallLayers.LayerOf(BallLayers.Active), ball.SceneObject.Layer);
        // a hundred ghosts share one ghost material per solid one
        Assert.Same(ghost, world.Looks.Ghosts.GhostOf(solid));
    }
}
