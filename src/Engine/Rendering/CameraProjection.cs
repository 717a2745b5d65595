namespace Grainfall.Engine.Rendering;

public enum CameraProjection
{
    /// <summary>Parallel view: <see cref="Camera.OrthographicSize"/> is half the view's height in world units.</summary>
    Orthographic = 0,

    /// <summary>Eye view: <see cref="Camera.FieldOfView"/> is the vertical angle in degrees.</summary>
    Perspective = 1,
}
