using Grainfall.Engine.UI;
using Grainfall.Game.Economy.Rewards.LuckyBox;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>The screens a won level may show before its victory panel (the lucky box), declined as a player who
/// only wants to play on declines them.</summary>
internal static class ExtraLevelEndScreens
{
    private const int MaxDeclineFrames = 60 * 10;

    /// <summary>Steps until the victory panel's road is clear: a lucky box showing is declined once its
    /// decline button comes. True when one was declined.</summary>
    public static bool DeclineIfShown(GameSceneWorld world, ScriptedFinger finger)
    {
        if (UIManager.Instance?.luckyBoxPanel is not LuckyBoxPanel box || !box.SceneObject.ActiveSelf)
            return false;
        Assert.True(world.Host.StepUntil(() => box.NoThanksShown, MaxDeclineFrames), "the lucky box offered no decline");
        UiSystem.Of(world.Runtime).UpdateLayout();
        finger.Tap(box.noThanksButton!);
        Assert.True(world.Host.StepUntil(() => !box.SceneObject.ActiveSelf, MaxDeclineFrames), "the declined lucky box stayed");
        return true;
    }
}
