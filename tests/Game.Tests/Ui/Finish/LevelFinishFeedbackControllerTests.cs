/*
 * Checks that LevelFinishFeedbackController plays a haptic impact when a stage rises above the
 * last one played. Impacts are read back from the debug log.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Ui.Finish;

namespace Grainfall.Game.Tests.Ui.Finish;

public sealed class LevelFinishFeedbackControllerTests
{
    /// <summary>
    /// Stages 0 and 1 both give a light impact, 2 a medium and 3 a heavy one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { "light", "light", "medium", "heavy" })]
    [InlineData(new[] { 2, 1, 2, 3 }, new[] { "medium", "heavy" })]   // a stage at or below the last one is skipped
    [InlineData(new[] { 3, 0 }, new[] { "heavy" })]
    public void Each_stage_plays_its_impact_once_per_level(int[] asked, string[] impacts)
    {
        using var game = TestGame.Create();
        var feedback = new LevelFinishFeedbackController();
        foreach (int stage in asked)
            feedback.TryFeedback(stage);

        Assert.Equal(impacts.Select(i => $"haptics: {i} impact"), Impacts(game));

        // Reset forgets the last stage: after 3, a 0 was skipped, yet now it adds one more impact
        // to the log.
        feedback.Reset();
        feedback.TryFeedback(0);   // a new level plays its stages again
        Assert.Equal(impacts.Length + 1, Impacts(game).Count);
    }

    private static List<string> Impacts(TestGame game) =>
        game.At(LogLevel.Debug).Where(l => l.StartsWith("haptics:", StringComparison.Ordinal)).ToList();
}
