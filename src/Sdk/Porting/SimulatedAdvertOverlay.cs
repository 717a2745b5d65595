using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Sdk.Porting;

/// <summary>
/// The desktop's stand-in for a full-screen advert, and the system toast: drawn with the screen draw
/// list over everything else, counted down on unscaled time so a paused game does not stop it, and
/// closed with its close button (finger 0 pressed and released on it). Lives on an object kept across
/// scenes. A video closed after its countdown reports watched; closed earlier, not watched.
/// </summary>
public sealed class SimulatedAdvertOverlay : Behaviour
{
    public const string ObjectName = "[Simulated Advert]";

    // Layout in reference units (1080×1920, origin bottom-left, y up).
    public static readonly Rect CloseButton = new(800f, 1680f, 220f, 130f);
    private static readonly Rect ToastBox = new(120f, 250f, 840f, 120f);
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
    private bool _isPressOnClose;
    private int _shownSeconds = -1;
    private string _countdownText = "";

    /// <summary>The placement on screen; null when no advert shows.</summary>
    public string? Placement { get; private set; }

    public bool IsShowing => Placement != null;
    public bool IsVideo { get; private set; }

    /// <summary>Unscaled seconds until a video may be closed with its reward (an interstitial closes by itself).</summary>
    public float SecondsLeft { get; private set; }

    public string? ToastText { get; private set; }
    public float ToastSecondsLeft { get; private set; }

    /// <summary>The overlay of the runtime, created on first use on an object kept across scenes.</summary>
    public static SimulatedAdvertOverlay Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var overlay = runtime.GetService<SimulatedAdvertOverlay>();
        if (overlay is { IsAlive: true } && overlay.SceneObject.IsAlive)
            return overlay;
        var holder = new SceneObject(ObjectName);
        runtime.Scenes.KeepAcrossScenes(holder);
        overlay = holder.AddComponent<SimulatedAdvertOverlay>();
        runtime.SetService(overlay);
        return overlay;
    }

    /// <summary>Shows a video; <paramref name="onClosed"/> runs once, when the player closes it.
    /// False (nothing shown) while another advert is on screen.</summary>
    public bool ShowVideo(string placement, float seconds, Action<bool>? onClosed)
    {
        if (IsShowing)
            return false;
        Begin(placement, isVideo: true, seconds);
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
        _isPressOnClose = false;
        if (wasVideo)
        {
            Runtime.Log.Info($"porting: simulated video '{placement}' closed, " + (watched ? "watched" : "not watched"));
            callback?.Invoke(watched);
        }
    }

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

        var input = Runtime.Input;
        if (input.PointerPressedThisFrame)
            _isPressOnClose = HitsCloseButton(input.PointerPosition, input.ScreenWidth, input.ScreenHeight);
        if (input.PointerReleasedThisFrame)
        {
            bool click = _isPressOnClose && HitsCloseButton(input.PointerPosition, input.ScreenWidth, input.ScreenHeight);
            _isPressOnClose = false;
            if (click)
                Close();
        }
    }

    protected override void LateUpdate()
    {
        if (!IsShowing && ToastText == null)
            return;
        var draw = ScreenDrawList.Of(Runtime);
        const float w = ScreenDrawList.ReferenceWidth;
        const float h = ScreenDrawList.ReferenceHeight;
        if (IsShowing)
        {
            draw.Rect(0f, 0f, w, h, Backdrop);
            draw.TextCentered(Title, new Vector2(w / 2f, 1240f), TitleSize, TitleColor);
            draw.TextCentered(Placement!, new Vector2(w / 2f, 1100f), NameSize, TextColor);
            draw.TextCentered(CountdownText(), new Vector2(w / 2f, 900f), InfoSize, TextColor);
            if (IsVideo && SecondsLeft > 0f)
                draw.TextCentered(NoRewardYet, new Vector2(w / 2f, 820f), InfoSize, TextColor);
            bool ready = !IsVideo || SecondsLeft <= 0f;
            draw.Rect(CloseButton.X, CloseButton.Y, CloseButton.Width, CloseButton.Height, ready ? ButtonReadyColor : ButtonColor);
            draw.TextCentered(CloseLabel, CloseButton.Center, ButtonTextSize, TextColor);
        }
        if (ToastText != null)
        {
            draw.Rect(ToastBox.X, ToastBox.Y, ToastBox.Width, ToastBox.Height, ToastColor);
            draw.TextCentered(ToastText, ToastBox.Center, InfoSize, TextColor);
        }
    }

    /// <summary>Whether a game-view pixel (origin bottom-left, y up) lies on the close button.</summary>
    public static bool HitsCloseButton(Vector2 pixel, int viewWidth, int viewHeight)
    {
        if (viewWidth <= 0 || viewHeight <= 0)
            return false;
        var reference = new Vector2(pixel.X * ScreenDrawList.ReferenceWidth / viewWidth, pixel.Y * ScreenDrawList.ReferenceHeight / viewHeight);
        return CloseButton.Contains(reference);
    }

    /// <summary>The centre of the close button in game-view pixels, where a click lands on it.</summary>
    public static Vector2 CloseButtonPixel(int viewWidth, int viewHeight) =>
        new(CloseButton.Center.X * viewWidth / ScreenDrawList.ReferenceWidth, CloseButton.Center.Y * viewHeight / ScreenDrawList.ReferenceHeight);

    private void Begin(string placement, bool isVideo, float seconds)
    {
        Placement = placement ?? "";
        IsVideo = isVideo;
        SecondsLeft = MathF.Max(0f, seconds);
        _isPressOnClose = false;
        _shownSeconds = -1;
    }

    // Rebuilt only when the whole second changes, so drawing does not allocate every frame.
    private string CountdownText()
    {
        int seconds = (int)MathF.Ceiling(SecondsLeft);
        if (seconds == _shownSeconds)
            return _countdownText;
        _shownSeconds = seconds;
        string count = seconds.ToString(CultureInfo.InvariantCulture);
        _countdownText = IsVideo
            ? seconds > 0 ? "Reward in " + count + " s" : RewardEarned
            : "Closes in " + count + " s";
        return _countdownText;
    }
}
