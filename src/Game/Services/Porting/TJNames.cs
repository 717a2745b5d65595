/*
 * Supplies the string keys for the dictionaries that TJ_Excute passes to GameTJ.CustomEvent. The
 * maps TJ_Excute creates compare keys ordinally, so a key typed by hand must match these in case
 * and spelling to reach the same entry. Changing a constant's text therefore changes the key that
 * goes out with the event.
 */
namespace Grainfall.Game.Services.Porting;

/// <summary>Key names of the porting statistic maps; the game sets level, refresh, star and skinId.</summary>
public static class TJNames
{
    public const string level = "level";
    public const string refresh = "refresh";
    public const string star = "star";
    public const string skin = "skin";
    /// <summary>
    /// A separate key from skin, so writing one leaves the other untouched.
    /// </summary>
    public const string skinId = "skinId";
    public const string specil = "specil";
    public const string bonus = "bonus";
    public const string arm = "arm";
    public const string isFinal = "isFinal";
    public const string threebouns = "threebouns";
    public const string mystery = "mystery";
    public const string isBuy = "isBuy";
    public const string pageShow = "pageShow";
    public const string isTry = "isTry";
    public const string shop = "shop";
    public const string lottery = "lottery";
    public const string gift = "gift";
    public const string closeShop = "closeShop";
    public const string closeLottery = "closeLottery";
    public const string closeGift = "closeGift";
    public const string free = "free";
    public const string mustWinning = "mustWinning";
    public const string draw = "draw";
    public const string item = "item";
    public const string count = "count";
    public const string time = "time";
    public const string day = "day";
}
