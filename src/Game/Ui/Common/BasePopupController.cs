using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Common;

/// <summary>
/// A reusable popup frame: a close button, a background tap that closes, a title label and an optional
/// embedded currency shop under the content, toward which the content glides when the shop is shown. While
/// it is up it takes the back key, which closes it like the close button; the topmost open popup gets it.
/// </summary>
public class BasePopupController : Behaviour, IBackKeyHandler
{
    public const float GlideSmoothTime = 0.2f;   // seconds of real time
    public const string NoShopError = "You don't have to call Setup if popup doesn't have shop";

    public BackgroundClickHandler? backClickHandler;
    public Button? buttonClose;
    public LocalizedText? title;
    public PopupShopSettings shopSettings = new();

    private Action? _onClose;
    private float _targetPopupY;
    private float _velocityPopupY;
    private float _targetContentSize;
    private float _velocityContentSize;
    private bool _updateForTargetPos;
    private bool _wired;

    /// <summary>Whether the content is gliding toward its with-shop place.</summary>
    public bool IsGliding => _updateForTargetPos;

    public void Init(Action? onClose)
    {
        _onClose = onClose;
        if (!_wired)
        {
            _wired = true;
            buttonClose?.onClick.AddListener(OnCloseClick);
            if (backClickHandler != null)
                backClickHandler.onClick = OnCloseClick;
        }
        shopSettings.gemsShopController?.Init(null);
    }

    public void OnCloseClick() => _onClose?.Invoke();

    public LocalizedText? GetTitle() => title;

    /// <summary>Places the content for a popup with or without its shop, at once.</summary>
    public void Setup(bool showShop)
    {
        _updateForTargetPos = false;
        var shop = shopSettings.gemsShopController;
        if (shop == null)
        {
            DDebug.LogError(NoShopError);
            return;
        }
        if (showShop)
        {
            // off and on so the strip refreshes its offers
            shop.SceneObject.SetActive(false);
            shop.SceneObject.SetActive(true);
        }
        else
        {
            shop.SceneObject.SetActive(false);
        }
        _targetPopupY = showShop ? shopSettings.yPosWithShop : shopSettings.yPosWithoutShop;
        _targetContentSize = showShop ? shopSettings.heightWithShop : shopSettings.heightWithoutShop;
        _velocityPopupY = 0f;
        _velocityContentSize = 0f;
        var content = shopSettings.contentOffset;
        if (content != null)
        {
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, _targetPopupY);
            content.SetSizeWithCurrentAnchors(RectAxis.Vertical, _targetContentSize);
        }
    }

    /// <summary>Shows the embedded shop and lets the content glide to its with-shop place.</summary>
    public void ShowShop()
    {
        _targetPopupY = shopSettings.yPosWithShop;
        _targetContentSize = shopSettings.heightWithShop;
        shopSettings.gemsShopController?.SceneObject.SetActive(true);
        _updateForTargetPos = true;
    }

    protected override void OnEnable() => UiInput.Of(Runtime).PushBackHandler(this);

    protected override void OnDisable() => UiInput.Of(Runtime).RemoveBackHandler(this);

    public void OnBackKey() => OnCloseClick();

    protected override void Update()
    {
        var content = shopSettings.contentOffset;
        if (!_updateForTargetPos || content == null)
            return;
        float dt = Time.UnscaledDeltaTime;
        var position = content.AnchoredPosition;
        float y = CameraBallFollower.SmoothDamp(position.Y, _targetPopupY, ref _velocityPopupY, GlideSmoothTime, float.PositiveInfinity, dt);
        content.AnchoredPosition = new Vector2(position.X, y);
        float height = CameraBallFollower.SmoothDamp(content.Size.Y, _targetContentSize, ref _velocityContentSize, GlideSmoothTime, float.PositiveInfinity, dt);
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
    }
}
