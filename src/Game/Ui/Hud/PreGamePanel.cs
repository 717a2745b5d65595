/*
 * Chooses one button to offer when a level starts and takes it away at the first input. Init binds
 * the two hub events, and both lead to RefreshVisibility, which asks TryShowButton for a choice or
 * hides the one made before. The choice is kept in _activeButton, so hiding touches just the
 * button that was put up. Init must run first, as it binds the events and sets up the content
 * event widget.
 */
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// A strip shown before the first input of a level with one button: the active content event's, or else
/// the ball shop's once the HUD shop button is allowed. The interface root holds it but does not set it up.
/// </summary>
public class PreGamePanel : Behaviour
{
    public enum ActiveButton
    {
        None = 0,
        ContentEvent = 1,
        Shop = 2,
    }

    public const string ScreenName = "game";
    public static readonly int BoolActive = Animator.StringToHash("active");

    public Button? buttonShop;
    public Animator? buttonShopAnimator;
    public IContentEventHudWidget? contentEventHudWidget;

    private bool _visible;
    private ActiveButton _activeButton;
    private EventsManager? _events;

    private HubSubscriptions Subscriptions => new()
    {
        LevelStarted = OnLevelStarted,
        GameInput = OnGameInput,
    };

    public ActiveButton Shown => _activeButton;

    public void Init()
    {
        // Removing before adding leaves a single click handler when Init runs again.
        if (buttonShop != null)
        {
            buttonShop.onClick.RemoveListener(OnShopClick);
            buttonShop.onClick.AddListener(OnShopClick);
        }
        contentEventHudWidget?.Init(ScreenName, GameLogicUtil.ResolveActiveGameData());
        _events = InLevel.Game.Events;
        Subscriptions.Bind(_events);
        _activeButton = ActiveButton.None;
        contentEventHudWidget?.TryHide();
        buttonShopAnimator?.SetBool(BoolActive, false);
        // Both buttons were put away above, so this only records the hidden state; force gets it
        // past the no-change check.
        RefreshVisibility(false, true);
    }

    public void OnLevelStarted() => RefreshVisibility(true, false);

    public void OnGameInput(bool inputHitGround) => RefreshVisibility(false, false);

    public void OnShopClick()
    {
        GameLogicUtil.PlayButtonClickSound();
        UIManager.Instance?.screenManager?.ShowScreen(UIManager.ScreenKeyShop, UIManager.TransitionKeyInstant, false);
        AnalyticsManager.TrackClick(ScreenName, "shop");
    }

    private void RefreshVisibility(bool visible, bool force)
    {
        // Repeated inputs stop here once the strip is hidden.
        if (!force && visible == _visible)
            return;
        if (visible)
        {
            _activeButton = TryShowButton();
            // With no button to show this stays false, so the next level start tries again.
            _visible = _activeButton != ActiveButton.None;
            return;
        }
        if (_activeButton == ActiveButton.Shop)
            buttonShopAnimator?.SetBool(BoolActive, false);
        else if (_activeButton == ActiveButton.ContentEvent)
            contentEventHudWidget?.TryHide();
        _activeButton = ActiveButton.None;
        _visible = false;
    }

    private ActiveButton TryShowButton()
    {
        // In the content event flow the widget is skipped, which leaves the shop as the one
        // candidate.
        if (LevelSwitchManager.CurrentLevelSwitcher.GetType() != FlowSwitcherType.ContentEvent && contentEventHudWidget != null)
        {
            contentEventHudWidget.TryShow();
            // TryShow may leave the widget inactive; the choice then falls through to the shop.
            if (contentEventHudWidget.active)
                return ActiveButton.ContentEvent;
        }
        if (GameLogicUtil.ShowHudBallsShopButtonAllowed())
        {
            buttonShopAnimator?.SetBool(BoolActive, true);
            return ActiveButton.Shop;
        }
        return ActiveButton.None;
    }

    protected override void OnDestroy()
    {
        // Unbinds from the hub stored by Init, not from whichever one the game holds now.
        Subscriptions.Unbind(_events);
        _events = null;
    }
}
