/*
 * Runs one burst of icons towards a target and checks that it obeys game time and calls back once
 * finished. The controller gets its target and icon prefab first, then Init, then Animate.
 */
using System.Numerics;
using Grainfall.Engine.UI;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Tests.Ui.Widgets;

public sealed class BonusGemsMultiplyAnimationControllerTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Fifty_icons_converge_within_the_duration_on_game_time()
    {
        var target = RectTransform.Create("Counter", _world.Root);
        target.SizeDelta = new Vector2(100f);
        var layer = RectTransform.Create("Burst", _world.Root);
        layer.Stretch();
        var burst = layer.SceneObject.AddComponent(new BonusGemsMultiplyAnimationController
        {
            target = target,
            gemPrefab = IncomePanelTemplates.FlyingIcon("Coin", InLevelIcons.Coin, _world.Runtime),
        });
        burst.Init();
        int done = 0;

        burst.Animate(2f, () => done++);
        // The burst has already been started, so this pauses a running flight rather than delaying
        // its start.
        _world.Runtime.Time.TimeScale = 0f;
        _world.StepSeconds(1f);
        Assert.False(burst.FirstGemReachedTarget);   // game time: nothing moves while paused

        _world.Runtime.Time.TimeScale = 1f;
        _world.StepSeconds(0.5f);
        Assert.True(burst.FirstGemReachedTarget);
        Assert.True(_world.Game.Host.StepUntil(() => done == 1, 120));
        // The target sits outside the layer, so the children counted are the burst's icons, which
        // remain after the callback.
        Assert.Equal(BonusGemsMultiplyAnimationController.GemsAmount, layer.Transform.Children.Count);
    }
}
