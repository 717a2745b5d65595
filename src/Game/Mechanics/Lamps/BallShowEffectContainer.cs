using Grainfall.Engine;

namespace Grainfall.Game.Mechanics.Lamps;

/// <summary>On a ball a lamp controls: its show effect, and whether it has been dug free of the lamp.</summary>
public class BallShowEffectContainer : Behaviour
{
    public BallShowEffect? showEffectObject;
    public bool disabled;

    /// <summary>The parts of the ball (its effect's look, its paint) the lamp put away while hiding it.</summary>
    internal readonly List<SceneObject> hiddenParts = new();

    protected override void Awake() => showEffectObject ??= SceneObject.GetComponentInChildren<BallShowEffect>(includeInactive: true);
}
