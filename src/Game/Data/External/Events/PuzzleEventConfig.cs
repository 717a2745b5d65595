using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Data.External.Events;

/// <summary>One puzzle event's definition; the window is set only by the remote schedule.</summary>
public class PuzzleEventConfig
{
    public string NameKey = "";
    public int Id;
    public int OldId;
    public PuzzleEventRewardConfig[] Rewards = Array.Empty<PuzzleEventRewardConfig>();
    public PuzzleEventRewardConfig? ConsolationReward;
    public IslandRewardConfig? WelcomeReward;
    public DateTime ActivationDate = DateTime.MinValue;
    public bool IsActivationDateSet;
    public int DurationDays;
    public string ResourcesFolder = PuzzleEventData.DefaultResourcesFolder;
}
