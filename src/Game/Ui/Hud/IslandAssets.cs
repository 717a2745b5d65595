using Grainfall.Engine.Rendering;
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Ui.Hud;

/// <summary>The per-island sprites the interface shows: the star of each island.</summary>
public class IslandAssets
{
    public IslandSpecificSprite StarIcons = new();

    /// <summary>One sprite per island.</summary>
    public sealed class IslandSpecificSprite : IslandSpecificValue<Sprite?>
    {
    }
}
