using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;

namespace Grainfall.Game.Ui.Common;

/// <summary>
/// Follows the gem balance the scene's counters show, so gems bought in the currency shop appear as they
/// land: one listener at a time, let go by <see cref="Stop"/>. A scene without counters gives nothing to follow.
/// </summary>
public sealed class HardCurrencyFollower
{
    private Action<int>? _listener;

    /// <summary>The counters followed, while following.</summary>
    public GameVisualData? Visual { get; private set; }

    public void Follow(Action<int> listener)
    {
        Stop();
        Visual = GameLogicUtil.ResolveActiveGameVisualData();
        if (Visual == null)
            return;
        _listener = listener;
        Visual.HardCurrencyChanged += listener;
    }

    public void Stop()
    {
        if (Visual != null && _listener != null)
            Visual.HardCurrencyChanged -= _listener;
        Visual = null;
        _listener = null;
    }
}
