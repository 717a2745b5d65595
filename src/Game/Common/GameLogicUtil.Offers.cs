using Grainfall.Game.Economy.Offers.StarterPacks;
using Grainfall.Game.Skills;

namespace Grainfall.Game.Common;

public static partial class GameLogicUtil
{
    /// <summary>
    /// The scene's starter pack gift panel, made on first use: a new panel is filled with
    /// <paramref name="config"/>, or the remote starter pack when none is given, and takes the scene's fly
    /// queue; a panel made earlier keeps its contents. None in a scene without the panel's provider.
    /// </summary>
    public static StarterPackGiftPanel? ObtainStarterPackGiftPanel(StarterPackConfig? config)
    {
        var provider = ResolveActiveCanvas()?.GetStarterPackGiftPanelProvider();
        return provider?.Obtain<StarterPackGiftPanel>(StarterPackGiftPanel.PrefabPath, created =>
        {
            created.InjectAnimators(SkillResourcesManager.Instance?.GetBoosterAnimationController());
            var contents = config ?? StarterPack.Remote();
            if (contents != null)
                created.Init(contents, StarterPackGiftPanel.StarterPackOwner);
        });
    }
}
