/*
 * Finds its widgets by child name under the panel's root and shows or hides the lock group for the
 * effect being previewed. A missing root or child leaves its field null, and the calls on it are
 * then skipped. The button holder is hidden at each refresh.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>Under the effects page: for a locked effect, how many days of play unlock it.</summary>
public sealed class VipBottomPanelController : BottomPanelController
{
    private readonly SceneObject? _lockGroup;
    private readonly LocalizedText? _lockText;
    private readonly ProgressBar? _progress;
    private readonly SceneObject? _buttonHolder;

    public VipBottomPanelController(SceneObject? root)
        : base(root)
    {
        _lockGroup = root?.Transform.Find("Lock Group")?.SceneObject;
        _lockText = _lockGroup?.GetComponentInChildren<LocalizedText>();
        _progress = _lockGroup?.GetComponentInChildren<ProgressBar>();
        _buttonHolder = root?.Transform.Find("Button Holder")?.SceneObject;
    }

    public bool LockShown => _lockGroup?.ActiveSelf == true;

    public override void OnShow(bool firstTime) => Refresh();

    public override void Refresh() => _buttonHolder?.SetActive(false);

    public void SetLockDescription(BallEffectData? effectData)
    {
        // Hidden first, so that both early returns, for no effect data and for enough days played,
        // leave no old lock text on screen.
        _lockGroup?.SetActive(false);
        if (effectData == null)
            return;
        int days = Math.Max(0, DataServices.BallEffectDays.GetBallEffectDays());
        if (effectData.daysToUnlock <= days)
            return;
        _lockGroup?.SetActive(true);
        if (_lockText != null)
        {
            _lockText.SetKey("shop_screen_vip_item_label_description");
            _lockText.SetVal1(effectData.daysToUnlock.ToString(CultureInfo.InvariantCulture));
            _lockText.RefreshView();
        }
        // The return above guarantees daysToUnlock is greater than days, which is at least 0, so
        // the division cannot be by zero. With 2 days played of 5, the bar gets 2 / 5 = 0.4.
        _progress?.SetProgress(days, effectData.daysToUnlock, days / (float)effectData.daysToUnlock);
    }

    public void ClearLockDescription() => _lockGroup?.SetActive(false);
}
