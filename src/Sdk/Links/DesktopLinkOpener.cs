using Grainfall.Engine.Diagnostics;

namespace Grainfall.Sdk.Links;

/// <summary>
/// The desktop's link opener: only absolute https addresses with a host and no user part pass, anything else
/// is refused with one log line. Without a launcher (headless runs, tests, screenshots) it only logs what it
/// would open; the windowed game gives it <see cref="SystemBrowser.Open"/>.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly EngineLog _log;
    private readonly List<string> _opened = new();
    private Action<Uri>? _launch;

    public DesktopLinkOpener(EngineLog log, Action<Uri>? launch = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log), "Pass the runtime's log.");
        _launch = launch;
    }

    /// <summary>The addresses handed on, oldest first.</summary>
    public IReadOnlyList<string> Opened => _opened;

    public void SetLauncher(Action<Uri>? launch) => _launch = launch;

    public static bool IsAllowed(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed))
            return false;
        if (parsed.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(parsed.Host) || parsed.UserInfo.Length > 0)
            return false;
        uri = parsed;
        return true;
    }

    public bool Open(string? address)
    {
        if (!IsAllowed(address, out var uri))
        {
            _log.Warning($"links: refused to open '{address}': only https addresses from the game's settings are opened");
            return false;
        }
        _opened.Add(uri!.AbsoluteUri);
        if (_launch == null)
        {
            _log.Info($"links: {uri.AbsoluteUri} (no browser is opened in this run)");
            return true;
        }
        try
        {
            _launch(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            _log.Warning($"links: the system could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
