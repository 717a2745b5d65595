using System.Numerics;

namespace Grainfall.Game.Core.Cameras;

/// <summary>
/// What the gameplay camera reads of the water: the live drops (CameraForWaterSetup.GetDrops) and whether
/// a pipe button is held (WaterPipeButton.AnyPipeButtonPressed). Installed as a runtime service by the
/// water; without one there are no drops and no pipe is held.
/// </summary>
public interface ILiquidsForCamera
{
    bool AnyPipeButtonPressed { get; }

    /// <summary>Appends the world positions of the live drops. The list is the camera's own, reused.</summary>
    void CollectDrops(List<Vector2> positions);
}
