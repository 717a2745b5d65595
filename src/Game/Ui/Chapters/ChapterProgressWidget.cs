/*
 * Runs the chapter strip's hiding, its scrolling and the choice of chapter picture. Init
 * subscribes to the game's input event, wraps the current-level bar and hides the pooled bars;
 * OnDestroy undoes the subscription. While the strip is active, an input starts a timed routine
 * that plays the hide animation and then deactivates the object. Independently of that, Update
 * eases the scroll content toward the x last given to SetTargetContentPos.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Data.Chapters;
using static Grainfall.Game.Ui.Chapters.ChapterProgressBars;

namespace Grainfall.Game.Ui.Chapters;

/// <summary>
/// The older chapter flow's strip of bars across the top: one per level of the chapter, with star bars at
/// its boss levels, the current one marked. Nothing opens it today (<see cref="Show"/> does nothing); a touch
/// of the sand while it is up hides it two seconds later.
/// </summary>
public class ChapterProgressWidget : Behaviour
{
    /// <summary>
    /// Animator parameter names, which must match those in the bars' and the strip's animators;
    /// BarStar.Setup uses this one.
    /// </summary>
    public const string BoolPassed = "passed";
    public const string TriggerActivate = "activate";
    public const string TriggerHide = "hide";
    private const float HideAfter = 1.5f;
    private const float HideAnimationSeconds = 0.5f;
    private const float ShowDelay = 0.5f;
    private const float ActivateStep = 0.05f;
    private const float ScrollSmoothTime = 0.3f;

    public Animator? animator;
    public RectTransform? scrollView;
    public RectTransform? scrollViewContent;
    public SceneObject? barCurrent;
    public SceneObject? barCurrentStar;
    public SceneObject? barEmptyTemplate;
    public SceneObject? barFilledTemplate;
    public SceneObject? barStarTemplate;
    public SceneObject[] barEmptyInitialPool = Array.Empty<SceneObject>();
    public SceneObject[] barFilledInitialPool = Array.Empty<SceneObject>();
    public SceneObject[] barStarInitialPool = Array.Empty<SceneObject>();
    public Image? imgCurrentChapter;
    public Image? imgNextChapter;
    public Sprite? imgCommonChapter;
    public Sprite? imgJungleChapter;
    public Sprite? imgFruitChapter;
    public Sprite? imgWaterChapter;
    public Sprite? imgInfiniteChapter;

    /// <summary>
    /// Works as a queue: ShowAnimation takes animators from the front and leaves the list empty.
    /// </summary>
    private readonly List<Animator> _animatorsToEnable = new();
    private float _targetContentX;
    /// <summary>
    /// Velocity that SmoothDamp reads and writes back, so it has to survive from one frame to the
    /// next; a fresh zero each frame would spoil the easing.
    /// </summary>
    private float _smoothSpeedRef;
    private BarCurrent? _barCurrent;
    /// <summary>
    /// Kept from Init so that OnDestroy unsubscribes from the same object it subscribed to, without
    /// asking GameManager again during teardown.
    /// </summary>
    private EventsManager? _events;

    public BarCurrent? Current => _barCurrent;

    /// <summary>
    /// Meant to run once per widget: a second call would add the input handler again, while
    /// OnDestroy removes it a single time.
    /// </summary>
    public void Init()
    {
        _events = GameManager.Instance?.GetEvents();
        if (_events != null)
            _events.GameInput += OnGameInput;
        if (barCurrent != null)
            _barCurrent = new BarCurrent(barCurrent);
        // nothing lays bars out while the strip never shows, so the ready-made ones only wait hidden
        HideAll(barEmptyInitialPool);
        HideAll(barFilledInitialPool);
        HideAll(barStarInitialPool);
    }

    protected override void OnDestroy()
    {
        if (_events != null)
            _events.GameInput -= OnGameInput;
    }

    private static void HideAll(SceneObject[] bars)
    {
        foreach (var bar in bars)
            bar?.SetActive(false);
    }

    /// <summary>Nothing opens the strip; its show does nothing.</summary>
    public void Show()
    {
    }

    public void Hide() => StartRoutine(HideAnimation());

    public void HideImmediate() => SceneObject.SetActive(false);

    /// <summary>
    /// The subscription stays in place while the strip is hidden, so the active check keeps those
    /// inputs from starting a routine. The flag's value makes no difference.
    /// </summary>
    public void OnGameInput(bool flag)
    {
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(HideAnimation());
    }

    /// <summary>
    /// Waits 1.5 s, fires the trigger, then waits another 0.5 s so the animation can play before
    /// the object goes inactive, 2 s in total.
    /// </summary>
    public IEnumerator HideAnimation()
    {
        yield return Wait.Seconds(HideAfter);
        animator?.SetTrigger(TriggerHide);
        yield return Wait.Seconds(HideAnimationSeconds);
        HideImmediate();
    }

    /// <summary>
    /// Activates the queued animators one after another: three of them are triggered about 0.5,
    /// 0.55 and 0.6 s after the start. The count is read again on each pass, so an animator added
    /// meanwhile gets its turn too.
    /// </summary>
    public IEnumerator ShowAnimation()
    {
        yield return Wait.Seconds(ShowDelay);
        while (_animatorsToEnable.Count > 0)
        {
            _animatorsToEnable[0].SetTrigger(TriggerActivate);
            _animatorsToEnable.RemoveAt(0);
            yield return Wait.Seconds(ActivateStep);
        }
    }

    public void SetTargetContentPos(float x) => _targetContentX = x;

    protected override void Update()
    {
        if (scrollViewContent == null)
            return;
        var at = scrollViewContent.AnchoredPosition;
        // Only x is eased, with no speed limit; y is written back as it was. Until a target is
        // set, the content heads for x = 0.
        float x = CameraBallFollower.SmoothDamp(at.X, _targetContentX, ref _smoothSpeedRef, ScrollSmoothTime, float.PositiveInfinity, Runtime.Time.DeltaTime);
        scrollViewContent.AnchoredPosition = new Vector2(x, at.Y);
    }

    public Sprite? ResolveChapterSprite(ChapterData chapter)
    {
        var type = ChapterId.ResolveType(chapter.GetId());
        switch (type)
        {
            case ChapterId.ChapterType.Jungle: return imgJungleChapter;
            case ChapterId.ChapterType.Fruit: return imgFruitChapter;
            case ChapterId.ChapterType.Water: return imgWaterChapter;
            case ChapterId.ChapterType.Infinite: return imgInfiniteChapter;
            // These types share the common picture on purpose and log nothing, unlike an unknown
            // type, which gets the same picture plus an error. The result is null when the chosen
            // sprite field was left empty.
            case ChapterId.ChapterType.Common:
            case ChapterId.ChapterType.Underground:
            case ChapterId.ChapterType.Candy:
                return imgCommonChapter;
            default:
                DDebug.LogError("Unknown chapter: " + chapter.GetId());
                return imgCommonChapter;
        }
    }

    /// <summary>
    /// Returns one less than the entry at index, or -1 when the array is null or the index lies
    /// outside it. With { 5, 10 }, index 1 gives 9 and index 2 gives -1.
    /// </summary>
    public static int EvalBossLevel(int index, int[] bossLevels) =>
        bossLevels != null && index >= 0 && index < bossLevels.Length ? bossLevels[index] - 1 : -1;
}
