/*
 * Holds the strings that identify advert placements to PortingBridge and AdCaptions. Components
 * pass a constant to the bridge to show or hide a placement, and AdCaptions finds the reward text
 * by the same string, compared ordinally, so a difference in case finds no caption. Some constants
 * share one value, and code that receives the string cannot tell which constant was used.
 */
namespace Grainfall.Game.Services.Porting;

/// <summary>The porting layer's advert placement names; the channel decides what each shows.</summary>
public static class AdNames
{
    public const string coin_mfzs = "coin_mfzs";
    public const string item_mfzs = "item_mfzs";
    public const string dj_mfzs = "dj_mfzs";
    public const string fast_mfzs = "fast_mfzs";
    public const string buff_mfzs = "buff_mfzs";
    public const string out_mfzs = "out_mfzs";
    public const string upgrade_dj_mfzs = "upgrade_dj_mfzs";
    public const string gold_mfzs = "gold_mfzs";
    public const string double_mfzs = "double_mfzs";
    public const string home_mfzs = "home_mfzs";
    public const string shop_mfzs = "shop_mfzs";
    public const string rotary_mfzs = "rotary_mfzs";
    public const string skin = "skin";
    public const string skin_mfzs = "skin_mfzs";
    public const string revive_video = "revive_video";
    public const string level_win_mfzs = "level_win_mfzs";
    public const string pass_mfzs = "pass_mfzs";
    public const string gift_mfzs = "gift_mfzs";
    public const string box_mfzs = "box_mfzs";
    public const string game_fail = "game_fail";
    public const string choose_game = "choose_game";
    public const string add_energy_mfzs = "add_energy_mfzs";
    public const string mission_mfzs = "mission_mfzs";
    public const string level_up_mfzs = "level_up_mfzs";
    /// <summary>
    /// Same string as gift_mfzs, so AdCaptions.For answers with the chest-keys caption.
    /// </summary>
    public const string Video_Gift = "gift_mfzs";
    public const string Video_SkinUnlock = "skin";
    /// <summary>
    /// Equals box_mfzs, whose caption is the lucky box.
    /// </summary>
    public const string Video_BoxMoreKeys = "box_mfzs";
    /// <summary>
    /// Distinct from level_win_mfzs: "level_win" has no entry in AdCaptions, so For returns null.
    /// </summary>
    public const string Plaque_LevelWin = "level_win";
    public const string Plaque_LevelFail = "level_fail";
    public const string Plaque_Activity_win = "activity_win";
    public const string Plaque_Activity_fail = "activity_fail";
    public const string Plaque_Exit = "exit_game";
    public const string Plaque_extra_win = "extra_win";
    public const string Plaque_game_in = "game_in";
    /// <summary>
    /// Same string as game_fail, so both name one placement.
    /// </summary>
    public const string Plaque_game_fail = "game_fail";
    public const string Plaque_game_win = "game_win";
    public const string Plaque_restart_game = "restart_game";
    public const string Banner = "banner";
    public const string Yuansheng = "yuans";
    /// <summary>
    /// AdYuans shows and hides its advert by this one name.
    /// </summary>
    public const string LoadMsg = "load_msg";
    public const string MiniVideo = "mini_video";
}
