namespace Grainfall.Game.Core.Seams;

/// <summary>The daily missions (DailyMissionsController) as the game scene manager drives them.</summary>
public interface IDailyMissionsController
{
    /// <summary>Once a frame: checks now and then whether a new set of missions is due.</summary>
    void Update();

    /// <summary>The overall level may have changed: mission activation is evaluated again.</summary>
    void OverallLevelChanged();
}
