/*
 * Init places the star marks and binds the hub events; the handlers then set isShown, while Update
 * does the counting, drawing and fading. The level start stores the ball numbers that Update
 * compares with, so it has to come before the first input, whose handler switches the object on.
 * Hiding takes two steps: a handler clears isShown, then Update lowers the alpha and switches the
 * object off near zero. lastBallsCount holds the latest sample, and currentDisplayedBallsCount
 * follows it and drives the bar, the text and the stars. In the content event flow Init binds
 * nothing and leaves the object off.
 */
using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// A bar with three star marks that tracks the balls still in play (moving, or resting in view), shown
/// from the first input of a level (from a remote overall level on, never on bonus levels) until the
/// minimum balls are collected or the level completes, then fading out. The balls are counted only every
/// 0.4 s; in between the shown count glides toward the last count.
/// </summary>
public class StarsProgressBlock : Behaviour, IInitializablePanel
{
    public const float UpdateInterval = 0.4f;
    public const float MinVelocityToCount = 1.5f;
    public const float CountSmoothTime = 0.3f;
    public const float FadeSpeed = 2f;   // alpha per second
    public const int MaxContentItems = 3;

    public NinePatchProgressBarFiller? ProgressBarFiller;
    public Text? BallsCountText;
    public RectTransform? StarBlock1;
    public RectTransform? StarBlock2;
    public RectTransform? StarBlock3;
    public Image? Star1;
    public Image? Star2;
    public Image? Star3;
    public Sprite? EmptyStarSprite;
    public Sprite? FilledStarSprite;
    public SceneObject? ContentItemsBlock;
    public Image? ContentItem;
    public Text? ContentItemsCount;
    public Sprite? ContentEventEmptySprite;
    public Sprite? ContentEventFilledSprite;

    public int ballsOnLevel;
    public int ballsForOneStar;
    public int ballsForTwoStars;
    public int ballsForThreeStars;
    public int contentItemsDisplayedCount;
    public float timeToUpdate;
    public Camera? mainCamera;
    public bool isShown;
    public CanvasGroup? canvasGroupComponent;
    public float currentDisplayedBallsCount;
    public float ballsCountVelocity;
    public int lastBallsCount;

    private readonly List<Ball> _ballsInside = new();
    private EventsManager? _events;
    /// <summary>
    /// Starts at a value no count can have, so the first Update with a text writes it.
    /// </summary>
    private int _shownCount = int.MinValue;

    /// <summary>
    /// Builds a new set at each read; delegates over the same instance and method compare equal, so
    /// a later set can still match the handlers bound earlier.
    /// </summary>
    private HubSubscriptions Subscriptions => new()
    {
        LevelStarted = OnLevelStarted,
        GameInput = OnGameInput,
        LevelCompleted = OnLevelCompleted,
        MinimumBallsCollected = OnMinimumBallsCollected,
    };

    public void Init()
    {
        if (LevelSwitchManager.CurrentLevelSwitcher.GetType() != FlowSwitcherType.ContentEvent)
        {
            ProgressBarFiller?.Init();
            ContentItemsBlock?.SetActive(false);
            var game = InLevel.Game;
            // The marks stand at the raw ratios, while the stars fill by the whole ball numbers
            // set in OnLevelStarted.
            PlaceMark(StarBlock1, game.RatioToWin);
            PlaceMark(StarBlock2, game.RatioTo2Stars);
            PlaceMark(StarBlock3, game.RatioTo3Stars);
            _events = game.Events;
            Subscriptions.Bind(_events);
            mainCamera = Camera.Main;
            canvasGroupComponent ??= GetComponent<CanvasGroup>();
            if (canvasGroupComponent != null)
                canvasGroupComponent.Alpha = 0f;
        }
        SceneObject.SetActive(false);
    }

    public void OnLevelStarted()
    {
        var game = InLevel.Game;
        ballsOnLevel = game.BallsOnStart;
        ballsForOneStar = game.BallsToWin;
        // The cast drops the fraction: a ratio of 0.55 with 25 balls gives 13.75, stored as 13.
        ballsForTwoStars = (int)(game.RatioTo2Stars * ballsOnLevel);
        ballsForThreeStars = (int)(game.RatioTo3Stars * ballsOnLevel);
        isShown = false;
    }

    public void OnGameInput(bool touchedGround)
    {
        var game = InLevel.Game;
        var session = game.Session;
        // While the block is shown, further inputs stop here and so do not reset the counts below.
        // A missing session counts as not a bonus level.
        if (isShown || (session?.IsBonusLevel ?? false) || !game.IsPlayingState())
            return;
        // A missing session counts as overall level 0.
        if ((session?.OverallLevel ?? 0) < GameSettings.Config.starsBarFromOverallLevel)
            return;
        isShown = true;
        SceneObject.SetActive(true);
        contentItemsDisplayedCount = 0;
        RefreshContentItemsText();
        // The glide starts at the last sample with no speed, so motion left from an earlier
        // showing does not carry over.
        currentDisplayedBallsCount = lastBallsCount;
        ballsCountVelocity = 0f;
        mainCamera ??= Camera.Main;
    }

    public void OnMinimumBallsCollected() => isShown = false;

    public void OnLevelCompleted() => isShown = false;

    public void AddContentItemsCount()
    {
        contentItemsDisplayedCount++;
        RefreshContentItemsText();
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        timeToUpdate -= dt;
        // The timer restarts from the full interval instead of carrying the overshoot, so samples
        // are at least UpdateInterval apart.
        if (timeToUpdate < 0f)
        {
            lastBallsCount = CountBallsInPlay();
            timeToUpdate = UpdateInterval;
        }
        currentDisplayedBallsCount = CameraBallFollower.SmoothDamp(currentDisplayedBallsCount, lastBallsCount,
            ref ballsCountVelocity, CountSmoothTime, float.PositiveInfinity, dt);
        int shown = (int)MathF.Round(currentDisplayedBallsCount);
        // The bar uses the rounded count, so it agrees with the text: 37 shown of 100 gives 0.37.
        // SetProgress clamps a count above the starting number to a full bar.
        ProgressBarFiller?.SetProgress(ballsOnLevel > 0 ? shown / (float)ballsOnLevel : 0f);
        if (shown != _shownCount && BallsCountText != null)
        {
            _shownCount = shown;
            BallsCountText.Value = shown.ToString(CultureInfo.InvariantCulture);
        }

        // The stars compare the unrounded count, and strictly: with a threshold of 13, exactly 13
        // leaves the star empty, while 13.4 fills it although the text reads 13.
        SetMark(Star1, currentDisplayedBallsCount > ballsForOneStar);
        SetMark(Star2, currentDisplayedBallsCount > ballsForTwoStars);
        SetMark(Star3, currentDisplayedBallsCount > ballsForThreeStars);
        if (ContentItemsBlock != null && ContentItemsBlock.ActiveSelf && ContentItem != null)
            ContentItem.Sprite = currentDisplayedBallsCount > ballsForTwoStars ? ContentEventFilledSprite : ContentEventEmptySprite;

        var group = canvasGroupComponent;
        // Without a CanvasGroup there is no fade, and the switch-off below is not reached.
        if (group == null)
            return;
        if (isShown)
        {
            // At 2 alpha per second a full fade takes half a second. Rising stops from 0.99 on, so
            // the alpha may rest just below 1.
            if (group.Alpha < 0.99f)
                group.Alpha = MathF.Min(1f, group.Alpha + FadeSpeed * dt);
        }
        else
        {
            group.Alpha = MathF.Max(0f, group.Alpha - FadeSpeed * dt);
            if (group.Alpha < 0.01f)
                SceneObject.SetActive(false);
        }
    }

    /// <summary>The balls still in play: moving, or resting inside the camera's view; a big ball or snowball counts the balls inside it.</summary>
    public int CountBallsInPlay()
    {
        var balls = BallsManager.ResolveActive();
        if (balls == null)
            return 0;
        // A stored camera may have been destroyed without being null, hence the IsAlive test
        // before falling back to the current main camera.
        var camera = mainCamera != null && mainCamera.IsAlive ? mainCamera : Camera.Main;
        int count = 0;
        foreach (var entry in balls.ActiveBalls)
        {
            var ball = entry.Value;
            if (ball == null || !ball.IsAlive)
                continue;
            var velocity = ball.Rigidbody?.Velocity ?? Vector2.Zero;
            // Squared lengths avoid a square root: the limit of 1.5 becomes 2.25. A ball without a
            // rigidbody has zero velocity here and counts only if it is in view.
            bool counts = velocity.LengthSquared() >= MinVelocityToCount * MinVelocityToCount || IsInView(camera, ball.Transform.Position);
            if (!counts)
                continue;
            if (ball.type is Ball.BallType.Big or Ball.BallType.Snowball)
            {
                _ballsInside.Clear();
                ball.SceneObject.GetComponentsInChildren(_ballsInside, true);
                // The search starts at the big ball's own object and so finds that ball too; one
                // is taken off for it. With 12 balls inside, 13 are found and 12 counted; an empty
                // one adds 0. Inactive children are included.
                count += Math.Max(0, _ballsInside.Count - 1);
                _ballsInside.Clear();
            }
            else
            {
                count++;
            }
        }
        return count;
    }

    protected override void OnDestroy()
    {
        Subscriptions.Unbind(_events);
        _events = null;
    }

    private void RefreshContentItemsText()
    {
        if (ContentItemsCount == null)
            return;
        // Only the text is limited: after five items the field holds 5 and the text shows 3.
        int count = Math.Clamp(contentItemsDisplayedCount, 0, MaxContentItems);
        ContentItemsCount.Value = "<size=40>x</size>" + count.ToString(CultureInfo.InvariantCulture);
    }

    private void SetMark(Image? star, bool filled)
    {
        if (star == null)
            return;
        var sprite = filled ? FilledStarSprite : EmptyStarSprite;
        // Update calls this every frame, so the sprite is assigned only when it changes.
        if (!ReferenceEquals(star.Sprite, sprite))
            star.Sprite = sprite;
    }

    private static bool IsInView(Camera? camera, Vector3 position)
    {
        // With no camera, resting balls are not counted and moving ones still are.
        if (camera == null)
            return false;
        var viewport = camera.WorldToViewportPoint(position);
        // The viewport runs from 0 to 1 on both axes, edges included; the Z test rejects points
        // behind the camera, which could otherwise project into that range.
        return viewport.X >= 0f && viewport.X <= 1f && viewport.Y >= 0f && viewport.Y <= 1f && viewport.Z >= 0f;
    }

    private static void PlaceMark(RectTransform? mark, float ratio)
    {
        if (mark == null)
            return;
        mark.SceneObject.SetActive(true);
        // Equal anchors pin the mark to one point of its parent: a ratio of 0.6 puts it at 60% of
        // the width, halfway up, and it keeps that share if the parent is resized. The zero offset
        // below places it exactly there.
        mark.AnchorMin = mark.AnchorMax = new Vector2(ratio, 0.5f);
        mark.AnchoredPosition = Vector2.Zero;
    }
}
