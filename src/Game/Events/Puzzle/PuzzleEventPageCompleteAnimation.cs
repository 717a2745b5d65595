/*
 * Plays the completion show as a routine with two timed halves, calling the swap action between
 * them and the finished action after the second. Execute stores the actions and starts the
 * routine; Update only watches for a tap and raises a flag that both halves read.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>
/// The full-screen presentation of a finished country: the picture and its name, a swap halfway (the page
/// turns to its completed look and the panel adds the next page) and the end. A tap skips to the end once.
/// </summary>
public class PuzzleEventPageCompleteAnimation : Behaviour
{
    public const string BoolSkipToFinish = "skipToFinish";
    public const string TriggerStart = "start";
    /// <summary>
    /// Seconds per half, so an unskipped show lasts about twice this.
    /// </summary>
    public const float HalfDuration = 1.2f;

    public Image? newCountryImage;
    public Text? newCountryText;

    private Action? _swapAction;
    private Action? _animationFinishedAction;
    private bool _forbidTap;
    private bool _skippedToFinish;
    private bool _running;

    public bool IsRunning => _running;

    public void Init() => SceneObject.SetActive(false);

    public void Execute(PuzzleEventData data, Action? swapAction, Action? animationFinishedAction, bool forbidTapToContinue)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Reset on each run, or a skip from an earlier show would cut this one short.
        _skippedToFinish = false;
        if (newCountryImage != null)
            newCountryImage.Sprite = PuzzleEventResourcesProvider.Instance.ResolvePuzzleEventInfo(data.Id).Image;
        if (newCountryText != null)
            newCountryText.Value = LocalizedStrings.Get(data.NameKey);
        _swapAction = swapAction;
        _animationFinishedAction = animationFinishedAction;
        _forbidTap = forbidTapToContinue;
        SceneObject.SetActive(true);
        _running = true;
        StartRoutine(Play());
    }

    protected override void Update()
    {
        if (_running && !_skippedToFinish && !_forbidTap && Runtime.Input.PointerPressedThisFrame)
            _skippedToFinish = true;
    }

    private IEnumerator Play()
    {
        yield return WaitHalf();
        yield return null;
        // A skip shortens the waits but not this call, so the swap comes before the finish in
        // either case.
        _swapAction?.Invoke();
        yield return WaitHalf();
        yield return null;
        // The show is marked over and hidden before the callback, which may therefore start
        // another one.
        _running = false;
        SceneObject.SetActive(false);
        _animationFinishedAction?.Invoke();
    }

    private IEnumerator WaitHalf()
    {
        float t = 0f;
        // Time is checked once a frame, so a half can overrun: with 0.5-second frames it ends at
        // 1.5, after three. A tap ends the current wait and makes a later one return at once.
        while (t < HalfDuration && !_skippedToFinish)
        {
            t += Runtime.Time.DeltaTime;
            yield return null;
        }
    }
}
