using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Tests.Puzzle;
using Grainfall.TestSupport.Rendering;

namespace Grainfall.Game.Tests.Core.Schemes;

/// <summary>The neon scheme's glow: the blits it draws, and that both scenes with a scheme manager carry it
/// on their gameplay camera, switched off until the neon scheme is applied.</summary>
public sealed class NeonGlowTests
{
    // each blit as its source, target, shader and the glow texture it adds
    private static RecordingImageEffectContext<(Texture Source, RenderTexture? Destination, string? Shader, Texture? Glow)> NewContext() =>
        new((source, destination, material) => (source, destination, material?.Shader, material?.GetTexture(NeonGlow.GlowTexture)));

    [Fact]
    public void The_glow_blurs_at_a_quarter_size_and_adds_the_blur_over_the_whole_image_returning_every_texture()
    {
        var glow = new NeonGlow();   // a quarter of the size, three passes after the first
        var source = new RenderTexture(1080, 1920);
        var context = NewContext();

        glow.OnRenderImage(source, null, context);

        Assert.Equal(5, context.Blits.Count);
        Assert.All(context.Blits.Take(4), b => Assert.Equal(ShaderNames.FourTapBlur, b.Shader));
        var first = Assert.IsType<RenderTexture>(context.Blits[0].Destination);
        Assert.Equal((270, 480), (first.Width, first.Height));
        // the last blit writes the camera's target from the full image, with the last blur as the glow
        var last = context.Blits[^1];
        Assert.Equal((source, (RenderTexture?)null, NeonGlow.Shader), (last.Source, last.Destination, last.Shader));
        Assert.Same(context.Blits[^2].Destination, last.Glow);
        Assert.Empty(context.Taken);
    }

    [Fact]
    public void A_tiny_image_still_glows_through_one_texel_textures()
    {
        var glow = new NeonGlow { DownSample = 0, Iterations = 0 };
        var context = NewContext();

        glow.OnRenderImage(new RenderTexture(3, 2), new RenderTexture(3, 2), context);

        Assert.Equal(2, context.Blits.Count);
        Assert.Equal(NeonGlow.Shader, context.Blits[^1].Shader);
        Assert.Empty(context.Taken);
    }

    [Fact]
    public void The_game_scene_glows_only_while_the_neon_scheme_is_applied()
    {
        using var world = GameSceneWorld.StartedOnIsland(island: 0, level: 0);
        var schemes = Assert.IsType<ColorSchemeManager>(world.Manager._colorSchemeManager);
        var glow = Assert.IsType<NeonGlow>(schemes.NeoneEffect);
        Assert.Same(Camera.Main!.SceneObject, glow.SceneObject);
        Assert.False(glow.Enabled);

        schemes.ForceNeoneScheme = true;
        Assert.IsType<ColorSchemeNeone>(schemes.CurrentScheme);
        Assert.True(glow.IsActiveAndEnabled);

        schemes.ForceNeoneScheme = false;
        Assert.False(glow.Enabled);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_puzzle_scene_carries_the_glow_on_its_camera_switched_off()
    {
        using var world = new PuzzleSceneWorld(new[] { "N_Puzzle 31 Ez" });
        world.Open();

        var glow = Assert.IsType<NeonGlow>(world.Manager.ColorSchemeManager!.NeoneEffect);
        Assert.Same(Camera.Main!.SceneObject, glow.SceneObject);
        Assert.False(glow.Enabled);
    }
}
