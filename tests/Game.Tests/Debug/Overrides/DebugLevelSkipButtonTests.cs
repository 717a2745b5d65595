/*
 * Checks that a single host step is enough to remove a scene object carrying a
 * DebugLevelSkipButton, while a sibling created without one stays alive.
 */
using Grainfall.Game.Debug.Overrides;

namespace Grainfall.Game.Tests.Debug.Overrides;

public sealed class DebugLevelSkipButtonTests
{
    [Fact]
    public void A_level_skip_button_left_in_a_scene_is_gone_after_its_first_frame()
    {
        using var game = TestGame.Create();
        var button = game.Host.Scene.Create("Skip Level", new DebugLevelSkipButton());
        var sibling = game.Host.Scene.Create("Level");
        game.Host.Step();
        Assert.False(button.IsAlive);
        Assert.True(sibling.IsAlive);
    }
}
