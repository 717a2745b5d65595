using Grainfall.Engine;

namespace Grainfall.Game.Services.Porting;

/// <summary>A level-end panel: the banner advert is hidden while it is up and shown again after.</summary>
public sealed class ResultPanel : Behaviour
{
    protected override void OnEnable() => PortingBridge.HidePlacement(AdNames.Banner);

    protected override void OnDisable() => PortingBridge.ShowPlacement(AdNames.Banner);
}
