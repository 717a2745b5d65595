/*
 * Checks how CameraExpandViewport adapts a camera to the screen's shape. Run sets the screen size,
 * adds a fresh camera with the component and steps once, after which the camera's size or field of
 * view holds the result. Screens narrower than 9:16 must keep the designed width, others the
 * designed height.
 */
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Cameras;

namespace Grainfall.Game.Tests.Core.Cameras;

public sealed class CameraExpandViewportTests : IDisposable
{
    private const float DesignAspect = 720f / 1280f;

    private readonly TestGame _game = TestGame.Create();

    public void Dispose() => _game.Dispose();

    private Engine.Rendering.Camera Run(int width, int height, CameraProjection projection)
    {
        _game.Runtime.Input.ScreenWidth = width;
        _game.Runtime.Input.ScreenHeight = height;
        var camera = new Engine.Rendering.Camera { Projection = projection, OrthographicSize = 8f, FieldOfView = 50f };
        _game.Host.Scene.Create("Camera", camera, new CameraExpandViewport());
        _game.Host.Step();
        return camera;
    }

    [Theory]
    [InlineData(460, 1000)]   // narrower than 9:16
    [InlineData(430, 1000)]
    public void Narrow_screens_widen_the_view_to_keep_the_designed_width(int width, int height)
    {
        var ortho = Run(width, height, CameraProjection.Orthographic);
        // Half the height times the aspect is half the width, here 8 * 0.5625 = 4.5. At 460 by
        // 1000 the size must therefore grow to 4.5 / 0.46, about 9.78.
        Assert.Equal(8f * DesignAspect, ortho.OrthographicSize * ortho.Aspect, 4);

        var perspective = Run(width, height, CameraProjection.Perspective);
        // Dividing by 360 rather than 180 halves the angle while turning it into radians.
        float designHalfWidth = MathF.Tan(50f * MathF.PI / 360f) * DesignAspect;
        Assert.Equal(designHalfWidth, MathF.Tan(perspective.FieldOfView * MathF.PI / 360f) * perspective.Aspect, 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(750, 1000)]
    public void Screens_as_wide_as_the_design_or_wider_keep_the_designed_height(int width, int height)
    {
        Assert.Equal(8f, Run(width, height, CameraProjection.Orthographic).OrthographicSize, 4);
        Assert.Equal(50f, Run(width, height, CameraProjection.Perspective).FieldOfView, 4);
    }

    /// <summary>
    /// The tangent of the half angle is divided by the aspect: 90 degrees at aspect 2 gives 2 *
    /// atan(1 / 2) = 53.13, and at 0.5 it gives 2 * atan(2) = 126.87.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f, 60f)]
    [InlineData(90f, 2f, 53.1301f)]
    [InlineData(90f, 0.5f, 126.8699f)]
    public void Vertical_field_of_view_from_a_horizontal_one(float horizontal, float aspect, float vertical) =>
        Assert.Equal(vertical, CameraExpandViewport.CalcVerticalFov(horizontal, aspect), 3);
}
