using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// Where the in-level interface finds the game scene manager and the interface root: the runtime's
/// installed <see cref="IInLevelGame"/> and <see cref="IInLevelUiRoot"/> (the interface root installs
/// itself), else stand-ins that answer from what the scene has and log the operations they cannot carry out.
/// </summary>
public static class InLevel
{
    public const float DefaultRatioToWin = 0.4f;
    public const float DefaultRatioTo2Stars = 0.65f;
    public const float DefaultRatioTo3Stars = 0.8f;

    /// <summary>The installed service, else the live game scene manager when it answers for itself, else a stand-in.</summary>
    public static IInLevelGame Game =>
        RuntimeSlot<IInLevelGame>.Get() ?? BallScene.Game as IInLevelGame ?? SceneGame.Instance;

    public static IInLevelUiRoot UiRoot => RuntimeSlot<IInLevelUiRoot>.Get() ?? NoUiRoot.Instance;

    private sealed class SceneGame : IInLevelGame
    {
        public static readonly SceneGame Instance = new();

        private static GameManager? Manager => BallScene.Game;

        private static Level? CurrentLevel => Manager?.GetCurrentLevel() as Level is { IsAlive: true } level ? level : null;

        public SessionData? Session => Manager?.SessionData;
        public EventsManager? Events => Manager?.GetEvents();
        public bool IsPlayingState() => Manager != null;
        public float RatioToWin => (Manager as IGameLevelHost)?.RatioToWin ?? DefaultRatioToWin;
        public float RatioTo2Stars => DefaultRatioTo2Stars;
        public float RatioTo3Stars => DefaultRatioTo3Stars;
        public int BallsOnStart => CurrentLevel?.BallsOnStart ?? 0;
        public int BallsToWin => CurrentLevel?.BallsToWin ?? 0;
        public int ReceivedStars => CurrentLevel?.GetStars() ?? 0;
        public FinishPlace? FinishPlace => CurrentLevel?.GetFinishPlace();
        Level? IInLevelGame.CurrentLevel => CurrentLevel;
        public void RestartLevel(bool forceShowMenu) => NotWired(nameof(RestartLevel));
        public void SkipLevel() => NotWired(nameof(SkipLevel));

        public void ForceFinishAnimation()
        {
            if (Manager is IGameLevelHost host)
                host.ForceFinishAnimation();
            else
                NotWired(nameof(ForceFinishAnimation));
        }

        public void ForceRestartLevel() => NotWired(nameof(ForceRestartLevel));

        private static void NotWired(string operation) =>
            DDebug.LogWarning($"The game scene has not installed an {nameof(IInLevelGame)}, so {operation} does nothing");
    }
}
