/*
 * Tells whether a RewardData number is a skin id or a coin amount.
 */
namespace Grainfall.Game.Economy.Rewards.LuckyBox;

public enum RewardType
{
    Balls = 0,
    Gems = 1,
}
