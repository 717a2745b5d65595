using Grainfall.Engine;

namespace Grainfall.Game.Mechanics.Lamps;

/// <summary>On a ball a lamp controls: its show effect, and whether it has been dug free of the lamp.</summary>
public class BallShowEffectContainer : Behaviour
{
    public BallShowEffect? showEffectObject;
    public bool disabled;

    protected override void Awake() => showEffectObject ??= SceneObject.GetComponentInChildren<BallShowEffect>(includeInactive: true);
}
