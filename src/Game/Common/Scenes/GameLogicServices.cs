using System.Globalization;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Prefs;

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

    /// <summary>Default: the event's own stored entries ("ContentEventX" + id + "Level" and "TeaserShownState").</summary>
    public static IContentEventProgress ContentEventProgress => RuntimeSlot<IContentEventProgress>.Get() ?? StoredContentEventProgress.Instance;

    private sealed class StoredContentEventProgress : IContentEventProgress
    {
        public static readonly StoredContentEventProgress Instance = new();

        public int GetLevelProgress(ContentEventData eventData) => Math.Max(0, Read(eventData, "Level"));

        public int GetTeaserShownState(ContentEventData eventData) => Read(eventData, "TeaserShownState");

        private static int Read(ContentEventData eventData, string suffix) =>
            PrefsStore.ReadInt(ContentEventData.KeyPrefix + eventData.Id.ToString(CultureInfo.InvariantCulture) + suffix, 0);
    }
}
