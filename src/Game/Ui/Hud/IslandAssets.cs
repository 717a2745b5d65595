using Grainfall.Engine.Rendering;
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Ui.Hud;

/// <summary>The per-island sprites the interface shows: the star of each island.</summary>
public class IslandAssets
{
    public IslandSpecificValue<Sprite?> StarIcons = new();
}
