namespace Grainfall.Game.Terrain.Balls;

/// <summary>What the truck's counter needs of a falling plank's breaker (PlankDestroyer) until it
/// exists: a component on the plank that breaks it gently.</summary>
public interface IPlankDestroyer
{
    void DestroyNicely();
}
