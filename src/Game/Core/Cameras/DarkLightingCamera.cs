using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Core.Cameras;

/// <summary>Puts the dark-lighting camera under the gameplay camera: a camera of the light sprites alone and,
/// before the gameplay camera, the full-screen darkness quad that shows its texture.</summary>
public static class DarkLightingCamera
{
    /// <summary>In front of everything the gameplay camera draws.</summary>
    public const int OverlayQueue = 4000;

    public static CameraForDarkLighting AddTo(Camera gameplay)
    {
        ArgumentNullException.ThrowIfNull(gameplay);
        var quad = new SceneObject("Darkness", gameplay.Transform);
        quad.AddComponent(new MeshFilter { Mesh = PrimitiveMeshes.Quad() });
        var overlay = new Material(CameraForDarkLighting.OverlayShader, "darkness") { BlendMode = BlendMode.Alpha, RenderQueue = OverlayQueue, Color = CameraForDarkLighting.Darkness };
        var renderer = quad.AddComponent(new MeshRenderer { Material = overlay, SortingOrder = short.MaxValue });
        quad.AddComponent(new FullScreenQuad { Distance = 1f, Camera = gameplay });
        var cameraObject = new SceneObject("Dark Lighting Camera", gameplay.Transform);
        cameraObject.Transform.LocalPosition = Vector3.Zero;
        cameraObject.AddComponent(new Camera { Orthographic = gameplay.Orthographic, OrthographicSize = gameplay.OrthographicSize, Enabled = false });
        return cameraObject.AddComponent(new CameraForDarkLighting { Quad = renderer, Source = gameplay });
    }
}
