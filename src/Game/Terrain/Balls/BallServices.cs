using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// Where ball code reaches subsystems that are built elsewhere. Each is a service of the current runtime
/// that its owner (or a test) installs in its <see cref="RuntimeSlot{T}"/>; without one the default
/// named below answers.
/// </summary>
public static class BallServices
{
    /// <summary>Default: none, so a ball starts activating silently.</summary>
    public static IGameSoundsManager? GameSounds => RuntimeSlot<IGameSoundsManager>.Get();

    /// <summary>Default: dark lighting off.</summary>
    public static bool IsDarkLightingEnabled => RuntimeSlot<ICameraForDarkLighting>.Get()?.IsDarkLightingEnabled ?? false;

    /// <summary>Default: not bought.</summary>
    public static bool IsTravelSpecialOfferBought => RuntimeSlot<ITravelOfferPurchase>.Get()?.IsSpecialOfferBought ?? false;
}
