namespace Grainfall.Game.Data.Services;

/// <summary>The whole number of days the ball effects unlock by (0, 3, 7 and 14 days); negative means none.</summary>
public interface IBallEffectDaysProvider
{
    int GetBallEffectDays();
}
