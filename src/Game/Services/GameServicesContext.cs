using Grainfall.Game.Common;

namespace Grainfall.Game.Services;

/// <summary>The current runtime's <see cref="IGameServicesContext"/>, or the stored-settings default.</summary>
public static class GameServicesContext
{
    public static IGameServicesContext Current =>
        RuntimeSlot<IGameServicesContext>.Get() ?? StoredGameServicesContext.Instance;
}
