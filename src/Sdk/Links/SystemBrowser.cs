using System.Diagnostics;

namespace Grainfall.Sdk.Links;

/// <summary>Hands an address to the desktop's default handler (the browser).</summary>
public static class SystemBrowser
{
    public static void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        using var process = Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true });
    }
}
