namespace Grainfall.Game.Core.Restart;

/// <summary>
/// The stuck detector of ordinary levels. Detection is not built yet: it watches nothing and never
/// offers a restart, so a stuck level is left with the player's own restart.
/// </summary>
public sealed class ForceRestartController : RestartController
{
    public void Update() { }

    public void OnBallsMovement() { }

    public void LevelCompletionPossibilityUpdate(bool isImpossibleToCompleteLevel) { }

    public void SetDisabled(bool disabled) { }

    public void OnLevelStart() { }

    public void OnGameInput() { }

    public void Reset() { }
}
