/*
 * Shows an offer's button with a countdown and hides it at zero. Init stores the config and leaves
 * the object hidden until Show. From then on Update reads the time left about twice a second into
 * remainSeconds and checks that value on each frame.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Economy.Offers.Views;

/// <summary>An offer's button in the island interface with its time left; it hides itself once the offer has run out.</summary>
public sealed class OfferIcon : Behaviour, IOfferIcon
{
    public const float TimerUpdateDelay = 0.5f;

    public Button? button;
    public Text? timeLeft;

    private float _timerUpdateDelay;
    private OfferItemConfig? _config;
    private float remainSeconds;

    public float RemainSeconds => remainSeconds;

    public void Init(OfferItemConfig config)
    {
        _config = config;
        SceneObject.SetActive(false);
        button?.onClick.AddListener(() => AnalyticsManager.TrackClick("island", "offerIcon_" + config.Id));
    }

    public void Show()
    {
        if (_config != null)
            AnalyticsManager.TrackButtonShow("island", "offerIcon_" + _config.Id);
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    public void AddOnClickAction(Action action) => button?.onClick.AddListener(action);

    protected override void Update()
    {
        if (_config == null)
            return;
        // The delay starts at 0, so a first frame of 0.016 s takes it to -0.016 and the time is
        // read at once. Without that, remainSeconds would still be 0 at the check below and hide
        // the icon.
        _timerUpdateDelay -= Runtime.Time.DeltaTime;
        if (_timerUpdateDelay < 0f)
        {
            remainSeconds = Math.Max(0f, OfferTime.GetRemainTime(_config));
            if (timeLeft != null)
                timeLeft.Value = CommonUtils.FormatTime(remainSeconds, CommonUtils.TimeFormat.DaysHoursMinSecOnlyTwoNumbers, false);
            _timerUpdateDelay = TimerUpdateDelay;
        }
        if (remainSeconds <= 0f)
            Hide();
    }
}
