namespace Grainfall.Engine.Physics;

/// <summary>Implemented by components on a joint's object; called after the step in which the joint's
/// reaction exceeded its break force or torque. The joint is already out of the world and is destroyed
/// at the end of the frame.</summary>
public interface IJointBreakListener2D
{
    void OnJointBreak(Joint2D joint);
}
