namespace Grainfall.Game.Core.Restart;

/// <summary>The content-event levels' stuck detector (ContentEventFailController) before it exists: watches nothing.</summary>
internal sealed class NoContentEventFailCheck : RestartController
{
    public void Update() { }
    public void OnBallsMovement() { }
    public void LevelCompletionPossibilityUpdate(bool isImpossibleToCompleteLevel) { }
    public void SetDisabled(bool disabled) { }
    public void OnLevelStart() { }
    public void OnGameInput() { }
    public void Reset() { }
}
