/*
 * Hands a web address to the operating system's browser; refused addresses and the expected launch
 * failures become log warnings, so the caller gets no result.
 */
using System.Diagnostics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Services.Links;

namespace Grainfall.Desktop;

/// <summary>Opens links in the system's browser; a platform without an opener, or one that fails, gets one log line.</summary>
internal sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly EngineLog _log;

    public DesktopLinkOpener(EngineLog log) => _log = log;

    public void Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            _log.Warning($"links: '{address}' is not a web address; not opened");
            return;
        }
        try
        {
            // Windows needs the shell to turn a URL into a browser launch; elsewhere a helper
            // program takes it as argument.
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open", uri.AbsoluteUri) { UseShellExecute = false };
            // Disposing frees the handle only; the started process keeps running.
            using var process = Process.Start(start);
            _log.Info($"links: opened {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"links: could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
