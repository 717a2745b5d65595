using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Islands.LevelsPanel;

/// <summary>The block after the grid once the island's main levels are done: plays the endless levels and
/// shows the way to the next infinite-level reward.</summary>
public sealed class IslandLevelsPanelInfiniteBlock : Behaviour
{
    /// <summary>A full interval never fills the bar past this.</summary>
    public const float MaxFill = 0.93f;

    public Text? InfiniteLevelProgress;
    public Button? InfiniteLevelPlay;
    public Text? InfiniteLevelNumber;
    public NinePatchProgressBarFiller? InfiniteProgressBar;

    public float Fill { get; private set; }

    public void Init(IslandLevelsData levelsData)
    {
        ArgumentNullException.ThrowIfNull(levelsData);
        if (InfiniteLevelNumber != null)
            InfiniteLevelNumber.Value = (levelsData.GetMaxAchievedLevel() + 1).ToString(CultureInfo.InvariantCulture);
        levelsData.GetInfiniteLevelRewardProgress(out int done, out int total);
        if (InfiniteLevelProgress != null)
            InfiniteLevelProgress.Value = done.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        Fill = total > 0 ? done * MaxFill / total : 0f;
        InfiniteProgressBar?.SetProgress(Fill);
        if (InfiniteLevelPlay != null)
        {
            InfiniteLevelPlay.onClick.RemoveAllListeners();
            InfiniteLevelPlay.onClick.AddListener(static () =>
            {
                LevelSwitchManager.PlayNormalFlow();
                AnalyticsManager.TrackClick(IslandLevelsPanel.Screen, "play_infinite");
            });
        }
    }
}
