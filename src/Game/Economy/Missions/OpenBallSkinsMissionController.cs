using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Economy.Missions;

/// <summary>Each ball skin the player comes to own counts one.</summary>
public sealed class OpenBallSkinsMissionController : DailyMissionController
{
    public OpenBallSkinsMissionController(GameData gameData)
        : base(gameData.GetDailyMissionsData(), DailyMissionType.OpenBallSkins)
    {
        gameData.GetBallsData().NewBallOwned += OnBallOwned;
    }

    public void OnBallOwned() => TryIncrementProgress();
}
