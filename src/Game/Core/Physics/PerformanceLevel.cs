/*
 * Orders the quality steps that PerformanceSettings moves through one at a time.
 */
namespace Grainfall.Game.Core.Physics;

public enum PerformanceLevel
{
    Low = 0,
    Mid = 1,
    High = 2,
}
