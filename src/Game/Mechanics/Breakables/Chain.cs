/*
 * Holds a row of jointed bodies still until the first Update, then watches the angle at each joint
 * and breaks the chain at the first one bent too far. Start fills the joint and body arrays that
 * Update reads, and Break sets the joint array to null, which ends the watching. Break also gives
 * each direct child a PlankDestroyer, and CrumbleLater sets those off after a short delay.
 */
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Breakables;

/// <summary>
/// A chain of rigidly joined links: it snaps where two neighbours bend by more than <see cref="BreakAngle"/>
/// (one way only), the links go slack, and a moment later crumble like planks.
/// </summary>
public class Chain : Behaviour
{
    private const float CrumbleDelay = 0.1f;

    public float BreakAngle = 25f;
    public AudioSource? BreakSound;

    private FixedJoint2D[]? joints;
    /// <summary>
    /// Runs parallel to joints: entry i is the body on the same object as joint i, or null where
    /// there is none.
    /// </summary>
    private Rigidbody2D?[] _jointBodies = [];
    private Rigidbody2D[] _bodies = [];
    private bool activated;

    /// <summary>
    /// joints is also null before Start, so activated is needed to tell a broken chain from one not
    /// yet set up.
    /// </summary>
    public bool IsBroken => joints == null && activated;

    protected override void Awake()
    {
        foreach (var body in SceneObject.GetComponentsInChildren<Rigidbody2D>(includeInactive: true))
            body.Simulated = false;
    }

    protected override void Start()
    {
        joints = SceneObject.GetComponentsInChildren<FixedJoint2D>().ToArray();
        _jointBodies = joints.Select(j => j.SceneObject.GetComponent<Rigidbody2D>()).ToArray();
        _bodies = SceneObject.GetComponentsInChildren<Rigidbody2D>().ToArray();
    }

    protected override void Update()
    {
        if (joints == null)
            return;
        if (!activated)
        {
            foreach (var body in _bodies)
            {
                if (body.IsAlive)
                    body.Simulated = true;
            }
            activated = true;
            return;
        }
        for (int i = 0; i < joints.Length; i++)
        {
            var joint = joints[i];
            var own = _jointBodies[i];
            var connected = joint.ConnectedBody;
            if (!joint.IsAlive || own == null || !own.IsAlive || connected == null || !connected.IsAlive)
                continue;
            // The difference keeps its sign: with BreakAngle at 25, a bend of 30 breaks the chain
            // and one of -30 does not.
            float a = MechanismMath.DeltaAngle(own.Rotation, connected.Rotation);
            if (a > BreakAngle)
            {
                Break(joint);
                // Break has set joints to null, so another turn of the loop would fail on
                // joints.Length.
                return;
            }
        }
    }

    public void Break(FixedJoint2D joint)
    {
        foreach (var j in joints ?? [])
        {
            if (!j.IsAlive || j.ConnectedBody == null)
                continue;
            j.Enabled = false;
            // The joint that gave way gets no replacement, so the chain parts there.
            if (j == joint)
                continue;
            var slack = j.SceneObject.AddComponent(new FixedJoint2D { ConnectedBody = j.ConnectedBody, Anchor = j.Anchor });
            if (j.SceneObject.GetComponent<Rigidbody2D>() is { } own)
                own.LinearDrag = 1f;
            slack.ConnectedBody!.LinearDrag = 1f;
        }
        foreach (var child in Transform.Children.ToList())
            child.SceneObject.AddComponent(new PlankDestroyer { BreakSound = BreakSound });
        joints = null;
        _ = CrumbleLater();
        BreakSound?.Play();
    }

    private async Task CrumbleLater()
    {
        await Runtime.Delays.DelayScaled(CrumbleDelay);
        // The chain may have been destroyed during the delay.
        if (IsAlive)
            DestroyNicely();
    }

    public void DestroyNicely()
    {
        foreach (var plank in SceneObject.GetComponentsInChildren<PlankDestroyer>())
            plank.DestroyNicely();
    }
}
