using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Economy.Offers.Travel;

/// <summary>
/// Opens the travel special offer and counts its time down while it runs, in layout A or B by the remote
/// setting; it hides itself once the offer is bought, timed out or switched off, and does not come back by itself.
/// </summary>
public sealed class ButtonTravelSpecialOffer : Behaviour
{
    public Text? TimerTextA;
    public Text? TimerTextB;
    public SceneObject? VariantA;
    public SceneObject? VariantB;

    private ITravelSpecialOfferPanel? specialOfferPanel;

    public void Init(ITravelSpecialOfferPanel specialOfferPanel)
    {
        this.specialOfferPanel = specialOfferPanel;
        var button = SceneObject.GetComponentInChildren<Button>(includeInactive: true);
        button?.onClick.AddListener(Click);
        RefreshState();
        bool a = GameSettings.Config.travelSpecialOfferButtonVariant == 0;
        VariantA?.SetActive(a);
        VariantB?.SetActive(!a);
    }

    public void RefreshState()
    {
        if (specialOfferPanel?.GetSpecialOfferState() != SpecialOfferState.TimerRunning)
            return;
        SceneObject.SetActive(true);
        FernAnalytics.TrackEvent(new EventParameters { name = "travel_special_offer_shown" });
    }

    public void Click() => specialOfferPanel?.Show();

    protected override void Update()
    {
        if (specialOfferPanel == null)
            return;
        int seconds = specialOfferPanel.GetSecondsRemaining();
        if (specialOfferPanel.GetSpecialOfferState() != SpecialOfferState.TimerRunning || seconds < 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        string text = CommonUtils.FormatTime(seconds, CommonUtils.TimeFormat.HoursMinSecShort, false);
        if (TimerTextA != null)
            TimerTextA.Value = text;
        if (TimerTextB != null)
            TimerTextB.Value = text;
    }
}
