using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// The new-country celebration over the travel panel: the country's poster and name rise in, the page behind
/// is swapped at the clip's callback, and the card goes. A tap skips to the end, except for the player's first
/// opened country, which always plays in full.
/// </summary>
public sealed class TravelPanelNewCountryAnimation : Behaviour
{
    public const float CallbackSeconds = 1.4f;
    public const float ClipSeconds = 2.6f;
    public static readonly int TriggerStart = Animator.StringToHash("start");
    public static readonly int SkipToFinish = Animator.StringToHash("skipToFinish");

    public Image? NewCountryImage;
    public Text? NewCountryText;

    private Action? swapPage;
    private Animator? componentAnimator;
    private bool forbidTap;
    private bool _callbackRaised;

    public bool IsPlaying => SceneObject.ActiveSelf;

    protected override void Awake() => componentAnimator = GetComponent<Animator>();

    public void UnlockCountry(PuzzleCountriesManager.CountryInfo countryInfo, Action swapPage, bool forbidTapToContinue)
    {
        ArgumentNullException.ThrowIfNull(countryInfo);
        if (NewCountryImage != null)
            NewCountryImage.Sprite = countryInfo.Image;
        if (NewCountryText != null)
            NewCountryText.Value = LocalizedStrings.Get(countryInfo.LocalizationKey);
        forbidTap = forbidTapToContinue;
        this.swapPage = swapPage;
        _callbackRaised = false;
        SceneObject.SetActive(true);
        componentAnimator ??= GetComponent<Animator>();
        componentAnimator?.SetTrigger(TriggerStart);
        componentAnimator?.SetBool(SkipToFinish, false);
        StopAllRoutines();
        StartRoutine(Play());
    }

    /// <summary>The clip's moment at which the page behind may be swapped.</summary>
    public void AnimationCallback()
    {
        if (_callbackRaised)
            return;
        _callbackRaised = true;
        StartRoutine(SwapNextFrame());
    }

    protected override void Update()
    {
        if (!forbidTap && Runtime.Input.PointerPressedThisFrame)
            componentAnimator?.SetBool(SkipToFinish, true);
    }

    private bool Skipping => componentAnimator?.GetBool(SkipToFinish) == true;

    private IEnumerator Play()
    {
        float t = 0f;
        while (t < CallbackSeconds && !Skipping)
        {
            t += Runtime.Time.UnscaledDeltaTime;
            yield return null;
        }
        AnimationCallback();
        while (t < ClipSeconds && !Skipping)
        {
            t += Runtime.Time.UnscaledDeltaTime;
            yield return null;
        }
        // the swap waits a frame after the callback: hide only once it has run
        yield return null;
        yield return null;
        SceneObject.SetActive(false);
    }

    private IEnumerator SwapNextFrame()
    {
        yield return null;
        swapPage?.Invoke();
    }
}
