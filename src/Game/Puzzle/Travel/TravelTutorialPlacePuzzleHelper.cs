/*
 * Plays a looping hand that drags from the first listed piece to slot 0 of the picture. Init
 * starts the cycle: StartAfter shows the hand and raises event 0, OnHandAppear moves it,
 * DisappearClip raises event 1, and OnHandDisappear hides it and starts again. One round takes
 * about 0.15 + 0.25 + 2 + 0.25 = 2.65 seconds. PuzzlePlaced, given to the country view as a
 * callback, ends it all.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Common.Components;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// The hand that shows, again and again, the drag of the first piece in the list into its slot, until the
/// page reports a placed piece.
/// </summary>
public sealed class TravelTutorialPlacePuzzleHelper : Behaviour
{
    public const float RestartDelaySeconds = 0.15f;
    public const float MoveSeconds = 2f;
    public const float FadeSeconds = 0.25f;
    public static readonly int TriggerDisappear = Animator.StringToHash("disappear");

    public RectTransform? hand;
    public Animator? handAnimator;
    public AnimationEventReceiver? handAnimationEvents;

    private RectTransform? _from;
    private RectTransform? _to;
    private Tween? _activeTween;
    private bool _looping;

    public bool HandShown => hand != null && hand.SceneObject.ActiveSelf;

    public void Init(TravelLockedCountryView lockedCountryView, TravelPuzzlesView puzzlesView)
    {
        ArgumentNullException.ThrowIfNull(lockedCountryView);
        ArgumentNullException.ThrowIfNull(puzzlesView);
        if (handAnimationEvents != null)
        {
            // An array that already has two slots is reused, so handlers beyond the first two stay
            // in place.
            var slots = handAnimationEvents.OnTriggered.Length >= 2 ? handAnimationEvents.OnTriggered : new Action?[2];
            slots[0] = OnHandAppear;
            slots[1] = OnHandDisappear;
            handAnimationEvents.OnTriggered = slots;
        }
        lockedCountryView.SetTutorialMode(PuzzlePlaced);
        _to = lockedCountryView.GetPuzzlePieceTransform(0);
        _from = puzzlesView.GetFirstPuzzleTransform();
        _looping = true;
        // Routines of an earlier Init are stopped, so two loops don't move the same hand.
        StopAllRoutines();
        StartRoutine(StartAfter(RestartDelaySeconds));
    }

    private IEnumerator StartAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // Checked again after the wait, because the loop may have ended or the piece may be
        // missing by now.
        if (!_looping || hand == null || _from == null)
            yield break;
        hand.SceneObject.SetActive(true);
        hand.Transform.Position = _from.Transform.Position;
        // the appear clip's end
        yield return Wait.Seconds(FadeSeconds);
        handAnimationEvents?.TriggerAnimtationEvent(0);
    }

    private void OnHandAppear()
    {
        if (!_looping || hand == null || _to == null)
            return;
        _activeTween = hand.Transform.TweenMove(_to.Transform.Position, MoveSeconds).OnComplete(() =>
        {
            handAnimator?.SetTrigger(TriggerDisappear);
            StartRoutine(DisappearClip());
        });
    }

    private IEnumerator DisappearClip()
    {
        yield return Wait.Seconds(FadeSeconds);
        handAnimationEvents?.TriggerAnimtationEvent(1);
    }

    private void OnHandDisappear()
    {
        hand?.SceneObject.SetActive(false);
        if (_looping)
            StartRoutine(StartAfter(RestartDelaySeconds));
    }

    /// <summary>Ends the loop and hides the hand.</summary>
    public void Stop() => PuzzlePlaced();

    private void PuzzlePlaced()
    {
        // The flag falls first, so a step that still arrives finds the loop over and doesn't start
        // another round.
        _looping = false;
        // The move is dropped where it is instead of being finished, as its completion would start
        // the fade.
        _activeTween?.Kill(complete: false);
        _activeTween = null;
        StopAllRoutines();
        hand?.SceneObject.SetActive(false);
    }
}
