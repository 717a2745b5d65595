using Grainfall.Engine;

namespace Grainfall.Game.Ui.Shop;

/// <summary>Marks a child of a pack container that survives the page's rebuild (a header, a spacer).</summary>
public sealed class DontDestroyMarker : Behaviour
{
}
