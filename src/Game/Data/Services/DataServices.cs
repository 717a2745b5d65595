using Grainfall.Engine;

namespace Grainfall.Game.Data.Services;

/// <summary>
/// Where the player data reaches the subsystems around it (rules facade, analytics, SDK, scene). Each
/// is a service of the current runtime, so a scene root or a test installs its own with
/// <see cref="Runtime.SetService{T}"/>; without one the default named below answers.
/// </summary>
public static class DataServices
{
    public static IGameLogicUtil Rules => Find<IGameLogicUtil>() ?? GameLogicUtilAdapter.Instance;

    public static IFernAnalyticsTracker Analytics => Find<IFernAnalyticsTracker>() ?? NoFernAnalyticsTracker.Instance;

    public static IPremiumStateProvider Premium => Find<IPremiumStateProvider>() ?? NoPremiumStateProvider.Instance;

    public static IBallsMaterialManager BallsMaterials => Find<IBallsMaterialManager>() ?? NoBallsMaterialManager.Instance;

    public static IBallEffectDaysProvider BallEffectDays => Find<IBallEffectDaysProvider>() ?? NoBallEffectDaysProvider.Instance;

    public static IDataUpdatersFactory Updaters => Find<IDataUpdatersFactory>() ?? NoDataUpdatersFactory.Instance;

    private static T? Find<T>() where T : class => Runtime.Current?.GetService<T>();
}
