/*
 * Turns the first fitting contact into a series of activations. Awake builds the mask of layers
 * that may press, Start finds the target through the slot's link if none was set, and
 * OnContactBegin checks both the mask and isActive before it starts the Activation routine. That
 * routine switches the targets, removes this component and then reports the press to the events
 * manager.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Switches;

/// <summary>
/// A button on the level that an active ball (or one in the truck), water or lava presses, once: it sinks in
/// and switches <see cref="Target"/>, then each of <see cref="AdditionalTargets"/> in turn, with a pause of
/// <see cref="delayedTime"/> real seconds after each when <see cref="useDelay"/> is on.
/// </summary>
public class PressButton : Behaviour, IContactListener2D, IMechanismSlotFill
{
    private static readonly Vector3 SinkBy = new(0f, -0.125f, 0f);

    public AudioSource? PushSound;
    public ParticleSystem? PushEffect;
    public bool PressableByWater = true;
    public bool PressableByLava = true;
    public Activatable? Target;
    public Activatable?[] AdditionalTargets = [];
    public bool isActive;
    public bool useDelay;
    public float delayedTime;

    private int pressLayerMask;
    private MechanismSlot? _slot;

    public void FitSlot(MechanismSlot slot) => _slot = slot;

    protected override void Awake()
    {
        pressLayerMask = (1 << BallLayers.LayerOf(BallLayers.Active)) | (1 << BallLayers.LayerOf(BallLayers.InFinish));
        // The press flags are read once here, so later changes to them have no effect. A layer
        // name that is not found gives a negative number and must be skipped, as shifting by it
        // would set an unrelated bit.
        if (PressableByWater && LayerMask.NameToLayer("Water") is >= 0 and var water)
            pressLayerMask |= 1 << water;
        if (PressableByLava && LayerMask.NameToLayer("Lava") is >= 0 and var lava)
            pressLayerMask |= 1 << lava;
    }

    protected override void Start()
    {
        if (Target == null && _slot?.link is { } link)
            Target = link.SceneObject.GetComponentInChildren<Activatable>();
        if (Target == null && AdditionalTargets.All(t => t == null) && _slot?.LinksToEmptySlot != true)
            MechanismLog.MissingLink(this, "the button has no target");
    }

    public void OnContactBegin(Collision2D collision)
    {
        if (isActive || !LayerMask.Contains(pressLayerMask, collision.OtherObject.Layer))
            return;
        // Set before the routine starts, so a second ball touching the button does not run the
        // targets again.
        isActive = true;
        PushEffect?.Play();
        StartRoutine(Activation());
        PushSound?.Play();
        // The offset is turned by the button's own rotation, so a tilted button sinks along its
        // own down direction.
        Transform.LocalPosition += Vector3.Transform(SinkBy, Transform.LocalRotation);
    }

    private IEnumerator Activation()
    {
        if (Target != null && Target.IsAlive)
            Target.Activate();
        if (!useDelay)
            delayedTime = 0f;
        foreach (var target in AdditionalTargets)
        {
            if (target == null || !target.IsAlive)
                continue;
            target.Activate();
            // No pause lies between Target and the first live additional target. With a delay of
            // 0.5 and three live ones they switch at 0, 0.5 and 1 second, and the routine ends at
            // 1.5. Skipped targets cost no time.
            yield return delayedTime > 0f ? Wait.UnscaledSeconds(delayedTime) : null;
        }
        // Removes the component and not its scene object, so the sunk button stays in view.
        SceneObject.Destroy(this);
        (GameLogicUtil.ResolveEvents() as EventsManager)?.OnButtonInLevelPushed();
    }
}
