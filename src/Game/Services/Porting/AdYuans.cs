using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Services.Porting;

/// <summary>Shows the "load_msg" native advert over its element while it is enabled.</summary>
public sealed class AdYuans : Behaviour
{
    /// <summary>The element's screen rectangle, set by whoever lays the element out.</summary>
    public Rect screenRect;

    protected override void OnEnable()
    {
        DDebug.Log("AdYuansOnEnable", DDebug.LogLevel.Common, DDebug.LogColor.green);
        PortingBridge.ShowNativePlacement(screenRect, AdNames.LoadMsg);
    }

    protected override void OnDisable() => PortingBridge.HidePlacement(AdNames.LoadMsg);
}
