using Grainfall.Game.Common;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>Whether some pipe button of this runtime is held; the water camera answers the gameplay camera from it.</summary>
internal sealed class PipeButtonsState
{
    public bool AnyPressed;

    public static PipeButtonsState Current => RuntimeSlot<PipeButtonsState>.GetOrCreate(() => new PipeButtonsState());
}
