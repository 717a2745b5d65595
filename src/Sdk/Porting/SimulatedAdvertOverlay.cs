using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Sdk.Porting;

/// <summary>
/// The desktop's stand-in for a full-screen advert, and the system toast: a UI canvas above every other,
/// counted down on unscaled time so a paused game does not stop it. An advert on screen is modal: its
/// <see cref="InputBlocker"/> takes every pointer, so nothing under it (buttons, digging) sees a press,
/// including the one that closes it; the back key is its own too. It is closed with its close button (or
/// the back key). Lives on an object kept across scenes. A video closed after its countdown reports
/// watched; closed earlier, not watched.
/// </summary>
public sealed class SimulatedAdvertOverlay : Behaviour, IBackKeyHandler
{
    public const string ObjectName = "[Simulated Advert]";

    /// <summary>Above every canvas of the game.</summary>
    public const int CanvasSortingOrder = short.MaxValue;

    // Layout in canvas units of the 1080×1920 reference; the close button sits low in the middle, clear of
    // the corners where the game keeps its own buttons.
    private static readonly Vector2 CloseButtonSize = new(420f, 140f);
    private const float CloseButtonY = 560f;   // its centre above the bottom edge
    private static readonly Vector2 ToastSize = new(840f, 120f);
    private const float ToastY = 310f;
    private const float TitleSize = 120f;
    private const float NameSize = 54f;
    private const float InfoSize = 44f;
    private const float ButtonTextSize = 52f;

    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 0.97f);
    private static readonly Color TitleColor = Color.FromBytes(0xF1, 0xDC, 0xB0);
    private static readonly Color TextColor = Color.FromBytes(0xD8, 0xDE, 0xE9);
    private static readonly Color ButtonColor = Color.FromBytes(0x3A, 0x46, 0x58);
    private static readonly Color ButtonReadyColor = Color.FromBytes(0x4E, 0x9A, 0x5E);
    private static readonly Color ToastColor = new(0.1f, 0.1f, 0.12f, 0.9f);

    private const string Title = "Advert";
    private const string CloseLabel = "Close";
    private const string NoRewardYet = "Closing now gives no reward";
    private const string RewardEarned = "Reward earned: close the advert";

    private Action<bool>? _onClosed;
    private int _shownSeconds = -1;
    private SceneObject _advert = null!;
    private Text _purposeText = null!;
    private Text _placementText = null!;
    private Text _countdownText = null!;
    private Text _noRewardText = null!;
    private Image _closeImage = null!;
    private Button _closeButton = null!;
    private SceneObject _toast = null!;
    private Text _toastText = null!;

    /// <summary>The placement on screen; null when no advert shows.</summary>
    public string? Placement { get; private set; }

    public bool IsShowing => Placement != null;
    public bool IsVideo { get; private set; }

    /// <summary>Unscaled seconds until a video may be closed with its reward (an interstitial closes by itself).</summary>
    public float SecondsLeft { get; private set; }

    public string? ToastText { get; private set; }
    public float ToastSecondsLeft { get; private set; }

    /// <summary>The close button's rectangle on the game view, in pixels (origin bottom-left), as laid out now.</summary>
    public Rect CloseButtonRect
    {
        get
        {
            UiSystem.Of(Runtime).UpdateLayout();
            return _closeButton.RectTransform.ScreenRect;
        }
    }

    /// <summary>The overlay of the runtime, created on first use on an object kept across scenes.</summary>
    public static SimulatedAdvertOverlay Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var overlay = runtime.GetService<SimulatedAdvertOverlay>();
        if (overlay is { IsAlive: true } && overlay.SceneObject.IsAlive)
            return overlay;
        var holder = new SceneObject(ObjectName);
        runtime.Scenes.KeepAcrossScenes(holder);
        var canvas = holder.AddComponent(new Canvas { SortingOrder = CanvasSortingOrder });
        overlay = holder.AddComponent<SimulatedAdvertOverlay>();
        overlay.Build(canvas.RectTransform);
        runtime.SetService(overlay);
        return overlay;
    }

    /// <summary>Shows a video; <paramref name="onClosed"/> runs once, when the player closes it;
    /// <paramref name="purpose"/> says what watching it earns, over the placement's name.
    /// False (nothing shown) while another advert is on screen.</summary>
    public bool ShowVideo(string placement, float seconds, Action<bool>? onClosed, string? purpose = null)
    {
        if (IsShowing)
            return false;
        Begin(placement, isVideo: true, seconds, purpose);
        _onClosed = onClosed;
        return true;
    }

    /// <summary>Shows an interstitial for <paramref name="seconds"/>, unless an advert is on screen.</summary>
    public bool ShowInterstitial(string placement, float seconds)
    {
        if (IsShowing || seconds <= 0f)
            return false;
        Begin(placement, isVideo: false, seconds);
        return true;
    }

    /// <summary>Takes an interstitial of <paramref name="placement"/> off the screen; videos close only by the player.</summary>
    public void Hide(string placement)
    {
        if (IsShowing && !IsVideo && Placement == placement)
            Close();
    }

    public void ShowToast(string text, float seconds)
    {
        ToastText = text ?? "";
        ToastSecondsLeft = MathF.Max(0f, seconds);
        _toastText.Value = ToastText;
        _toast.SetActive(true);
    }

    /// <summary>What the close button does: ends the advert; a video reports watched only once its
    /// countdown has run out. The state is cleared before the callback, so it may show the next advert.</summary>
    public void Close()
    {
        if (!IsShowing)
            return;
        bool watched = IsVideo && SecondsLeft <= 0f;
        string placement = Placement!;
        var callback = _onClosed;
        bool wasVideo = IsVideo;
        Placement = null;
        IsVideo = false;
        _onClosed = null;
        _advert.SetActive(false);
        UiInput.Of(Runtime).RemoveBackHandler(this);
        if (wasVideo)
        {
            Runtime.Log.Info($"porting: simulated video '{placement}' closed, " + (watched ? "watched" : "not watched"));
            callback?.Invoke(watched);
        }
    }

    /// <summary>The back key closes the advert as its close button does; nothing under it hears the key.</summary>
    public void OnBackKey() => Close();

    protected override void Update()
    {
        float delta = Runtime.Time.UnscaledDeltaTime;
        if (ToastText != null)
        {
            ToastSecondsLeft -= delta;
            if (ToastSecondsLeft <= 0f)
            {
                ToastText = null;
                ToastSecondsLeft = 0f;
                _toast.SetActive(false);
            }
        }
        if (!IsShowing)
            return;

        SecondsLeft = MathF.Max(0f, SecondsLeft - delta);
        if (!IsVideo && SecondsLeft <= 0f)
        {
            Close();
            return;
        }
        Refresh();
    }

    private void Begin(string placement, bool isVideo, float seconds, string? purpose = null)
    {
        Placement = placement ?? "";
        IsVideo = isVideo;
        SecondsLeft = MathF.Max(0f, seconds);
        _shownSeconds = -1;
        _purposeText.Value = purpose ?? "";
        _placementText.Value = Placement;
        Refresh();
        _advert.SetActive(true);
        UiInput.Of(Runtime).PushBackHandler(this);
    }

    // The texts change only when the whole second does, so showing the countdown does not allocate every frame.
    private void Refresh()
    {
        bool ready = !IsVideo || SecondsLeft <= 0f;
        _closeImage.Color = ready ? ButtonReadyColor : ButtonColor;
        _noRewardText.SceneObject.SetActive(!ready);
        int seconds = (int)MathF.Ceiling(SecondsLeft);
        if (seconds == _shownSeconds)
            return;
        _shownSeconds = seconds;
        string count = seconds.ToString(CultureInfo.InvariantCulture);
        _countdownText.Value = IsVideo
            ? seconds > 0 ? "Reward in " + count + " s" : RewardEarned
            : "Closes in " + count + " s";
    }

    /// <summary>The advert layer (a blocker over the whole view, the backdrop, its texts and the close
    /// button), off until an advert shows, and the toast above it, which takes no pointers.</summary>
    private void Build(RectTransform root)
    {
        var advert = RectTransform.Create("Advert", root);
        advert.Stretch();
        advert.SceneObject.AddComponent(new InputBlocker());
        advert.SceneObject.AddComponent(new Image { Color = Backdrop, RaycastTarget = false });
        Label(advert, "Title", 280f, 200f, Title, TitleSize, TitleColor);
        _purposeText = Label(advert, "Purpose", 150f, 90f, "", NameSize, TitleColor);
        _placementText = Label(advert, "Placement", 70f, 70f, "", InfoSize, TextColor);
        _countdownText = Label(advert, "Countdown", -60f, 80f, "", InfoSize, TextColor);
        _noRewardText = Label(advert, "No Reward Yet", -140f, 80f, NoRewardYet, InfoSize, TextColor);

        var close = RectTransform.Create("Close Button", advert);
        close.AnchorMin = close.AnchorMax = new Vector2(0.5f, 0f);
        close.AnchoredPosition = new Vector2(0f, CloseButtonY);
        close.SizeDelta = CloseButtonSize;
        _closeImage = close.SceneObject.AddComponent(new Image { Color = ButtonColor });
        _closeButton = close.SceneObject.AddComponent(new Button { TargetGraphic = _closeImage });
        _closeButton.onClick.AddListener(Close);
        var closeLabel = RectTransform.Create("Label", close);
        closeLabel.Stretch();
        AddText(closeLabel, CloseLabel, ButtonTextSize, TextColor);
        _advert = advert.SceneObject;
        _advert.SetActive(false);

        var toast = RectTransform.Create("Toast", root);
        toast.AnchorMin = toast.AnchorMax = new Vector2(0.5f, 0f);
        toast.AnchoredPosition = new Vector2(0f, ToastY);
        toast.SizeDelta = ToastSize;
        toast.SceneObject.AddComponent(new Image { Color = ToastColor, RaycastTarget = false });
        var toastLabel = RectTransform.Create("Label", toast);
        toastLabel.Stretch();
        _toastText = AddText(toastLabel, "", InfoSize, TextColor);
        _toast = toast.SceneObject;
        _toast.SetActive(false);
    }

    /// <summary>A line of text across the view, <paramref name="y"/> above the view's centre.</summary>
    private static Text Label(RectTransform parent, string name, float y, float height, string value, float size, Color color)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = new Vector2(0f, 0.5f);
        rt.AnchorMax = new Vector2(1f, 0.5f);
        rt.AnchoredPosition = new Vector2(0f, y);
        rt.SizeDelta = new Vector2(0f, height);
        return AddText(rt, value, size, color);
    }

    private static Text AddText(RectTransform rt, string value, float size, Color color) =>
        rt.SceneObject.AddComponent(new Text { Value = value, FontSize = size, Color = color, RaycastTarget = false });
}
