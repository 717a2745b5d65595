namespace Grainfall.Game.Core.Restart;

/// <summary>
/// An in-level stuck detector: it watches a level being played and offers a restart when nothing can
/// happen any more. The game scene manager owns one for ordinary levels and one for content-event
/// levels, keeps the other disabled, and feeds the active one every frame while the level is played.
/// </summary>
public interface RestartController
{
    /// <summary>Once a frame while the level is played.</summary>
    void Update();

    /// <summary>A frame in which some ball still moves.</summary>
    void OnBallsMovement();

    void LevelCompletionPossibilityUpdate(bool isImpossibleToCompleteLevel);

    void SetDisabled(bool disabled);

    void OnLevelStart();

    /// <summary>A digging touch.</summary>
    void OnGameInput();

    void Reset();
}
