using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Breakables;

/// <summary>Breaks a plank held by a joint when the load on it snaps the joint: the plank gives way under
/// the balls that gathered on it.</summary>
public class PlankCrushJoint : Behaviour, IJointBreakListener2D
{
    public void OnJointBreak(Joint2D joint) => GetComponent<PlankDestroyer>()?.DestroyNicely();
}
