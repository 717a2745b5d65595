using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Markers;

namespace Grainfall.Game.Ui.Hud;

/// <summary>Shows the star of the current island (or of the island it is told) on its image; under the independent level flow always island 0's.</summary>
public class StarIconSelector : Behaviour
{
    public IslandAssets? IslandAssets;
    public bool spriteSet;

    protected override void Start()
    {
        if (spriteSet || IslandAssets == null)
            return;
        Show(CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow)
            ? IslandAssets.StarIcons.GetValueForIsland(0)
            : IslandAssets.StarIcons.GetValueForCurrentIsland());
    }

    public void SetIconForIsland(int islandId)
    {
        if (IslandAssets == null)
            return;
        Show(IslandAssets.StarIcons.GetValueForIsland(CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow) ? 0 : islandId));
    }

    private void Show(Sprite? sprite)
    {
        spriteSet = true;
        var image = GetComponent<Image>();
        if (image == null)
            return;
        image.Sprite = sprite;
        image.Enabled = sprite != null;
    }
}
