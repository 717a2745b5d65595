using Grainfall.Game.Common;
using Grainfall.Sdk.Links;

namespace Grainfall.Game.Services.Links;

/// <summary>Opens a web address from the game's settings through the system's link opener; without one
/// (the services not started) the address is only logged.</summary>
public static class LinkOpener
{
    public static bool Open(string? address)
    {
        var opener = RuntimeSlot<ILinkOpener>.Get();
        if (opener != null)
            return opener.Open(address);
        Engine.Log.Info($"links: no link opener in this run for '{address}'");
        return false;
    }
}
