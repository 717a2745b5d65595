using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Skills;

namespace Grainfall.Game.Tests.Data.Skills;

public sealed class SkillsDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static string Packs(SkillConfig c) =>
        $"{c.name} {c.pack1Count}/{c.pack1Price} {c.pack2Count}/{c.pack2Price} {c.pack3Count}/{c.pack3Price} @{c.unlockIslandId}:{c.unlockLevel}";

    [Fact]
    public void The_built_in_table_keeps_the_infinity_skills_beyond_the_last_island()
    {
        var skills = new SkillsData(null);

        Assert.Equal("metal-inf 3/1000 3/10 9/20 @99:10", Packs(skills.GetSkillConfig("metal-inf")));
        Assert.Equal("duplicate 3/1000 3/10 9/20 @0:0", Packs(skills.GetSkillConfig("duplicate")));
        Assert.Empty(_world.Warnings);
    }

    [Fact]
    public void A_skill_without_a_record_gets_a_one_charge_stand_in()
    {
        var skills = new SkillsData(null);

        Assert.Equal("frost 1/0 0/0 0/0 @0:0", Packs(skills.GetSkillConfig("frost")));
        Assert.Contains("No skill config for skill frost", _world.Warnings);
    }

    [Fact]
    public void A_remote_table_replaces_the_whole_built_in_one()
    {
        // Set before SkillsData is built. Fields left out of the JSON, such as the prices and
        // unlockLevel, come out as 0.
        _world.Settings.skillsConfig = "{\"skills\":[{\"name\":\"ghost\",\"pack1Count\":5,\"unlockIslandId\":2}]}";

        var skills = new SkillsData(null);

        Assert.Equal("ghost 5/0 0/0 0/0 @2:0", Packs(skills.GetSkillConfig("ghost")));
        Assert.Equal("metal 1/0 0/0 0/0 @0:0", Packs(skills.GetSkillConfig("metal")));
    }

    [Fact]
    public void The_debug_table_opens_only_the_skills_it_is_asked_to()
    {
        var infinityOnly = new DebugSkills(infinity: true, ingame: false);
        try
        {
            var skills = new SkillsData(infinityOnly);

            Assert.Equal(new[] { "0:0", "0:0", "0:0" }, new[] { "fire-balls-inf", "metal-inf", "magnet-inf" }
                .Select(n => $"{skills.GetSkillConfig(n).unlockIslandId}:{skills.GetSkillConfig(n).unlockLevel}"));
        }
        finally
        {
            // The debug config changes the shared default records in place. Putting back 99:10 in
            // a finally block keeps a failure here from spreading to tests that read the same
            // table, such as the one expecting metal-inf at 99:10.
            foreach (var skill in SkillsConfigEntry.DefaultValue.skills.Where(s => s.name.EndsWith("-inf")))
                (skill.unlockIslandId, skill.unlockLevel) = (99, 10);
        }
    }

    [Fact]
    public void Counts_live_in_the_resources_and_flags_count_only_when_exactly_1()
    {
        var skills = new SkillsData(null);
        var heard = new List<(string, int)>();
        skills.SkillsCountChanged += (name, count) => heard.Add((name, count));

        skills.SetSkillsCount("magnet", 4);
        // Any value but 1 means "not completed", so this stored 2 must read back as false below.
        _world.Store.SetInt("KeyTemporarySkillTutorCompletedmetal", 2);
        skills.TrackLevelWithoutSkillUse("metal");
        skills.TrackLevelWithoutSkillUse("metal");
        skills.CompleteRewardedBooster("metal");

        Assert.Equal(4, skills.GetSkillsCount("magnet"));
        Assert.Equal(4, _world.Store.GetInt("SkillCountmagnet", 0));
        // One entry shows that tracking levels and completing the booster do not raise the count
        // event.
        Assert.Equal(new[] { ("magnet", 4) }, heard);
        Assert.False(skills.IsTemporarySkillTutorCompleted("metal"));
        Assert.Equal(2, skills.GetLevelsWithoutSkillUse("metal"));
        Assert.True(skills.IsRewardBoosterCompleted("metal"));
        // Using the skill puts the run of levels without it, 2 at this point, back to 0.
        skills.TrackUseSkillOnLevel("metal");
        Assert.Equal(0, skills.GetLevelsWithoutSkillUse("metal"));
    }

    /// <summary>
    /// Switches the debug table on and lets a test choose the two skill groups separately; the
    /// level table stays empty because these tests do not need it.
    /// </summary>
    private sealed class DebugSkills(bool infinity, bool ingame) : IDebugLevelsDataConfig, IDebugSkillsConfig
    {
        public IReadOnlyDictionary<string, string[]> LevelConfig { get; } = new Dictionary<string, string[]>();
        public bool UseDebugSkillsConfig => true;
        public bool EnableInfinitySkills => infinity;
        public bool EnableInGameSkills => ingame;
    }
}
