/*
 * Takes over digging while it runs: Activate puts this instance in the ISuperFingerDigging slot,
 * and Deactivate takes it out. GroundDigged receives each dig position and radius, finds the
 * colliders in that circle and treats them by layer. Update only shows or hides the finger's
 * effect, while GroundDigged moves it.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Water;
using Grainfall.Game.Terrain.Balls.Kinds.Seams;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>
/// The super finger: while it runs the finger digs no sand; where it passes, water and lava drops freeze into
/// obsidian, so the finger's path becomes a wall of it, and objects on the default layer that react to bombs are
/// told of a blast (and bombs go off).
/// </summary>
public sealed class SkillSuperFinger : InGameSkill, ISuperFingerDigging
{
    public const string SkillName = "super-finger";
    public const int OverlapBufferSize = 15;

    /// <summary>Builds the finger's effect; none: no effect.</summary>
    public Func<SceneObject?>? FingerEffectFactory;

    /// <summary>
    /// Reused by each dig to avoid allocating; its length limits one call to 15 colliders.
    /// </summary>
    private readonly Collider2D[] _overlapResults = new Collider2D[OverlapBufferSize];
    private SceneObject? _fingerEffect;
    private bool _wasDown;

    public static bool isActive { get => SkillRunFlags.Current.SuperFinger; set => SkillRunFlags.Current.SuperFinger = value; }

    public SceneObject? FingerEffect => _fingerEffect;

    public override void Activate()
    {
        isActive = true;
        RuntimeSlot<ISuperFingerDigging>.Set(Runtime.Require(), this);
        _fingerEffect = FingerEffectFactory?.Invoke();
        _fingerEffect?.SetActive(false);
        _wasDown = false;
        base.Activate();
    }

    public override void Update()
    {
        bool down = Runtime.Require().Input.IsPointerHeld;
        // The effect is switched only when the pointer state changes, not on every frame.
        if (down != _wasDown)
            _fingerEffect?.SetActive(down);
        _wasDown = down;
    }

    public override void Deactivate()
    {
        isActive = false;
        var runtime = Runtime.Current;
        // The slot is emptied only if it still holds this instance, so another one registered
        // since then stays in place.
        if (runtime != null && ReferenceEquals(RuntimeSlot<ISuperFingerDigging>.Get(runtime), this))
            RuntimeSlot<ISuperFingerDigging>.Set(runtime, null);
        SceneObject.Destroy(_fingerEffect);
        _fingerEffect = null;
    }

    public bool GroundDigged(Vector2 worldPos, float cutRadius)
    {
        // False tells the caller that the super finger did not handle this dig.
        if (!isActive)
            return false;
        if (_fingerEffect != null && _fingerEffect.IsAlive)
            _fingerEffect.Transform.Position = new Vector3(worldPos, 0f);
        int found = Physics2D.OverlapCircle(worldPos, cutRadius, _overlapResults, includeTriggers: false);
        for (int i = 0; i < found; i++)
        {
            var collider = _overlapResults[i];
            // Clearing the entry keeps the buffer from holding on to objects after the dig.
            _overlapResults[i] = null!;
            // Handling an earlier hit, such as a bomb, can destroy a collider found by the same
            // query.
            if (collider == null || !collider.IsAlive)
                continue;
            int layer = collider.SceneObject.Layer;
            var hit = collider.SceneObject;
            if (layer == GameLayers.Water || layer == GameLayers.Lava)
            {
                // The obsidian takes the drop's position and parent, so it is made before the drop
                // goes.
                Obsidian.Spawn(hit.Runtime, new Vector3(collider.Transform.Position2D, 0f), collider.Transform.Parent);
                // A WaterDrop is taken away through its own Remove; anything else on these layers
                // is destroyed directly.
                if (hit.GetComponent<WaterDrop>() is { } drop)
                    drop.Remove();
                else
                    SceneObject.Destroy(hit);
            }
            else if (layer == GameLayers.Default)
            {
                var at = collider.Transform.Position2D;
                foreach (var target in hit.GetComponents<IBombInteraction>())
                    target.OnBombExplosion(at);
                foreach (var target in hit.GetComponents<ISuperFingerBlastTarget>())
                    target.OnFingerBlast(at);
                // The bomb goes off last, after the other components on the object have been told.
                hit.GetComponent<Bomb>()?.TriggerExplosion();
            }
        }
        // True even when nothing was hit: it reports that the finger was active, not that
        // something changed.
        return true;
    }
}
