using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Rewarded;

/// <summary>
/// The button of any reward for a rewarded advert. Its owner binds it once to a placement and a result
/// callback; from then on the button looks usable exactly while an advert is ready (checked when the
/// object is enabled, then every 0.5 s of real time, also while the game is paused), and a click plays
/// the advert and hands the owner the result. It never grants anything itself.
/// </summary>
public sealed class RewardedButtonHandler : Behaviour
{
    public const float RefreshDelayDuration = 0.5f;   // seconds of real time between availability checks

    public Button? button;
    public RewardedIconGroup? iconGroup;
    public bool allowVipPass;

    /// <summary>Seconds of real time between a click and the advert request.</summary>
    public float ClickDelay;

    public Animator? buttonAnimator;
    public Animator? buttonShineAnimator;

    private string? _place;
    private float _refreshDelay;
    private bool _forceFreeReward;
    private RewardedButtonState _currentState = RewardedButtonState.RewardedAvailable;
    private Action<bool>? _onClickResultAction;
    private Func<bool>? _preClickHandler;
    private Action<RewardedButtonState>? _stateChangeListener;
    private bool _initialized;
    private bool _hasIconGroup;
    private Action? _clickAction;

    public RewardedButtonState CurrentState => _currentState;

    /// <summary>
    /// Binds the button to <paramref name="place"/>. Binding again replaces the placement and callbacks;
    /// the click listener is never doubled. <paramref name="preClickHandler"/> answering true swallows a click.
    /// </summary>
    public void Init(string? place, Action<bool>? onClickResultAction, Func<bool>? preClickHandler = null)
    {
        _onClickResultAction = onClickResultAction;
        _preClickHandler = preClickHandler;
        _place = place;
        if (onClickResultAction != null)
        {
            if (button != null)
            {
                button.onClick.RemoveAllListeners();
                button.onClick.AddListener(GetClickAction());
            }
        }
        else
        {
            DDebug.LogError("Forgot to provide not null onClick action");
        }
        _initialized = true;
        _hasIconGroup = iconGroup != null;
        if (IsActiveAndEnabled)
        {
            RefreshState(true);
            _refreshDelay = RefreshDelayDuration;
        }
    }

    public void SetForceFreeReward(bool forceFreeReward)
    {
        _forceFreeReward = forceFreeReward;
        RefreshState(true);
    }

    /// <summary>Told every state applied from now on.</summary>
    public void SetStateChangeListener(Action<RewardedButtonState>? listener) => _stateChangeListener = listener;

    public void RefreshState(bool force)
    {
        RewardedButtonState state;
        if (allowVipPass)
            state = RewardedButtonState.Vip;
        else if (_forceFreeReward || IsRewardedAvailable())
            state = RewardedButtonState.RewardedAvailable;
        else
            state = RewardedButtonState.RewardedNotAvailable;

        if (force || state != _currentState)
            SetState(state);
        if (_hasIconGroup && iconGroup != null)
            iconGroup.SceneObject.SetActive(!_forceFreeReward);
    }

    public bool IsRewardedAvailable()
    {
        if (string.IsNullOrEmpty(_place))
        {
            DDebug.LogError("Placement is not set");
            return false;
        }
        return RewardedAdverts.Current.IsRewardedAvailable(_place);
    }

    public bool IsAbleToClick() => _currentState != RewardedButtonState.RewardedNotAvailable;

    public Button? GetButton() => button;

    /// <summary>Performs a click of this button; an owner may add it to another button.</summary>
    public Action GetClickAction() => _clickAction ??= OnClick;

    /// <summary>The same callable, in the form a button's click event takes.</summary>
    public Action GetUiClickAction() => GetClickAction();

    public void OnClick()
    {
        DDebug.Log("OnClickName" + Name, DDebug.LogLevel.Common, DDebug.LogColor.green);
        OnClickCallBack(true);
    }

    public void OnClickCallBack(bool isSuccess)
    {
        if (!isSuccess || (_preClickHandler != null && _preClickHandler()))
            return;
        if (ClickDelay <= 0f)
            OnClickDelayed();
        else
            StartRoutine(DelayedClick(ClickDelay));
    }

    /// <summary>The state is read now, when the delay has passed, not at the click.</summary>
    public void OnClickDelayed()
    {
        var result = _onClickResultAction;
        if (_currentState == RewardedButtonState.Vip || _forceFreeReward)
        {
            result?.Invoke(true);
            return;
        }
        if (string.IsNullOrEmpty(_place))
        {
            DDebug.LogError("Placement is not set");
            result?.Invoke(false);
            return;
        }
        RewardedAdverts.Current.ShowRewarded(_place, success => result?.Invoke(success));
    }

    protected override void OnEnable()
    {
        if (!_initialized)
            return;
        RefreshState(true);
        _refreshDelay = RefreshDelayDuration;
    }

    protected override void Update()
    {
        if (_forceFreeReward)
            return;
        if (_refreshDelay > 0f)
        {
            _refreshDelay -= Runtime.Time.UnscaledDeltaTime;
            return;
        }
        RefreshState(false);
        _refreshDelay = RefreshDelayDuration;
    }

    private void SetState(RewardedButtonState state)
    {
        _currentState = state;
        if (_hasIconGroup && iconGroup != null)
            iconGroup.SetState(state);
        bool usable = state != RewardedButtonState.RewardedNotAvailable;
        if (button != null)
            button.Interactable = usable;
        if (buttonAnimator != null)
            buttonAnimator.Enabled = usable;
        if (buttonShineAnimator != null)
            buttonShineAnimator.Enabled = usable;
        _stateChangeListener?.Invoke(state);
    }

    private IEnumerator DelayedClick(float delay)
    {
        yield return Wait.UnscaledSeconds(delay);
        OnClickDelayed();
    }
}
