/*
 * Gathers key strings as compile-time constants, with no state or calls; each value repeats its
 * constant's name except the last.
 */
namespace Grainfall.Game.Services.Porting;

/// <summary>The porting layer's preference key names; the game stores nothing under them.</summary>
public static class PlayerPreKey
{
    public const string guideStep = "guideStep";
    public const string vibration = "vibration";
    public const string isFirstUser = "isFirstUser";
    public const string isTodaySignIn = "isTodaySignIn";
    public const string signDay = "signDay";
    /// <summary>
    /// A separate key from "signDay"; the two strings are not interchangeable.
    /// </summary>
    public const string signInDay = "signInDay";
    public const string signInLastDate = "signInLastDate";
    public const string isFirstSignIn = "isFirstSignIn";
    public const string lotteryCount = "lotteryCount";
    public const string signInCommonSlotKnifes = "signInCommonSlotKnifes";
    public const string signInCommonSlotKnifesUnLocks = "signInCommonSlotKnifesUnLocks";
    public const string signInGaoJiSlotKnifesUnLocks = "signInGaoJiSlotKnifesUnLocks";
    public const string hasGuide = "hasGuide";
    /// <summary>
    /// The value begins with a capital L, unlike the constant, so nameof would yield a different
    /// key.
    /// </summary>
    public const string lastCurrentknife = "LastCurrentknife";
}
