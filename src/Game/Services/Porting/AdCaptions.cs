namespace Grainfall.Game.Services.Porting;

/// <summary>What each rewarded video the game plays is for, as the desktop's advert card says it over the
/// placement's name. A placement not listed gets no caption.</summary>
public static class AdCaptions
{
    private static readonly Dictionary<string, string> Captions = new(StringComparer.Ordinal)
    {
        [AdNames.box_mfzs] = "Reward: open the lucky box",
        [AdNames.gift_mfzs] = "Reward: three more chest keys",
        [AdNames.skin] = "Reward: the offered ball skin",
        [AdNames.skin_mfzs] = "Reward: the new truck",
        [AdNames.item_mfzs] = "Reward: another puzzle piece",
        [AdNames.dj_mfzs] = "Reward: puzzle hints",
        [AdNames.mission_mfzs] = "Reward: a faster build",
        [AdNames.level_win_mfzs] = "Reward: more gems from the bonus level",
        [AdNames.home_mfzs] = "Reward: more stars for the level",
        [AdNames.gold_mfzs] = "Reward: free gems",
        [AdNames.buff_mfzs] = "Reward: a free booster",
        [AdNames.pass_mfzs] = "Reward: skip this level",
        ["ad_rewarded_currency_shop_buy_hard"] = "Reward: free gems",
    };

    public static string? For(string placement) => Captions.GetValueOrDefault(placement);
}
