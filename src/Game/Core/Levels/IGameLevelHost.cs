namespace Grainfall.Game.Core.Levels;

/// <summary>
/// What the level root needs of the game scene manager beyond its hub and session: the winning share of
/// the starting balls and the early finish. The manager implements it; without it the built-in ratio
/// applies and touching the truck cannot finish the level early.
/// </summary>
public interface IGameLevelHost
{
    /// <summary>Share of the starting balls needed for the minimal win (0.4 built in).</summary>
    float RatioToWin { get; }

    /// <summary>Starts the finish 0.1 s from now.</summary>
    void ForceFinishAnimation();
}
