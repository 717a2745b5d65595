using Grainfall.Game.Services.Haptics;

namespace Grainfall.Game.Ui.Finish;

/// <summary>
/// Plays each finish stage's haptic impact once per level: stage 0 when the minimum balls are collected,
/// stages 1 to 3 as the finish overlay's stars fill. A stage at or below the last one played is skipped
/// until the next level's <see cref="Reset"/>.
/// </summary>
public class LevelFinishFeedbackController
{
    private int _feedbackLevel = -1;

    /// <summary>The last stage played; -1 for none.</summary>
    public int FeedbackLevel => _feedbackLevel;

    public void TryFeedback(int level)
    {
        if (level <= _feedbackLevel)
            return;
        _feedbackLevel = level;
        TapticManagerWrapper.Impact(level switch
        {
            <= 1 => ImpactFeedback.Light,
            2 => ImpactFeedback.Medium,
            _ => ImpactFeedback.Heavy,
        });
    }

    public void Reset() => _feedbackLevel = -1;
}
