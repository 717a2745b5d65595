using Grainfall.Engine;

namespace Grainfall.Game.Common.Components;

/// <summary>Deactivates its object when the object starts.</summary>
public sealed class AutoOffComponent : Behaviour
{
    protected override void Start() => SceneObject.SetActive(false);
}
