using Grainfall.Game.Puzzle.Hints;

namespace Grainfall.Game.Puzzle.Root;

// The hint bookkeeping: a bought block stays unlocked for its level, across restarts, until the level is won.
public partial class PuzzleGameManager
{
    /// <summary>What the hint button can do now; it also runs the blocks' done checks and brings bought blocks back.</summary>
    public GameHintState GetHintState()
    {
        var level = currentLevel;
        if (level == null || !level.IsAlive || _completed || (UiManager?.IsLevelEndShown ?? false))
            return GameHintState.HintUnavailable;
        var blocks = level.Hints;
        foreach (var block in blocks)
            block.CheckIsHintsInBlockDoneByTrigger();
        for (int i = 0; i < blocks.Length; i++)
        {
            var block = blocks[i];
            if (block.IsHintBlockActive())
            {
                block.CheckIsHintBlockDone();
                return GameHintState.HintActive;
            }
            if (!block.IsHintBlockAvailable())
                continue;
            if (Data?.GetPuzzleModeData().IsHintUnlocked(loadedLevelName, i) ?? false)
            {
                block.ActivateHintBlock();
                return GameHintState.HintActive;
            }
            return GameHintState.HintAvailable;
        }
        return GameHintState.HintUnavailable;
    }

    /// <summary>Unlocks and shows the next block that is neither shown nor done; one per call.</summary>
    public void ShowNextHint(bool logEvent)
    {
        var level = currentLevel;
        if (level == null)
            return;
        var blocks = level.Hints;
        for (int i = 0; i < blocks.Length; i++)
        {
            var block = blocks[i];
            if (block.IsHintBlockActive() || !block.IsHintBlockAvailable())
                continue;
            Data?.GetPuzzleModeData().SetHintUnlocked(loadedLevelName, i);
            block.ActivateHintBlock();
            if (logEvent)
            {
                AnalyticsManager?.LogPuzzleLevelHintUsed(_sessionData.Level, i, _sessionData.Island?.Id ?? 0);
                _hintsUsedAmount?.SetValue(_hintsUsedAmount.GetValue() + 1);
            }
            return;
        }
    }

    /// <summary>The blocks of the loaded level stored as unlocked; the flows report it as the level's score.</summary>
    public int EvalAmountOfHintUsedOnLevel()
    {
        var level = currentLevel;
        var puzzle = Data?.GetPuzzleModeData();
        if (level == null || puzzle == null)
            return 0;
        int count = 0;
        for (int i = 0; i < level.Hints.Length; i++)
        {
            if (puzzle.IsHintUnlocked(loadedLevelName, i))
                count++;
        }
        return count;
    }
}
