/*
 * Feeds the wheel definitions to WheelOfFortuneData, which picks the first one of its own type and
 * draws sectors by weight. A sector's position in its array is its identity: spins are reported as
 * indexes and presetSpins holds indexes, so reordering sectors changes what an index grants.
 */
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.External.Wheel;

/// <summary>The wheels: the remote "wheelConfig", else the built-in common and premium wheels.</summary>
public class WheelConfigEntry : JsonConfigEntry<WheelConfigs>
{
    /// <summary>
    /// DefaultValue builds a new object graph on each read, so every entry gets its own copy of the
    /// built-in wheels.
    /// </summary>
    public WheelConfigEntry()
        : base(DefaultValue, static () => GameSettings.Config.wheelConfig)
    {
    }

    /// <summary>The built-in wheels: the common one's weights sum to 102, the premium one's to 100.</summary>
    public static WheelConfigs DefaultValue => new()
    {
        configs = new[]
        {
            new WheelConfig
            {
                // With presetSpins left empty, the very first spin is already a weighted draw.
                // Here a draw of 0 to 4 lands on Hints, 5 to 9 on Gems and 10 to 18 on
                // "fire-balls-inf", so Hints has a chance of 5 in 102.
                wheelType = WheelType.Common,
                sectors = new[]
                {
                    Sector(WheelRewardType.Hints, 2, null, 5),
                    Sector(WheelRewardType.Gems, 20, null, 5),
                    Sector(WheelRewardType.Skill, 1, "fire-balls-inf", 9),
                    Sector(WheelRewardType.Skill, 1, "magnet-inf", 9),
                    Sector(WheelRewardType.Skill, 1, "metal-inf", 9),
                    Sector(WheelRewardType.Coins, 500, null, 9),
                    Sector(WheelRewardType.Skill, 2, "flying", 14),
                    Sector(WheelRewardType.Skill, 2, "metal", 14),
                    Sector(WheelRewardType.Skill, 2, "fire-balls", 14),
                    Sector(WheelRewardType.Skill, 2, "duplicate", 14),
                },
            },
            new WheelConfig
            {
                wheelType = WheelType.Premium,
                sectors = new[]
                {
                    Sector(WheelRewardType.Hints, 3, null, 6),
                    Sector(WheelRewardType.Hints, 2, null, 6),
                    Sector(WheelRewardType.Gems, 10, null, 6),
                    Sector(WheelRewardType.Gems, 20, null, 6),
                    Sector(WheelRewardType.Skill, 2, "fire-balls-inf", 11),
                    Sector(WheelRewardType.Skill, 2, "magnet-inf", 11),
                    Sector(WheelRewardType.Skill, 2, "metal-inf", 11),
                    Sector(WheelRewardType.Coins, 750, null, 11),
                    Sector(WheelRewardType.Skill, 3, "metal", 16),
                    Sector(WheelRewardType.Skill, 3, "fire-balls", 16),
                },
            },
        },
    };

    /// <summary>
    /// The weight is relative to the wheel's sum, not a percentage; skill is null for sectors that
    /// grant no skill.
    /// </summary>
    private static WheelRewardConfig Sector(WheelRewardType type, int count, string? skill, int weight) =>
        new() { Type = type, Count = count, SkillName = skill, Weight = weight };
}
