using Grainfall.Game.Ui.Finish;

namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The level-finish overlay (LevelFinishPanel) as the interface root sets it up.</summary>
public interface ILevelFinishPanel
{
    /// <param name="finishFeedbackController">The game manager's.</param>
    void Init(LevelFinishFeedbackController? finishFeedbackController);
}
