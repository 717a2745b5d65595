/*
 * Runs the rating dialog over two cards whose references must be filled in beforehand. Show resets
 * the stars, the cards and the close-button countdown; a star press stores its index and unlocks
 * Rate, and OnRateClick uses that index to choose the thanks text, the feedback card or the store
 * page. Update counts down in real time before a close button appears. Hide fades out whichever
 * card is up and then closes the whole panel. Show must come first, since it also attaches the
 * click handlers.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.RateApp;

/// <summary>
/// A star rating for the game scene: one to five stars, then Rate. A high rating opens the game's store page,
/// a low one a feedback form whose text goes to analytics. Nothing of the level flow opens it (the level
/// start's review request stands in its place); the debug tools and the command line do.
/// </summary>
public sealed class RateAppPanel : Behaviour, IRateAppPanel
{
    public const float ShowCloseButtonDelay = 3.5f;
    public const string StorePagePrefix = "market://details?id=";
    public const string ApplicationIdentifier = "com.grainfall.game";
    public const string Screen = "rate_app";
    public const string FeedbackScreen = "rate_app_feedback";

    public RectTransform? starsRoot;
    public Button? rateButton;
    public Button? closeButton;
    public SceneObject? rateContent;
    public SceneObject? thanksContent;
    public Fadeout? panelFadeout;
    public Animator? starsAnimator;
    public Button? feedbackSendButton;
    public Button? feedbackStoreButton;
    public Button? feedbackCloseButton;
    public Text? feedbackText;
    public SceneObject? feedbackContent;
    public SceneObject? feedbackThanksContent;
    public Fadeout? feedbackFadeout;

    /// <summary>
    /// Zero-based, so 0 means one star. It is also the value before any press; Rate being
    /// uninteractable until OnStarClick runs keeps the two apart.
    /// </summary>
    private int _lastStarPressedIndex;
    /// <summary>
    /// Seconds left until the close buttons show; below zero the countdown is off and Update does
    /// nothing.
    /// </summary>
    private float _showCloseButtonAfter = -1f;
    private bool stepTracked;
    private bool _bound;

    /// <summary>The store page last opened, for the desktop, which has no store to open.</summary>
    public string? OpenedStorePage { get; private set; }

    public bool FeedbackShown => feedbackFadeout?.SceneObject.ActiveSelf == true;

    public static string StorePage => StorePagePrefix + ApplicationIdentifier;

    public void Show()
    {
        // bound at the first show: the panel wakes while its template is still being built
        Bind();
        _lastStarPressedIndex = 0;
        _showCloseButtonAfter = ShowCloseButtonDelay;
        SceneObject.SetActive(true);
        Runtime.Log.Info("rate: the publisher's own rate popup is not part of the desktop build");
        closeButton?.SceneObject.SetActive(false);
        if (rateButton != null)
            rateButton.Interactable = false;
        RefreshStars(-1);
        rateContent?.SetActive(true);
        thanksContent?.SetActive(false);
        feedbackFadeout?.SceneObject.SetActive(false);
        starsAnimator?.SetBool("attract", true);
        FernAnalytics.TrackScreen(Screen);
        ChurnScreens.Shown(Screen, levelNumberOffset: 2);
    }

    public void Hide()
    {
        // The feedback card's own active flag tells which card is up, since it is switched on only
        // once the rating card has faded.
        var fade = feedbackFadeout != null && feedbackFadeout.SceneObject.ActiveSelf ? feedbackFadeout : panelFadeout;
        if (fade != null)
            fade.Activate(Close);
        else
            Close();
        if (stepTracked)
            return;
        // Nothing clears this flag, so completion is reported on the first Hide of this instance
        // and not on later ones.
        stepTracked = true;
        ChurnScreens.Completed(Screen);
    }

    public void OnStarClick(int index)
    {
        RefreshStars(index);
        if (rateButton != null)
            rateButton.Interactable = true;
        _lastStarPressedIndex = index;
        // Three stars or fewer bring the close button almost at once: 2.0 s left becomes 0.1 s.
        // The lower bound keeps a repeated press from lengthening the wait and leaves a finished
        // countdown at -1.
        if (index <= 2 && _showCloseButtonAfter > 0.1f)
            _showCloseButtonAfter = 0.1f;
        starsAnimator?.SetBool("attract", false);
        AnalyticsManager.TrackClick(Screen, "star" + index);
    }

    public void OnRateClick()
    {
        var settings = GameSettings.Config;
        // This test uses the zero-based index, the next one the star count. With settings of 2 and
        // 4, for example, indexes 0 and 1 get the thanks text, index 2 (2 + 1 < 4) gets the
        // feedback form, and index 3 (4 is not below 4) goes to the store.
        if (_lastStarPressedIndex < settings.rate_us_stars)
        {
            rateContent?.SetActive(false);
            thanksContent?.SetActive(true);
        }
        else if (_lastStarPressedIndex + 1 < settings.rateUsMinStarsToSendToStore)
        {
            StartFade(panelFadeout, () => feedbackFadeout?.SceneObject.SetActive(true));
            // Update turns on both close buttons when the rating countdown ends, so this one may
            // already be active and must be hidden before the second wait.
            feedbackCloseButton?.SceneObject.SetActive(false);
            feedbackContent?.SetActive(true);
            feedbackThanksContent?.SetActive(false);
            _showCloseButtonAfter = ShowCloseButtonDelay;
            FernAnalytics.TrackScreen(FeedbackScreen);
        }
        else
        {
            OpenStorePage();
            StartFade(panelFadeout, () => SceneObject.SetActive(false));
        }
        AnalyticsManager.TrackClick(Screen, "rate");
    }

    public void SendClicked()
    {
        string text = feedbackText?.Value ?? "";
        if (text.Length == 0)
            return;
        FernAnalytics.TrackEvent(new EventParameters { name = "rate_us_feedback", str1 = text });
        feedbackContent?.SetActive(false);
        feedbackThanksContent?.SetActive(true);
        StartRoutine(HideAfter(1f));
        AnalyticsManager.TrackClick(FeedbackScreen, "send");
    }

    /// <summary>
    /// Switches each star's second child, the filled picture, so index 2 fills three stars and -1
    /// clears them all. A star with fewer than two children is passed over.
    /// </summary>
    public void RefreshStars(int lastActiveIndex)
    {
        if (starsRoot == null)
            return;
        for (int i = 0; i < starsRoot.Transform.ChildCount; i++)
        {
            var star = starsRoot.Transform.GetChild(i);
            if (star.ChildCount > 1)
                star.GetChild(1).SceneObject.SetActive(i <= lastActiveIndex);
        }
    }

    public int FilledStars() =>
        starsRoot == null ? 0 : starsRoot.Transform.Children.Count(s => s.ChildCount > 1 && s.GetChild(1).SceneObject.ActiveSelf);

    protected override void Update()
    {
        if (_showCloseButtonAfter < 0f)
            return;
        _showCloseButtonAfter -= Runtime.Time.UnscaledDeltaTime;
        if (_showCloseButtonAfter <= 0f)
        {
            _showCloseButtonAfter = -1f;
            closeButton?.SceneObject.SetActive(true);
            feedbackCloseButton?.SceneObject.SetActive(true);
        }
    }

    private void Bind()
    {
        // Without this guard a second Show would add the listeners again, and one press would run
        // its handler twice.
        if (_bound)
            return;
        _bound = true;
        if (starsRoot != null)
        {
            for (int i = 0; i < starsRoot.Transform.ChildCount; i++)
            {
                // A copy for each pass: the lambda captures the variable, and capturing i itself
                // would give every star the final count.
                int index = i;
                starsRoot.Transform.GetChild(i).SceneObject.GetComponent<Button>()?.onClick.AddListener(() => OnStarClick(index));
            }
        }
        rateButton?.onClick.AddListener(OnRateClick);
        closeButton?.onClick.AddListener(() => { Hide(); AnalyticsManager.TrackClick(Screen, "close"); });
        feedbackSendButton?.onClick.AddListener(SendClicked);
        feedbackStoreButton?.onClick.AddListener(() => { OpenStorePage(); Hide(); AnalyticsManager.TrackClick(FeedbackScreen, "store"); });
        feedbackCloseButton?.onClick.AddListener(() => { Hide(); AnalyticsManager.TrackClick(FeedbackScreen, "close"); });
    }

    private void OpenStorePage()
    {
        OpenedStorePage = StorePage;
        Runtime.Log.Info($"rate: the store page {StorePage} is not part of the desktop build");
    }

    private void Close()
    {
        SceneObject.SetActive(false);
        FernAnalytics.TrackScreen("game");
    }

    /// <summary>
    /// A missing fade runs the callback at once, so the next step happens with or without the
    /// animation.
    /// </summary>
    private static void StartFade(Fadeout? fade, Action onComplete)
    {
        if (fade != null)
            fade.Activate(onComplete);
        else
            onComplete();
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return Wait.UnscaledSeconds(seconds);
        Hide();
    }
}
