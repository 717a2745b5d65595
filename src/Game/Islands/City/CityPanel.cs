/*
 * Shows progress towards the city as a percentage bar and keeps the result in player prefs between
 * openings. Init must run before Show, since without the pref wrappers the unlock is neither
 * stored nor read back. Show works out the target, stores it and either draws it at once or leaves
 * Update to count up to it. Both routes end by firing the hide trigger on the locked content if
 * the city is unlocked, and OnUnlockAnimationCompleted then swaps in the unlocked content.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Notifications;

namespace Grainfall.Game.Islands.City;

/// <summary>
/// The player's way to the city: the soft currency saved towards its target, shown as a bar that counts up
/// from where it was last seen; the target reached unlocks the city for good. It also offers to switch
/// notifications on, once. Nothing in the game opens it yet.
/// </summary>
public class CityPanel : Behaviour
{
    public const string KeyNotifyRequested = "CityPanelNotifyRequested";
    public const string KeyUnlocked = "CityPanelUnlocked";
    public const string KeyPrevProgress = "CityPanelPrevProgress";
    public const string TriggerHide = "hide";
    public const string TriggerPump = "pump";

    public SceneObject? progressContent;
    public Animator? lockedContent;
    public Image? progressBar;
    public Text? lockedGemsAmount;
    public Text? progressInfo;
    public SceneObject? unlockedContent;
    public Animator? notifyButton;

    private Action? _onHide;
    private PlayerPrefsBoolValue? _notifyRequested;
    private PlayerPrefsBoolValue? _contentUnlocked;
    private Animator? _progressInfoAnimator;
    private float _prevProgress;
    private float _targetProgress;
    private bool _animateProgress;
    private float _progressAnimationStep;
    private float _progressAnimationDuration = 1f;
    /// <summary>
    /// Last whole percent drawn; -1 makes the next SetProgress draw without a pump.
    /// </summary>
    private int _prevProgressPercent;

    public bool IsUnlocked => _contentUnlocked?.GetValue() ?? false;

    public float ShownProgress => _prevProgress;

    public void Init()
    {
        _notifyRequested = new PlayerPrefsBoolValue(KeyNotifyRequested, false);
        _contentUnlocked = new PlayerPrefsBoolValue(KeyUnlocked, false);
        _progressInfoAnimator = progressInfo?.SceneObject.GetComponent<Animator>();
    }

    public void Show(Action? onHide)
    {
        _onHide = onHide;
        SceneObject.SetActive(true);
        notifyButton?.SceneObject.SetActive(!(_notifyRequested?.GetValue() ?? false));
        int gems = GameLogicUtil.ResolveActiveGameData()?.GetSoftCurrencyCount() ?? 0;
        if (IsUnlocked)
        {
            unlockedContent?.SetActive(true);
            lockedContent?.SceneObject.SetActive(false);
            SetProgress(1f);
            SetGems(gems);
            return;
        }
        lockedContent?.SceneObject.SetActive(true);
        unlockedContent?.SetActive(false);
        float last = PrefsStore.ReadFloat(KeyPrevProgress, 0f);
        // At least 1, so the division below never meets a zero target.
        int target = Math.Max(1, GameSettings.Config.cityGemsTarget);
        // Stored before the bar moves, so closing the panel midway keeps the unlock, and so does a
        // later drop in gems.
        if (gems >= target)
            _contentUnlocked?.SetValue(true);
        _prevProgressPercent = -1;
        _targetProgress = Math.Clamp(gems / (float)target, 0f, 1f);
        // The bar never counts down: with 0.6 last seen and 0.4 now, it starts at 0.4 and skips
        // the animation.
        float start = MathF.Min(last, _targetProgress);
        // Saved up front, so the next opening starts from this target even if the count-up is cut
        // short.
        PrefsStore.WriteFloat(KeyPrevProgress, _targetProgress);
        SetGems(gems);
        if (_targetProgress - start > 0.01f)
        {
            _prevProgress = start;
            SetProgress(start);
            // Progress per second, so any distance takes the same time: 0.2 to 0.7 gives a step of
            // 0.5 over one second.
            _progressAnimationStep = (_targetProgress - start) / _progressAnimationDuration;
            _animateProgress = true;
        }
        else
        {
            _prevProgress = _targetProgress;
            SetProgress(_targetProgress);
            if (IsUnlocked)
                lockedContent?.SetTrigger(TriggerHide);
        }
    }

    protected override void Update()
    {
        if (!_animateProgress)
            return;
        if (_prevProgress < _targetProgress)
        {
            // Capped at the target, so a long frame cannot overshoot and the end check below is
            // met.
            _prevProgress = MathF.Min(_targetProgress, _prevProgress + _progressAnimationStep * Runtime.Time.DeltaTime);
            SetProgress(_prevProgress);
        }
        if (_prevProgress >= _targetProgress)
        {
            _animateProgress = false;
            if (IsUnlocked)
                lockedContent?.SetTrigger(TriggerHide);
        }
    }

    public void OnUnlockAnimationCompleted()
    {
        lockedContent?.SceneObject.SetActive(false);
        unlockedContent?.SetActive(true);
    }

    public void SetProgress(float progress)
    {
        if (progressBar != null)
            progressBar.FillAmount = progress;
        // Truncates, so 0.999 still reads 99% and 100% appears only at a full bar.
        int percent = (int)(progress * 100f);
        if (percent != _prevProgressPercent)
        {
            if (_prevProgressPercent != -1 && _progressInfoAnimator != null)
            {
                // Clears a pump still pending before setting it again for the new percent.
                _progressInfoAnimator.ResetTrigger(TriggerPump);
                _progressInfoAnimator.SetTrigger(TriggerPump);
            }
            _prevProgressPercent = percent;
        }
        if (progressInfo != null)
            progressInfo.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void SetGems(int gems)
    {
        if (lockedGemsAmount != null)
            lockedGemsAmount.Value = FormatGems(gems);
    }

    /// <summary>
    /// Exact below 10,000, then thousands, then millions from 10,000,000: 9,999 stays "9999",
    /// 12,345 gives "12.3k" and 1,234,567 gives "1234k".
    /// </summary>
    public static string FormatGems(int gems)
    {
        if (gems >= 10_000_000)
            return PrettyFormat(gems / 1_000_000f, "m");
        if (gems >= 10_000)
            return PrettyFormat(gems / 1_000f, "k");
        return gems.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Fewer decimals as the value grows; the bounds are exclusive, so exactly 10 gives "10.00k".
    /// </summary>
    public static string PrettyFormat(float value, string postfix)
    {
        if (value > 100f)
            return ((int)value).ToString(CultureInfo.InvariantCulture) + postfix;
        if (value > 10f)
            return value.ToString("0.0", CultureInfo.InvariantCulture) + postfix;
        return value.ToString("0.00", CultureInfo.InvariantCulture) + postfix;
    }

    public void OnHomeClick() => Hide();

    public void Hide()
    {
        SceneObject.SetActive(false);
        var onHide = _onHide;
        // Cleared before the call, so the callback runs once per Show and may itself call Show
        // with a new one.
        _onHide = null;
        onHide?.Invoke();
    }

    public void OnNotifyClick()
    {
        // From the next Show on, this flag keeps the button inactive; for now only its hide
        // trigger fires.
        _notifyRequested?.SetValue(true);
        NotificationsWrapper.RequestNotificationsPermissionOnce(KeyNotifyRequested);
        notifyButton?.SetTrigger(TriggerHide);
    }
}
