/*
 * Swaps the gravity scale of a body that enters for the zone's own, and turns lava and water drops
 * into something solid. OnTriggerEnter stores the old scale in gravityScaleCache, keyed by object,
 * and OnTriggerExit reads it back from there. Drops on the two liquid layers are destroyed at once
 * through Forget, so they need no restoring.
 */
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Cold;

/// <summary>
/// A zone of cold air: bodies inside fall with its own gravity scale and get theirs back on leaving; water
/// drops freeze into an icicle where they were, lava drops harden into obsidian.
/// </summary>
public class ColdZone : Behaviour, ITriggerListener2D
{
    public float gravityScale = 0.3f;
    public SceneObject? iciclePrefab;
    public readonly Dictionary<SceneObject, float> gravityScaleCache = new();
    public int lavaLayer = -1;
    public int waterLayer = -1;

    private bool _saidNoIcicle;

    protected override void Awake()
    {
        // Both layers are looked up by name here, so values set beforehand are overwritten; a
        // negative index switches that branch of OnTriggerEnter off.
        lavaLayer = LayerMask.NameToLayer("Lava");
        waterLayer = LayerMask.NameToLayer("Water");
        if (!float.IsFinite(gravityScale))
        {
            DDebug.LogWarning($"ColdZone on '{SceneObject.Path}': gravity scale {gravityScale} is not a number; bodies keep 1 inside");
            gravityScale = 1f;
        }
    }

    public void OnTriggerEnter(Collider2D other)
    {
        var target = other.SceneObject;
        var body = target.GetComponent<Rigidbody2D>();
        if (body == null)
            return;
        // The old scale has to be read before the next line overwrites it.
        gravityScaleCache[target] = body.GravityScale;
        body.GravityScale = gravityScale;
        if (lavaLayer >= 0 && target.Layer == lavaLayer)
        {
            var spawner = RuntimeSlot<IObsidianSpawner>.Get(Runtime);
            if (spawner != null)
                spawner.SpawnObsidian(target.Transform.Position, target.Transform.Parent?.Parent);
            else
                ObsidianLog.Missing(this);
            Forget(target);
        }
        else if (waterLayer >= 0 && target.Layer == waterLayer)
        {
            // The icicle is placed unrotated at depth 0 under the zone's grandparent, or without a
            // parent where there is none.
            if (iciclePrefab != null)
                SceneObject.Instantiate(iciclePrefab, target.Transform.Position with { Z = 0f }, System.Numerics.Quaternion.Identity, Transform.Parent?.Parent);
            else if (!_saidNoIcicle)
            {
                _saidNoIcicle = true;
                MechanismLog.MissingLink(this, "no icicle to freeze water into");
            }
            Forget(target);
        }
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (other == null)
            return;
        var target = other.SceneObject;
        var body = target.GetComponent<Rigidbody2D>();
        if (body != null && gravityScaleCache.TryGetValue(target, out float before))
            body.GravityScale = before;
    }

    private void Forget(SceneObject drop)
    {
        // Removing the entry leaves no destroyed drop in the cache, and an exit event for it finds
        // nothing to restore.
        gravityScaleCache.Remove(drop);
        SceneObject.Destroy(drop);
    }
}
