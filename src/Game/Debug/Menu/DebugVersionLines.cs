using System.Globalization;
using Grainfall.Game.Services.Ads;

namespace Grainfall.Game.Debug.Menu;

/// <summary>The two version lines every scene's run-time debug panel starts with.</summary>
public static class DebugVersionLines
{
    public static void AddTo(DebugPanelView panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.AddTextItem("Build version: " + PublisherSdk.RuntimeVersion);
        panel.AddTextItem("Remote config version: " + PublisherSdk.RuntimeVersion + "."
            + PublisherSdk.RemoteSegment.ToString(CultureInfo.InvariantCulture));
    }
}
