using System.Globalization;
using Grainfall.Game.Data.Skills;

namespace Grainfall.Game.Skills;

/// <summary>A skill's stored charges as the skill code reads them: a negative store entry is put back to none, once, with a log line.</summary>
public static class SkillCharges
{
    public static int Read(SkillsData data, string skillName)
    {
        ArgumentNullException.ThrowIfNull(data);
        int count = data.GetSkillsCount(skillName);
        if (count >= 0)
            return count;
        Engine.Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "The stored charges of skill \"{0}\" are negative ({1}); counted as none and stored as 0", skillName, count));
        data.SetSkillsCount(skillName, 0);
        return 0;
    }
}
