using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>
/// The super finger: while it runs the finger digs no sand; where it passes, water and lava drops are taken
/// away (the obsidian they freeze into belongs to the liquids) and objects on the default layer that react
/// to bombs are told of the blast through <see cref="ISuperFingerBlastTarget"/>.
/// </summary>
public sealed class SkillSuperFinger : InGameSkill, ISuperFingerDigging
{
    public const string SkillName = "super-finger";
    public const int OverlapBufferSize = 15;

    /// <summary>Builds the finger's effect; none: no effect.</summary>
    public Func<SceneObject?>? FingerEffectFactory;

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
        if (down != _wasDown)
            _fingerEffect?.SetActive(down);
        _wasDown = down;
    }

    public override void Deactivate()
    {
        isActive = false;
        var runtime = Runtime.Current;
        if (runtime != null && ReferenceEquals(RuntimeSlot<ISuperFingerDigging>.Get(runtime), this))
            RuntimeSlot<ISuperFingerDigging>.Set(runtime, null);
        SceneObject.Destroy(_fingerEffect);
        _fingerEffect = null;
    }

    public bool GroundDigged(Vector2 worldPos, float cutRadius)
    {
        if (!isActive)
            return false;
        if (_fingerEffect != null && _fingerEffect.IsAlive)
            _fingerEffect.Transform.Position = new Vector3(worldPos, 0f);
        int found = Physics2D.OverlapCircle(worldPos, cutRadius, _overlapResults, includeTriggers: false);
        for (int i = 0; i < found; i++)
        {
            var collider = _overlapResults[i];
            _overlapResults[i] = null!;
            if (collider == null || !collider.IsAlive)
                continue;
            int layer = collider.SceneObject.Layer;
            if (layer == GameLayers.Water || layer == GameLayers.Lava)
                SceneObject.Destroy(collider.SceneObject);
            else if (layer == GameLayers.Default)
            {
                foreach (var target in collider.SceneObject.GetComponents<ISuperFingerBlastTarget>())
                    target.OnFingerBlast(collider.Transform.Position2D);
            }
        }
        return true;
    }
}
