using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.Skills;

/// <summary>
/// The skills configuration: the "markerHardBoosters" override, else the remote "skillsConfig", else the
/// built-in table. Island 99 lies beyond the islands that exist: the "-inf" skills never unlock by play.
/// </summary>
public class SkillsConfigEntry : MarkerSkillsDataConfig
{
    public const string PropertyName = "skillsConfig";

    private const string InfinitySuffix = "-inf";

    public static readonly SkillsConfig DefaultValue = new()
    {
        skills = new[]
        {
            Skill("duplicate", 0, 0),
            Skill("fire-balls", 0, 0),
            Skill("fire-balls-inf", 99, 10),
            Skill("metal", 0, 0),
            Skill("metal-inf", 99, 10),
            Skill("magnet", 0, 0),
            Skill("magnet-inf", 99, 10),
            Skill("flying", 0, 0),
            Skill("ghost", 0, 0),
        },
    };

    public SkillsConfigEntry()
        : base(DefaultValue, GetRemoteLevelConfig, PropertyName)
    {
    }

    public static string? GetRemoteLevelConfig() => GameSettings.Config.skillsConfig;

    /// <summary>
    /// Testers' table: a copy of the built-in table with the "-inf" skills and/or the others open from the
    /// start. The built-in table itself stays as it is, so a later ordinary table is not opened too.
    /// </summary>
    public static SkillsConfig GetDebugConfigs(bool enableInfinity, bool enableIngame)
    {
        var table = GameJson.DeepCopy(DefaultValue)!;
        foreach (var skill in table.skills)
        {
            bool infinity = skill.name.Contains(InfinitySuffix, StringComparison.Ordinal);
            if ((infinity && enableInfinity) || (!infinity && enableIngame))
            {
                skill.unlockIslandId = 0;
                skill.unlockLevel = 0;
            }
        }
        return table;
    }

    // Pack 1 is 3 charges for 1000, packs 2 and 3 are 3 for 10 and 9 for 20.
    private static SkillConfig Skill(string name, int unlockIslandId, int unlockLevel) => new()
    {
        name = name,
        pack1Count = 3,
        pack1Price = 1000,
        pack2Count = 3,
        pack2Price = 10,
        pack3Count = 9,
        pack3Price = 20,
        unlockIslandId = unlockIslandId,
        unlockLevel = unlockLevel,
    };
}
