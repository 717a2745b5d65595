using Grainfall.Engine;

namespace Grainfall.Game.Services;

/// <summary>The current runtime's <see cref="IGameServicesContext"/>, or the stored-settings default.</summary>
public static class GameServicesContext
{
    public static IGameServicesContext Current =>
        Runtime.Current?.GetService<IGameServicesContext>() ?? StoredGameServicesContext.Instance;
}
