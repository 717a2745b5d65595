using Grainfall.Game.Common;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// The porting layer's values for the run: three build flags, fixed for the run, and the porting game
/// state. The flags come from the desktop settings at start-up (<see cref="ServicesBootstrap"/>), are
/// off by default and must stay off in a normal run: a review or material build makes every porting
/// video succeed without an advert.
/// </summary>
public static class DataMgr_zel
{
    /// <summary>Material build: porting videos always ready and successful; debug panels reachable.</summary>
    public static bool isSuCaiVer => Current.IsMaterialBuild;

    /// <summary>Review build: porting videos as in a material build; the game scene grants a stock of
    /// stars and currency 2 s after it wakes.</summary>
    public static bool isPingCeVer => Current.IsReviewBuild;

    /// <summary>Debug build: the game and puzzle scenes make their debug panel reachable.</summary>
    public static bool isDebugVer => Current.IsDebugBuild;

    /// <summary>Cleared whenever an exit dialog closes.</summary>
    public static bool isExitGame
    {
        get => Current.IsExitGame;
        set => Current.IsExitGame = value;
    }

    public static GameState gameState
    {
        get => Current.GameState;
        set => Current.GameState = value;
    }

    /// <summary>Fixes the build flags for this run; start-up only.</summary>
    internal static void ApplyBuildFlags(bool reviewBuild, bool materialBuild, bool debugBuild)
    {
        var state = Current;
        state.IsReviewBuild = reviewBuild;
        state.IsMaterialBuild = materialBuild;
        state.IsDebugBuild = debugBuild;
    }

    private static PortingState Current => RuntimeSlot<PortingState>.GetOrCreate(static () => new PortingState());

    internal sealed class PortingState
    {
        public bool IsMaterialBuild;
        public bool IsReviewBuild;
        public bool IsDebugBuild;
        public bool IsExitGame;
        public GameState GameState = GameState.Ready;
    }
}
