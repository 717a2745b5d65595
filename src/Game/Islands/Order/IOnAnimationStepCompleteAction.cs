namespace Grainfall.Game.Islands.Order;

/// <summary>Told when an order animation's path reaches the object that carries it.</summary>
public interface IOnAnimationStepCompleteAction
{
    void OnAnimationStepCompleteAction();
}
