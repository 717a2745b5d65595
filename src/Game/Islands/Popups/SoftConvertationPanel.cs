using System.Globalization;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Popups;

/// <summary>
/// The one-time panel that hands a player from the chapter flow the currencies the data migration converted:
/// the old coins, what they became, and the gems. The claim pays both once (the stored amounts go to 0 at
/// the same moment), flies the icons to the HUD's counters and closes when the coins have landed.
/// </summary>
public sealed class SoftConvertationPanel : DynamicResource
{
    public const string PrefabPath = "UI/Convertation Panel";
    public const string Screen = "convertation_panel";
    public const string MigrationSource = "new-flow-data-migration";
    public static readonly int TriggerDisappear = Animator.StringToHash("disappear");

    public GemsAnimationController? softAnimationController;
    public GemsAnimationController? hardAnimationController;
    public Button? buttonClaim;
    public Animator? buttonClaimAnimator;
    public Text? oldSoftAmount;
    public Text? newSoftAmount;
    public Text? newHardAmount;

    private MigrationData? _migrationData;
    private Action? _hideListener;
    private bool _claimed;

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool IsClaimed => _claimed;

    public override void Init()
    {
        if (buttonClaim != null)
        {
            buttonClaim.onClick.RemoveAllListeners();
            buttonClaim.onClick.AddListener(OnClaimClick);
        }
        var hud = IslandSceneManager.Instance?.UiManager?.Hud;
        var visual = GameLogicUtil.ResolveActiveGameVisualData();
        if (softAnimationController != null)
        {
            softAnimationController.SetTarget(hud?.GetSoftCurrencyIcon() ?? softAnimationController.target);
            // the coin counter follows the landings too, so the HUD never shows the old balance as the new
            softAnimationController.Init(visual?.GetSoftCurrency());
        }
        if (hardAnimationController != null)
        {
            hardAnimationController.SetTarget(hud?.GetHardCurrencyIcon() ?? hardAnimationController.target);
            hardAnimationController.Init(visual?.GetHardCurrency());
        }
        SceneObject.SetActive(false);
    }

    public void Show(Action? hideListener)
    {
        _hideListener = hideListener;
        _claimed = false;
        _migrationData = GameLogicUtil.ResolveActiveGameData()?.MigrationData;
        IslandSceneUtil.SetHudActive(false, false, true);
        SetAmount(oldSoftAmount, _migrationData?.GetOldSoftCurrencyAmount() ?? 0);
        SetAmount(newSoftAmount, _migrationData?.GetConvertedSoftCurrencyAmount() ?? 0);
        SetAmount(newHardAmount, _migrationData?.GetConvertedHardCurrencyAmount() ?? 0);
        if (buttonClaim != null)
            buttonClaim.Interactable = true;
        SceneObject.SetActive(true);
        FernAnalytics.TrackScreen(Screen);
    }

    public void OnClaimClick()
    {
        // a second tap while the icons fly must not pay again
        if (_claimed)
            return;
        _claimed = true;
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(Screen, "claim");
        var data = GameLogicUtil.ResolveActiveGameData();
        var migration = _migrationData ?? data?.MigrationData;
        int soft = migration?.GetConvertedSoftCurrencyAmount() ?? 0;
        int hard = migration?.GetConvertedHardCurrencyAmount() ?? 0;
        if (data != null && migration != null)
        {
            // paid and cleared in one save: a crash leaves either both or neither
            using var batch = Data.Prefs.PrefsStore.BeginBatch();
            if (soft > 0)
                data.ChangeSoftCurrencyCount(soft, MigrationSource);
            if (hard > 0)
                data.ChangeHardCurrency(hard, MigrationSource);
            migration.SetOldSoftCurrencyAmount(0);
            migration.SetConvertedSoftCurrencyAmount(0);
            migration.SetConvertedHardCurrencyAmount(0);
            batch.Commit();
        }
        if (buttonClaim != null)
            buttonClaim.Interactable = false;
        if (soft > 0 && softAnimationController != null)
            softAnimationController.AnimateAndAdd(soft, Hide, false);
        else
            Hide();
        if (hard > 0)
            hardAnimationController?.AnimateAndAdd(hard, null, false);
        buttonClaimAnimator?.SetTrigger(TriggerDisappear);
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        IslandSceneUtil.SetHudActive(true, false, true);
        var listener = _hideListener;
        _hideListener = null;
        listener?.Invoke();
    }

    private static void SetAmount(Text? text, int amount)
    {
        if (text != null)
            text.Value = amount.ToString(CultureInfo.InvariantCulture);
    }
}
