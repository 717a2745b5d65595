using Grainfall.Game.Common;

namespace Grainfall.Game.Core.Physics;

/// <summary>What one quality level sets: the target frame rate and the 2D solver's iteration counts.
/// <see cref="EffectsEnabled"/> is carried for the levels' sake; nothing reads it yet.</summary>
public readonly record struct PerformanceSettings(int FrameRate, int PhysicsVelocityIterations, int PhysicsPositionIterations, bool EffectsEnabled)
{
    public static readonly IReadOnlyDictionary<PerformanceLevel, PerformanceSettings> LevelSettings =
        new Dictionary<PerformanceLevel, PerformanceSettings>
        {
            [PerformanceLevel.Low] = new(30, 3, 1, false),
            [PerformanceLevel.Mid] = new(60, 6, 2, true),
            [PerformanceLevel.High] = new(60, 8, 3, true),
        };

    /// <summary>The row of <paramref name="level"/>; a value outside the table logs and reads as High.</summary>
    public static PerformanceSettings GetSettings(PerformanceLevel level)
    {
        if (LevelSettings.TryGetValue(level, out var settings))
            return settings;
        DDebug.LogWarning($"Unknown performance level {(int)level}; using {PerformanceLevel.High}");
        return LevelSettings[PerformanceLevel.High];
    }

    public static PerformanceLevel GetNextLevel(PerformanceLevel level) => level switch
    {
        PerformanceLevel.Low => PerformanceLevel.Mid,
        _ => PerformanceLevel.High,
    };

    public static PerformanceLevel GetPrevLevel(PerformanceLevel level) => level switch
    {
        PerformanceLevel.High => PerformanceLevel.Mid,
        _ => PerformanceLevel.Low,
    };
}
