/*
 * Plays the steps in two passes, driven by callbacks instead of a loop. StartAnimation resets the
 * steps, hooks a forward handler to each curve and, after the delay, calls PlayStep, which draws
 * one path or completes the step at once; the completion handler does the step's work and calls
 * PlayStep for the next. Past the last step onAnimationFinished changes phase: OnForwardFinished
 * rehooks the curves and begins the back pass, and OnBackFinished resets them and may loop. Both
 * passes share currentStepIndex, and the back pass undoes what the forward pass recorded in each
 * step.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Engine.Tweens;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Buildings;
using Grainfall.Game.Islands.Looks;

namespace Grainfall.Game.Islands.Order;

/// <summary>
/// Shows where the island leads: line paths drawn one after another from site to site in build order, a
/// preview of every building not built yet popping up as its path arrives, then all of it taken back in the
/// same order. Paths to buildings already built or ready to build are not drawn. Plays once after the
/// scene opens, again on a tap on the island, and from the next island's silhouette.
/// </summary>
public sealed class OrderAnimation : Behaviour
{
    public const float StartDelay = 1f;
    public const float PauseSecondsPerBuilt = 0.25f;
    public const float InterfaceSeconds = 0.25f;

    public bool playOnStart = true;
    public bool loop;
    public List<AnimationStep> steps = new();

    private int currentStepIndex;
    private int completeStatesAmount;
    private bool isAnimating;
    private bool _waiting;
    private bool _back;
    private Action? onAnimationFinished;

    public bool IsAnimating => isAnimating;
    public bool IsWaiting => _waiting;
    public bool IsBackPart => _back;
    public int CurrentStepIndex => currentStepIndex;
    public int CompleteStatesAmount => completeStatesAmount;

    /// <summary>Runs started, for the scene's tests.</summary>
    public int RunsStarted { get; private set; }

    protected override void Start()
    {
        if (playOnStart)
            StartAnimation(StartDelay);
    }

    /// <summary>Starts a run after <paramref name="delaySeconds"/>; refused while one is playing or waiting to start.</summary>
    public void StartAnimation(float delaySeconds)
    {
        // a second request during the start delay would only start the same run twice
        if (isAnimating || _waiting)
            return;
        RunsStarted++;
        _back = false;
        currentStepIndex = 0;
        foreach (var step in steps)
        {
            // The size is read only once, because later runs may find the marker in the middle of
            // a bounce, when its scale is not the resting one.
            if (step.sprite != null && !step.markerScaleKnown)
            {
                step.markerScale = step.sprite.Transform.LocalScale;
                step.markerScaleKnown = true;
            }
            step.sprite?.SetActive(false);
            if (step.curve == null)
                continue;
            step.curve.Animate(false);
            // Handlers are added again on each run, so the old ones are cleared first; otherwise
            // one arrival could advance the sequence more than once.
            step.curve.ClearAnimationComplete();
            var s = step;
            step.curve.onAnimationComplete += () => OnForwardComplete(s);
        }
        onAnimationFinished = OnForwardFinished;
        After(delaySeconds, () => PlayStep(false, false));
    }

    /// <summary>
    /// Moves on by one when next is true, then plays the current step. Steps without a path to draw
    /// complete inside this call, so a row of them runs through nested calls in the same frame.
    /// </summary>
    private void PlayStep(bool next, bool back)
    {
        if (next)
            currentStepIndex++;
        if (currentStepIndex >= steps.Count)
        {
            // Cleared before the callback, since a looping run calls StartAnimation from there and
            // would be refused while the flag is set. After the forward pass it stays set, which
            // blocks new runs during the pause.
            if (back)
                isAnimating = false;
            onAnimationFinished?.Invoke();
            return;
        }
        isAnimating = true;
        var step = steps[currentStepIndex];
        // A path is drawn only to a site that is both absent and locked, or for a step with no
        // building. The back pass reuses this answer, so a state change in between cannot make the
        // two passes differ.
        if (!back)
            step.skipAnimation = step.building != null && (!IsAbsent(step.building) || !IsLocked(step.building));
        if (!step.skipAnimation && step.curve != null)
            step.curve.Animate(true);
        else if (back)
            OnBackComplete(step);
        else
            OnForwardComplete(step);
    }

    private void OnForwardComplete(AnimationStep step)
    {
        // Runs for skipped steps too, and only in the forward pass; this is how the silhouette
        // gets its pulse.
        step.otherObject?.GetComponent<IOnAnimationStepCompleteAction>()?.OnAnimationStepCompleteAction();
        var building = step.building;
        if (building == null)
        {
            PlayStep(true, false);
            return;
        }
        // Checked apart from skipAnimation: an absent but unlocked site has no path drawn, yet
        // still gets its preview.
        if (!IsAbsent(building))
            completeStatesAmount++;
        else
            ShowPreview(step, building);
        PlayStep(true, false);
    }

    private void ShowPreview(AnimationStep step, IslandSceneBuilding building)
    {
        var preview = Templates.Instantiate(IslandBuildingLooks.Folder + building.SoftPrefabName, building.Transform);
        if (preview != null)
        {
            preview.Transform.LocalPosition = Vector3.Zero;
            step.spawnedObject = preview;
        }
        if (step.sprite != null)
        {
            step.sprite.SetActive(true);
            BounceIn(step.sprite.Transform, step.markerScale);
        }
        // A locked site has the first child of its attached UI shrunk away, an unlocked one has
        // its mark switched off. A locked site without such a child hides nothing, and both flags
        // stay false.
        if (IsLocked(building) && building.AttachedUi is { } ui && ui.Transform.ChildCount > 0)
        {
            var child = ui.Transform.GetChild(0);
            step.attachedChildScale = child.LocalScale;
            child.TweenScale(Vector3.Zero, InterfaceSeconds);
            step.hidAttachedChild = true;
        }
        else if (!IsLocked(building))
        {
            building.SetActiveAttachedMark(false);
            step.hidAttachedMark = true;
        }
    }

    private void OnForwardFinished()
    {
        foreach (var step in steps)
        {
            if (step.curve == null)
                continue;
            // The curves are turned round and rehooked before the pause ends, so the first back
            // step already reports to OnBackComplete.
            step.curve.SwapAnimationToBack();
            step.curve.Animate(false);
            step.curve.ClearAnimationComplete();
            var s = step;
            step.curve.onAnimationComplete += () => OnBackComplete(s);
        }
        onAnimationFinished = OnBackFinished;
        currentStepIndex = 0;
        _back = true;
        // A count of 3 waits 4 × 0.25 = 1 second, and a count of 0 still waits 0.25. IsWaiting
        // stays false here, as it reports only the delay before a run.
        After((completeStatesAmount + 1) * PauseSecondsPerBuilt, () => PlayStep(false, true), keepWaitingFlag: false);
    }

    private void OnBackComplete(AnimationStep step)
    {
        var building = step.building;
        if (building == null)
        {
            PlayStep(true, true);
            return;
        }
        // The UI is looked up again because it may have gone since the forward pass; the child
        // grows back to the scale saved before it was shrunk.
        if (step.hidAttachedChild && building.AttachedUi is { } ui && ui.Transform.ChildCount > 0)
            ui.Transform.GetChild(0).TweenScale(step.attachedChildScale, InterfaceSeconds);
        else if (step.hidAttachedMark)
            building.SetActiveAttachedMark(true);
        step.hidAttachedChild = step.hidAttachedMark = false;
        if (step.spawnedObject != null)
        {
            if (step.sprite != null)
            {
                step.sprite.SetActive(true);
                BounceOut(step.sprite, step.markerScale);
            }
            // The building is told while the preview still exists, so this call has to stay ahead
            // of Destroy.
            building.SpawnedPrefabForOrderAnimationIsDestroying();
            SceneObject.Destroy(step.spawnedObject);
            step.spawnedObject = null;
        }
        PlayStep(true, true);
    }

    private void OnBackFinished()
    {
        foreach (var step in steps)
        {
            if (step.curve == null)
                continue;
            step.curve.SwapAnimationToForward();
            step.curve.Animate(false);
            step.curve.ClearAnimationComplete();
        }
        _back = false;
        // StartDelay is above zero, so the next run begins from a routine and not deeper in this
        // call chain.
        if (loop)
            StartAnimation(StartDelay);
    }

    /// <summary>
    /// A building without Data counts as neither absent nor locked, so its step is skipped and adds
    /// to completeStatesAmount.
    /// </summary>
    private static bool IsAbsent(IslandSceneBuilding building) => building.Data?.GetState() == IslandBuildingState.Absent;

    private static bool IsLocked(IslandSceneBuilding building) => building.Data?.IsLocked() ?? false;

    /// <summary>Grows from nothing past its size and settles.</summary>
    public static void BounceIn(Transform marker, Vector3 size)
    {
        Tweens.Kill(marker);
        marker.LocalScale = Vector3.Zero;
        // A size of 2 grows to 2.2 in 0.35 seconds, then settles at 2 in another 0.1.
        marker.TweenScale(size * 1.1f, 0.35f).OnComplete(() => marker.TweenScale(size, 0.1f));
    }

    /// <summary>Swells a little, shrinks away, then hides with its size restored.</summary>
    public static void BounceOut(SceneObject marker, Vector3 size)
    {
        var t = marker.Transform;
        Tweens.Kill(t);
        t.TweenScale(size * 1.1f, 0.15f).OnComplete(() => t.TweenScale(Vector3.Zero, 0.15f).OnComplete(() =>
        {
            // The marker may be destroyed during the 0.3 seconds of tweens, for example when the
            // scene closes.
            if (!marker.IsAlive)
                return;
            marker.SetActive(false);
            t.LocalScale = size;
        }));
    }

    private void After(float seconds, Action action, bool keepWaitingFlag = true)
    {
        // Without a delay the action runs before this method returns, so StartAnimation(0f) plays
        // its first step at once and never sets the waiting flag.
        if (seconds <= 0f)
        {
            action();
            return;
        }
        _waiting = keepWaitingFlag;
        StartRoutine(Delayed(seconds, action));
    }

    private IEnumerator Delayed(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        // Cleared before the action, so a run that begins here no longer reports itself as
        // waiting.
        _waiting = false;
        action();
    }
}
