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

    // kept from the porting layer's state; nothing in the game reads them
    public static bool isFirstEnter { get => Current.IsFirstEnter; set => Current.IsFirstEnter = value; }
    public static bool isEnterGame { get => Current.IsEnterGame; set => Current.IsEnterGame = value; }
    public static int lotteryGiftIndex { get => Current.LotteryGiftIndex; set => Current.LotteryGiftIndex = value; }
    public static int TJ_inGame_mystery { get => Current.InGameMystery; set => Current.InGameMystery = value; }
    public static int knifePreId { get => Current.KnifePreId; set => Current.KnifePreId = value; }
    public static bool isFirstEnterScene { get => Current.IsFirstEnterScene; set => Current.IsFirstEnterScene = value; }
    public static bool isSignInNotification { get => Current.IsSignInNotification; set => Current.IsSignInNotification = value; }
    public static int knifeIDPartical { get => Current.KnifeIdParticle; set => Current.KnifeIdParticle = value; }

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
        public bool IsFirstEnter = true;
        public bool IsEnterGame;
        public int LotteryGiftIndex;
        public int InGameMystery;
        public int KnifePreId;
        public bool IsFirstEnterScene = true;
        public bool IsSignInNotification;
        public int KnifeIdParticle;
    }
}
