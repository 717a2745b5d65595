using Grainfall.Engine;

namespace Grainfall.Game.Debug.Overrides;

/// <summary>A level-skip button left in a scene or template removes itself before anyone sees it.</summary>
public sealed class DebugLevelSkipButton : Behaviour
{
    protected override void Start() => SceneObject.Destroy(SceneObject);
}
