using Grainfall.Engine;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;
using Grainfall.Sdk.Publisher;

namespace Grainfall.Game.Services.Ads;

/// <summary>
/// Shows the publisher's cross-promotion widget every crossPromoEvery overall levels, counted from the
/// level at which it was last allowed, while orvPromoEnabled is 1; decides each time it is enabled.
/// </summary>
public sealed class CrossPromoTrigger : Behaviour
{
    public const string KeyLastShownLevel = "CrossPromoLastShownLevel";
    public const string CarrierName = "Cross Promo";

    /// <summary>The widget it controls, set in the scene.</summary>
    public CrossPromoWidget? widget;

    private PlayerPrefsNonNegativeIntValue? _lastShownOverallLevel;

    protected override void Awake() =>
        _lastShownOverallLevel = new PlayerPrefsNonNegativeIntValue(KeyLastShownLevel, -1);

    protected override void OnEnable()
    {
        if (!IsPromoEnabled())
            return;
        if (CanBeShown())
            widget?.Show();
        else
            widget?.Hide();
    }

    /// <summary>Puts the widget and its trigger on a new object under <paramref name="parent"/>: the trigger
    /// decides each time that object becomes active in the scene.</summary>
    public static CrossPromoTrigger AddTo(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var carrier = new SceneObject(CarrierName, parent);
        var widget = carrier.AddComponent(new CrossPromoWidget());
        return carrier.AddComponent(new CrossPromoTrigger { widget = widget });
    }

    public static bool IsPromoEnabled() => GameSettings.Config.orvPromoEnabled == 1;

    /// <summary>True at the first time, at the same level again, after progress went back, and at every
    /// crossPromoEvery-th level from the record; a true answer records the level.</summary>
    public bool CanBeShown()
    {
        int every = GameSettings.Config.crossPromoEvery;
        if (every < 1)
            return false;
        _lastShownOverallLevel ??= new PlayerPrefsNonNegativeIntValue(KeyLastShownLevel, -1);
        int overall = GameServicesContext.Current.EvalOverallLevel();
        int last = _lastShownOverallLevel.GetValue();
        if (last > overall || last < 0 || last == overall)
        {
            _lastShownOverallLevel.SetValue(overall);
            return true;
        }
        if ((overall - last) % every != 0)
            return false;
        _lastShownOverallLevel.SetValue(overall);
        return true;
    }

    public void HideIfEnabled() => widget?.Hide();
}
