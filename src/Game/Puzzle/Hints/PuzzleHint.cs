/*
 * Builds a puzzle hint's path, hand and collider when its template leaves them out, then shows the
 * hint until its goal is met. EnsureBuilt must run before any done check, so Awake and the public
 * entry points call it and _built makes repeats harmless. OnEnable sets up input handling at the
 * end of the frame, Start launches the endless hand animation, and Update tests the goal only
 * while the pointer is up. IsTimeNow gates the hand and the slowed time, driven by a countdown
 * that Update and CheckObjectInTimedTrigger share. StopHint ends the hint.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Mechanics.Draggables;
using Grainfall.Game.Puzzle.Common;
using Grainfall.Game.Puzzle.Hints.Playback;
using Grainfall.Game.Puzzle.Root;

namespace Grainfall.Game.Puzzle.Hints;

/// <summary>
/// One hint of a puzzle level: a path and a hand tracing it. A Dig hint's path is as wide as the dig and
/// its touches cut the sand exactly on it (<see cref="PuzzleHintTutorialClickSystem"/>); a Move hint
/// shows where to drag an object, which snaps to the path's end. A hint ends itself once its goal is met.
/// </summary>
public class PuzzleHint : Behaviour
{
    public const float ClickBlockerThickness = 1.0f;
    public const float MoveLineWidth = 0.6f;
    /// <summary>
    /// The done test is strict: an object exactly 0.2 from the path's end has not arrived yet.
    /// </summary>
    public const float MoveDoneDistance = 0.2f;
    public const float DigSampleStep = 0.1f;
    /// <summary>
    /// Subtracted from the line's z when the hand is placed, so the two never share a depth.
    /// </summary>
    private const float HandBehindLine = 0.5f;

    public Transform? Hand;
    public SceneObject? SpriteHandNormal;
    public SceneObject? SpriteHandDont;
    public LineRenderer? Line;
    public float HandMoveSpeed = 4f;
    public float CheckDoneRadius = 0.1f;
    public TimingSettings Timing = new();
    public HintType Type;
    public Transform? MoveHintTarget;
    public MovingThing? ThingToSnap;
    public SceneObject? HintDoneTrigger;
    public SceneObject[] HintDoneAdditionalTriggers = Array.Empty<SceneObject>();
    public int DoneTriggerMask = PuzzleHintBlock.DefaultDoneMask;
    public Rigidbody2D[] DoneTriggerObjects = Array.Empty<Rigidbody2D>();
    public bool CheckDoneTriggerWhenHintActive = true;

    /// <summary>The path in the hint's own coordinates, for templates that give no line of their own.</summary>
    public Vector2[] PathPoints = Array.Empty<Vector2>();

    private bool _built;

    /// <summary>
    /// Counts calls, not frames: calls one to five return false and the sixth looks at the areas.
    /// After a miss it is set to 2, so every third call looks.
    /// </summary>
    private int skipFramesToDoneCheck = 5;
    private bool doneTriggerTriggered;
    private List<Collider2D>? hintDoneTriggers;
    private EdgeCollider2D? edgeCollider;
    /// <summary>
    /// Scratch space shared by the overlap queries. Only the hit count is used, and the array is
    /// cleared after each query so that it keeps no colliders referenced.
    /// </summary>
    private readonly Collider2D[] overlapResult = new Collider2D[10];
    private readonly List<DoneTrigger> doneTriggers = new();
    private PuzzleHintTutorialClickSystem? tutorialClickSystem;
    private Collider2D[]? hintTimedTriggers;
    /// <summary>
    /// Infinity means no countdown is running. A finite value is the real time left, and below zero
    /// the timed phase is on.
    /// </summary>
    private float timeToActivateTiming = float.PositiveInfinity;

    /// <summary>The touch playback of a shown Dig hint; none before it is set up.</summary>
    public PuzzleHintTutorialClickSystem? TutorialClickSystem => tutorialClickSystem;

    /// <summary>
    /// An untimed hint is always on time. The comparison is strict, so a delay of 0 takes effect
    /// only after the next Update has subtracted a frame.
    /// </summary>
    public bool IsTimeNow => Timing.HintTimedTrigger == null || timeToActivateTiming < 0f;

    protected override void Awake()
    {
        foreach (var body in DoneTriggerObjects)
        {
            if (body == null)
                continue;
            // A body that already has a watcher keeps it, so watching one body from several hints
            // adds no second component.
            var watcher = body.GetComponent<DoneTrigger>() ?? body.SceneObject.AddComponent<DoneTrigger>();
            watcher.Rigidbody = body;
            doneTriggers.Add(watcher);
            // Drops the watcher from the list once it reports its destruction, so later done
            // checks don't visit it.
            watcher.Destroyed += w => doneTriggers.Remove(w);
        }
        EnsureBuilt();
    }

    // The path and hand a compact template leaves out are made here; an inactive hint is asked
    // whether it is done before it ever wakes.
    private void EnsureBuilt()
    {
        if (_built)
            return;
        // Set before the work, so the build is tried once even when it finds no path. PathPoints
        // or Line assigned later are not picked up.
        _built = true;
        if (Line == null && PathPoints.Length > 0)
            Line = PuzzleHintLooks.AddLine(SceneObject, PathPoints, Type);
        if (Hand == null && Line != null)
        {
            var hand = PuzzleHintLooks.AddHand(Transform);
            Hand = hand.Transform;
            SpriteHandNormal ??= hand;
        }
        edgeCollider = GetComponent<EdgeCollider2D>();
        if (Type == HintType.Dig)
        {
            if (Line != null)
            {
                // A template's own edge collider is reused, but its points are replaced by the
                // line's so that the drawn path and the one tested for sand agree.
                edgeCollider ??= SceneObject.AddComponent<EdgeCollider2D>();
                var points = new Vector2[Line.PositionCount];
                for (int i = 0; i < points.Length; i++)
                {
                    var p = Line.GetPosition(i);
                    points[i] = new Vector2(p.X, p.Y);
                }
                edgeCollider.SetPoints(points);
                edgeCollider.IsTrigger = true;
                // Twice the cut radius is the full width of the dig: a radius of 0.4 would draw a
                // path 0.8 wide.
                Line.WidthMultiplier = GameSettings.Config.puzzleCutRadius * 2f;
            }
            // the sand snaps a finger near this edge onto the path
            SceneObject.Layer = GameLayers.PuzzleHints;
        }
        else
        {
            // A Move hint must not leave an edge for the sand to snap fingers to, so a template's
            // collider is removed at once.
            if (edgeCollider != null)
                SceneObject.DestroyImmediate(edgeCollider);
            edgeCollider = null;
            if (Line != null)
                Line.WidthMultiplier = MoveLineWidth;
        }
    }

    protected override void Start()
    {
        // The path starts where the object really is, whatever start point the template stored.
        if (Type == HintType.Move && ThingToSnap != null && MoveHintTarget != null && Line != null && Line.PositionCount > 0)
            Line.SetPosition(0, RelativeToHint(MoveHintTarget.Position));
        StartRoutine(HandRoutine());
        // Line points are local, so the line's position is added to hand over a world position.
        if (ThingToSnap != null && Line != null && Line.PositionCount > 0)
            ThingToSnap.SetHintToSnapTo(Line.GetPosition(Line.PositionCount - 1) + Line.Transform.Position);
        SpriteHandDont?.SetActive(false);
    }

    protected override void OnEnable() => StartRoutine(SetUpAtEndOfFrame());

    private IEnumerator SetUpAtEndOfFrame()
    {
        // PuzzleLevel.Start switches its hints off, so a hint enabled only briefly as the level
        // loads is inactive by now and gets no blocker or playback.
        yield return Wait.EndOfFrame();
        if (!SceneObject.ActiveInHierarchy)
            yield break;
        var helper = PuzzleGameManager.Instance?.PuzzleHintHelperData;
        if (Type == HintType.Move)
        {
            if (helper?.ClickBlockerPrefab != null)
                SceneObject.Instantiate(helper.ClickBlockerPrefab, Transform);
            yield break;
        }
        InitDigTutorialClickSystem(helper);
    }

    /// <summary>Makes the touch playback of this Dig hint's path, once per showing.</summary>
    public void InitDigTutorialClickSystem(PuzzleHintHelperData? helper)
    {
        // Can be called before Awake has run, so the line is made here if needed. With a playback
        // already present, no line or no main camera, the call changes nothing.
        EnsureBuilt();
        if (tutorialClickSystem != null || Line == null || Line.PositionCount < 1)
            return;
        helper ??= PuzzleHintHelperData.Default;
        var camera = Camera.Main;
        if (camera == null)
            return;
        // The threshold and step are worked out from the current screen size once, so a later
        // change of size does not alter this playback.
        var input = Runtime.Input;
        var provider = new LinePositionsProvider(Line, camera, helper.DigThreshold(input.ScreenWidth, input.ScreenHeight),
            helper.StepDistance(input.ScreenWidth, input.ScreenHeight));
        var system = helper.PlaybackPrefab != null
            ? SceneObject.Instantiate(helper.PlaybackPrefab, Transform).GetComponent<PuzzleHintTutorialClickSystem>()
            : null;
        system ??= new SceneObject("Touch Playback", Transform).AddComponent<PuzzleHintTutorialClickSystem>();
        system.Init(provider, camera);
        tutorialClickSystem = system;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.PointerReleasedThisFrame)
            PuzzleGameManager.Instance?.UiManager?.Hud?.SetLevelStarted(true);
        bool held = input.IsPointerHeld;
        if (Type == HintType.Move)
        {
            // During a drag the path's start follows the object. The goal is tested only after
            // release, so dragging across the end does not finish the hint.
            if (held && MoveHintTarget != null && Line != null && Line.PositionCount > 0)
                Line.SetPosition(0, RelativeToHint(MoveHintTarget.Position));
            else if (!held && IsBuiltHintDone())
                StopHint();
        }
        else if (Type == HintType.Dig && !held && IsBuiltHintDone())
        {
            StopHint();
        }
        // StopHint may just have destroyed this hint; going on could start the slowed time again
        // for an object on its way out.
        if (!IsAlive || SceneObject.IsDestroying || Timing.HintTimedTrigger == null)
            return;
        if (!IsTimeNow)
        {
            // Unscaled time keeps the delay the same however much the game is slowed. Subtracting
            // from infinity leaves infinity, so nothing runs down before an object arrives.
            timeToActivateTiming -= Time.UnscaledDeltaTime;
            if (IsTimeNow)
            {
                TimeScaleManager.SetTimeSlow(SceneObject, Timing.TimeScale, false);
                SpriteHandDont?.SetActive(false);
            }
        }
        CheckObjectInTimedTrigger();
    }

    protected override void OnDestroy()
    {
        // The slowdown is held under this hint's object, so it is released here for a hint removed
        // in the middle of its timed phase.
        if (Timing.HintTimedTrigger != null)
            TimeScaleManager.ClearTimeSlow(SceneObject, false);
    }

    /// <summary>
    /// Starts, keeps or cancels the countdown by whether something is in the timed area now. Each
    /// collider is asked first by layer mask, then body by body; one hit is enough.
    /// </summary>
    public void CheckObjectInTimedTrigger()
    {
        var trigger = Timing.HintTimedTrigger;
        if (trigger == null)
            return;
        hintTimedTriggers ??= trigger.GetComponents<Collider2D>().ToArray();
        foreach (var area in hintTimedTriggers)
        {
            bool hit = Timing.TimedTriggerMask != 0 && ColliderOverlap.Overlap(area, overlapResult, Timing.TimedTriggerMask, false) > 0;
            Array.Clear(overlapResult);
            if (!hit)
            {
                foreach (var body in Timing.TimedTriggerObjects)
                {
                    if (body != null && body.IsAlive && ColliderOverlap.Touches(body, area))
                    {
                        hit = true;
                        break;
                    }
                }
            }
            if (hit)
            {
                // The minimum stops an object that stays inside from restarting the wait. With a
                // delay of 0.5 and 0.3 left, it stays 0.3; once negative, it stays negative.
                timeToActivateTiming = MathF.Min(timeToActivateTiming, Timing.DelayToActivateTiming);
                return;
            }
        }
        // The area is empty: normal speed returns, the countdown is dropped and the "don't" hand
        // shows until the next object's delay has run out.
        TimeScaleManager.ClearTimeSlow(SceneObject, false);
        timeToActivateTiming = float.PositiveInfinity;
        SpriteHandDont?.SetActive(true);
    }

    public bool IsHintDone()
    {
        EnsureBuilt();
        return IsBuiltHintDone();
    }

    // the frames ask after Awake has built the hint
    private bool IsBuiltHintDone()
    {
        // A hint with no line has nothing to show and counts as done, so its block does not wait
        // for it.
        if (Line == null || HasObjectInDoneTrigger())
            return true;
        if (Type == HintType.Move)
        {
            if (ThingToSnap == null || MoveHintTarget == null || Line.PositionCount == 0)
                return false;
            var end = Line.GetPosition(Line.PositionCount - 1) + Transform.Position;
            var target = MoveHintTarget.Position;
            return Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(end.X, end.Y)) < MoveDoneDistance;
        }
        if (Type != HintType.Dig)
            return true;
        if (edgeCollider == null || edgeCollider.Points.Count == 0)
            return true;
        var offset = Transform.Position2D;
        var points = edgeCollider.Points;
        // The end is tested first because the sampling below can stop short of it. It also covers
        // a path of a single point.
        if (SandNear(points[^1] + offset))
            return false;
        for (int k = 1; k < points.Count; k++)
        {
            var a = points[k - 1] + offset;
            var b = points[k] + offset;
            float length = Vector2.Distance(a, b);
            // Repeated points have no length to divide by. Their position is still tested, by the
            // next segment's start or by the end test above.
            if (!(length > 0f))
                continue;
            // Steps are DigSampleStep long in world units. A segment of 0.25 gives t = 0, 0.4 and
            // 0.8; its far end is the next segment's t = 0.
            for (float t = 0f; t <= 1f; t += DigSampleStep / length)
            {
                if (SandNear(Vector2.Lerp(a, b, t)))
                    return false;
            }
        }
        return true;
    }

    private bool SandNear(Vector2 point)
    {
        int hits = PhysicsWorld2D.Of(Runtime).OverlapCircle(point, CheckDoneRadius, overlapResult, 1 << GameLayers.Ground, true);
        Array.Clear(overlapResult);
        return hits > 0;
    }

    public bool HasObjectInDoneTrigger()
    {
        // With the flag off, the areas count only while the hint is hidden. This comes before the
        // latch, so even a remembered hit is ignored while it shows.
        if (!CheckDoneTriggerWhenHintActive && SceneObject.ActiveSelf)
            return false;
        // One hit is remembered for good, so an object that only passes through the area still
        // finishes the hint.
        if (doneTriggerTriggered)
            return true;
        if (HintDoneTrigger == null)
            return false;
        skipFramesToDoneCheck--;
        if (skipFramesToDoneCheck >= 0)
            return false;
        if (hintDoneTriggers == null)
        {
            // Collected at the first real check and kept, inactive children included. Colliders
            // added to the triggers afterwards are not seen.
            hintDoneTriggers = new List<Collider2D>(HintDoneTrigger.GetComponentsInChildren<Collider2D>(includeInactive: true));
            foreach (var extra in HintDoneAdditionalTriggers)
            {
                if (extra != null)
                    hintDoneTriggers.AddRange(extra.GetComponentsInChildren<Collider2D>(includeInactive: true));
            }
        }
        foreach (var area in hintDoneTriggers)
        {
            if (area == null || !area.IsAlive)
                continue;
            int hits = ColliderOverlap.Overlap(area, overlapResult, DoneTriggerMask, false);
            Array.Clear(overlapResult);
            if (hits > 0)
                return doneTriggerTriggered = true;
            foreach (var watched in doneTriggers)
            {
                if (watched.Rigidbody != null && watched.Rigidbody.IsAlive && ColliderOverlap.Touches(watched.Rigidbody, area))
                    return doneTriggerTriggered = true;
            }
        }
        skipFramesToDoneCheck = 2;
        return false;
    }

    /// <summary>Digs the rest of the path first, then removes the hint.</summary>
    public void StopHint()
    {
        // Must come before the destroy, since the playback object is a child of this hint and goes
        // with it.
        tutorialClickSystem?.FinishTutorial();
        SceneObject.Destroy(SceneObject);
    }

    private Vector3 RelativeToHint(Vector3 world)
    {
        var p = world - Transform.Position;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>
    /// Loops until the hint goes: fade in at the start, wait for the timed phase, trace the path,
    /// fade out. Points are read afresh, so a moved start is followed.
    /// </summary>
    private IEnumerator HandRoutine()
    {
        if (Hand == null || Line == null || Line.PositionCount == 0)
            yield break;
        var sprite = Hand.SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        while (true)
        {
            var pivot = Line.Transform.Position - new Vector3(0f, 0f, HandBehindLine);
            Hand.Position = Line.GetPosition(0) + pivot;
            float alpha = 0f;
            SetAlpha(sprite, alpha);
            while (IsTimeNow && alpha < 1f)
            {
                // At the default speed of 4 the fade takes a quarter of a second of game time.
                alpha += Time.DeltaTime * HandMoveSpeed;
                SetAlpha(sprite, MathF.Min(alpha, 1f));
                yield return null;
            }
            SetAlpha(sprite, 1f);
            while (!IsTimeNow)
                yield return null;
            for (int k = 1; k < Line.PositionCount; k++)
            {
                var a = Line.GetPosition(k - 1) + pivot;
                var b = Line.GetPosition(k) + pivot;
                float length = Vector3.Distance(a, b);
                float t = 0f;
                // If the timed phase ends midway, the remaining segments are skipped without
                // waiting, and the next pass holds the hand at the start.
                while (t < 1f && IsTimeNow && length > 0f)
                {
                    Hand.Position = Vector3.Lerp(a, b, t);
                    yield return null;
                    // Dividing by the length keeps the speed even: at speed 4 a segment of 2 units
                    // takes half a second.
                    t += Time.DeltaTime / length * HandMoveSpeed;
                }
                Hand.Position = b;
            }
            float faded = 0f;
            while (faded < 1f && IsTimeNow)
            {
                faded += Time.DeltaTime * HandMoveSpeed;
                SetAlpha(sprite, MathF.Max(0f, 1f - faded));
                yield return null;
            }
            yield return null;
        }
    }

    private static void SetAlpha(SpriteRenderer? sprite, float alpha)
    {
        if (sprite != null)
            sprite.Color = sprite.Color with { A = alpha };
    }
}
