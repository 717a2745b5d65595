namespace Grainfall.Game.Data;

public enum WheelType
{
    Common = 0,
    Premium = 1,
}
