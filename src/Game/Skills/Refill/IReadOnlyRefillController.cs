using Grainfall.Game.Skills.Refill.Timer;

namespace Grainfall.Game.Skills.Refill;

/// <summary>What the shop's free-charge button reads of the refill rationing.</summary>
public interface IReadOnlyRefillController
{
    ITimerData TimerData { get; }

    bool CanRefill();
}
