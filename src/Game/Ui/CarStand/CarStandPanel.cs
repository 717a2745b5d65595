/*
 * Drives the car stand through coroutines that animate a silhouette, a 3D car model and the panels
 * around them. Show and ShowWithNewCarAnimation both reset the stand through Open, start their own
 * ending and then hide the real car behind its silhouette. Both endings share FillSilhouette,
 * which pours the pipe and eases the bar. The completing ending then hands over to NewCarPanel and
 * polls newCarPanelShowResult every frame until the panel's callback fills it, so that field has
 * to be null before each hand-over. Fades of the victory and level panels run as separate routines
 * beside the main one.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>
/// The victory panel's car stand: the silhouette of the car the player works toward fills from the
/// bottom with this win's progress. A win that completes the car fills it to the top, reveals the
/// truck, fades the victory panel out for the new-car panel and brings it back once the player is done
/// there; either way it ends with <see cref="WinPanel.ShowReward"/>.
/// </summary>
public sealed class CarStandPanel : Behaviour
{
    public const float ScaleWhenFilling = 1.15f;
    public const float NoProgressBarCap = 0.95f;      // a win without a new car stops the bar here
    public const float BarSeconds = 1.5f;             // seconds of game time the bar takes
    public const float UnlockInfoDrop = 40f;          // canvas units under the progress bar point
    public const float NewCarModelScale = 1.5f;

    public static readonly int BoolBump = Animator.StringToHash("bump");
    public static readonly int TriggerDisappear = Animator.StringToHash("disappear");

    public WinCarModelContent? CarModelContent;
    public WinPanel? WinPanel;
    public NewCarPanel? NewCarPanel;
    public AudioSource? CarFillerAppear;
    public AudioSource? CarFillerFill;
    public AudioSource? CarFillerGone;
    public AudioSource? UpgradeBarFilledSound;
    public AudioSource? UpgradeAppearedSound;
    public CanvasGroup? CarLevelPanel;
    public LocalizedText? CarLevelText;
    public Text? CarGemsPercentText;
    public Button? carClickArea;
    public RectTransform? silhouetteGroup;
    public Image? silhouetteEmpty;
    public Image? silhouetteFilled;
    public Text? silhouetteProgressText;
    public Animator? silhouetteGroupAnimator;
    public List<CarSilhouetteInfo> silhouettesSprites = new();
    public RectTransform? carUnlockInfoGroup;
    public LocalizedText? carUnlockInfoText;
    public float tabletSilhouetteScale = 1.4f;

    private float _targetScale = 1f;
    /// <summary>
    /// Answer of the new-car panel: null while it is awaited, true when the car was taken, false
    /// when it was left. NewCarPanelPartAnimation waits on it, so whoever starts that routine
    /// clears it first.
    /// </summary>
    private bool? newCarPanelShowResult;
    private int carLevel;
    /// <summary>
    /// Bonus percentage passed in by the caller; NewCarPanelPartAnimation adds one config step to
    /// it after a declined offer.
    /// </summary>
    private float gemIncreaseRate;
    private CarData? _targetCar;
    /// <summary>
    /// True while SetPanelActive fades CarLevelPanel. A fade-out starts at alpha 1, so without this
    /// flag Update could start a second fade before the first has lowered it.
    /// </summary>
    private bool _fadingLevelPanel;

    /// <summary>The truck's size target: 1, 1.15 while the bar fills, 0 once a new car was taken.</summary>
    public float TargetScale
    {
        get => _targetScale;
        set
        {
            // The value is kept here as well as sent to the model, because Update reads it to
            // decide whether the level panel has to go.
            _targetScale = value;
            if (CarModelContent != null)
                CarModelContent.TargetScale = value;
        }
    }

    public bool? NewCarPanelShowResult => newCarPanelShowResult;

    /// <summary>
    /// Read back from the image itself, so the bar continues from whatever is on screen; without an
    /// image it counts as 0.
    /// </summary>
    public float SilhouetteProgress => silhouetteFilled?.FillAmount ?? 0f;

    protected override void Awake() => carClickArea?.onClick.AddListener(OnCarAreaClick);

    /// <summary>The stand after a win that did not complete the car.</summary>
    public void Show(CarData targetCar, bool unlocking, int level, float percent, float previousProgress, float progress)
    {
        Open(targetCar, level, percent, previousProgress);
        // The cap keeps an unfinished car from looking complete: a progress of 0.99 stops at 0.95
        // and reads 95%, while 0.6 passes unchanged.
        StartRoutine(NoNewCarAnimation(unlocking, MathF.Min(progress, NoProgressBarCap), percent));
        HideTargetCar();
    }

    /// <summary>The stand after a win that completed the car.</summary>
    public void ShowWithNewCarAnimation(CarData targetCar, float previousProgress, bool unlocking, bool enableStarsAfter, int level, float percent)
    {
        // Drops the answer of an earlier offer, which would otherwise end the wait for the new one
        // at once.
        newCarPanelShowResult = null;
        Open(targetCar, level, percent, previousProgress);
        StartRoutine(NewCarAnimation(unlocking, enableStarsAfter));
        HideTargetCar();
    }

    /// <summary>
    /// Sets picture and label together so they cannot disagree. Halves round away from zero: 0.125
    /// gives 12.5 and shows 13%, where the default rounding to even would show 12%.
    /// </summary>
    public void SetSilhouetteProgress(float progress)
    {
        if (silhouetteFilled != null)
            silhouetteFilled.FillAmount = progress;
        if (silhouetteProgressText != null)
            silhouetteProgressText.Value = ((int)MathF.Round(progress * 100f, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// Does nothing without the level text; the percentage text may be missing and is wrapped in an
    /// adapter either way.
    /// </summary>
    public void RefreshCarStats(int level, float percent)
    {
        if (CarLevelText == null)
            return;
        GameLogicUtil.RefreshCarStats(CarLevelText, new TextViewAdapter(CarGemsPercentText), level, percent);
    }

    public void SetBumpAnimation() => silhouetteGroupAnimator?.SetBool(BoolBump, true);

    /// <summary>Opens the new-car panel again; nothing in the stand shows the click area itself.</summary>
    public void OnCarAreaClick()
    {
        // Has to be cleared before the routine starts, since the previous answer would otherwise
        // pass for the new one. A car at level 0 is presented as an unlock, a higher one as an
        // upgrade.
        newCarPanelShowResult = null;
        CarModelContent?.TurnToSide(false);
        StartRoutine(NewCarPanelPartAnimation(carLevel == 0, true));
    }

    /// <summary>
    /// Answers false when no game data is active.
    /// </summary>
    public bool HaveReasonToEnableCarClickArea() => GameLogicUtil.ResolveActiveGameData()?.GetCarsData().HasPendingUpgrades() ?? false;

    /// <summary>
    /// Switches the silhouette off; InitSilhouetteGroup switches it on again at the next opening.
    /// </summary>
    public void OnDisappearCompleted() => silhouetteGroup?.SceneObject.SetActive(false);

    protected override void Update()
    {
        // Once a taken car has set the scale target to 0, a fully visible level panel is faded
        // out. At 0.01 or above, or during a running fade, nothing starts.
        if (_targetScale < 0.01f && CarLevelPanel != null && CarLevelPanel.Alpha >= 1f && !_fadingLevelPanel)
            StartRoutine(SetPanelActive(CarLevelPanel, false));
    }

    /// <summary>
    /// Stops a pour still running when the stand is disabled; normally the pipe is stopped only
    /// after the bar has passed half its time.
    /// </summary>
    protected override void OnDisable()
    {
        var pipe = CarModelContent?.PipeWithParticles;
        if (CarModelContent != null && CarModelContent.Initialized() && pipe != null && pipe.IsPlaying)
            pipe.Stop();
    }

    /// <summary>
    /// Common reset for both endings. The car and its numbers are stored first because
    /// InitSilhouetteGroup picks its picture by _targetCar. Setting the scale to 1 also undoes the
    /// 0 left by a taken car, which would keep Update fading the level panel out.
    /// </summary>
    private void Open(CarData targetCar, int level, float percent, float previousProgress)
    {
        carLevel = level;
        gemIncreaseRate = percent;
        _targetCar = targetCar;
        TargetScale = 1f;
        SceneObject.SetActive(true);
        CarLevelPanel?.SceneObject.SetActive(false);
        carClickArea?.SceneObject.SetActive(false);
        InitSilhouetteGroup(previousProgress);
    }

    /// <summary>
    /// Hides the real car so that only its silhouette shows; NewCarAnimation makes it visible again
    /// once the bar is full.
    /// </summary>
    private void HideTargetCar()
    {
        if (_targetCar == null || CarModelContent == null)
            return;
        CarModelContent.SetCarVisibility(_targetCar.Id, false);
        CarModelContent.TurnToSide(true);
    }

    private void InitSilhouetteGroup(float initialProgress)
    {
        silhouetteGroup?.SceneObject.SetActive(true);
        silhouetteGroupAnimator?.SetBool(BoolBump, false);

        int id = _targetCar?.Id ?? 0;
        // A car id doubles as the index into silhouettesSprites. An id outside the list is logged
        // and clamped: with 5 entries, 7 becomes 4 and -1 becomes 0. An empty list gives 0, which
        // the bounds check below turns into no pictures and a zero size.
        if (id < 0 || id >= silhouettesSprites.Count)
        {
            DDebug.LogError(string.Format(CultureInfo.InvariantCulture, "Invalid sprites info. Requested for {0}. Have {1}", id, silhouettesSprites.Count));
            id = Math.Clamp(id, 0, Math.Max(0, silhouettesSprites.Count - 1));
        }
        // Uses the clamped id, so the title names the same car as the silhouette.
        carUnlockInfoText?.SetKeyAndRefresh(GameLogicUtil.GetCarTitleKey(id));
        var info = id < silhouettesSprites.Count ? silhouettesSprites[id] : null;
        var (empty, filled) = info?.Pictures() ?? (null, null);
        if (silhouetteEmpty != null)
            silhouetteEmpty.Sprite = empty;
        if (silhouetteFilled != null)
            silhouetteFilled.Sprite = filled;

        float scale = GameLogicUtil.IsTablet() ? tabletSilhouetteScale : 1f;
        var pixelSize = empty?.Rect.Size ?? Vector2.Zero;
        var size = pixelSize * scale;
        // Both pictures get the same size and position, otherwise the filled one would not lie
        // exactly over the empty one. They are raised by half their height: a 200 by 100 sprite on
        // a tablet at scale 1.4 becomes 280 by 140 and sits at 70.
        foreach (var picture in new[] { silhouetteEmpty, silhouetteFilled })
        {
            if (picture == null)
                continue;
            var rt = picture.RectTransform;
            rt.SizeDelta = size;
            rt.AnchoredPosition = new Vector2(0f, size.Y * 0.5f);
        }
        var textHolder = silhouetteProgressText?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (textHolder != null)
            textHolder.AnchoredPosition = new Vector2(textHolder.AnchoredPosition.X, size.Y * 0.5f);

        // The group is placed only after its pictures are sized, and the unlock text hangs 40
        // units under the model's progress bar point.
        FollowModelPoint(silhouetteGroup, CarModelContent?.SilhouetteBottomPoint, 0f);
        FollowModelPoint(carUnlockInfoGroup, CarModelContent?.ProgressBarPoint, -UnlockInfoDrop);
        SetSilhouetteProgress(initialProgress);
    }

    /// <summary>
    /// Moves a UI element to the height of a point on the model and leaves its horizontal position
    /// alone. If the element, its parent or the point is missing, or the point cannot be converted,
    /// the element stays where it is.
    /// </summary>
    private static void FollowModelPoint(RectTransform? element, Transform? point, float offsetY)
    {
        var parent = element?.ParentRectTransform;
        if (element == null || parent == null || point == null || !UiPoints.TryLocalPoint(parent, point, out var local))
            return;
        // local points count from the parent's pivot, anchored positions from the element's anchors
        float anchorY = (element.AnchorMin.Y - parent.Pivot.Y) * parent.Size.Y;
        // With a parent 1000 high, its pivot at 0.5 and the element anchored at 0, anchorY is
        // -500; a local height of -200 then becomes 300, or 260 with an offset of -40.
        element.AnchoredPosition = new Vector2(element.AnchoredPosition.X, local.Y - anchorY + offsetY);
    }

    private IEnumerator NoNewCarAnimation(bool unlocking, float progress, float percent)
    {
        var pipeHolder = CarModelContent?.PipeTransform;
        yield return FillSilhouette(progress);
        if (!unlocking)
        {
            RefreshCarStats(carLevel, percent);
            if (CarLevelPanel != null)
            {
                // Alpha must be 0 before the fade-in starts, because SetPanelActive returns at
                // once for a group already above 0.99.
                CarLevelPanel.Alpha = 0f;
                CarLevelPanel.SceneObject.SetActive(true);
                // nothing else raises it, so the stand brings its stats in itself
                StartRoutine(SetPanelActive(CarLevelPanel, true));
            }
        }
        // The reward does not wait for the level panel's fade, which runs beside it; the pipe
        // stays another 0.8 s before it is hidden.
        WinPanel?.ShowReward();
        yield return Wait.Seconds(0.8f);
        pipeHolder?.SceneObject.SetActive(false);
    }

    /// <summary>The pipe pours and the silhouette fills up to <paramref name="targetProgress"/>; shared by both endings.</summary>
    private IEnumerator FillSilhouette(float targetProgress)
    {
        // The waits add up to 1.15 s of real time before the bar moves: sound at 0.4, particles at
        // 0.6, the model grows at 0.9, the fill sound comes at 1.05. IncreaseBarAnimation brings
        // the size back to 1 on its last frame.
        CarModelContent?.PipeTransform?.SceneObject.SetActive(true);
        yield return Wait.UnscaledSeconds(0.4f);
        CarFillerAppear?.Play();
        yield return Wait.UnscaledSeconds(0.2f);
        CarModelContent?.PipeWithParticles?.Play();
        yield return Wait.UnscaledSeconds(0.3f);
        TargetScale = ScaleWhenFilling;
        yield return Wait.UnscaledSeconds(0.15f);
        CarFillerFill?.Play();
        yield return Wait.UnscaledSeconds(0.1f);
        silhouetteGroupAnimator?.SetBool(BoolBump, true);
        yield return IncreaseBarAnimation(targetProgress, BarSeconds);
        silhouetteGroupAnimator?.SetBool(BoolBump, false);
        CarFillerGone?.Play();
    }

    /// <summary>Game time: the bar eases in and out from where it stands to <paramref name="targetProgress"/>.</summary>
    private IEnumerator IncreaseBarAnimation(float targetProgress, float duration)
    {
        float start = SilhouetteProgress;
        float i = 0f;
        SetSilhouetteProgress(start);
        var pipe = CarModelContent?.PipeWithParticles;
        while (true)
        {
            yield return null;
            i += Runtime.Time.DeltaTime / duration;
            // Ends on the exact target, so a long last frame can neither overshoot nor stop short.
            if (i >= 1f)
            {
                SetSilhouetteProgress(targetProgress);
                TargetScale = 1f;
                yield break;
            }
            float eased = Easing.InOutSquare(i);
            // The pipe stops early, past half the time, while the bar keeps rising to its target.
            if (i > 0.5f && pipe != null && pipe.IsPlaying)
                pipe.Stop();
            // From 0.2 to 0.8, a quarter of the time eases to 0.125 and shows 0.2 + 0.6 * 0.125 =
            // 0.275; halfway it shows 0.5.
            SetSilhouetteProgress(start + (targetProgress - start) * eased);
        }
    }

    private IEnumerator NewCarAnimation(bool unlocking, bool enableStarsAfter)
    {
        if (CarModelContent != null && WinPanel != null)
            CarModelContent.WinTopPanelBottomPoint = WinPanel.WinTopPanelBottomPoint;
        yield return FillSilhouette(1f);
        yield return Wait.UnscaledSeconds(0.3f);
        silhouetteGroupAnimator?.SetTrigger(TriggerDisappear);
        yield return Wait.UnscaledSeconds(0.15f);
        // The real car appears 0.15 s after the silhouette was told to disappear, so one replaces
        // the other.
        if (_targetCar != null)
            CarModelContent?.SetCarVisibility(_targetCar.Id, true);
        carUnlockInfoGroup?.SceneObject.SetActive(false);
        CarModelContent?.SetFillAmount(1f);
        yield return Wait.UnscaledSeconds(0.15f);
        UpgradeBarFilledSound?.Play();
        CarModelContent?.TurnToSide(false);
        yield return Wait.UnscaledSeconds(0.3f);
        yield return NewCarPanelPartAnimation(unlocking, enableStarsAfter);
    }

    /// <summary>
    /// Shared by the completing win and by OnCarAreaClick. It fades the victory panel out, shows
    /// the offer, waits for the answer and puts the victory panel back.
    /// </summary>
    private IEnumerator NewCarPanelPartAnimation(bool unlocking, bool enableStarsAfter)
    {
        // The animator is switched off before the fade, since a running one could overwrite the
        // alpha that SetPanelActive writes.
        if (WinPanel?.panelAnimator != null)
            WinPanel.panelAnimator.Enabled = false;
        if (WinPanel?.panelGroup != null)
            StartRoutine(SetPanelActive(WinPanel.panelGroup, false));
        if (CarLevelPanel != null && CarLevelPanel.SceneObject.ActiveInHierarchy)
            StartRoutine(SetPanelActive(CarLevelPanel, false));
        // Matches the 0.5 s length of the fades started above.
        yield return Wait.UnscaledSeconds(0.5f);

        CarModelContent?.PipeTransform?.SceneObject.SetActive(false);
        if (CarModelContent != null)
        {
            // Moves the model's upper limit to the point meant for the new-car view; without a
            // victory panel the present point is kept. The scale goes straight to the model, so
            // _targetScale keeps its value.
            CarModelContent.WinTopPanelBottomPoint = WinPanel?.WinTopPanelBottomPointForNewCar ?? CarModelContent.WinTopPanelBottomPoint;
            CarModelContent.TargetScale = NewCarModelScale;
        }
        if (NewCarPanel != null && _targetCar != null)
        {
            // The callback only stores the answer; this routine picks it up in the loop below.
            NewCarPanel.Show(_targetCar, unlocking, result => newCarPanelShowResult = result, false);
        }
        else
        {
            // without the panel nothing would ever answer: go on as if the car was left for now
            DDebug.LogWarning("The car stand has no new-car panel; the victory panel comes back at once");
            newCarPanelShowResult = false;
        }
        UpgradeAppearedSound?.Play();

        while (!newCarPanelShowResult.HasValue)
            yield return null;

        if (WinPanel?.panelGroup != null)
            StartRoutine(SetPanelActive(WinPanel.panelGroup, true));
        if (CarModelContent != null)
        {
            CarModelContent.WinTopPanelBottomPoint = WinPanel?.WinTopPanelBottomPoint ?? CarModelContent.WinTopPanelBottomPoint;
            CarModelContent.TargetScale = 1f;
        }
        if (enableStarsAfter)
            WinPanel?.StarsBlock?.SetActive(true);
        WinPanel?.Ribbon?.SetActive(true);

        // After a taken car the model is hidden and the level panel made transparent. After a
        // declined one the model stays and turns to its side again.
        if (newCarPanelShowResult.Value)
        {
            CarModelContent?.SceneObject.SetActive(false);
            if (CarLevelPanel != null)
                CarLevelPanel.Alpha = 0f;
            TargetScale = 0f;
        }
        else
        {
            CarModelContent?.TurnToSide(true);
            RefreshCarStats(carLevel + 1, gemIncreaseRate + GameSettings.Config.carGemsRatioStep);
        }
        yield return Wait.UnscaledSeconds(0.3f);
        WinPanel?.ShowReward();
    }

    /// <summary>Game time: the group fades in or out over 0.5 s, not interactable meanwhile.</summary>
    private IEnumerator SetPanelActive(CanvasGroup group, bool active)
    {
        // A group already at its goal is left untouched, its Interactable flag included.
        if (active ? group.Alpha > 0.99f : group.Alpha < 0.01f)
            yield break;
        bool isLevelPanel = ReferenceEquals(group, CarLevelPanel);
        if (isLevelPanel)
            _fadingLevelPanel = true;
        group.Interactable = false;
        float alpha = active ? 0f : 1f;
        group.Alpha = alpha;
        while (active ? alpha < 1f : alpha > 0f)
        {
            yield return null;
            // Two units of alpha per second give the half second; at 60 frames per second that is
            // about 30 steps of 0.033.
            alpha += (active ? 2f : -2f) * Runtime.Time.DeltaTime;
            group.Alpha = Math.Clamp(alpha, 0f, 1f);
        }
        group.Alpha = active ? 1f : 0f;
        group.Interactable = active;
        if (isLevelPanel)
            _fadingLevelPanel = false;
    }
}
