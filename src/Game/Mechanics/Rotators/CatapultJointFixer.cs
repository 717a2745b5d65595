using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>Mirrors its hinge's angle limits when its chunk is mirrored, so a flipped catapult still swings the right way.</summary>
public class CatapultJointFixer : Behaviour
{
    protected override void Start()
    {
        if (Transform.LossyScale.X >= 0f || GetComponent<HingeJoint2D>() is not { } hinge)
            return;
        var limits = hinge.Limits;
        hinge.Limits = new JointAngleLimits2D(-limits.Max, -limits.Min);
    }
}
