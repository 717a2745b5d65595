/*
 * Drives a single offer from its Type: the labels it shows, what its button starts and what a
 * success grants. Type has to be set before the panel calls Init, which fills the labels and wires
 * the buttons. The advert button runs WatchAd, WatchAdCallBack and then the rewarded placement,
 * while the buy button runs Buy and the purchases controller. Both routes end in GiveReward, which
 * does nothing on failure and otherwise closes the panel.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Puzzle.Root;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;

namespace Grainfall.Game.Puzzle.HintPacks;

/// <summary>One offer of the hint packs panel: its title, price or free-value label, and its advert or buy button.</summary>
public class PuzzleHintPacksBlock : Behaviour
{
    public const string KeyFreeHint = "hint_packs_panel_label_free_hint";
    public const string KeyHints = "hint_packs_panel_label_n_hints";
    public const string KeyFreePiece = "hint_packs_panel_label_free_piece";
    public const string KeyFreeValue = "hint_packs_panel_label_n_free_value";
    public const string Video = "dj_mfzs";
    public const string RewardedPlacement = "ad_rewarded_puzzle_hint";

    public enum BlockType
    {
        FreeHint = 0,
        Hints0 = 1,
        Hints1 = 2,
        Hints2 = 3,
        FreePiece = 4,
    }

    public BlockType Type;
    public Text? Title;
    public Button? WatchAdButton;
    public Button? BuyButton;
    public Text? Price;
    public Text? valueAmount;

    /// <summary>
    /// Null until Init; GiveReward then has no panel to close.
    /// </summary>
    private PuzzleHintPacksPanel? parentPanel;

    /// <summary>
    /// Labels are worked out once here, so a change of Type or of the store's price afterwards does
    /// not reach them.
    /// </summary>
    public void Init(PuzzleHintPacksPanel panel)
    {
        parentPanel = panel;
        if (Title != null)
            Title.Value = ResolveTitle();
        SetupFreeValueAmount();
        if (BuyButton != null)
        {
            // The price is resolved only for a block with a buy button, because ResolvePurchaseId
            // throws for FreeHint and FreePiece.
            BuyButton.onClick.AddListener(Buy);
            if (Price != null)
                Price.Value = ResolvePrice();
        }
        WatchAdButton?.onClick.AddListener(WatchAd);
    }

    public string ResolveTitle() => Type switch
    {
        BlockType.FreeHint => LocalizedStrings.Get(KeyFreeHint),
        BlockType.Hints0 or BlockType.Hints1 or BlockType.Hints2 => LocalizedStrings.Get(KeyHints, HintAmount().ToString(CultureInfo.InvariantCulture)),
        BlockType.FreePiece => LocalizedStrings.Get(KeyFreePiece),
        _ => throw new ArgumentOutOfRangeException(nameof(Type), Type, "A hint packs block is FreeHint, Hints0, Hints1, Hints2 or FreePiece."),
    };

    /// <summary>
    /// Shows the label only for a hint pack whose configured free value is at least 1; a value of 0
    /// or an advert offer hides the whole label object.
    /// </summary>
    public void SetupFreeValueAmount()
    {
        if (valueAmount == null)
            return;
        if (Type is BlockType.Hints0 or BlockType.Hints1 or BlockType.Hints2)
        {
            int value = FreeValue();
            if (value >= 1)
            {
                valueAmount.Value = LocalizedStrings.Get(KeyFreeValue, value.ToString(CultureInfo.InvariantCulture));
                valueAmount.SceneObject.SetActive(true);
                return;
            }
        }
        valueAmount.SceneObject.SetActive(false);
    }

    /// <summary>The store's price, or the pack's built-in price while the store has none.</summary>
    public string ResolvePrice()
    {
        // Without a purchases controller the price is null, and a null or empty price falls
        // through to the settings.
        string? price = GameLogicUtil.ResolvePurchasesController()?.GetPrice(ResolvePurchaseId());
        if (!string.IsNullOrEmpty(price))
            return price;
        var settings = GameSettings.Config;
        // The last arm serves Hints2, and a price missing from the settings becomes an empty
        // string.
        return (Type switch
        {
            BlockType.Hints0 => settings.defaultHintPackPrice0,
            BlockType.Hints1 => settings.defaultHintPackPrice1,
            _ => settings.defaultHintPackPrice2,
        }) ?? "";
    }

    public string ResolvePurchaseId() => Type switch
    {
        BlockType.Hints0 => Purchases.HINTS0,
        BlockType.Hints1 => Purchases.HINTS1,
        BlockType.Hints2 => Purchases.HINTS2,
        _ => throw new ArgumentOutOfRangeException(nameof(Type), Type, "Only the hint packs are sold."),
    };

    public void WatchAd() => MyAD.OpenVideo(Video, WatchAdCallBack);

    /// <summary>
    /// The reward needs two successes: this video must report true before the rewarded placement is
    /// shown, and that placement then reports to GiveReward.
    /// </summary>
    public void WatchAdCallBack(bool success)
    {
        if (!success)
            return;
        GameLogicUtil.PlayButtonClickSound();
        OrvkitRewardedWrapper.showRewarded(RewardedPlacement, GiveReward);
        AnalyticsManager.TrackClick(PuzzleHintPacksPanel.Screen, "free_hint");
    }

    public void Buy()
    {
        GameLogicUtil.PlayButtonClickSound();
        // Resolved before anything is bought, so a block that is not a hint pack throws here and
        // no purchase starts.
        string id = ResolvePurchaseId();
        var purchases = GameLogicUtil.ResolvePurchasesController();
        // With no controller the purchase counts as failed: GiveReward(false) returns at once and
        // the panel stays open.
        if (purchases != null)
            purchases.BuyProduct(id, GiveReward);
        else
            GiveReward(false);
        // Records the click, not a completed purchase, so it is sent whatever the outcome.
        AnalyticsManager.TrackClick(PuzzleHintPacksPanel.Screen, "buy_" + id);
    }

    /// <summary>Purchased hints are already in the count; the panel grants only the free hint (shown at once) and the free piece.</summary>
    public void GiveReward(bool success)
    {
        if (!success)
            return;
        // May be null when no game data is active; the count and the free piece are then skipped,
        // but the panel still closes.
        var puzzle = GameLogicUtil.ResolveActiveGameData()?.GetPuzzleModeData();
        if (Type == BlockType.FreeHint)
            PuzzleGameManager.Instance?.ShowNextHint(true);
        // the assignment tells the HUD, which then shows hints a purchase has just added
        if (puzzle != null)
            puzzle.HintsCount = puzzle.HintsCount;
        if (Type == BlockType.FreePiece)
            puzzle?.AddUnlockedPuzzlePieces(1);
        parentPanel?.Hide();
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>
    /// Meaningful for hint packs only, which ResolveTitle ensures; Hints2 takes the last arm.
    /// </summary>
    private int HintAmount()
    {
        var settings = GameSettings.Config;
        return Type switch
        {
            BlockType.Hints0 => settings.hintPackAmount0,
            BlockType.Hints1 => settings.hintPackAmount1,
            _ => settings.hintPackAmount2,
        };
    }

    /// <summary>
    /// SetupFreeValueAmount asks only for hint packs, so the last arm stands for Hints2.
    /// </summary>
    private int FreeValue()
    {
        var settings = GameSettings.Config;
        return Type switch
        {
            BlockType.Hints0 => settings.hintPackFreeValueAmount0,
            BlockType.Hints1 => settings.hintPackFreeValueAmount1,
            _ => settings.hintPackFreeValueAmount2,
        };
    }
}
