/*
 * Selects a wheel's configuration; Common is zero, so a WheelConfig with no type set counts as
 * Common.
 */
namespace Grainfall.Game.Data.External.Wheel;

public enum WheelType
{
    Common = 0,
    Premium = 1,
}
