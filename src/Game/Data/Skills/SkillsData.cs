/*
 * Settles on one skills configuration at construction, then serves skill questions from three
 * places: records from that configuration, charge counts from ResourceManager, and counters and
 * flags from PrefsStore. The skill name links them, being compared with record names, turned into
 * a resource type, or appended to a key prefix. Counts, counters and flags are not cached here, so
 * each call reads or writes the shared stores directly. Counter and flag writes are unsaved and
 * reach storage only with a later save.
 */
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;

namespace Grainfall.Game.Data.Skills;

/// <summary>
/// What the player data knows of skills: the configuration chosen for this scene, the charge counts
/// (resources named after the skills) and per-skill counters and tutorial flags, written as plain
/// integer entries that the next save carries.
/// </summary>
public class SkillsData
{
    /// <summary>
    /// The key strings, odd spellings included, are the names entries are stored under; changing
    /// one makes existing progress read as absent.
    /// </summary>
    public const string LevelsWithoutSkillUsing = "KeyLevelsWithoutSkillUse_";
    public const string KeyRewardBoosterCompleted = "KeyRewardBoosterCompleted";
    public const string KeyTemporarySkillTutorCompleted = "KeyTemporarySkillTutorCompleted";
    public const string KeyInfinitySkillTutorCompleted = "KeyInfinitySkillTutorCompleted";
    public const string KeyTemporarySkillShopTutorCompleted = "KeyTemporarySkillShopTutorCompleted";
    public const int PREFS_BOOL_TRUE = 1;
    public const int PREFS_BOOL_FALSE = 0;

    private readonly SkillsConfig skillsConfig;

    public SkillsData(IDebugLevelsDataConfig? levelsConfig)
    {
        // A null argument fails this type test, so it leads to the regular configuration just as a
        // switched-off debug one does.
        if (levelsConfig is IDebugSkillsConfig debug && debug.UseDebugSkillsConfig)
            skillsConfig = SkillsConfigEntry.GetDebugConfigs(debug.EnableInfinitySkills, debug.EnableInGameSkills);
        else
            skillsConfig = new SkillsConfigEntry().GetValue();
    }

    /// <summary>Raised with the skill's name and new count.</summary>
    public event Action<string, int>? SkillsCountChanged;

    /// <summary>The first record of that exact name; a one-charge stand-in, with a warning, for a name without one.</summary>
    public SkillConfig GetSkillConfig(string skillName)
    {
        foreach (var skill in skillsConfig.skills ?? Array.Empty<SkillConfig>())
        {
            if (skill != null && string.Equals(skill.name, skillName, StringComparison.Ordinal))
                return skill;
        }
        Engine.Log.Warning("No skill config for skill " + skillName);
        // Callers get a new object rather than null, so changes made to it do not reach the
        // configuration or the next lookup.
        return new SkillConfig { name = skillName, pack1Count = 1 };
    }

    public int GetSkillsCount(string skillName) => ResourceManager.GetAmount(ResourceType.FromName(skillName));

    public void SetSkillsCount(string skillName, int count)
    {
        // The amount is set before the event, so a handler calling GetSkillsCount reads the
        // updated store. Amounts changed directly through ResourceManager do not raise this event.
        ResourceManager.Set(ResourceType.FromName(skillName), count);
        SkillsCountChanged?.Invoke(skillName, count);
    }

    public void TrackLevelWithoutSkillUse(string skillName)
    {
        string key = LevelsWithoutSkillUsing + skillName;
        int current = PrefsStore.ReadInt(key, 0);
        // Stops at int.MaxValue, because one more in unchecked arithmetic would wrap to a negative
        // count.
        PrefsStore.WriteIntUnsaved(key, current == int.MaxValue ? current : current + 1);
    }

    /// <summary>
    /// Restarts the streak: after a stored 4 this writes 0, and the next tracked level without use
    /// makes it 1.
    /// </summary>
    public void TrackUseSkillOnLevel(string skillName) => PrefsStore.WriteIntUnsaved(LevelsWithoutSkillUsing + skillName, 0);

    public int GetLevelsWithoutSkillUse(string skillName) => PrefsStore.ReadInt(LevelsWithoutSkillUsing + skillName, 0);

    public bool IsRewardBoosterCompleted(string skillName) => IsFlagSet(KeyRewardBoosterCompleted + skillName);

    public void CompleteRewardedBooster(string skillName) => SetFlag(KeyRewardBoosterCompleted + skillName, true);

    public bool IsTemporarySkillTutorCompleted(string skillName) => IsFlagSet(KeyTemporarySkillTutorCompleted + skillName);

    public void SetTemporarySkillTutorCompleted(string skillName, bool value) => SetFlag(KeyTemporarySkillTutorCompleted + skillName, value);

    public bool IsInfinitySkillTutorCompleted(string skillName) => IsFlagSet(KeyInfinitySkillTutorCompleted + skillName);

    public void SetInfinitySkillTutorCompleted(string skillName, bool value) => SetFlag(KeyInfinitySkillTutorCompleted + skillName, value);

    /// <summary>
    /// Takes no skill name, so one flag covers the shop tutorial for every skill.
    /// </summary>
    public bool IsTemporarySkillShopTutorCompleted() => IsFlagSet(KeyTemporarySkillShopTutorCompleted);

    public void SetTemporarySkillShopTutorCompleted(bool value) => SetFlag(KeyTemporarySkillShopTutorCompleted, value);

    // Only an entry holding exactly 1 counts.
    private static bool IsFlagSet(string key)
    {
        var store = PrefsStore.Current;
        return store.HasKey(key) && store.GetInt(key, PREFS_BOOL_FALSE) == PREFS_BOOL_TRUE;
    }

    /// <summary>
    /// Clearing writes 0 and keeps the entry, which IsFlagSet reads the same as a missing one.
    /// </summary>
    private static void SetFlag(string key, bool value) => PrefsStore.WriteIntUnsaved(key, value ? PREFS_BOOL_TRUE : PREFS_BOOL_FALSE);
}
