using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>A stretchy band between two attachments: the further they part, the longer and thinner its links.</summary>
public class MovingGum : Behaviour
{
    public Transform? LeftAttachment;
    public Transform? RightAttachment;

    private float defaultDistance;
    private float _builtRatio = 1f;
    private readonly List<HingeJoint2D> childJoints = new();

    protected override void Start()
    {
        if (LeftAttachment == null || RightAttachment == null)
        {
            Shared.MechanismLog.MissingLink(this, "the band has no ends");
            Enabled = false;
            return;
        }
        defaultDistance = Vector2.Distance(LeftAttachment.Position2D, RightAttachment.Position2D);
        SceneObject.GetComponentsInChildren(childJoints);
        foreach (var joint in childJoints)
            joint.AutoConfigureConnectedAnchor = false;
    }

    protected override void FixedUpdate()
    {
        if (defaultDistance <= 0f)
            return;
        float r = Vector2.Distance(LeftAttachment!.Position2D, RightAttachment!.Position2D) / defaultDistance;
        // a joint reads its anchors through the links' transforms only when it is built: rebuilt as the
        // scale moves on, the links' ends part with them and the band really stretches
        bool rebuild = MathF.Abs(r - _builtRatio) > 0.01f;
        foreach (var joint in childJoints)
        {
            if (!joint.IsAlive)
                continue;
            joint.Transform.LocalScale = new Vector3(r, 2f - r, 1f);
            if (rebuild)
                joint.Anchor = joint.Anchor;
        }
        if (rebuild)
            _builtRatio = r;
    }
}
