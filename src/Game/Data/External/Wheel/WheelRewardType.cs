/*
 * Names what a sector grants; the explicit numbers keep values stable if members are reordered.
 */
namespace Grainfall.Game.Data.External.Wheel;

public enum WheelRewardType
{
    Coins = 0,
    Gems = 1,
    Skill = 2,
    Hints = 3,
}
