namespace Grainfall.Game.Core.Levels;

/// <summary>The level's filler that forced completion uses; the stuck detection's filler component implements it.</summary>
public interface IForceCompleteBallsFiller
{
}
