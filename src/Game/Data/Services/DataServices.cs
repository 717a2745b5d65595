using Grainfall.Game.Common;
using Grainfall.Game.Data.Skins;

namespace Grainfall.Game.Data.Services;

/// <summary>
/// Where the player data reaches the subsystems around it (rules facade, analytics, SDK, scene). Each
/// is a service of the current runtime, so a scene root or a test installs its own in
/// its <see cref="RuntimeSlot{T}"/>; without one the default named below answers.
/// </summary>
public static class DataServices
{
    public static IGameLogicUtil Rules => RuntimeSlot<IGameLogicUtil>.Get() ?? GameLogicUtilAdapter.Instance;

    public static IFernAnalyticsTracker Analytics => RuntimeSlot<IFernAnalyticsTracker>.Get() ?? NoFernAnalyticsTracker.Instance;

    public static IPremiumStateProvider Premium => RuntimeSlot<IPremiumStateProvider>.Get() ?? NoPremiumStateProvider.Instance;

    public static IBallsMaterialManager BallsMaterials => RuntimeSlot<IBallsMaterialManager>.Get() ?? NoBallsMaterialManager.Instance;

    public static IBallEffectDaysProvider BallEffectDays => RuntimeSlot<IBallEffectDaysProvider>.Get() ?? PlayedDaysCounter.Instance;

    public static IDataUpdatersFactory Updaters => RuntimeSlot<IDataUpdatersFactory>.Get() ?? NoDataUpdatersFactory.Instance;
}
