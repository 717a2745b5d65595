/*
 * Copies the main camera's view direction onto the object's rotation: Start caches the camera and
 * aligns once, then either removes the component or leaves LateUpdate to realign each frame.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Mathematics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Common.Animations;

/// <summary>Turns an object to face the way the main camera looks, once or after every frame's updates.</summary>
public sealed class CameraFacingBillboard : Behaviour
{
    public enum AlignModes
    {
        AtStart = 0,
        AtUpdate = 1,
    }

    public AlignModes AlignMode;

    private Camera? mainCamera;

    protected override void Start()
    {
        mainCamera = Camera.Main;
        Align();
        // Only this component is destroyed; the object stays with the rotation just set.
        if (AlignMode == AlignModes.AtStart)
            SceneObject.Destroy(this);
    }

    protected override void LateUpdate()
    {
        if (AlignMode == AlignModes.AtUpdate)
            Align();
    }

    private void Align()
    {
        // Without a live cached camera the rotation stays as it was.
        if (mainCamera == null || !mainCamera.SceneObject.IsAlive)
            return;
        // Uses the camera's direction, not its position, so an unrotated camera gives (0, 0, 1)
        // wherever the object stands.
        var forward = Vector3.Transform(Vector3.UnitZ, mainCamera.Transform.Rotation);
        Transform.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
    }
}
