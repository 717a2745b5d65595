namespace Grainfall.Game.Core.Levels;

/// <summary>The level's forced completion: a control of the level or the interface asks it to pour balls into the truck.</summary>
public interface IForceCompleteBallsFiller
{
    /// <summary>Opens the sand at the filler and drops <paramref name="count"/> more small live balls from there.</summary>
    void FillBalls(int count);
}
