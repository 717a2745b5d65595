using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Root;

/// <summary>
/// A screen made on demand: every <see cref="Show"/> and <see cref="Hide"/> asks the provider for the screen
/// (which creates it the first time) and forwards to it. A provider that yields nothing is logged and skipped,
/// so a missing panel template leaves the stack usable.
/// </summary>
public sealed class UiScreenProvider : UiScreen
{
    private readonly Func<UiScreen?> _provider;

    public UiScreenProvider(Func<UiScreen?> provider)
    {
        _provider = provider ?? throw new ArgumentNullException(nameof(provider), "Pass the function that returns (and on first use creates) the screen.");
    }

    /// <summary>Whether the screen is there to show (made now when it was not yet).</summary>
    public bool CanOpen => _provider() != null;

    public void Show() => Resolve(nameof(Show))?.Show();

    public void Hide() => Resolve(nameof(Hide))?.Hide();

    private UiScreen? Resolve(string operation)
    {
        var screen = _provider();
        if (screen == null)
            DDebug.LogWarning($"UiScreenProvider: no screen to {operation}; its panel template did not load");
        return screen;
    }
}
