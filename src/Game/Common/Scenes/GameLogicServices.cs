using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// Where the rules facade reaches the subsystems around it that are not scene roots. Each is a service
/// of the current runtime, so the subsystem that owns it (or a test) installs its own in
/// its <see cref="RuntimeSlot{T}"/>; without one the default named below answers.
/// </summary>
public static class GameLogicServices
{
    /// <summary>Default: no balls and no ball-materials manager, so nothing is restyled.</summary>
    public static ILiveBalls LiveBalls => RuntimeSlot<ILiveBalls>.Get() ?? NoLiveBalls.Instance;

    /// <summary>Default: logs that no loading screen is installed and changes nothing.</summary>
    public static ISceneLoader SceneLoader => RuntimeSlot<ISceneLoader>.Get() ?? NoSceneLoader.Instance;

    /// <summary>Default: no level flow is set.</summary>
    public static ICurrentLevelFlow LevelFlow => RuntimeSlot<ICurrentLevelFlow>.Get() ?? NoLevelFlow.Instance;

    /// <summary>Default: an SDK without a premium mode.</summary>
    public static IPremiumModeSwitch PremiumMode => RuntimeSlot<IPremiumModeSwitch>.Get() ?? NoPremiumMode.Instance;

    /// <summary>Default: the event's own record (its stored level progress and teaser-shown state).</summary>
    public static IContentEventProgress ContentEventProgress => RuntimeSlot<IContentEventProgress>.Get() ?? StoredContentEventProgress.Instance;

    private sealed class StoredContentEventProgress : IContentEventProgress
    {
        public static readonly StoredContentEventProgress Instance = new();

        public int GetLevelProgress(ContentEventData eventData) => eventData.GetLevelProgress();

        public int GetTeaserShownState(ContentEventData eventData) => eventData.GetTeaserShownState();
    }
}
