/*
 * Tests the image effect side of rendering: the blur's chain of blits, the pool that lends render
 * textures, and the quad that fills a camera's view. The blur runs against a recording context, so
 * its passes are read back as a list of source, target and tap offset without drawing anything.
 * The quad test instead runs a headless host for one frame and projects the quad's corners back to
 * the screen.
 */
using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;
using Grainfall.TestSupport.Rendering;

namespace Grainfall.Engine.Tests.Rendering;

public class ImageEffectTests
{
    // each blit as its source, target and the tap offset its material asks for (NaN for a plain copy)
    private static RecordingImageEffectContext<(Texture Source, RenderTexture? Destination, float Tap)> NewContext() =>
        new((source, destination, material) => (source, destination, material?.GetVector(ShaderNames.TapOffset).X ?? float.NaN));

    [Fact]
    public void The_blur_goes_down_to_a_quarter_spreads_its_taps_and_returns_every_texture()
    {
        var blur = new FourTapBlur();   // 3 passes, spread 0.6, a quarter of the size
        var source = new RenderTexture(1080, 2160);
        var destination = new RenderTexture(1080, 2160);
        var context = NewContext();

        blur.OnRenderImage(source, destination, context);

        // One shrinking blit, three blur passes and the final copy make five.
        Assert.Equal(5, context.Blits.Count);
        Assert.Same(source, context.Blits[0].Source);
        // The shrinking blit taps at 1; the blur passes then widen by the spread, 0.5 + 0.6 ×
        // pass: 0.5, 1.1, 1.7. Rounding hides float error in the sums.
        Assert.Equal(new[] { 1f, 0.5f, 1.1f, 1.7f }, context.Blits.Take(4).Select(b => MathF.Round(b.Tap, 4)));
        // A quarter of 1080 × 2160 is 270 × 540, and it holds for every blit but the last.
        foreach (var (_, target, _) in context.Blits.Take(4))
            Assert.Equal((270, 540), (target!.Width, target.Height));
        Assert.Same(destination, context.Blits[4].Destination);
        Assert.True(float.IsNaN(context.Blits[4].Tap));   // the last one is a plain copy
        Assert.Empty(context.Taken);
        Assert.Equal(2, context.Pool.Count);                // two buffers ping-pong
    }

    [Fact]
    public void The_pool_reuses_what_was_returned_and_lets_go_of_what_sits_idle()
    {
        var pool = new RenderTexturePool();
        var a = pool.GetTemporary(64, 32);
        pool.ReleaseTemporary(a);
        Assert.Same(a, pool.GetTemporary(64, 32));
        Assert.NotSame(a, pool.GetTemporary(64, 32));      // in use: a second one
        Assert.NotSame(a, pool.GetTemporary(64, 32, hasDepth: true));

        // Only this texture goes back to the pool. The other two stay lent out, so idling does not
        // release them and they are the two counted at the end.
        pool.ReleaseTemporary(a);
        for (int i = 0; i <= RenderTexturePool.KeepFrames + 1; i++)
            pool.EndFrame();
        Assert.True(a.IsReleased);
        Assert.Equal(2, pool.Count);
    }

    [Theory]
    [InlineData(CameraProjection.Orthographic)]
    [InlineData(CameraProjection.Perspective)]
    public void A_full_screen_quad_covers_exactly_its_camera_view(CameraProjection projection)
    {
        using var host = HeadlessHost.Create();
        host.Runtime.Input.ScreenWidth = 1080;
        host.Runtime.Input.ScreenHeight = 2160;
        var cameraObject = host.Scene.Create("camera");
        cameraObject.Transform.Position = new Vector3(3f, -2f, -10f);
        var camera = cameraObject.AddComponent(new Camera { Projection = projection, OrthographicSize = 6f, FieldOfView = 40f });
        var quad = host.Scene.Create("quad", cameraObject, new MeshRenderer { Mesh = PrimitiveMeshes.Quad() }, new FullScreenQuad { Distance = 2f });
        // The corners are measured after a frame has run with the screen size, camera and quad in
        // place.
        host.Step();

        // the quad's corners land on the screen's corners
        var corner = camera.WorldToScreenPoint(quad.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0f)));
        // Compared to one decimal of a pixel, since projecting there and back costs float
        // precision.
        Assert.Equal(1080f, corner.X, 1);
        Assert.Equal(2160f, corner.Y, 1);
        var opposite = camera.WorldToScreenPoint(quad.Transform.TransformPoint(new Vector3(-0.5f, -0.5f, 0f)));
        Assert.Equal(0f, opposite.X, 1);
        Assert.Equal(0f, opposite.Y, 1);
    }
}
