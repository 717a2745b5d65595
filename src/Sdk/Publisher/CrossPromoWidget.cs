using Grainfall.Engine;

namespace Grainfall.Sdk.Publisher;

/// <summary>
/// The publisher's cross-promotion widget in a scene. The desktop has no other games to promote, so it
/// keeps its shown state (for the debug tools) and draws nothing.
/// </summary>
public sealed class CrossPromoWidget : Behaviour
{
    public bool IsShown { get; private set; }

    public void Show()
    {
        if (IsShown)
            return;
        IsShown = true;
        Runtime.Log.Debug("publisher: cross-promotion widget shown");
    }

    public void Hide()
    {
        if (!IsShown)
            return;
        IsShown = false;
        Runtime.Log.Debug("publisher: cross-promotion widget hidden");
    }
}
