/*
 * Checks how island rewards are read from JSON, when a reward counts as hard currency alone, and
 * how the older definition format is converted to the current one. Items are parsed through
 * GameJson, while old rewards pass through IslandsConfigCompatibilityAdapter, which turns their
 * separate fields into a list of items. The world captures error and info logs, and two of the
 * tests use those logs as their evidence.
 */
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Islands.Compatibility;
using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Tests.Data.Islands;

public sealed class IslandRewardConfigTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Names are case-sensitive, a number has to belong to a defined member, and a comma-separated
    /// list is refused although Enum.TryParse would accept one. A bad type costs an error log but
    /// leaves dataInt intact.
    /// </summary>
    [Theory]
    [InlineData("Stars", IslandRewardItemType.Stars, false)]
    [InlineData("ConcreteBallSkin", IslandRewardItemType.ConcreteBallSkin, false)]
    [InlineData("7", IslandRewardItemType.Energy, false)]
    [InlineData("stars", IslandRewardItemType.Soft, true)]
    [InlineData("42", IslandRewardItemType.Soft, true)]
    [InlineData("Soft, Hard", IslandRewardItemType.Soft, true)]
    [InlineData(null, IslandRewardItemType.Soft, true)]
    public void An_item_type_is_a_member_name_or_number_and_anything_else_reads_as_soft(string? type, IslandRewardItemType expected, bool logged)
    {
        // A null type leaves the key out of the JSON altogether, which covers the missing field.
        string json = type == null ? "{\"dataInt\":15}" : $"{{\"type\":\"{type}\",\"dataInt\":15}}";
        var item = GameJson.Read<IslandRewardItemConfig>(json);

        Assert.Equal((expected, 15), (item.Type, item.DataInt));
        // Type is read a second time on purpose: the count below still expects one error, so a bad
        // type is logged once per item and not once per read.
        Assert.Equal(expected, item.Type);
        Assert.Equal(logged ? 1 : 0, _world.Errors.Count(e => e.StartsWith("Error parsing reward type: ")));
    }

    /// <summary>
    /// A hard item with a soft one beside it does not qualify, and neither does an empty reward.
    /// </summary>
    public static TheoryData<IslandRewardItemConfig[], bool> HardOnly => new()
    {
        { new[] { IslandRewardItemConfig.HardReward(5) }, true },
        { new[] { IslandRewardItemConfig.HardReward(5), IslandRewardItemConfig.SoftReward(10) }, false },
        { new[] { IslandRewardItemConfig.SoftReward(10) }, false },
        { Array.Empty<IslandRewardItemConfig>(), false },
    };

    [Theory]
    [MemberData(nameof(HardOnly))]
    public void Only_a_lone_hard_currency_item_is_shown_with_the_hard_chest(IslandRewardItemConfig[] items, bool expected) =>
        Assert.Equal(expected, new IslandRewardConfig(items).HasOnlyHardCurrencyReward());

    /// <summary>
    /// A concrete skin takes precedence over the random one, and its id 0 counts as present. An
    /// empty skill name drops the skill even with a count of 3.
    /// </summary>
    [Theory]
    [InlineData("{\"SoftCurrency\":40,\"HasBallSkin\":true,\"SkillName\":\"metal\",\"SkillCount\":2}", "Soft40 RandomBallSkin0 Skill2metal")]
    [InlineData("{\"ConcreteBallSkin\":0,\"HasBallSkin\":true}", "ConcreteBallSkin0")]
    [InlineData("{\"SkillName\":\"\",\"SkillCount\":3}", "")]
    [InlineData("{\"HardCurrency\":5,\"Hints\":2,\"AdditionalSkillName\":\"ghost\",\"AdditionalSkillCount\":1}", "Hard5 Hints2 Skill1ghost")]
    public void An_old_reward_adapts_to_items_in_a_fixed_order(string oldReward, string expected)
    {
        var items = IslandsConfigCompatibilityAdapter.ConvertReward(GameJson.Read<IslandOldRewardConfig>(oldReward));

        // Each item prints as type, dataInt, dataStr, so two metal skills read "Skill2metal"; a
        // null dataStr adds nothing.
        Assert.Equal(expected, string.Join(" ", items.Select(i => i.type + i.dataInt + i.dataStr)));
    }

    [Fact]
    public void The_adapted_definition_is_logged_as_a_valid_current_definition()
    {
        const string old = "{\"Islands\":[{\"Id\":0,\"NameKey\":\"k\",\"Buildings\":[{\"Id\":3,\"Price\":9,\"IsMainBuilding\":true,\"Reward\":{\"HardCurrency\":5}}]}]}";

        IslandsConfigCompatibilityAdapter.Adapt(old);

        // Single demands exactly one matching info line, and the whole line is parsed next, so the
        // adapter has to log the JSON with no text around it.
        string json = _world.Game.At(Engine.Diagnostics.LogLevel.Info).Single(l => l.Contains("\"Islands\""));
        var adapted = GameJson.Read<IslandsConfig>(json);
        Assert.True(adapted.Islands[0].Buildings[0].IsMainBuilding);
        Assert.True(adapted.Islands[0].Buildings[0].Reward.HasOnlyHardCurrencyReward());
    }
}
