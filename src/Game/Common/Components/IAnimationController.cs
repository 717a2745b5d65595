namespace Grainfall.Game.Common.Components;

/// <summary>The object's animation controller, as the small animation components drive it.</summary>
public interface IAnimationController
{
    void SetTrigger(string name);

    /// <summary>Restarts the state playing on <paramref name="layer"/> at a normalised time in [0, 1].</summary>
    void PlayCurrentState(int layer, float normalizedTime);
}
