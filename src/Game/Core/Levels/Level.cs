using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Counting;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Core.Levels;

/// <summary>
/// The root of one playable level of the game scene: the sand, the ball pockets, the decor and the finish
/// place hang below it. When it wakes it fits the sand to the level's height and counts the balls it can
/// deliver; once a frame it drives the finish area (balls-left counter, first-ball and minimum events,
/// fireworks, the sinking truck); the scene manager asks it whether everything has settled, whether the
/// level can still be won and how many stars it has earned.
/// </summary>
public partial class Level : LevelAbstract, ICameraLevelExtents, IFinishBucket
{
    public static readonly int Active1 = Animator.StringToHash("Active 1");
    public static readonly int Active2 = Animator.StringToHash("Active 2");
    public static readonly int Active3 = Animator.StringToHash("Active 3");

    public const float DefaultRatioToWin = 0.4f;

    private const string StartPointName = "StartPoint";
    private const string BackName = "Back";
    private const string StarsName = "Stars";
    private const string FireworksName = "Fireworks";
    private const string TabletWallMeshName = "Box004";
    private const string CandyDecorMark = "Candy";
    private const float KeepOwnDecorWidth = 0.01f;
    private const float StartPointInset = 0.1f;
    private const float WallAboveStartPoint = 0.35f;
    private const float BackInset = 0.1f;
    private const float BackBottomMargin = 0.05f;
    private const float TabletWallShift = 1.5f;
    private const float TabletWallWidening = 4f;
    private const float BonusTextX = 0.3115f;
    private const float SquashNumerator = 23f;
    private const float SquashBallsOffset = 27f;
    private const float SquashMin = 0.05f;
    private const float PerfectDelay = 0.4f;        // seconds, game time
    private const float DefaultFinishBelowLevel = 7f;

    /// <summary>The catalogue entry the level was built from; set by the loader right after the copy is made.</summary>
    public ILevelDefinition? definition;

    public int BallsToWin;
    public int BallsOnStart;

    /// <summary>The truck; placed by the scene manager after the level woke and before <see cref="OnInitialized"/>.</summary>
    public BallsCounter? FinishBucket;

    public IForceCompleteBallsFiller? BallsFiller;

    /// <summary>0.01 or more keeps the template's own decor.</summary>
    public float additionalWidth;

    public FinishPlace? FinishPlace;

    private float progress;
    private float progressVelocity;
    private Animator? starsAnimator;
    private bool perfectShown;
    private bool fireworksSpawned;
    private bool _minBallsCollected;
    private bool _finishAnimStarted;
    private bool _levelFinishForced;
    private bool _firstBallCollected;
    private FinishEntityController? _finishEntityController;
    private int _starsReceived;
    private bool _impossibleToCompleteLevelCached;
    private float _impossibleToCompleteLevelRefreshDelay = -1f;
    private float lastTimeCounterUpdated;

    private int _shownBallsLeft = int.MinValue;   // what the counter text shows, so it is rebuilt only on change
    private bool _reportedNoTruck;

    // ---- queries ----

    public int GetStars() => _starsReceived;

    public FinishPlace? GetFinishPlace() => FinishPlace;

    /// <summary>The truck holds the winning count and, in a content-event level, the items target is met.</summary>
    public bool HasReachedMinimalWinCondition()
    {
        int count = FinishBucket != null && FinishBucket.IsAlive ? FinishBucket.BallsCount : 0;
        if (count < BallsToWin)
            return false;
        return !IsContentEventFlow || ContentItemsReached();
    }

    int IFinishBucket.BallsCount => FinishBucket != null && FinishBucket.IsAlive ? FinishBucket.BallsCount : 0;

    float ICameraLevelExtents.GetFinishHeight() => FinishHeight();

    float ICameraLevelExtents.GetAdditionalWidth() => additionalWidth;

    /// <summary>World height of the truck, else of the finish place, else 7 below the level root.</summary>
    private float FinishHeight()
    {
        if (FinishBucket != null && FinishBucket.IsAlive)
            return FinishBucket.Transform.Position.Y;
        if (FinishPlace != null && FinishPlace.IsAlive)
            return FinishPlace.Transform.Position.Y;
        return Transform.Position.Y - DefaultFinishBelowLevel;
    }

    // ---- waking ----

    protected override void Awake()
    {
        // decor
        float decorWidth = 0f;
        var decor = GetComponent<BonusLevel>() == null && additionalWidth < KeepOwnDecorWidth ? CurrentSchemeDecor() : null;
        if (decor != null)
            RecreateLevelDecor(decor, out decorWidth);
        else
            FinishPlace = GetComponentInChildren<FinishPlace>(includeInactive: true) ?? FinishPlace;
        if (FinishPlace == null)
            DDebug.LogWarning($"Level '{SceneObject.Name}' has no FinishPlace in its decor; the truck has no stand and the finish area shows nothing. Add the shared decor (\"Decor/Common\").");

        // ball spawners
        foreach (var starter in SceneObject.GetComponentsInChildren<IOnLevelStart>())
            starter.LevelStart();

        BallsFiller = GetComponentInChildren<IForceCompleteBallsFiller>();

        FitSand(decorWidth);
        WidenWallsOnTablets(decor);

        BallsOnStart = BallCountHelper.CountBalls(SceneObject);
        BallsToWin = IsBonus || IsContentEventFlow ? 1 : (int)(RatioToWin * BallsOnStart);
    }

    private void FitSand(float decorWidth)
    {
        var startPoint = Transform.Find(StartPointName);
        var back = Transform.Find(BackName);
        var controller = GetComponentInChildren<GroundController>(includeInactive: true);
        if (startPoint == null || back == null || controller == null)
        {
            DDebug.LogWarning($"Level '{SceneObject.Name}' cannot fit its sand: it needs children \"{StartPointName}\" and \"{BackName}\" and a GroundController (found: {startPoint != null}, {back != null}, {controller != null}). The sand keeps the template's size.");
            GroundController ??= controller;
            return;
        }
        GroundController ??= controller;

        float top = startPoint.Position.Y - StartPointInset;
        float bottom = back.Position.Y - (back.LocalScale.X * 0.5f - BackInset) - BackBottomMargin;
        if (!(top > bottom))
        {
            DDebug.LogWarning($"Level '{SceneObject.Name}': its start point ({top}) is not above the bottom of its back plate ({bottom}); the sand keeps the template's size. Put \"{StartPointName}\" above \"{BackName}\".");
            return;
        }
        controller.size = new Vector2(controller.size.X + decorWidth, top - bottom);
        var position = controller.Transform.Position;
        controller.Transform.Position = new Vector3(position.X, (top + bottom) * 0.5f, position.Z);
    }

    private void WidenWallsOnTablets(LevelDecor? decor)
    {
        if (GameSettings.Config.tabletWideCamera != 1 || !GameLogicUtil.IsTablet())
            return;
        if (decor != null && decor.SceneObject.Name.Contains(CandyDecorMark, StringComparison.Ordinal))
            return;
        foreach (var filter in SceneObject.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (filter.Mesh?.Name != TabletWallMeshName)
                continue;
            var t = filter.Transform;
            float side = MathF.Sign(t.LocalPosition.X);
            t.LocalPosition += Vector3.Transform(new Vector3(TabletWallShift * side, 0f, 0f), t.LocalRotation);
            var scale = t.LocalScale;
            t.LocalScale = new Vector3(TabletWallWidening * scale.X, scale.Y, 1f);
        }
    }

    /// <summary>Replaces the level's decor with a copy of <paramref name="decorPrefab"/>; the out value is the
    /// extra sand width the new decor asks for.</summary>
    public void RecreateLevelDecor(LevelDecor decorPrefab, out float decorAdditionalWidth)
    {
        ArgumentNullException.ThrowIfNull(decorPrefab);
        var old = new List<SceneObject>();
        foreach (var child in Transform.Children)
        {
            var o = child.SceneObject;
            if (o.Name.Contains("Border", StringComparison.Ordinal) || o.Name.Contains("Finish Obstacle", StringComparison.Ordinal)
                || o.GetComponent<FinishPlace>() != null || o.GetComponent<LevelDecor>() != null)
                old.Add(o);
        }
        foreach (var o in old)
            SceneObject.DestroyImmediate(o);

        var copy = SceneObject.Instantiate(decorPrefab.SceneObject, Transform).GetComponent<LevelDecor>()!;
        FitDecorWalls(copy);
        decorAdditionalWidth = copy.GroundAdditionalWidth;
        FinishPlace = copy.FinishPlace;
    }

    // A decor serves levels of every height: its walls keep their foot and reach as far above the start
    // point as the level templates' own walls do.
    private void FitDecorWalls(LevelDecor decor)
    {
        var startPoint = Transform.Find(StartPointName);
        if (startPoint == null)
            return;
        float top = startPoint.LocalPosition.Y + WallAboveStartPoint;
        foreach (var child in decor.Transform.Children)
        {
            if (!child.SceneObject.Name.Contains("Border", StringComparison.Ordinal))
                continue;
            var scale = child.LocalScale;
            var position = child.LocalPosition;
            float bottom = position.Y - scale.Y * 0.5f;
            if (!(top > bottom))
                continue;
            child.LocalScale = scale with { Y = top - bottom };
            child.LocalPosition = position with { Y = (top + bottom) * 0.5f };
        }
    }

    // ---- commands, in the order the scene manager uses them ----

    /// <summary>Once, after the truck was placed on the finish place.</summary>
    public void OnInitialized()
    {
        var place = FinishPlace;
        place?.ContentEventFinishProgressBlock?.Init();
        SetShown(place?.BallsLeftText, true);

        if (FinishBucket == null || !FinishBucket.IsAlive)
        {
            DDebug.LogError($"Level '{SceneObject.Name}' was initialised without a truck; place the truck (FinishBucket) before OnInitialized.");
        }
        else
        {
            var truck = FinishBucket.Transform;
            var stars = truck.ChildCount > 0 ? truck.GetChild(0).Find(StarsName) : null;
            if (stars != null)
            {
                foreach (var renderer in stars.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    renderer.Enabled = false;
            }
            _finishEntityController = FinishBucket.GetComponentInChildren<FinishEntityController>();
            if (_finishEntityController != null)
                _finishEntityController.OnTouch += OnFinishEntityTouch;
            FinishBucket.SquashColliders = Math.Clamp(SquashNumerator / (BallsOnStart + SquashBallsOffset), SquashMin, 1f);
            RuntimeSlot<IFinishBucket>.Set(this);
        }

        if (IsBonus && place?.BallsLeftText != null)
        {
            var t = place.BallsLeftText.Transform;
            t.LocalPosition = t.LocalPosition with { X = BonusTextX };
        }
        _starsReceived = 0;
    }

    /// <summary>Lights the truck's stars up to <paramref name="amount"/>; stars are never taken back.</summary>
    public void SetStars(int amount)
    {
        if (starsAnimator == null && FinishBucket != null && FinishBucket.IsAlive)
            starsAnimator = GameLogicUtil.FindStarsAnimatorInFinishCar<Animator>(FinishBucket.SceneObject);
        if (starsAnimator != null && starsAnimator.IsAlive)
        {
            // the first star drives "Active 2", the second "Active 1"
            if (amount >= 1)
                starsAnimator.SetBool(Active2, true);
            if (amount >= 2)
                starsAnimator.SetBool(Active1, true);
            if (amount >= 3)
                starsAnimator.SetBool(Active3, true);
        }
        _starsReceived = amount;
    }

    /// <summary>At three stars: the perfect badge, 0.4 s later; only the first call counts.</summary>
    public void ShowPerfect()
    {
        if (perfectShown)
            return;
        perfectShown = true;
        StartRoutine(ShowPerfectLater());
    }

    private IEnumerator ShowPerfectLater()
    {
        yield return Wait.Seconds(PerfectDelay);
        ShowPerfectInternal();
    }

    private void ShowPerfectInternal()
    {
        var place = FinishPlace;
        if (place == null || !place.IsAlive)
            return;
        SetShown(place.BallsLeftText, false);
        SetShown(place.BallsIcon, false);
        if (place.GetPerfectText() is Component perfect)
            SetShown(perfect, true);
        SetShown(place.Checkmark, false);
    }

    /// <summary>The finish phase begins.</summary>
    public void OnFinish() => _finishAnimStarted = true;

    /// <summary>The level-end screens appear: the finish texts and markers go.</summary>
    public void OnUiShown()
    {
        perfectShown = true;
        var place = FinishPlace;
        if (place == null || !place.IsAlive)
            return;
        SetShown(place.BallsLeftText, false);
        SetShown(place.Checkmark, false);
        SetShown(place.GemsIcon, false);
        SetShown(place.BallsIcon, false);
    }

    /// <summary>Before the scene manager replaces the level.</summary>
    public void BeforeDestroy() => FinishPlace?.ContentEventFinishProgressBlock?.BeforeDestroy();

    public void SetCheckmarkActive() => SetShown(FinishPlace?.Checkmark, true);

    public void OnNextLevelForced() => _finishEntityController?.OnNextLevelForced();

    protected override void OnDestroy()
    {
        if (_finishEntityController != null)
            _finishEntityController.OnTouch -= OnFinishEntityTouch;
        RuntimeSlot<IFinishBucket>.Clear(this);
    }

    private void OnFinishEntityTouch()
    {
        if (!_minBallsCollected || _finishAnimStarted || _levelFinishForced)
            return;
        _levelFinishForced = true;
        _finishEntityController?.OnNextLevelForced();
        if (Host is { } host)
            host.ForceFinishAnimation();
        else
            DDebug.LogWarning("The truck was touched to finish early, but no game scene manager takes the early finish; the level finishes by itself.");
    }

    // ---- what the level reads of the scene ----

    private static GameManager? Manager => GameManager.Instance;

    private static IGameLevelHost? Host => Manager as IGameLevelHost;

    private static SessionData? Session => Manager?.SessionData;

    private static bool IsBonus => Session?.IsBonusLevel ?? false;

    private static bool IsContentEventFlow => GameLogicServices.LevelFlow.GetFlowType() == FlowSwitcherType.ContentEvent;

    private static EventsManager? Events => BallScene.Events;

    private static float RatioToWin
    {
        get
        {
            float ratio = Host?.RatioToWin ?? DefaultRatioToWin;
            return float.IsFinite(ratio) ? ratio : DefaultRatioToWin;
        }
    }

    private static bool ContentItemsReached()
    {
        var session = Session;
        return session == null || session.GetContentItemsCollected() >= session.ContentItemsTarget;
    }

    private static LevelDecor? CurrentSchemeDecor()
    {
        var decor = GameLogicUtil.ResolveActiveColorSchemeManager()?.GetCurrentLevelDecor();
        return decor is { IsAlive: true } ? decor : null;
    }

    private static void SetShown(Component? component, bool shown)
    {
        if (component != null && component.IsAlive)
            component.SceneObject.SetActive(shown);
    }

    private static void SetShown(SceneObject? target, bool shown)
    {
        if (target != null && !target.IsDestroyed)
            target.SetActive(shown);
    }
}
