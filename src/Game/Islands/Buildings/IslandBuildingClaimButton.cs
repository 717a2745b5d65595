using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Islands;

namespace Grainfall.Game.Islands.Buildings;

/// <summary>The gift over a finished building: a tap claims its reward. A hard-currency-only reward shows the hard chest.</summary>
public sealed class IslandBuildingClaimButton : Behaviour
{
    public Button? button;
    public SceneObject? giftBoxIcon;
    public SceneObject? hardChestIcon;

    public void Init(Action clickAction, IslandBuildingData buildingData)
    {
        ArgumentNullException.ThrowIfNull(clickAction);
        ArgumentNullException.ThrowIfNull(buildingData);
        button?.onClick.AddListener(() => clickAction());
        bool hardOnly = buildingData.Reward.HasOnlyHardCurrencyReward();
        giftBoxIcon?.SetActive(!hardOnly);
        hardChestIcon?.SetActive(hardOnly);
    }
}
