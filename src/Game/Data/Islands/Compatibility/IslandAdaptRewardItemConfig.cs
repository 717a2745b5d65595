/*
 * Describes one converted reward item as a kind name with a number and a text, whose use depends
 * on the kind; the static factories fill in the right combination.
 */
using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Data.Islands.Compatibility;

public class IslandAdaptRewardItemConfig
{
    public string type = null!;
    /// <summary>
    /// An amount for Soft, Hard, Hints and Skill, the ball's id for ConcreteBallSkin, and 0 for
    /// RandomBallSkin.
    /// </summary>
    public int dataInt;
    /// <summary>
    /// The skill's name for Skill items; the other factories leave it null.
    /// </summary>
    public string dataStr = null!;

    public IslandAdaptRewardItemConfig()
    {
    }

    private IslandAdaptRewardItemConfig(IslandRewardItemType kind, int dataInt, string? dataStr)
    {
        // The enum member's name becomes the text, so renaming a member of IslandRewardItemType
        // changes the output.
        type = kind.ToString();
        this.dataInt = dataInt;
        this.dataStr = dataStr!;
    }

    public static IslandAdaptRewardItemConfig SoftReward(int amount) => new(IslandRewardItemType.Soft, amount, null);

    public static IslandAdaptRewardItemConfig HardReward(int amount) => new(IslandRewardItemType.Hard, amount, null);

    public static IslandAdaptRewardItemConfig HintsReward(int amount) => new(IslandRewardItemType.Hints, amount, null);

    public static IslandAdaptRewardItemConfig ConcreteBallSkinReward(int ballId) => new(IslandRewardItemType.ConcreteBallSkin, ballId, null);

    public static IslandAdaptRewardItemConfig RandomBallSkinReward() => new(IslandRewardItemType.RandomBallSkin, 0, null);

    public static IslandAdaptRewardItemConfig SkillReward(string skillName, int amount) => new(IslandRewardItemType.Skill, amount, skillName);
}
