namespace Grainfall.Game.Data.Skills;

/// <summary>The testers' skill switches of the debug level asset, which the skills record reads besides its levels.</summary>
public interface IDebugSkillsConfig
{
    /// <summary>Use the debug skills table instead of the remote one.</summary>
    bool UseDebugSkillsConfig { get; }

    /// <summary>Open the "-inf" skills from the start.</summary>
    bool EnableInfinitySkills { get; }

    /// <summary>Open the other skills from the start.</summary>
    bool EnableInGameSkills { get; }
}
