using Grainfall.Engine;

namespace Grainfall.Game.Core.Finish;

/// <summary>The touchable part of a truck: a touch raises <see cref="OnTouch"/>.</summary>
public abstract class FinishEntityController : Behaviour
{
    /// <summary>The animated truck object.</summary>
    public SceneObject? entity;

    public event Action? OnTouch;

    public void ProcessTouch() => OnTouch?.Invoke();

    /// <summary>The player finished the level early by touching the truck.</summary>
    public abstract void OnNextLevelForced();
}
