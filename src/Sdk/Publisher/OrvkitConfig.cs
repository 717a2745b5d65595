namespace Grainfall.Sdk.Publisher;

/// <summary>
/// The record the publisher SDK is started with. The keys and unit ids come from the game's settings,
/// never from code; the record has no text form, so it cannot end up in a log by accident.
/// </summary>
public sealed class OrvkitConfig
{
    public string appKey = "";
    public string bannerAdUnitId = "";
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public string attributionApiKey = "";
    public OrvkitLanguage overrideSystemLanguage = OrvkitLanguage.English;
    public int overrideAnalyticSegment = -1;

    public override string ToString() => nameof(OrvkitConfig);
}
