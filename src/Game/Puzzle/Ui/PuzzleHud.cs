/*
 * Runs the puzzle level's bar from three sources: level events, the stored hint count and a
 * per-frame update. Init must run once the bar is enabled, because it reads the ad flag that
 * OnEnable samples; it then subscribes to the manager's events and to count changes, and starts
 * the tutorial if that has not been passed. Event handlers and clicks mostly just set flags, the
 * timer and the count, and Update turns these into positions, alphas and icons. OnDestroy undoes
 * the event and count subscriptions.
 */
using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Puzzle.Hints;
using Grainfall.Game.Puzzle.Root;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Puzzle.Ui;

/// <summary>
/// The puzzle level's bar: the level number, a restart button that leads home until the player has dug,
/// and the hint button with its count, its slide-in and the first-hint tutorial, whose first hint is free.
/// </summary>
public class PuzzleHud : Behaviour
{
    /// <summary>
    /// The stored flag defaults to false, so changing this key would replay the tutorial for
    /// players who have already passed it.
    /// </summary>
    public const string KeyTutorialPassed = "PuzzleHintTutorialPassed";
    public const string HintVideo = "dj_mfzs";
    /// <summary>
    /// Same text as OrvkitApp.AD_INTERSTITIAL_PUZZLE_RESTART, so a change to one has to be made in
    /// both.
    /// </summary>
    public const string AdRestart = "ad_interstitial_puzzle_restart";
    public const float HintButtonHiddenY = 300f;
    public const float HintButtonShownY = -200f;
    public const float FadeSpeed = 2f;
    public const float TutorialFadeAlpha = 0.4f;
    private const float PumpRate = 6f;
    private const float PumpAmount = 0.08f;

    public SceneObject? restartButton;
    public LocalizedText? levelText;
    public Image? ButtonRestartIcon;
    public Image? ButtonHomeIcon;
    public Button? HintButton;
    public Text? HintButtonCountText;
    public SceneObject? HintButtonHintActiveIcon;
    public SceneObject? HintButtonNoHintsIcon;
    public Image? HintTutorialFade;

    private RectTransform? _hintButtonRect;
    /// <summary>
    /// Seconds since the last level start event; it drives both the hint button's slide and its
    /// pulse.
    /// </summary>
    private float _timeSinceLevelStart;
    /// <summary>
    /// True once the player has given input in this level, not when the level begins:
    /// OnLevelStarted clears it and OnGameInput sets it. It decides between restart and home.
    /// </summary>
    private bool _levelStarted;
    /// <summary>
    /// Working copy of the stored hint count, kept in step by the listener added in Init; code that
    /// spends or grants a hint writes both.
    /// </summary>
    private int _hintsCount;
    private bool _tutorialFadeEnabled;
    private bool _pump;
    private PlayerPrefsBoolValue? TutorialPassed;
    private bool isAdReadydj_mfzs;
    private bool _initialized;
    private EventsManager? _events;
    /// <summary>
    /// Kept in a field because unsubscribing in OnDestroy needs the same delegate instance that was
    /// added.
    /// </summary>
    private Action<int>? _countListener;
    private Data.Puzzle.PuzzleModeData? _puzzleData;

    public int HintsCount => _hintsCount;

    public bool LevelStarted => _levelStarted;

    public bool TutorialFadeEnabled => _tutorialFadeEnabled;

    public bool IsPumping => _pump;

    /// <summary>
    /// Sampled only on enabling, so a video that becomes ready later does not change the button
    /// until the bar is enabled again and the flag is read anew.
    /// </summary>
    protected override void OnEnable() => isAdReadydj_mfzs = MyAD.IsVideoReady(HintVideo, true);

    public void Init()
    {
        if (_initialized)
            return;
        // Set before the subscriptions, so a repeated call cannot add the listeners twice and
        // spend two hints on one click.
        _initialized = true;
        _hintButtonRect = HintButton?.SceneObject.GetComponent<RectTransform>();
        HintButton?.SceneObject.SetActive(isAdReadydj_mfzs);

        var manager = PuzzleGameManager.Instance;
        _events = manager?.EventsManager;
        if (_events != null)
        {
            _events.LevelStarted += OnLevelStarted;
            _events.LevelCompleted += OnLevelCompleted;
            _events.GameInput += OnGameInput;
        }
        restartButton?.GetComponent<Button>()?.onClick.AddListener(RestartClicked);
        HintButton?.onClick.AddListener(HintClicked);

        _puzzleData = manager?.Data?.GetPuzzleModeData();
        if (_puzzleData != null)
        {
            _countListener = count =>
            {
                _hintsCount = count;
                UpdateHintButtonAppearance(CurrentHintState());
            };
            _puzzleData.HintsCountChanged += _countListener;
            _hintsCount = _puzzleData.HintsCount;
        }

        TutorialPassed = new PlayerPrefsBoolValue(KeyTutorialPassed, false);
        if (!TutorialPassed.GetValue())
        {
            // The tutorial needs a hint to spend, so an empty stock is raised to one; a player who
            // already owns hints gets nothing extra.
            if (_hintsCount == 0 && _puzzleData != null)
            {
                _hintsCount = 1;
                _puzzleData.HintsCount = 1;
            }
            var welcome = manager?.UiManager?.PuzzleWelcomeTutorialPanel;
            // With a welcome panel the fade waits until the panel is closed; without one it starts
            // at once.
            if (welcome != null)
                welcome.Show(StartTutorialFade);
            else
                StartTutorialFade();
        }
        UpdateHintButtonAppearance(CurrentHintState());
    }

    private void StartTutorialFade()
    {
        _tutorialFadeEnabled = true;
        if (HintTutorialFade != null)
        {
            // Starts fully transparent so that Update can fade it in up to TutorialFadeAlpha.
            HintTutorialFade.Color = new Color(0f, 0f, 0f, 0f);
            HintTutorialFade.SceneObject.SetActive(true);
        }
        if (isAdReadydj_mfzs)
        {
            _pump = true;
            HintButton?.onClick.AddListener(() => _pump = false);
        }
        else
        {
            HintButton?.SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        // Uses the references saved in Init rather than looking the manager up again, since its
        // Instance may have changed or gone by now.
        if (_events != null)
        {
            _events.LevelStarted -= OnLevelStarted;
            _events.LevelCompleted -= OnLevelCompleted;
            _events.GameInput -= OnGameInput;
        }
        if (_puzzleData != null && _countListener != null)
            _puzzleData.HintsCountChanged -= _countListener;
    }

    public void SetLevelStarted(bool started) => _levelStarted = started;

    /// <summary>
    /// Shows one of three looks: the active icon while a hint is in use, the count when it is above
    /// zero, or the no-hints icon at zero. Update calls it every frame with the live state, so a
    /// look set from elsewhere lasts only until then.
    /// </summary>
    public void UpdateHintButtonAppearance(GameHintState hintState)
    {
        if (hintState == GameHintState.HintActive)
        {
            HintButtonCountText?.SceneObject.SetActive(false);
            HintButtonHintActiveIcon?.SetActive(true);
            HintButtonNoHintsIcon?.SetActive(false);
            return;
        }
        if (HintButtonCountText != null)
        {
            HintButtonCountText.Value = _hintsCount.ToString(CultureInfo.InvariantCulture);
            HintButtonCountText.SceneObject.SetActive(_hintsCount > 0);
        }
        HintButtonHintActiveIcon?.SetActive(false);
        HintButtonNoHintsIcon?.SetActive(_hintsCount == 0);
    }

    protected override void Update()
    {
        var state = CurrentHintState();
        float t = state == GameHintState.HintUnavailable ? 0f : Math.Clamp(_timeSinceLevelStart, 0f, 1f);
        if (_hintButtonRect != null)
        {
            // Ease-out over one second: at t = 0.5 eased is 0.75, giving y = 300 - 500 * 0.75 =
            // -75, and at t = 1 it rests at -200. An unavailable hint forces t to 0, which puts
            // the button at 300 at once, without a slide.
            float eased = 1f - (1f - t) * (1f - t);
            var p = _hintButtonRect.AnchoredPosition;
            _hintButtonRect.AnchoredPosition = new Vector2(p.X, HintButtonHiddenY + (HintButtonShownY - HintButtonHiddenY) * eased);
            // Scale swings between 0.92 and 1.08 until the button is clicked.
            float pump = _pump ? 1f + PumpAmount * MathF.Sin(PumpRate * _timeSinceLevelStart) : 1f;
            _hintButtonRect.Transform.LocalScale = new Vector3(pump, pump, 1f);
        }
        if (HintButton != null)
            HintButton.Interactable = state == GameHintState.HintAvailable;
        UpdateHintButtonAppearance(state);

        // At 2 alpha units per second a full icon fade takes half a second, and the tutorial fade
        // reaches 0.4 in 0.2 seconds.
        float step = FadeSpeed * Time.DeltaTime;
        if (ButtonRestartIcon != null)
        {
            ButtonRestartIcon.Alpha = MoveTowards(ButtonRestartIcon.Alpha, _levelStarted ? 1f : 0f, step);
            if (ButtonHomeIcon != null)
                ButtonHomeIcon.Alpha = 1f - ButtonRestartIcon.Alpha;
        }
        if (HintTutorialFade != null && HintTutorialFade.SceneObject.ActiveSelf)
        {
            float alpha = MoveTowards(HintTutorialFade.Color.A, _tutorialFadeEnabled ? TutorialFadeAlpha : 0f, step);
            HintTutorialFade.Color = new Color(0f, 0f, 0f, alpha);
            // The flag check keeps the object active while it is fading in, when alpha is also
            // below 0.1.
            if (alpha < 0.1f && !_tutorialFadeEnabled)
                HintTutorialFade.SceneObject.SetActive(false);
        }
        // Advanced last, so the first frame after a level start still draws the button at its
        // hidden position.
        _timeSinceLevelStart += Time.DeltaTime;
    }

    /// <summary>
    /// Opens the hint packs when none are left; otherwise spends one hint and shows the next.
    /// </summary>
    public void HintClicked()
    {
        var manager = PuzzleGameManager.Instance;
        if (_hintsCount < 1)
        {
            manager?.UiManager?.HintPacksPanel?.Show();
            AnalyticsManager.TrackClick(PuzzleGameManager.ScreenName, "hint_packs");
            return;
        }
        // the hint spent and the hint unlocked are one save: a crash keeps both or neither
        using (var batch = PrefsStore.BeginBatch())
        {
            _hintsCount--;
            if (_puzzleData != null)
                _puzzleData.HintsCount = _hintsCount;
            manager?.ShowNextHint(true);
            // The tutorial counts as passed only when a hint is spent, so a player who leaves
            // earlier meets it again.
            if (_tutorialFadeEnabled)
            {
                _tutorialFadeEnabled = false;
                TutorialPassed?.SetValue(true);
            }
            batch.Commit();
        }
        AnalyticsManager.TrackClick(PuzzleGameManager.ScreenName, "hint_from_pack");
    }

    /// <summary>
    /// Restarts, with an interstitial requested first, once the player has given input; before that
    /// it goes to the island and requests no advert.
    /// </summary>
    public void RestartClicked()
    {
        if (_levelStarted)
        {
            OrvkitInterstitialWrapper.showInterstitial(AdRestart);
            PuzzleGameManager.Instance?.RestartLevel();
            AnalyticsManager.TrackClick(PuzzleGameManager.ScreenName, "restart");
            return;
        }
        GameLogicUtil.OpenIslandScene();
        AnalyticsManager.TrackClick(PuzzleGameManager.ScreenName, "home");
    }

    private void OnLevelStarted()
    {
        if (levelText != null)
        {
            // The session's level counts from zero, so level 4 is displayed as 5; without a
            // manager the text shows 1.
            int level = (PuzzleGameManager.Instance?.GetSessionData().Level ?? 0) + 1;
            levelText.SceneObject.SetActive(true);
            levelText.SetVal1(level.ToString(CultureInfo.InvariantCulture));
            levelText.RefreshView();
        }
        _levelStarted = false;
        // Sends the hint button back to its hidden position, to slide in again for the new level.
        _timeSinceLevelStart = 0f;
        restartButton?.SetActive(true);
    }

    private void OnLevelCompleted()
    {
        levelText?.SceneObject.SetActive(false);
        restartButton?.SetActive(false);
    }

    /// <summary>
    /// Any reported input counts, whatever inputHitGround says.
    /// </summary>
    private void OnGameInput(bool inputHitGround) => _levelStarted = true;

    /// <summary>
    /// Without a manager the hint is unavailable, which keeps the button hidden and not clickable.
    /// </summary>
    private static GameHintState CurrentHintState() => PuzzleGameManager.Instance?.GetHintState() ?? GameHintState.HintUnavailable;

    /// <summary>
    /// Lands exactly on the target once it is within one step, so a long frame cannot overshoot:
    /// from 0.39 towards 0.4 with a step of 0.03 it returns 0.4.
    /// </summary>
    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
