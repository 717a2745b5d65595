/*
 * Shows a text for a given time by moving the canvas group's alpha towards what Shown asks for.
 * ShowForSeconds and Hide only set state; Update does the fading and the countdown, both on
 * unscaled time.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Islands.Buildings;

/// <summary>A short message in the middle of the island's screen that tells why a tap did nothing; it fades in
/// and out over 0.2 s and goes early at the next tap anywhere.</summary>
public sealed class IslandCenterScreenMessage : Behaviour
{
    public const float FadeSeconds = 0.2f;

    public bool Shown;

    private float _timeRemaining;
    private Text? _textComponent;
    private CanvasGroup? _rendererComponent;

    public string CurrentText => _textComponent?.Value ?? "";

    public float Opacity => _rendererComponent?.Alpha ?? 0f;

    protected override void Start()
    {
        Find();
        if (_rendererComponent != null)
            _rendererComponent.Alpha = Shown ? 1f : 0f;
    }

    /// <summary>
    /// A new call replaces the text and restarts the time; zero or negative seconds start no
    /// countdown, so the message then stays until Hide.
    /// </summary>
    public void ShowForSeconds(string text, float seconds)
    {
        Find();
        if (_textComponent != null)
            _textComponent.Value = text;
        _timeRemaining = seconds;
        Shown = true;
    }

    public void Hide() => Shown = false;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_rendererComponent != null)
        {
            float target = Shown ? 1f : 0f;
            float step = dt / FadeSeconds;
            float alpha = _rendererComponent.Alpha;
            // A 0.05 s frame moves alpha by 0.05 / 0.2 = 0.25; the last step lands on the target,
            // so the alpha neither overshoots nor trembles around it.
            _rendererComponent.Alpha = MathF.Abs(target - alpha) <= step ? target : alpha + MathF.Sign(target - alpha) * step;
        }
        if (_timeRemaining > 0f)
        {
            if (Runtime.Input.PointerPressedThisFrame)
                _timeRemaining = 0f;
            else
                _timeRemaining -= dt;
            if (_timeRemaining <= 0f)
                Shown = false;
        }
    }

    private void Find()
    {
        _textComponent ??= SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        _rendererComponent ??= GetComponent<CanvasGroup>();
    }
}
