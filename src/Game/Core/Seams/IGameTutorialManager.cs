namespace Grainfall.Game.Core.Seams;

/// <summary>The in-level tutorials (GameTutorialManager) as the game scene manager drives them.</summary>
public interface IGameTutorialManager
{
    /// <summary>Makes the first controller that accepts the active one.</summary>
    void Init();

    void BeforeLevelStarted(int overallLevel);
}
