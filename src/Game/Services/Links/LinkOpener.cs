using Grainfall.Game.Common;

namespace Grainfall.Game.Services.Links;

/// <summary>Opens a link through the installed opener; without one (tests, tools) the address goes to the log. An empty address is logged and skipped.</summary>
public static class LinkOpener
{
    public static void Open(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            DDebug.LogWarning("No address to open");
            return;
        }
        var opener = RuntimeSlot<ILinkOpener>.Get();
        if (opener != null)
            opener.Open(address);
        else
            DDebug.Log("Link not opened (no link opener): " + address);
    }
}
