using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Keeps its object, a child of a camera, exactly filling that camera's view at <see cref="Distance"/> in front
/// of it, so a quad mesh on it (<see cref="PrimitiveMeshes.Quad"/>, UVs 0..1) shows a texture pixel for pixel:
/// how a liquid or darkness texture is laid over the scene. Refitted in LateUpdate, so it follows the view's
/// aspect ratio and size.
/// </summary>
public sealed class FullScreenQuad : Component
{
    /// <summary>World units in front of the camera; keep it past the camera's near plane.</summary>
    public float Distance { get; set; } = 1f;

    /// <summary>The camera to fill; the camera on the parent object when null.</summary>
    public Camera? Camera { get; set; }

    protected internal override void LateUpdate() => Fit();

    /// <summary>Fits now (also done every LateUpdate).</summary>
    public void Fit()
    {
        var camera = Camera ?? Transform.Parent?.SceneObject.GetComponent<Camera>();
        if (camera == null)
            return;
        float height = camera.Orthographic
            ? camera.OrthographicSize * 2f
            : 2f * Distance * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        float distance = camera.Orthographic ? MathF.Max(Distance, camera.NearClipPlane + 1e-3f) : Distance;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = new Vector3(0f, 0f, distance);
        Transform.LocalScale = new Vector3(height * camera.Aspect, height, 1f);
    }
}
