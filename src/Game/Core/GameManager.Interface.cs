/*
 * Answers the interface's questions by reading the manager's fields afresh on each call, through
 * explicit members that are reachable only from an interface-typed reference.
 */
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Ui.Finish;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Core;

// What the in-level interface and the interface root ask of the manager, answered from its own members.
public partial class GameManager : IInLevelGame, IGameSceneManager
{
    SessionData? IInLevelGame.Session => sessionData;
    EventsManager? IInLevelGame.Events => _eventsManager;
    float IInLevelGame.RatioToWin => RatioToWin;
    float IInLevelGame.RatioTo2Stars => RatioTo2Stars;
    float IInLevelGame.RatioTo3Stars => RatioTo3Stars;
    /// <summary>
    /// Zero stands both for no live level and for a level without starting balls, so check it
    /// before dividing by it.
    /// </summary>
    int IInLevelGame.BallsOnStart => LiveLevel?.BallsOnStart ?? 0;
    int IInLevelGame.BallsToWin => LiveLevel?.BallsToWin ?? 0;
    int IInLevelGame.ReceivedStars => LiveLevel?.GetStars() ?? 0;
    FinishPlace? IInLevelGame.FinishPlace => LiveLevel?.GetFinishPlace();
    Level? IInLevelGame.CurrentLevel => LiveLevel;

    LevelFinishFeedbackController? IGameSceneManager.FinishFeedbackController => _levelFinishFeedbackController;

    /// <summary>
    /// The field can still hold a level that is no longer alive, which counts as none here;
    /// GetCurrentLevel() returns it unchecked.
    /// </summary>
    private Level? LiveLevel => _currentLevel is { IsAlive: true } level ? level : null;
}
