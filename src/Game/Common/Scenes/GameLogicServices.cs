using System.Globalization;
using Grainfall.Engine;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// Where the rules facade reaches the subsystems around it that are not scene roots. Each is a service
/// of the current runtime, so the subsystem that owns it (or a test) installs its own with
/// <see cref="Runtime.SetService{T}"/>; without one the default named below answers.
/// </summary>
public static class GameLogicServices
{
    /// <summary>Default: no balls and no ball-materials manager, so nothing is restyled.</summary>
    public static ILiveBalls LiveBalls => Find<ILiveBalls>() ?? NoLiveBalls.Instance;

    /// <summary>Default: logs that no loading screen is installed and changes nothing.</summary>
    public static ISceneLoader SceneLoader => Find<ISceneLoader>() ?? NoSceneLoader.Instance;

    /// <summary>Default: no level flow is set.</summary>
    public static ICurrentLevelFlow LevelFlow => Find<ICurrentLevelFlow>() ?? NoLevelFlow.Instance;

    /// <summary>Default: an SDK without a premium mode.</summary>
    public static IPremiumModeSwitch PremiumMode => Find<IPremiumModeSwitch>() ?? NoPremiumMode.Instance;

    /// <summary>Default: the event's own stored entries ("ContentEventX" + id + "Level" and "TeaserShownState").</summary>
    public static IContentEventProgress ContentEventProgress => Find<IContentEventProgress>() ?? StoredContentEventProgress.Instance;

    private static T? Find<T>() where T : class => Runtime.Current?.GetService<T>();

    private sealed class StoredContentEventProgress : IContentEventProgress
    {
        public static readonly StoredContentEventProgress Instance = new();

        public int GetLevelProgress(ContentEventData eventData) => Math.Max(0, Read(eventData, "Level"));

        public int GetTeaserShownState(ContentEventData eventData) => Read(eventData, "TeaserShownState");

        private static int Read(ContentEventData eventData, string suffix) =>
            PrefsStore.ReadInt(ContentEventData.KeyPrefix + eventData.Id.ToString(CultureInfo.InvariantCulture) + suffix, 0);
    }
}
