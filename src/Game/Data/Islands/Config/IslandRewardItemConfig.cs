/*
 * Holds a reward as a type text plus a number and a string, and turns the text into an enum value
 * on demand. An item filled field by field is resolved by Parse when Type is first read; one built
 * from an enum value, as the static factories do, has its result cached from the start and skips
 * Parse. Set the type text before the first read of Type, because later changes to it do not reach
 * the cached value.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace Grainfall.Game.Data.Islands.Config;

/// <summary>
/// One reward item. "type" names an <see cref="IslandRewardItemType"/> member (exact case, or its
/// number); it is parsed on first read and cached. A text that names no member reads as Soft, logged.
/// </summary>
public class IslandRewardItemConfig
{
    public string type = null!;
    /// <summary>
    /// Its meaning follows the type: an amount for Soft or Skill, a ball id for ConcreteBallSkin, 0
    /// for RandomBallSkin.
    /// </summary>
    public int dataInt;
    /// <summary>
    /// Holds the skill name for Skill; the other factories leave it null, so check before use.
    /// </summary>
    public string dataStr = null!;

    private IslandRewardItemType _parsedType;
    /// <summary>
    /// A separate flag is needed because the default of _parsedType is 0, which is also Soft.
    /// </summary>
    private bool _isParsed;

    public IslandRewardItemConfig()
    {
    }

    public IslandRewardItemConfig(IslandRewardItemType typeEnum, int dataInt, string? dataStr)
    {
        type = typeEnum.ToString();
        this.dataInt = dataInt;
        this.dataStr = dataStr!;
        _parsedType = typeEnum;
        _isParsed = true;
    }

    [JsonIgnore]
    public IslandRewardItemType Type
    {
        get
        {
            if (!_isParsed)
            {
                _parsedType = Parse(type);
                // Set after a fallback too, so a bad text is logged once per item.
                _isParsed = true;
            }
            return _parsedType;
        }
    }

    [JsonIgnore]
    public int DataInt => dataInt;

    [JsonIgnore]
    public string DataStr => dataStr;

    public static IslandRewardItemConfig SoftReward(int amount) => new(IslandRewardItemType.Soft, amount, null);

    public static IslandRewardItemConfig HardReward(int amount) => new(IslandRewardItemType.Hard, amount, null);

    public static IslandRewardItemConfig HintsReward(int amount) => new(IslandRewardItemType.Hints, amount, null);

    public static IslandRewardItemConfig StarsReward(int amount) => new(IslandRewardItemType.Stars, amount, null);

    public static IslandRewardItemConfig EnergyReward(int amount) => new(IslandRewardItemType.Energy, amount, null);

    public static IslandRewardItemConfig ConcreteBallSkinReward(int ballId) => new(IslandRewardItemType.ConcreteBallSkin, ballId, null);

    public static IslandRewardItemConfig RandomBallSkinReward() => new(IslandRewardItemType.RandomBallSkin, 0, null);

    public static IslandRewardItemConfig SkillReward(string skillName, int amount) => new(IslandRewardItemType.Skill, amount, skillName);

    // Only a member's exact name or the number of a member: "stars", "Soft, Hard" or 42 are refused.
    private static IslandRewardItemType Parse(string? text)
    {
        string failure;
        // "5" and "+5" both give Skill; " 5" and numbers beyond int fail TryParse and go on to the
        // name comparison, which refuses them.
        if (text == null)
            failure = "the item has no \"type\"";
        else if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            if (Enum.IsDefined(typeof(IslandRewardItemType), number))
                return (IslandRewardItemType)number;
            failure = $"{number} is not the number of an {nameof(IslandRewardItemType)} member";
        }
        else
        {
            // Enum.TryParse would also accept lists, combining "Soft, Hard" as 0 | 1 into Hard.
            foreach (var member in Enum.GetValues<IslandRewardItemType>())
            {
                if (string.Equals(member.ToString(), text, StringComparison.Ordinal))
                    return member;
            }
            failure = $"\"{text}\" is not an {nameof(IslandRewardItemType)} member name (names are case-sensitive)";
        }
        Engine.Log.Error("Error parsing reward type: " + failure);
        return IslandRewardItemType.Soft;
    }
}
