/*
 * The island camera's modes; an unassigned field of this type holds Default.
 */
namespace Grainfall.Game.Islands.Cameras;

public enum CameraState
{
    Default = 0,
    DecorationsTab = 1,
    FocusingOnPoint = 2,
}
