using Grainfall.Game.Common;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.External.Missions;

namespace Grainfall.Game.Economy.Missions;

/// <summary>The base of the progress listeners: progress of one mission kind, counted only once the missions'
/// tutorial has reached its mission step.</summary>
public abstract class DailyMissionController
{
    private readonly DailyMissionsData _data;
    private readonly DailyMissionType _type;

    protected DailyMissionController(DailyMissionsData data, DailyMissionType type)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data), "Pass the scene's missions data.");
        _type = type;
    }

    public new DailyMissionType GetType() => _type;

    public void TryAddProgress(int amount)
    {
        var part = GameLogicUtil.ResolveActiveGameData()?.GetDailyMissionsTutorialData().GetCurrentPart();
        if (part == null || (int)part.Value <= (int)DailyMissionsTutorialData.TutorialPart.PressPlayInDmPanel)
            return;
        _data.TryAddMissionProgress(_type, amount);
    }

    public void TryIncrementProgress() => TryAddProgress(1);
}
