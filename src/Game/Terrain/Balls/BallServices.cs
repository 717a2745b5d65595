using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// Where ball code reaches subsystems that are built elsewhere. Each is a service of the current runtime
/// that its owner (or a test) installs with <see cref="Runtime.SetService{T}"/>; without one the default
/// named below answers.
/// </summary>
public static class BallServices
{
    /// <summary>Default: none, so a ball starts activating silently.</summary>
    public static IGameSoundsManager? GameSounds => Find<IGameSoundsManager>();

    /// <summary>Default: dark lighting off.</summary>
    public static bool IsDarkLightingEnabled => Find<ICameraForDarkLighting>()?.IsDarkLightingEnabled ?? false;

    /// <summary>Default: not bought.</summary>
    public static bool IsTravelSpecialOfferBought => Find<ITravelOfferPurchase>()?.IsSpecialOfferBought ?? false;

    private static T? Find<T>() where T : class => Runtime.Current?.GetService<T>();
}
