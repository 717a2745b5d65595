using System.Globalization;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Islands;

namespace Grainfall.Game.Puzzle.Root;

/// <summary>The facts of the puzzle level being played; never stored, it lives as long as the scene.</summary>
public class PuzzleSessionData : ILevelSession
{
    public IslandData? Island;

    /// <summary>The flow's display number of the level, from 0.</summary>
    public int Level;

    /// <summary>Completed levels of every island plus the challenge island.</summary>
    public int OverallLevel;

    /// <summary>Stays 0: a puzzle restart is not counted.</summary>
    public int RestartsCount;

    public int PrevStarsForLevel;
    public PuzzleRewardType LevelReward;
    public int LevelRewardAmount;

    bool ILevelSession.IsContentEventLevel => false;

    ContentEventData? ILevelSession.ContentEventData => null;

    int ILevelSession.OverallLevel => OverallLevel;

    public override string ToString() =>
        "PuzzleSessionData: "
        + string.Format(CultureInfo.InvariantCulture, "Island={0} ({1}), ", Island?.NameKey, Island?.Id)
        + string.Format(CultureInfo.InvariantCulture, "Level={0}, ", Level)
        + "LevelReward=" + LevelReward + ", "
        + string.Format(CultureInfo.InvariantCulture, "OverallLevel={0}, ", OverallLevel)
        + string.Format(CultureInfo.InvariantCulture, "RestartsCount={0}, ", RestartsCount)
        + string.Format(CultureInfo.InvariantCulture, "LevelRewardAmount={0}, ", LevelRewardAmount)
        + string.Format(CultureInfo.InvariantCulture, "PrevStarsForLevel={0}", PrevStarsForLevel);
}
